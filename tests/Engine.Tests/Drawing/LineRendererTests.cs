using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Drawing;

public class LineRendererTests
{
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 3)]
    public void One_segment_per_pair_of_points_plus_one_to_close_a_loop(bool loop, bool worldSpace, int segments)
    {
        using var rt = new Runtime();
        var o = SceneObject.Create("Line", new Vector3(10f, 0f, 0f));
        o.Transform.LocalRotation = 90f;
        var l = o.AddComponent<LineRenderer>();
        l.SetPositions(new[] { Vector2.Zero, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) });
        l.loop = loop;
        l.useWorldSpace = worldSpace;
        l.width = 0.2f;
        var list = new DrawList();
        l.Draw(list);

        Assert.Equal(segments, list.Count);
        var first = list.Items[0];
        Assert.Equal(DrawKind.Line, first.Kind);
        // The first point: at the object's position turned a quarter, or where it says in world space;
        // in a loop every end is a joint and reaches half a width further.
        var start = worldSpace ? Vector2.Zero : new Vector2(10f, 0f);
        var along = worldSpace ? Vector2.UnitX : Vector2.UnitY;
        var expected = start - (loop ? along * 0.1f : Vector2.Zero);
        Assert.Equal(expected.X, first.Position.X, 3);
        Assert.Equal(expected.Y, first.Position.Y, 3);
    }
}
