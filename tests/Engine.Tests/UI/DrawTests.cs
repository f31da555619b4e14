/*
 * Checks the draw items that UI images, texts, buttons, canvas groups and masks produce. Each test
 * builds a canvas in a fresh Runtime, sets up its widgets and reads the DrawList returned by
 * UiKit.Draw. Many asserts go by index, so they depend on the draw order, in which a parent comes
 * before its children. Filled images come out as triangles, which Items picks out and Measure
 * reduces to an area and a bounding box. Coordinates are screen pixels with y growing downwards.
 */
using Engine.Content;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// The sprite is the top-right quarter of a texture twice its size, so code that ignores the
    /// source rectangle gives wrong coordinates. At 4 bytes a pixel the texture takes 2w * 2h * 4 =
    /// w * h * 16 bytes: a 10x4 sprite sits in a 20x8 texture of 640 bytes, at u 0.5 to 1 and v 0
    /// to 0.5.
    /// </summary>
    static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        new("test", Texture.FromPixels("test", w * 2, h * 2, new byte[w * h * 16]), new Rectangle(w, 0, w, h), new Vector2(0.5f, 0.5f), 16f) { Border = border };

    /// <summary>
    /// Keeps the list's order, which the sliced image test relies on when it picks slices by index.
    /// </summary>
    static List<DrawItem> Items(DrawList list, DrawKind kind)
    {
        var result = new List<DrawItem>();
        foreach (var it in list.Items)
            if (it.Kind == kind) result.Add(it);
        return result;
    }

    /// <summary>The area of a triangle item and the box its vertices span.</summary>
    static (float area, RectF box) Measure(DrawList list, DrawItem it)
    {
        var area = 0f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Three consecutive vertices form one triangle, so VertexCount has to be a multiple of 3.
        for (var i = it.VertexStart; i < it.VertexStart + it.VertexCount; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            // Half the cross product of two edges; the absolute value makes the winding
            // irrelevant. For (0,0), (4,0), (0,2) it is |4 * 2 - 0| / 2 = 4. Overlapping triangles
            // count twice, so an overlap shows up as too large an area.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            foreach (var p in new[] { a, b, c })
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        return (area, new RectF(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>
    /// The amounts are whole quarter turns, so each sweep ends on an axis through the centre (200,
    /// 150) and the expected box is exact. Auto starts at the top: a clockwise quarter fills the
    /// top-right quadrant, a counter-clockwise one the top-left.
    /// </summary>
    [Theory]
    // amount, origin, clockwise -> the box the sweep covers within a 200x100 image at (100, 100)
    [InlineData(0.25f, FillOrigin.Auto, true, 200f, 100f, 100f, 50f)]
    [InlineData(0.25f, FillOrigin.Auto, false, 100f, 100f, 100f, 50f)]
    [InlineData(0.5f, FillOrigin.Auto, true, 200f, 100f, 100f, 100f)]
    [InlineData(0.25f, FillOrigin.Bottom, true, 100f, 150f, 100f, 50f)]
    [InlineData(1f, FillOrigin.Auto, true, 100f, 100f, 200f, 100f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, FillOrigin origin, bool clockwise, float x, float y, float w, float h)
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var img = UiKit.Panel(canvas.SceneObject, "Cooldown", new Vector2(100, 100), new Vector2(200, 100), Color.Red);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;

        var list = UiKit.Draw(rt);
        var tri = Assert.Single(Items(list, DrawKind.Triangles));
        var (area, box) = Measure(list, tri);
        // Area and box together show a fill without holes: an amount of 0.25 gives 20000 * 0.25 =
        // 5000, which is the area of its 100x50 box.
        Assert.Equal(200f * 100f * amount, area, 1);
        Assert.Equal(new RectF(x, y, w, h), box);
        Assert.Equal(Color.Red, list.Vertices[tri.VertexStart].Color);
        // The image has no sprite, so the white texture is used and the colour comes from the
        // vertices.
        Assert.Same(UiTextures.White, tri.Texture);
        Assert.Equal(DrawSpace.Screen, tri.Space);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var img = UiKit.Panel(canvas.SceneObject, "Bar", new Vector2(100, 100), new Vector2(200, 20));
        img.type = ImageType.Filled;
        img.fillAmount = 0f;
        // The count covers the whole list, so neither the canvas nor an image filled to zero may
        // leave an item behind.
        Assert.Equal(0, UiKit.Draw(rt).Count);
    }

    /// <summary>
    /// A 0.3 fill of the 200x20 bar is 60 wide or 6 high. From the right it starts at 300 - 60 =
    /// 240. Vertical Auto grows from the bottom, so it starts at 120 - 6 = 114.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Auto, 100f, 100f, 60f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 240f, 100f, 60f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Auto, 100f, 114f, 200f, 6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 100f, 200f, 6f)]
    public void A_bar_fill_covers_its_share_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var img = UiKit.Panel(canvas.SceneObject, "Bar", new Vector2(100, 100), new Vector2(200, 20));
        img.sprite = MakeSprite(10, 4);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.3f;

        var list = UiKit.Draw(rt);
        var tri = Assert.Single(Items(list, DrawKind.Triangles));
        var (area, box) = Measure(list, tri);
        // RectF is compared exactly and 0.3f is not an exact 0.3, so the edges are rounded to
        // three decimals first.
        Assert.Equal(new RectF(x, y, w, h), new RectF(MathF.Round(box.X, 3), MathF.Round(box.Y, 3), MathF.Round(box.Width, 3), MathF.Round(box.Height, 3)));
        Assert.Equal(200f * 20f * 0.3f, area, 1);
        // Texture coordinates stay inside the sprite's part of its texture (the right half).
        for (var i = tri.VertexStart; i < tri.VertexStart + tri.VertexCount; i++)
        {
            var uv = list.Vertices[i].Uv;
            Assert.InRange(uv.X, 0.5f, 1f);
            Assert.InRange(uv.Y, 0f, 0.5f);
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var img = UiKit.Panel(canvas.SceneObject, "Frame", new Vector2(100, 100), new Vector2(300, 200));
        // A border of 4 on each side of a 12-pixel sprite leaves a 4x4 middle, and the slice scale
        // of 2 makes the corners 8 pixels on screen.
        img.sprite = MakeSprite(12, 12, new Vector4(4, 4, 4, 4));
        img.type = ImageType.Sliced;
        img.sliceScale = 2f;

        var list = UiKit.Draw(rt);
        var slices = Items(list, DrawKind.Sprite);
        Assert.Equal(9, slices.Count);
        var total = 0f;
        foreach (var s in slices)
        {
            // With a zero origin, Position is the slice's top-left corner, whatever the sprite's
            // own pivot is.
            Assert.Equal(Vector2.Zero, s.Origin);
            total += s.Source.Width * s.Scale.X * s.Source.Height * s.Scale.Y;
        }
        // The nine slices must add up to the full 300x200 rectangle, so a missing or wrongly
        // stretched one changes the sum.
        Assert.Equal(300f * 200f, total, 1);
        var topLeft = slices[0];
        // The sprite begins at x 12 in its texture, so the corner's source does too.
        Assert.Equal(new Rectangle(12, 0, 4, 4), topLeft.Source);
        Assert.Equal(new Vector2(100, 100), topLeft.Position);
        Assert.Equal(new Vector2(2, 2), topLeft.Scale);
        var centre = slices[4];
        // The centre slice starts one border further in: (12 + 4, 0 + 4) in the texture and (100 +
        // 8, 100 + 8) on screen.
        Assert.Equal(new Rectangle(16, 4, 4, 4), centre.Source);
        Assert.Equal(new Vector2(108, 108), centre.Position);
        // The two 8-pixel borders leave 300 - 16 = 284 by 200 - 16 = 184 pixels, filled from a 4x4
        // source.
        Assert.Equal(new Vector2(284f / 4f, 184f / 4f), centre.Scale);
    }

    [Fact]
    public void Plain_images_texts_and_solid_rectangles_draw_in_their_rectangles()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas(order: 3);
        var solid = UiKit.Panel(canvas.SceneObject, "Solid", new Vector2(10, 20), new Vector2(300, 200), Color.Navy);
        var icon = UiKit.Panel(solid.SceneObject, "Icon", new Vector2(10, 10), new Vector2(64, 32));
        icon.sprite = MakeSprite(16, 16);
        icon.color = Color.White;
        icon.preserveAspect = true;
        var label = UIRect.Create("Label", solid.SceneObject, Vector2.Zero).Stretch().SceneObject.AddComponent<Text>();
        label.text = "关卡: 1";
        label.fontSize = 30;
        label.alignment = TextAlign.Center;
        solid.Transform.LocalScale = new Vector2(1, 1);

        var list = UiKit.Draw(rt);
        Assert.Equal(3, list.Count);
        var items = list.Items;
        Assert.Equal(DrawKind.Rect, items[0].Kind);
        Assert.Equal(new Vector2(10, 20), items[0].Position);
        Assert.Equal(new Vector2(300, 200), items[0].Scale);
        Assert.Equal(Color.Navy, items[0].Color);
        // The canvas's order is passed on to its items.
        Assert.Equal(3, items[0].Order);
        Assert.Equal(SortingLayers.IndexOf("UI"), items[0].SortLayer);

        // Kept square inside 64x32: 32x32, centred.
        Assert.Equal(DrawKind.Sprite, items[1].Kind);
        // The icon's rectangle starts at (20, 30), the panel's corner plus its own offset.
        // Centring 32 in 64 adds 16 to x, and the 16-pixel sprite needs a scale of 2.
        Assert.Equal(new Vector2(36, 30), items[1].Position);
        Assert.Equal(new Vector2(2, 2), items[1].Scale);

        Assert.Equal(DrawKind.Text, items[2].Kind);
        Assert.Equal("关卡: 1", items[2].Text);
        Assert.Equal("default", items[2].Font);
        Assert.Equal(30f, items[2].FontSize);
        Assert.Equal(TextAlign.Center, items[2].Align);
        Assert.Equal(new Vector2(10, 20), items[2].Position);
        // For a text item Scale carries the size of the layout rectangle, here the whole panel,
        // because the label is stretched over it.
        Assert.Equal(new Vector2(300, 200), items[2].Scale);
    }

    [Fact]
    public void Canvas_groups_multiply_the_colours_below_them()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var outer = UiKit.Panel(canvas.SceneObject, "Outer", Vector2.Zero, new Vector2(400, 400), Color.White);
        outer.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiKit.Panel(outer.SceneObject, "Inner", Vector2.Zero, new Vector2(100, 100), new Color(200, 100, 50));
        inner.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var free = UiKit.Panel(inner.SceneObject, "Free", Vector2.Zero, new Vector2(10, 10), Color.White);
        var own = free.SceneObject.AddComponent<CanvasGroup>();
        // Cuts this object off from the groups above it, so only its own group counts.
        own.ignoreParentGroups = true;

        var items = UiKit.Draw(rt).Items;
        Assert.Equal(Color.White * 0.5f, items[0].Color);
        // Both groups apply: 0.5 * 0.5 = 0.25.
        Assert.Equal(new Color(200, 100, 50) * 0.25f, items[1].Color);
        Assert.Equal(Color.White, items[2].Color);

        // At zero alpha the outer and inner panels give no items at all, but the object that
        // ignores its parent groups is still drawn.
        outer.SceneObject.GetComponent<CanvasGroup>()!.alpha = 0f;
        Assert.Equal(1, UiKit.Draw(rt).Count);
    }

    [Fact]
    public void Buttons_tint_their_image_by_state_and_the_focus_is_outlined()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas.SceneObject, "A", new Vector2(100, 100), new Vector2(200, 60));
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 200), new Vector2(200, 60));
        // Leaves A as the only button that can take the focus in the tick below.
        b.Button.interactable = false;
        rt.Tick();

        var items = UiKit.Draw(rt).Items;
        // A focused (outlined) and B disabled: half strength of its grey.
        Assert.Equal(a.Button.selectedColor, items[0].Color);
        Assert.Equal(new Color(200, 200, 200) * (128 / 255f), items[1].Color);
        // Two button images and the four bars of the focus outline.
        Assert.Equal(6, items.Length);
        var top = items[2];
        Assert.Equal(DrawKind.Rect, top.Kind);
        // The outline lies 3 pixels outside the button: its top bar starts at 100 - 3 = 97 and is
        // 200 + 2 * 3 = 206 wide.
        Assert.Equal(new Vector2(97, 97), top.Position);
        Assert.Equal(new Vector2(206, 3), top.Scale);

        UiKit.Touch(rt, (1, a.Center));
        items = UiKit.Draw(rt).Items;
        Assert.Equal(a.Button.pressedColor, items[0].Color);
        // While A is pressed by a pointer the outline is gone and only the two images remain.
        Assert.Equal(2, items.Length);
    }

    [Fact]
    public void A_mask_clips_what_is_below_it_for_drawing_and_for_pointers()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var window = UiKit.Panel(canvas.SceneObject, "Window", new Vector2(100, 100), new Vector2(200, 100));
        window.SceneObject.AddComponent<RectMask>();
        // The row covers y 180 to 240 on screen but the window ends at 200, so only its top 20
        // pixels are visible.
        var list = UiKit.Button(window.SceneObject, "Row", new Vector2(0, 80), new Vector2(200, 60));

        var items = UiKit.Draw(rt).Items;
        // An empty clip means unclipped: the mask limits what is below its object, not the
        // object's own image.
        Assert.Equal(Rectangle.Empty, items[0].Clip);
        Assert.Equal(new Rectangle(100, 100, 200, 100), items[1].Clip);

        // This point is inside the row's rectangle but below the window, so the tap must not reach
        // it; the next one hits the visible strip.
        UiKit.Tap(rt, new Vector2(200, 230));
        Assert.Equal("", list.Presses);
        UiKit.Tap(rt, new Vector2(200, 190));
        Assert.Equal("PRC", list.Presses);
    }
}
