/*
 * Builds one terrain sheet and its text listing for a TileWorld, which supplies the colours, the
 * body texture and the surface depth. Layout yields the tiles in index order, each with a
 * collision shape and a function that draws it for a given world, so both worlds share one set of
 * indices. Build walks that list once and feeds the sheet and the listing together, which keeps
 * them in step. Variation comes from hashes of pixel coordinates rather than a random generator,
 * so pixels do not depend on drawing order.
 */
using System.Text;
using ArtGen.Core;

namespace ArtGen.Tiles;

/// <summary>
/// Terrain tile sheets: a plain 16x16 grid (no margin, no spacing) so the PNG doubles as a Tiled tileset
/// image, plus "world.tiles.txt" listing index, name and the collision shape the map should give it.
/// Ground tiles are drawn from rules: which sides face air decides surface band, rounded corners and dark
/// edges, and the interior texture repeats every tile so neighbours join.
/// </summary>
public static class TileSets
{
    public const int T = 16;
    /// <summary>
    /// Sets the sheet width to 128 pixels. Build never starts a new row itself, so the row groups
    /// in Layout hold only while each full group yields eight tiles.
    /// </summary>
    const int Columns = 8;

    static byte K(char c) => Palette.Of(c);

    /// <summary>
    /// The surface depth depends only on the column within the tile, so the grass edge repeats from
    /// tile to tile. Columns 0, 5, 10 and 15 are one pixel shallower, and no column goes deeper
    /// than 6, a limit InnerCorner relies on.
    /// </summary>
    public static readonly TileWorld Forest = new()
    {
        Name = "forest",
        Body = (x, y) =>
        {
            var h = Hash.Of(x, y, 11) % 100;
            // Pebbles: a light pixel with a dark one under it.
            if (Pebble(x, y, 11)) return K('t');
            if (Pebble(x, y - 1, 11)) return K('b');
            return h < 7 ? K('b') : K('n');
        },
        Surface = new[] { K('E'), K('e'), K('e'), K('G'), K('G') },
        SurfaceGlint = K('L'),
        SurfaceDepth = x => 4 + (int)(Hash.Of(x & 15, 3) % 3) - ((x & 15) % 5 == 0 ? 1 : 0),
        Edge = K('b'),
        EdgeShade = K('b'),
        Slab = new[] { K('t'), K('t'), K('n'), K('b') },
        Brick = new[] { K('m'), K('l'), K('D') },
        Decorations = new[] { "bush", "rock", "flower", "sign", "torch", "mushroom" },
    };

    /// <summary>
    /// Columns 3 and 10 hang two pixels lower than their hash alone would give, like short drips.
    /// The deepest possible value is 3 + 1 + 2 = 6, again within what InnerCorner can cover.
    /// </summary>
    public static readonly TileWorld Cave = new()
    {
        Name = "cave",
        Body = Stone,
        Surface = new[] { K('W'), K('C'), K('C'), K('c') },
        SurfaceGlint = K('W'),
        SurfaceDepth = x => 3 + (int)(Hash.Of(x & 15, 5) % 2) + ((x & 15) % 7 == 3 ? 2 : 0),
        Edge = K('d'),
        EdgeShade = K('d'),
        Slab = new[] { K('l'), K('m'), K('D'), K('d') },
        Brick = new[] { K('c'), K('C'), K('B') },
        Decorations = new[] { "crystal", "rock", "stalagmite", "sign", "torch", "mushroom" },
    };

    static bool Pebble(int x, int y, int seed)
    {
        // Wraps coordinates into the tile, negative ones included: the body asks for y - 1, and at
        // row 0 that becomes row 15. The shadow of a pebble on the bottom row thus appears at the
        // top of the tile below.
        x &= 15;
        y &= 15;
        // The right-hand neighbour must fail the same test, so in a run of hits only the last
        // pixel becomes a pebble.
        return Hash.Of(x, y, seed) % 100 < 4 && Hash.Of(x + 1, y, seed) % 100 >= 4;
    }

    /// <summary>Irregular stones: a periodic Voronoi pattern, cracks where two cells meet, a lit upper-left rim.</summary>
    static byte Stone(int x, int y)
    {
        (float X, float Y)[] seeds = { (3, 3), (11, 2), (7, 8), (14, 10), (2, 12), (10, 14) };
        // Returns the nearest seed, with the squared distances to the nearest and second nearest.
        // Each seed is also tried one tile away in every direction, so cells cross the tile border
        // without a seam.
        int Cell(int px, int py, out float d1, out float d2)
        {
            d1 = d2 = 1e9f;
            var best = 0;
            for (var i = 0; i < seeds.Length; i++)
                for (var ox = -16; ox <= 16; ox += 16)
                    for (var oy = -16; oy <= 16; oy += 16)
                    {
                        var dx = px + 0.5f - (seeds[i].X + ox);
                        var dy = py + 0.5f - (seeds[i].Y + oy);
                        var d = dx * dx + dy * dy;
                        // A new nearest seed pushes the old one into second place; without that
                        // step d2 would be too large and cracks would go missing.
                        if (d < d1) { d2 = d1; d1 = d; best = i; }
                        else if (d < d2) d2 = d;
                    }
            return best;
        }
        x &= 15;
        y &= 15;
        var c = Cell(x, y, out var a, out var b);
        // Near a cell border the two distances are almost equal. At pixel (5, 5) they are about
        // 2.92 to the seed (7, 8) and 3.54 to (3, 3); the gap of 0.62 makes it a crack. Roots are
        // needed because Cell returns squares.
        if (MathF.Sqrt(b) - MathF.Sqrt(a) < 1.0f) return K('d');
        // Looks one pixel up and to the left; adding 15 and masking is a step of -1 that wraps at
        // the border. If that pixel is a crack or in another cell, this one lies on the lit rim.
        var up = Cell((x + 15) & 15, (y + 15) & 15, out var a2, out var b2);
        if (up != c || MathF.Sqrt(b2) - MathF.Sqrt(a2) < 1.0f) return K('m');
        return Hash.Of(x, y, 7) % 100 < 5 ? K('m') : K('D');
    }

    /// <summary>
    /// The first four bits are whole sides facing air and can be combined; the In bits mark single
    /// corners and are handled by InnerCorner after the tile is filled.
    /// </summary>
    [Flags]
    enum Open { None = 0, Top = 1, Left = 2, Right = 4, Bottom = 8, InTL = 16, InTR = 32, InBL = 64, InBR = 128 }

    /// <summary>
    /// Shape is copied as it stands into the listing, and Draw takes the world as an argument, so
    /// one entry serves both worlds.
    /// </summary>
    sealed record Tile(string Name, string Shape, Func<TileWorld, Canvas> Draw);

    /// <summary>
    /// The position in this sequence is the tile index written to the listing, so inserting or
    /// moving an entry renumbers the ones after it. The six decorations must stay last, because
    /// Build finds them by counting back from the end.
    /// </summary>
    static IEnumerable<Tile> Layout()
    {
        Tile G(string name, Open o) => new(name, "solid", w => Ground(w, o));
        // Row 0
        yield return G("ground_top_left", Open.Top | Open.Left);
        yield return G("ground_top", Open.Top);
        yield return G("ground_top_right", Open.Top | Open.Right);
        yield return G("ground_single_top", Open.Top | Open.Left | Open.Right);
        yield return G("ground_single", Open.Top | Open.Left | Open.Right | Open.Bottom);
        yield return G("ground_inner_top_left", Open.InTL);
        yield return G("ground_inner_top_right", Open.InTR);
        yield return G("ground_top_alt", Open.Top);
        // Row 1
        yield return G("ground_left", Open.Left);
        yield return G("ground_center", Open.None);
        yield return G("ground_right", Open.Right);
        yield return G("ground_single_middle", Open.Left | Open.Right);
        yield return new("ground_center_alt", "solid", w => Ground(w, Open.None, 1));
        yield return G("ground_inner_bottom_left", Open.InBL);
        yield return G("ground_inner_bottom_right", Open.InBR);
        yield return new("ground_center_alt2", "solid", w => Ground(w, Open.None, 2));
        // Row 2
        yield return G("ground_bottom_left", Open.Left | Open.Bottom);
        yield return G("ground_bottom", Open.Bottom);
        yield return G("ground_bottom_right", Open.Right | Open.Bottom);
        yield return G("ground_single_bottom", Open.Left | Open.Right | Open.Bottom);
        yield return G("ground_top_bottom_left", Open.Top | Open.Left | Open.Bottom);
        yield return G("ground_top_bottom", Open.Top | Open.Bottom);
        yield return G("ground_top_bottom_right", Open.Top | Open.Right | Open.Bottom);
        yield return new("wall", "solid", Wall);
        // Row 3: slopes rising to the right, then rising to the left (mirrored).
        yield return new("slope45", "slope45_right", w => Slope(w, x => x + 1, false));
        yield return new("slope30_a", "slope30_right_low", w => Slope(w, x => (x + 1) / 2f, false));
        // Continues where the low half ends: heights run from 0.5 to 8 there and from 8.5 to 16
        // here.
        yield return new("slope30_b", "slope30_right_high", w => Slope(w, x => 8 + (x + 1) / 2f, false));
        yield return new("slope45_left", "slope45_left", w => Slope(w, x => x + 1, true));
        yield return new("slope30_left_b", "slope30_left_high", w => Slope(w, x => 8 + (x + 1) / 2f, true));
        yield return new("slope30_left_a", "slope30_left_low", w => Slope(w, x => (x + 1) / 2f, true));
        yield return new("spikes", "hazard", w => Spikes(false));
        yield return new("spikes_ceiling", "hazard", w => Spikes(true));
        // Row 4: one-way platforms.
        yield return new("oneway_left", "oneway", w => Slab(w, 0));
        yield return new("oneway_middle", "oneway", w => Slab(w, 1));
        yield return new("oneway_right", "oneway", w => Slab(w, 2));
        yield return new("oneway_single", "oneway", w => Slab(w, 3));
        yield return new("wall_top", "solid", w => WallTop(w));
        yield return new("slope45_under", "solid", w => Ground(w, Open.None));
        yield return new("empty", "none", _ => new Canvas(T, T));
        yield return new("ground_pillar", "solid", w => Ground(w, Open.Left | Open.Right, 1));
        // Row 5: decorations (no collision).
        for (var i = 0; i < 6; i++)
        {
            // The lambda runs only after Build has listed the whole layout. Capturing i itself
            // would make each one see its final value, 6, which is past the end of the six names.
            var k = i;
            yield return new("deco_" + Forest.Decorations[k], "none", w => TextSources.Image(w.Name + "." + w.Decorations[k]));
        }
    }

    public static IEnumerable<OutputFile> Build(TileWorld w)
    {
        var tiles = Layout().ToList();
        var sheet = new Sheet("sprites/tiles/" + w.Name, Columns * T);
        var list = new StringBuilder();
        list.Append("# ").Append(w.Name).Append(" tileset: 16x16 tiles, ").Append(Columns)
            .Append(" columns, no margin or spacing. index (row-major, Tiled local id) name collision-shape\n");
        list.Append("# shapes: solid = full box; oneway = top 6 px, passable from below; slope45_right rises to the right over one tile;\n");
        list.Append("# slope30_right_low/high = the lower and upper half of a 30-degree slope rising right over two tiles; *_left mirrored;\n");
        list.Append("# hazard = damaging, no solid collision; none = decoration.\n");
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            // Layout names decorations after the forest set, so the world's own name is put in
            // here. With 46 tiles, index 40 maps to decoration 0 and 45 to decoration 5.
            var name = t.Name.StartsWith("deco_") ? "deco_" + w.Decorations[i - (tiles.Count - 6)] : t.Name;
            sheet.Add(name, t.Draw(w), 0.5f, 0.5f);
            list.Append(i).Append(' ').Append(name).Append(' ').Append(t.Shape).Append('\n');
        }
        foreach (var f in sheet.Build()) yield return f;
        yield return new OutputFile("sprites/tiles/" + w.Name + ".tiles.txt", Encoding.UTF8.GetBytes(list.ToString()));
    }

    /// <summary>
    /// Fills each pixel with body texture, then lets edges and finally the surface band overwrite
    /// it. Where two open sides meet, three corner pixels are skipped and stay transparent, which
    /// rounds the corner.
    /// </summary>
    static Canvas Ground(TileWorld w, Open o, int variant = 0)
    {
        var c = new Canvas(T, T);
        bool top = o.HasFlag(Open.Top), left = o.HasFlag(Open.Left), right = o.HasFlag(Open.Right), bottom = o.HasFlag(Open.Bottom);
        for (var y = 0; y < T; y++)
            for (var x = 0; x < T; x++)
            {
                // Rounded outer corners.
                if (top && left && x + y < 2) continue;
                if (top && right && (15 - x) + y < 2) continue;
                if (bottom && left && x + (15 - y) < 2) continue;
                if (bottom && right && (15 - x) + (15 - y) < 2) continue;
                // A variant reads the same texture from a shifted position, (5, 9) for variant 1
                // and (10, 18) for variant 2, so the interior tiles do not look alike.
                c[x, y] = w.Body(x + variant * 5, y + variant * 9);
                // Distance to the nearest open side; 99 stands for a closed side and can never win
                // the minimum. Distance 0 is always edge colour, distance 1 only where the hash
                // picks it.
                var dl = left ? x : 99;
                var dr = right ? 15 - x : 99;
                var db = bottom ? 15 - y : 99;
                var side = Math.Min(dl, Math.Min(dr, db));
                if (side == 0) c[x, y] = w.Edge;
                else if (side == 1 && Hash.Of(x, y, 21) % 3 == 0) c[x, y] = w.EdgeShade;
                if (top)
                {
                    // The surface wraps a little way down exposed sides.
                    var depth = w.SurfaceDepth(x);
                    // The outermost column gains two pixels of depth and the next one gains one.
                    if (left && x < 2) depth += 2 - x;
                    if (right && x > 13) depth += x - 13;
                    if (y < depth) c[x, y] = SurfaceColor(w, x, y, depth);
                    else if (y == depth && Hash.Of(x, 4) % 3 == 0) c[x, y] = w.Edge;
                }
            }
        InnerCorner(c, w, o.HasFlag(Open.InTL), false, false);
        InnerCorner(c, w, o.HasFlag(Open.InTR), true, false);
        InnerCorner(c, w, o.HasFlag(Open.InBL), false, true);
        InnerCorner(c, w, o.HasFlag(Open.InBR), true, true);
        if (variant == 2) Decal(c, w);
        return c;
    }

    /// <summary>
    /// Picks the colour for row y of a band that is depth rows thick. The top row has a glint at
    /// columns 2, 7 and 12, the bottom row takes the last colour, and the rows between step through
    /// the rest, repeating the last but one if they run out. Five colours over depth 6 use entries
    /// 0, 1, 2, 3, 3, 4; four colours over depth 3 use 0, 1, 3.
    /// </summary>
    static byte SurfaceColor(TileWorld w, int x, int y, int depth)
    {
        if (y == 0) return (x % 5 == 2) ? w.SurfaceGlint : w.Surface[0];
        if (y == depth - 1) return w.Surface[^1];
        return w.Surface[Math.Min(y, w.Surface.Length - 2)];
    }

    /// <summary>Where air touches only a corner: the surface (top corners) or edge (bottom) continues round it.</summary>
    static void InnerCorner(Canvas c, TileWorld w, bool on, bool mirror, bool bottom)
    {
        if (!on) return;
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 6; x++)
            {
                // The loop works on a top-left corner, and mirroring the coordinates moves it to
                // the others.
                var px = mirror ? 15 - x : x;
                var py = bottom ? 15 - y : y;
                if (bottom)
                {
                    // Bottom corners lose one pixel, and its two neighbours become edge.
                    if (x + y == 0) c[px, py] = 0;
                    else if (x + y <= 1) c[px, py] = w.Edge;
                    continue;
                }
                // Counts diagonal steps from the corner, so the band forms a triangle. The corner
                // pixel itself is edge, hence d - 1 below: the first step takes the top colour of
                // the band. Depths up to 6 fit in the 6x6 loop; a deeper surface would be cut off.
                var d = x + y;
                var depth = w.SurfaceDepth(px);
                if (x == 0 && y == 0) c[px, py] = w.Edge;
                else if (d < depth) c[px, py] = SurfaceColor(w, px, Math.Max(0, d - 1), depth);
            }
    }

    /// <summary>A buried thing for the second interior variant: a root in the forest, a crystal in the cave.</summary>
    static void Decal(Canvas c, TileWorld w)
    {
        // Chosen by name: every world other than the forest gets the crystal.
        if (w.Name == "forest")
        {
            int[] ys = { 6, 6, 7, 7, 8, 8, 9, 9, 9, 10, 10 };
            for (var i = 0; i < ys.Length; i++) { c[3 + i, ys[i]] = K('t'); c[3 + i, ys[i] + 1] = K('b'); }
        }
        else
        {
            c.DrawAscii(new[] { "..p..", ".pCp.", ".pCPp", "pCPMp", ".pPp.", "..p.." }, 6, 5);
        }
    }

    static Canvas Slope(TileWorld w, Func<int, float> height, bool mirror)
    {
        var c = new Canvas(T, T);
        for (var x = 0; x < T; x++)
        {
            var h = height(x);
            // Rounding up leaves a partly covered pixel empty. For the low half, column 0 has
            // height 0.5 and stays empty, while column 15 has height 8 and starts at row 8, the
            // row where the high half begins.
            var surfaceTop = (int)MathF.Ceiling(T - h);
            for (var y = 0; y < T; y++)
            {
                if (y < surfaceTop) continue;
                // Only the height is mirrored. Depth and texture are read at the real column px,
                // so they line up with the flat tiles next to the slope.
                var px = mirror ? 15 - x : x;
                var d = y - surfaceTop;
                var depth = w.SurfaceDepth(px) + 1;
                c[px, y] = d < depth ? SurfaceColor(w, px, d, depth) : w.Body(px, y);
            }
        }
        return c;
    }

    static Canvas Wall(TileWorld w)
    {
        var c = new Canvas(T, T);
        for (var y = 0; y < T; y++)
            for (var x = 0; x < T; x++)
            {
                var row = y / 4;
                // Bricks are 8 wide and 4 high including the joint, and every second row shifts by
                // half a brick. Both patterns divide 16 evenly, so walls repeat without a seam.
                var bx = (x + (row % 2) * 4) % 8;
                var by = y % 4;
                byte v;
                // The joint is tested first, so it wins where it crosses a brick's lit top or left
                // edge.
                if (by == 3 || bx == 7) v = w.Brick[2];
                else if (by == 0 || bx == 0) v = w.Brick[1];
                else v = w.Brick[0];
                // Halving the coordinates gives each 2x2 block one hash, so moss grows in small
                // patches; joints are left out.
                if (w.Name == "forest" && v != w.Brick[2] && Hash.Of(x / 2, y / 2, 31) % 9 == 0) v = K('G');
                c[x, y] = v;
            }
        return c;
    }

    static Canvas WallTop(TileWorld w)
    {
        var c = Wall(w);
        for (var x = 0; x < T; x++)
        {
            // The cap is one pixel thinner than on ground tiles, and the reduced depth is passed
            // on so that its last row still gets the closing colour.
            var depth = w.SurfaceDepth(x) - 1;
            for (var y = 0; y < depth; y++) c[x, y] = SurfaceColor(w, x, y, depth);
        }
        return c;
    }

    /// <summary>One-way platform, the top 6 px of the tile: piece 0 is the left end, 1 the middle, 2 the right end, 3 a single plank.</summary>
    static Canvas Slab(TileWorld w, int part)
    {
        var c = new Canvas(T, T);
        var leftEnd = part is 0 or 3;
        var rightEnd = part is 2 or 3;
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < T; x++)
            {
                if (leftEnd && x == 0 && (y == 0 || y == 5)) continue;
                if (rightEnd && x == 15 && (y == 0 || y == 5)) continue;
                // Base colours by row: 0 is the top, 1 to 3 the face, 4 the shade and 5 the
                // underside. The world-specific rules below may replace them, even at the end
                // columns.
                byte v = y switch { 0 => w.Slab[0], 5 => w.Slab[3], 4 => w.Slab[2], _ => w.Slab[1] };
                if ((leftEnd && x == 0) || (rightEnd && x == 15)) v = w.Slab[3];
                if (w.Name == "forest")
                {
                    // Plank joints at columns 7 and 15, on rows 1 to 3 only.
                    if (y is > 0 and < 4 && (x % 8 == 7)) v = w.Slab[3];
                    else if (y is 2 && Hash.Of(x, 41) % 4 == 0) v = w.Slab[2];
                    if (y == 0 && Hash.Of(x, 42) % 3 != 0) v = x % 4 == 1 ? K('E') : K('e');
                }
                else
                {
                    if (y == 0) v = x % 6 == 2 ? K('W') : K('C');
                    else if (y == 1 && Hash.Of(x, 43) % 2 == 0) v = K('C');
                }
                c[x, y] = v;
            }
        if (w.Name == "forest")
        {
            // Brackets under the ends.
            if (leftEnd) for (var i = 0; i < 4; i++) { c[2 + i, 6 + i] = w.Slab[2]; c[2 + i, 7 + i] = w.Slab[3]; }
            // Mirrors the left bracket: columns 13 down to 10 against 2 up to 5, each one row
            // lower than the last.
            if (rightEnd) for (var i = 0; i < 4; i++) { c[13 - i, 6 + i] = w.Slab[2]; c[13 - i, 7 + i] = w.Slab[3]; }
        }
        else
        {
            // Icicles hang under the slab.
            for (var x = 1; x < 15; x++)
            {
                // The length is at most 3, and zero or less draws nothing. Adding part * 16 gives
                // each piece its own set of icicles.
                var len = (int)(Hash.Of(x + part * 16, 44) % 7) - 3;
                for (var y = 0; y < len; y++) c[x, 6 + y] = y == len - 1 ? K('W') : K('C');
                // Skips the next column after an icicle so that two never touch.
                if (len > 0) x++;
            }
        }
        return c;
    }

    static readonly string[] Spike =
    {
        "...Wl...",
        "...Wl...",
        "..wWll..",
        "..wWll..",
        ".wwWlll.",
        ".wwWllm.",
        "wwwWlllm",
        "wwwwllmm",
    };

    /// <summary>
    /// Two copies of the 8-pixel spike fill the width at rows 6 to 13, above a base on rows 14 and
    /// 15. The ceiling tile is the finished floor tile passed through Rotate, so a change to the
    /// spikes shows in both.
    /// </summary>
    static Canvas Spikes(bool ceiling)
    {
        var c = new Canvas(T, T);
        c.DrawAscii(Spike, 0, 6);
        c.DrawAscii(Spike, 8, 6);
        c.Fill(0, 14, 16, 2, K('m'));
        c.Outline(K('k'));
        // Keep the base flush with the tile's bottom edge.
        for (var x = 0; x < T; x++) { c[x, 14] = K('l'); c[x, 15] = K('D'); }
        return ceiling ? c.Rotate(2) : c;
    }
}
