/*
 * Checks how UIRect turns anchors, pivot, position and size into screen rectangles on a 1280x720
 * canvas with y growing downwards. Each test builds a small tree, ticks the runtime and compares
 * ScreenRect, the value read after a layout tick. GetScreenRect is compared as well in several
 * tests and must give the same rectangle, even before the first tick.
 */
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The size is sizeDelta plus the part of the parent between the anchors; the pivot point lies
    /// at its share of that span, moved by anchoredPosition. In the last row the anchors span x 320
    /// to 960, so the width is 640, the pivot is at 640 + 10 = 650 and the left edge at 650 - 320 =
    /// 330.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle on screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(540, 310, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new RectF(10, 20, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new RectF(1170, 660, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0, 30), new(50, 50), new RectF(640, 390, 50, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new RectF(10, 10, 1260, 700) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 80), new RectF(0, 0, 1280, 80) },
        { new(0.25f, 0), new(0.75f, 1), new(0.5f, 0.5f), new(10, 0), Vector2.Zero, new RectF(330, 0, 640, 720) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_canvas(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var r = UIRect.Create("W", canvas.SceneObject, size);
        r.anchorMin = min;
        r.anchorMax = max;
        r.pivot = pivot;
        r.anchoredPosition = pos;
        // Read before any tick, so it cannot depend on a finished layout pass.
        Assert.Equal(expected, r.GetScreenRect());
        rt.Tick();
        Assert.Equal(expected, r.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_lay_out_in_their_parents()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas.SceneObject, "Panel", new Vector2(100, 100), new Vector2(400, 200));
        var inner = UIRect.Create("Inner", panel.SceneObject, Vector2.Zero).Stretch(10);
        // The anchor serves as the pivot too, so the 20x20 square sits inside the bottom-right
        // corner: 110 + 380 - 20 = 470 and 110 + 180 - 20 = 270.
        var corner = UIRect.Create("Corner", inner.SceneObject, Vector2.Zero).Pin(Vector2.One, Vector2.Zero, new Vector2(20, 20));
        // A plain object without a rectangle covers its parent.
        var group = SceneObject.Create("Group", Vector3.Zero, corner.SceneObject);
        var leaf = UIRect.Create("Leaf", group, Vector2.Zero).Stretch(2);

        rt.Tick();
        Assert.Equal(new RectF(110, 110, 380, 180), inner.ScreenRect);
        Assert.Equal(new RectF(470, 270, 20, 20), corner.ScreenRect);
        Assert.Equal(new RectF(472, 272, 16, 16), leaf.ScreenRect);
        Assert.Equal(leaf.ScreenRect, leaf.GetScreenRect());
    }

    [Fact]
    public void Local_scale_scales_the_rectangle_about_its_pivot_and_everything_inside()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var panel = UIRect.Create("Panel", canvas.SceneObject, new Vector2(200, 100));
        panel.Transform.LocalScale = new Vector2(2, 2);
        var child = UIRect.Create("Child", panel.SceneObject, Vector2.Zero).Pin(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));

        rt.Tick();
        // Unscaled, the centred panel is 200x100 at (540, 310). Doubling it about its centre (640,
        // 360) moves the corner to (440, 260).
        Assert.Equal(new RectF(440, 260, 400, 200), panel.ScreenRect);
        // Offset and size both double: 440 + 2 * 10 = 460, 260 + 2 * 10 = 280, and 50 becomes 100.
        Assert.Equal(new RectF(460, 280, 100, 100), child.ScreenRect);
        Assert.Equal(child.ScreenRect, child.GetScreenRect());
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_when_it_grows()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas.SceneObject, "Panel", Vector2.Zero, new Vector2(200, 100));
        var bar = UIRect.Create("Bar", panel.SceneObject, Vector2.Zero);
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        // With the anchors spread in x the width is relative, 200 - 10 = 190; with both at the
        // bottom edge in y the height is a plain 20.
        bar.sizeDelta = new Vector2(-10, 20);

        rt.Tick();
        Assert.Equal(new RectF(5, 80, 190, 20), bar.ScreenRect);
        // Only the parent changes; the next tick must move the bar to y 300 - 20 = 280 and widen
        // it to 400 - 10 = 390.
        panel.sizeDelta = new Vector2(400, 300);
        rt.Tick();
        Assert.Equal(new RectF(5, 280, 390, 20), bar.ScreenRect);
    }
}
