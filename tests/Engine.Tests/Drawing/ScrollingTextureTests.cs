/*
 * Checks how ScrollingTexture fills an area with pieces of a repeated sprite. Make places one in
 * the scene, Draw adds a DrawList item for each piece, and the tests read back each item's Source,
 * Position and Scale. Position is a piece's top left corner, so it extends right and down from
 * there.
 */
using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Drawing;

public class ScrollingTextureTests
{
    /// <summary>
    /// 16 pixels at 16 per unit make a tile one unit wide, so a texel is 1/16 unit.
    /// </summary>
    static Sprite Sprite16() => new("tile", Texture.FromPixels("tile", 16, 16, new byte[16 * 16 * 4]), new Rectangle(0, 0, 16, 16),
        new Vector2(0.5f, 0.5f), 16f);

    static ScrollingTexture Make(Vector2 at, Vector2 size, Vector2 offset)
    {
        var s = SceneObject.Create("Water", new Vector3(at, 0f)).AddComponent<ScrollingTexture>();
        s.sprite = Sprite16();
        s.size = size;
        s.offset = offset;
        return s;
    }

    [Theory]
    [InlineData(0f, 0f, 4f, 2f, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 4f, 2f, 0.25f, 0f)]
    [InlineData(10f, 5f, 3.5f, 1.25f, 0.5f, 0.75f)]
    [InlineData(-7f, 2f, 0.5f, 0.5f, 0.9f, 0.1f)]
    public void Tiles_cover_the_rectangle_exactly_once(float x, float y, float w, float h, float ox, float oy)
    {
        using var rt = new Runtime();
        var s = Make(new Vector2(x, y), new Vector2(w, h), new Vector2(ox, oy));
        var list = new DrawList();
        s.Draw(list);

        var area = 0f;
        foreach (var it in list.Items)
        {
            Assert.True(it.Source.X >= 0 && it.Source.Right <= 16 && it.Source.Y >= 0 && it.Source.Bottom <= 16);
            // Pixels times scale give the size of the piece in world units.
            var tw = it.Source.Width * it.Scale.X;
            var th = it.Source.Height * it.Scale.Y;
            area += tw * th;
            // Each piece lies inside the rectangle (a texel of slack at the edges).
            Assert.InRange(it.Position.X, x - w / 2 - 1f / 16, x + w / 2);
            Assert.InRange(it.Position.Y - th, y - h / 2 - 1f / 16, y + h / 2);
            Assert.InRange(it.Position.X + tw, x - w / 2, x + w / 2 + 1f / 16);
            Assert.InRange(it.Position.Y, y - h / 2, y + h / 2 + 1f / 16);
        }
        // A gap would bring the sum below w * h and a doubled tile would push it above. For 4 by 2
        // the sum may run from 8 to 4.125 * 2.125 = 8.77, a texel of slack at the edges.
        Assert.InRange(area, w * h - 0.001f, (w + 2f / 16) * (h + 2f / 16));
    }

    [Fact]
    public void Speed_slides_the_offset_and_wraps_it()
    {
        using var rt = new Runtime();
        var s = Make(Vector2.Zero, new Vector2(2f, 2f), Vector2.Zero);
        s.speed = new Vector2(0.75f, -0.5f);
        rt.Run(120);
        // In 2 s the offset moves by (1.5, -1), which wraps to (0.5, 0).
        Assert.Equal(0.5f, s.offset.X, 3);
        Assert.Equal(0f, s.offset.Y, 3);
    }

    [Fact]
    public void A_view_filling_band_follows_the_camera_by_its_parallax_and_repeats_sideways_only()
    {
        using var rt = new Runtime();
        var s = Make(new Vector2(0f, 1f), Vector2.One, Vector2.Zero);
        s.fillView = true;
        s.repeatY = false;
        s.parallax = new Vector2(0.5f, 0f);
        var list = new DrawList { View = new CameraView { Center = new Vector2(8f, 0f), HalfHeight = 5f } };
        s.Draw(list);
        // A view of half height 5 at 16:9 is 17.8 units wide, so it takes at least 18 tiles.
        Assert.True(list.Count >= 18);
        foreach (var it in list.Items)
        {
            Assert.Equal(2f, it.Position.Y, 3);                        // one row, its top a tile above y = 1
            // Pieces cropped on the left start off the grid and are passed over. Adding 100 keeps
            // the left operand of % positive.
            if (it.Source.X == 0) Assert.Equal(0f, (it.Position.X - 4f + 100f) % 1f, 3);  // whole tiles on the grid moved 4 (half of 8)
        }
    }
}
