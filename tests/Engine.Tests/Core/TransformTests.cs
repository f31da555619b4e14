/*
 * Checks the transform arithmetic: world placement through a parent, the inverse when a world
 * position is set, reparenting, and mirroring. Each test builds one or two objects and compares
 * positions worked out by hand.
 */
using Engine;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    /// <summary>
    /// Created before the test body, so a runtime exists when the scene objects are made.
    /// </summary>
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Rotation goes through sines and cosines, so results are compared by distance and not for
    /// equality.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then turn, then move: (1, 0) doubles to (2, 0), a quarter turn makes it (0, 2),
        // and the parent's position adds up to (10, 2).
        Near(new Vector2(10, 2), child.Transform.Position2);
        Assert.Equal(90f, child.Transform.Rotation, 3);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The same steps undone: (10, 4) less (10, 0) is (0, 4), turned back it is (4, 0), halved
        // it is (2, 0).
        Near(new Vector2(2, 0), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));

        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        // The local (2, 0) stays put, so the child moves along with its parent.
        Near(new Vector2(0, 4), child.Transform.Position2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalRotation = 30;
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(7, 3, 0);
        b.Transform.SetParent(a.Transform);
        Near(new Vector2(7, 3), b.Transform.Position2);
        // The child keeps facing 0 under a parent turned by 30, so its local rotation has to make
        // up the difference.
        Assert.Equal(0f, b.Transform.Rotation, 3);
        b.Transform.SetParent(null);
        Near(new Vector2(7, 3), b.Transform.Position2);
    }

    /// <summary>
    /// A negative scale and a half turn each flip the x axis, so the last row, with both, is not
    /// mirrored.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 1f)]
    [InlineData(-1f, 0f, true, -1f)]
    [InlineData(1f, 180f, true, -1f)]
    [InlineData(-1f, 180f, false, 1f)]
    public void A_negative_scale_or_a_half_turn_about_the_vertical_axis_mirrors(float scaleX, float yaw, bool mirrored, float rightX)
    {
        var o = new SceneObject("o");
        o.Transform.LocalScale = new Vector2(scaleX, 1);
        o.Transform.LocalYaw = yaw;
        Assert.Equal(mirrored, o.Transform.Mirrored);
        Assert.Equal(rightX, o.Transform.Right.X, 4);
        var child = new SceneObject("c");
        child.Transform.SetParent(o.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(rightX, child.Transform.Position.X, 4);
    }
}
