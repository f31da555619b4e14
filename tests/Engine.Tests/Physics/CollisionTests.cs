/*
 * Checks the collision notifications two touching objects get as a body lands, rests, is moved
 * away or is destroyed, and that ignored layer pairs get none. Scenes come from Build, and a
 * Recorder on one or both objects logs what arrives while the Runtime ticks.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_box_landing_on_the_ground_hears_enter_once_then_stays_then_exit_when_lifted()
    {
        using var rt = new Runtime();
        var floor = Build.Box("floor", 0f, -0.5f, 20f, 1f);
        var floorLog = floor.Record();
        var box = Build.Box("box", 0f, 2f, 1f, 1f);
        box.Body();
        var boxLog = box.Record();

        var enteredAt = -1;
        Vector2 impact = default;
        // Stops at the first enter, so impact is read before later stays overwrite it with the
        // speed at rest.
        for (var i = 0; i < 120 && enteredAt < 0; i++)
        {
            rt.Tick();
            if (boxLog.Count("collision enter floor") > 0)
            {
                enteredAt = i;
                impact = boxLog.lastRelativeVelocity;
            }
        }
        Assert.True(enteredAt > 0, "the box never landed");
        Assert.True(impact.Y > 3f, $"impact {impact}: the floor comes up at the box at the falling speed");
        Assert.Equal(0f, boxLog.lastNormal.X, 3);
        Assert.Equal(1f, boxLog.lastNormal.Y, 3);  // from the floor toward the box
        // Each side gets the normal pointing toward itself, so the floor's is the opposite of the
        // box's.
        Assert.Equal(-1f, floorLog.lastNormal.Y, 3);
        Assert.True(boxLog.lastContactCount >= 1);

        rt.Run(30);
        Assert.Equal(1, boxLog.Count("collision enter floor"));
        Assert.Equal(1, floorLog.Count("collision enter box"));
        // 30 ticks at rest should give a stay each; one may be missing.
        Assert.True(boxLog.Count("collision stay floor") >= 29);
        Assert.Equal(0, boxLog.Count("collision exit floor"));
        // The box's centre rests half its height above the floor's top at 0.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        // Moved straight to y = 4, out of contact, so a single tick must bring the exit to both.
        box.Transform.Position = new Vector3(0f, 4f, 0f);
        rt.Tick();
        Assert.Equal(1, boxLog.Count("collision exit floor"));
        Assert.Equal(1, floorLog.Count("collision exit box"));
    }

    [Fact]
    public void Layers_kept_apart_by_the_matrix_fall_through_each_other()
    {
        using var rt = new Runtime();
        var ground = Layers.IndexOf("Ground");
        var item = Layers.IndexOf("Item");
        Build.Box("floor", 0f, -0.5f, 20f, 1f, ground).Record();
        var box = Build.Box("box", 0f, 2f, 1f, 1f, item);
        box.Body();
        var log = box.Record();
        // Set before the first tick, so the pair never gets to touch.
        rt.Physics.IgnoreLayerCollision(ground, item);
        rt.Run(90);
        // Below -1 the box's centre has passed the floor's underside.
        Assert.True(box.Transform.Position.Y < -1f);
        Assert.Empty(log.log);
    }

    [Fact]
    public void Removing_a_resting_body_sends_the_ground_its_exit()
    {
        using var rt = new Runtime();
        var floorLog = Build.Box("floor", 0f, -0.5f, 20f, 1f).Record();
        // The box's lower edge starts 0.1 above the floor, so 30 ticks are enough to land.
        var box = Build.Box("box", 0f, 0.6f, 1f, 1f);
        box.Body();
        rt.Run(30);
        Assert.Equal(1, floorLog.Count("collision enter box"));
        box.SceneObject.Destroy();
        // The exit is checked after one tick, once the destroyed box has been dealt with.
        rt.Tick();
        Assert.Equal(1, floorLog.Count("collision exit box"));
    }
}
