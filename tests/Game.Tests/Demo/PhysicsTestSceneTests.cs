/*
 * Runs the physics test scene as one continuous story: the box lands, walks right, jumps, and the
 * crates settle. The stages share one runtime, so each starts from where the last one left off and
 * their order matters.
 */
using Engine;
using Engine.Drawing;
using Engine.Physics;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

public class PhysicsTestSceneTests
{
    [Fact]
    public void The_physics_scene_runs_the_box_walks_and_jumps_and_everything_is_outlined()
    {
        using var rt = new Runtime();
        Log.ToConsole = false;
        // Cleared before the setup, so the check for no errors or warnings at the end covers setup
        // and loading too.
        Log.Reset();
        GameSetup.Configure(rt);
        rt.Scenes.LoadNow(PhysicsTestScene.Name);
        var player = Find.ByName("Player")!;
        var controller = player.GetComponent<Controller2D>()!;
        var start = player.Transform.Position2;

        rt.Run(60); // lands
        Assert.True(controller.collisions.below);

        rt.Input.Next.SetKey(Keys.Right, true);
        rt.Run(40);
        Assert.True(player.Transform.Position2.X > start.X + 2f, "walked right, up the 30° ramp");
        Assert.True(player.Transform.Position2.Y > start.Y - 1f);

        rt.Input.Next.SetKey(Keys.Right, false);
        rt.Input.Next.SetKey(Keys.Space, true);
        rt.Tick();
        // Released after a single tick; five ticks later the box must still be off the ground.
        rt.Input.Next.SetKey(Keys.Space, false);
        rt.Run(5);
        Assert.False(controller.collisions.below, "jumped");

        // Time for the crates to come to rest, or to fall through the floor if a collision is
        // missed.
        rt.Run(120);
        var crates = new List<Rigidbody>();
        Find.All(crates);
        Assert.Equal(5, crates.Count);
        Assert.All(crates, c => Assert.True(c.Transform.Position.Y > -4.5f, $"{c.Name} fell out of the room"));

        var draw = new DrawList();
        rt.Renderers.Collect(draw);
        Assert.True(draw.Count > 40);
        Assert.Equal(0, Log.Errors + Log.Warnings);
    }
}
