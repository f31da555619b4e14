/*
 * Draws small generated tile layers into a DrawList and checks which cells come out, and with what
 * position, scale, tint and source rectangle. A drawing test opens a TempContent, starts a Runtime
 * on its root and calls Layer, which writes a map there and returns the renderer of its Ground
 * layer. The test then calls Draw on its own list, clearing the list before a repeated draw. The
 * diagonal flip test needs none of this and checks the TileFlags arithmetic alone.
 */
using Engine.Drawing;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiled;

/// <summary>What a tile layer draws: the cells in view, flipped and tinted as the map says, without garbage.</summary>
public class TileLayerRendererTests
{
    /// <summary>
    /// The map is loaded by a path relative to the content root, so callers start the Runtime over
    /// the same TempContent first, and the file is written before Instantiate reads it.
    /// </summary>
    static TileLayerRenderer Layer(TempContent content, string[] rows)
    {
        content.WithTestTiles().Write("maps/test/draw.tmj", TestMaps.Map(rows));
        var inst = TiledMapLoader.Instantiate("maps/test/draw")!;
        return inst.FindLayer("Ground")!.GetComponent<TileLayerRenderer>()!;
    }

    static string[] Filled(int w, int h, char c) => Enumerable.Repeat(new string(c, w), h).ToArray();

    /// <summary>
    /// The centres lie inside the 40x15 layer, on its bottom-left corner, in its top-right cell and
    /// 20 units left of it, so views that overhang the layer or miss it are tried as well.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 2f)]
    [InlineData(0f, 0f, 3f)]
    [InlineData(39.5f, 14.5f, 1f)]
    [InlineData(-20f, 5f, 2f)]
    public void Only_cells_in_the_camera_view_are_drawn_and_every_visible_cell_is(float cx, float cy, float halfHeight)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        var r = Layer(content, Filled(40, 15, 'G'));
        var list = new DrawList { View = new CameraView { Center = new Vector2(cx, cy), HalfHeight = halfHeight } };

        r.Draw(list);

        var hw = halfHeight * TileLayerRenderer.ViewAspect;
        var view = new Engine.Physics.Bounds(new Vector2(cx - hw, cy - halfHeight), new Vector2(cx + hw, cy + halfHeight));
        // Counts by brute force the cells that must appear, as the lower bound for the renderer's
        // own choice of cells.
        var visible = 0;
        for (var x = 0; x < 40; x++)
            for (var y = 0; y < 15; y++)
                if (x < view.max.X && x + 1 > view.min.X && y < view.max.Y && y + 1 > view.min.Y) visible++; // overlapping, not touching
        Assert.Equal(list.Count, r.DrawnCount);
        // The renderer may draw a margin around the view: the slack is worth two extra columns and
        // two extra rows. For a half height of 2 the part for the columns is 2 * ceil(4 + 3) = 14
        // items.
        Assert.InRange(list.Count, visible, visible + 2 * (int)MathF.Ceiling(2 * hw + 3) + 2 * (int)MathF.Ceiling(2 * halfHeight + 3));
        foreach (var item in list.Items.ToArray())
            Assert.True(view.Expand(1.5f).Contains(item.Position), $"{item.Position} is far outside the view");
    }

    [Fact]
    public void Without_a_camera_view_the_whole_layer_is_drawn()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        var r = Layer(content, new[] { "G.G", "DDD" });
        var list = new DrawList();

        r.Draw(list);

        // The '.' maps to gid 0, an empty cell that gives no item: two tiles above and three below
        // make 5.
        Assert.Equal(5, list.Count);
        // Sprites are pivoted at their centre: the bottom-left cell's centre is (0.5, 0.5).
        Assert.Contains(list.Items.ToArray(), i => i.Position == new Vector2(0.5f, 0.5f));
        // A 16-pixel tile covers one world unit, hence a scale of 1/16.
        Assert.All(list.Items.ToArray(), i => Assert.Equal(new Vector2(1f / 16f), i.Scale));
    }

    [Fact]
    public void Flipped_tiles_draw_mirrored_and_the_layer_tint_and_opacity_apply()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        var r = Layer(content, new[] { "/\\" });
        r.color = new Color(255, 128, 0, 255);
        r.opacity = 0.5f;
        var list = new DrawList();

        r.Draw(list);

        // Sorted by X so that index 0 is the plain '/' tile and index 1 its neighbour, the same
        // tile with the horizontal flip bit set.
        var items = list.Items.ToArray().OrderBy(i => i.Position.X).ToArray();
        Assert.True(items[0].Scale.X > 0);
        Assert.True(items[1].Scale.X < 0);
        Assert.Equal(0f, items[1].Rotation);
        // Opacity touches only the alpha: 255 * 0.5 = 127.5, cut to 127, while red, green and blue
        // keep the layer's values.
        Assert.All(items, i => Assert.Equal(new Color(255, 128, 0, 127), i.Color));
        Assert.All(items, i => Assert.Equal(Engine.Drawing.SortingLayers.IndexOf("Default"), i.SortLayer));
    }

    [Fact]
    public void A_diagonal_flip_is_a_quarter_turn_of_a_mirrored_tile()
    {
        // Tiled's "rotate 90° clockwise" is the diagonal flag plus the horizontal one.
        TileFlags.DrawTransform(TileFlags.FlipDiagonal | TileFlags.FlipHorizontal | 5, out var rotation, out var fx, out var fy);
        Assert.Equal((MathF.PI / 2, true, true), (rotation, fx, fy)); // mirrored both ways and a quarter turn: three quarters
        // The same flip applied to a point of the image: the top-left corner goes to the top-right.
        Assert.Equal((16f, 0f), TileFlags.Apply(TileFlags.FlipDiagonal | TileFlags.FlipHorizontal | 5, 0, 0, 16, 16));
        // Id drops the flag bits and leaves the plain gid.
        Assert.Equal(5, TileFlags.Id(TileFlags.All | 5));
    }

    [Fact]
    public void Animated_tiles_follow_game_time()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        var r = Layer(content, new[] { "*" });
        var list = new DrawList();
        r.Draw(list);
        var first = list.Items[0].Source;
        rt.Run(15); // 250 ms: the torch's first frame lasts 200 ms
        list.Clear();
        r.Draw(list);

        Assert.NotEqual(first, list.Items[0].Source);
        // With first gid 1, '*' (gid 11) is tile 10 and the frame now shown is tile 11. In a sheet
        // of 8 columns that is column 3, row 1, so the source starts at (48, 16).
        Assert.Equal(new Rectangle(11 % 8 * 16, 11 / 8 * 16, 16, 16), list.Items[0].Source);
    }

    [Fact]
    public void Drawing_a_layer_makes_no_garbage()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        var r = Layer(content, Filled(60, 20, 'G'));
        var list = new DrawList { View = new CameraView { Center = new Vector2(20, 8), HalfHeight = 6 } };
        // Warm-up draws, so that one-time costs such as growing the list's storage fall before the
        // measurement.
        for (var i = 0; i < 5; i++) { list.Clear(); r.Draw(list); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // 200 steps of 0.05 carry the view 10 units to the right, from x 20 to 30, so the set
            // of drawn cells changes while allocations are counted.
            list.View.Center.X += 0.05f;
            list.Clear();
            r.Draw(list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
