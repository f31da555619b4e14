/*
 * Plays a level with menu, input, moving and ranged sounds and held controls, and requires that
 * 600 ticks allocate nothing on this thread. Everything is created and warmed up before the
 * counter is read, so one-time costs are not counted.
 */
using Engine;
using Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests.Core;

public class SteadyStateTests
{
    [Fact]
    public void A_level_being_played_makes_no_garbage_per_tick()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        new SceneObject("Defaults").AddComponent<DefaultValue>().normalBulletType = NormalBulletType.HoldShooting;
        var level = new TestLevel(withMenu: true);
        var input = new SceneObject("Input").AddComponent<ControllerInput>();
        var moving = new SceneObject("Saw").AddComponent<PlaySoundWhenObjMovingHelper>();
        new SceneObject("Hum").AddComponent<PlaySoundWhenPlayerInRange>();
        new SceneObject("Effect").AddComponent<AutoDestroy>().onlyDisactive = true;
        rt.Run(130); // past the start screen
        Assert.Equal(GameManager.GameState.Playing, level.gm.State);

        input.MoveRight();
        rt.Input.Next.SetKey(Keys.K, true);
        rt.Input.Next.LeftStick = new Vector2(0.7f, 0f);
        // Run with the key and stick already held, so the code they trigger is warm too.
        rt.Run(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // A new position each tick keeps the saw moving, so its helper doesn't settle into the
            // standing-still case.
            moving.Transform.Position = new Vector3(i * 0.01f, 0f, 0f);
            rt.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
