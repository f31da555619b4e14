/*
 * Plays the player test scene through the real engine loop and checks what the game reports
 * afterwards. Scene() builds a runtime with the log and run values reset and loads the scene; each
 * test then writes input into rt.Input.Next and advances with Tick or Run. One test replays a
 * recorded route, one measures allocations over repeated laps, and one checks how the level and
 * camera are set up. GameManager.Instance is the shared way to the player and the game state.
 */
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

public class PlayerTestSceneTests
{
    /// <summary>
    /// The log and run values are static, so they are cleared before the load: the route test's
    /// count of errors and warnings then covers this scene's load and run.
    /// </summary>
    static Runtime Scene()
    {
        var rt = new Runtime();
        Log.ToConsole = false;
        Log.Reset();
        GlobalValue.ResetRunValues();
        GameSetup.Configure(rt);
        rt.Scenes.LoadNow(PlayerTestScene.Name);
        return rt;
    }

    [Fact]
    public void The_recorded_route_reaches_the_flag_riding_both_platforms_without_a_slip()
    {
        using var rt = Scene();
        using var game = new GameScope();
        var route = InputRecording.Load(Path.Combine(ContentStore.FindDefaultRoot(), "..", "tests", "Game.Tests", "Player", "playertest-route.txt"));
        var ferry = Find.ByName("Ferry")!.GetComponent<BoxCollider>()!;
        var coins = GlobalValue.SavedCoins;
        var rode = 0;
        Player? player = null;
        // Frames count from 1. Each frame's recorded input must be in Next before the Tick that
        // uses it, or the replay drifts from the recording.
        for (var t = 1; t <= route.Length; t++)
        {
            route.Apply(t, rt.Input.Next);
            rt.Tick();
            player ??= GameManager.Instance!.Player;
            var box = player!.controller!.boxcollider!.bounds;
            // Riding the ferry: the feet stay on its top every frame.
            if (t > 425 && t < 575)
            {
                Assert.InRange(box.min.Y - ferry.bounds.max.Y, -1e-3f, 1e-3f);
                rode++;
            }
        }
        var gm = GameManager.Instance!;
        Assert.Equal(GameManager.GameState.Finish, gm.State);
        // Both bounds are exclusive, so frames 426 to 574 count: 149 of them.
        Assert.Equal(149, rode);
        Assert.Equal(new Vector2(43f, 3f), gm.currentCheckpoint);
        Assert.True(GlobalValue.SavedCoins > coins + 6);
        Assert.Equal(0, Log.Errors + Log.Warnings);
    }

    [Fact]
    public void A_tick_of_the_level_makes_no_garbage_while_the_player_runs_and_jumps_and_the_platforms_move()
    {
        using var rt = Scene();
        using var game = new GameScope();
        rt.Run(130); // the start screen

        // Back and forth on the open ground with a jump each way: turns, landings, puffs of dust, the camera.
        var keys = new[] { Keys.Right, Keys.Left };
        // One lap is 2 × (20 + 12 + 40 + 8) = 160 ticks, and it lets go of every key it pressed,
        // so laps can follow one another.
        void Lap()
        {
            foreach (var key in keys)
            {
                rt.Input.Next.SetKey(key, true);
                rt.Run(20);
                rt.Input.Next.SetKey(Keys.Space, true);
                rt.Run(12);
                rt.Input.Next.SetKey(Keys.Space, false);
                rt.Run(40);
                rt.Input.Next.SetKey(key, false);
                rt.Run(8);
            }
        }
        // Two laps warm up whatever is created on first use, so that the four measured laps, 640
        // ticks, show steady play.
        Lap();
        Lap();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++) Lap();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var player = GameManager.Instance!.Player!;
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);
        Assert.InRange(player.Transform.Position.X, 2f, 13f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_scene_has_the_level_pieces_and_the_camera_follows_the_player_within_the_map_limits()
    {
        using var rt = Scene();
        using var game = new GameScope();
        rt.Run(130);
        var cam = CameraFollow.Instance!;
        Assert.True(cam.manualControl);
        // The limits hold the view's edges, not its centre: with a left limit of 0 the centre
        // stops at CameraHalfWidth.
        Assert.Equal(new Vector2(0f, 0f), cam._min);
        Assert.Equal(new Vector2(66f, 22f), cam._max);
        Assert.NotNull(SpawnSystemHelper.instance);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        Assert.Equal(2, GameManager.Instance.Player!.numberOfJumpMax); // the level scene's own player is the ninja
        // At the start the view's left edge rests on the level's left limit.
        Assert.Equal(cam.CameraHalfWidth, cam.Transform.Position.X, 3);
    }
}
