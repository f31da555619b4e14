/*
 * Paints six scrolling background images, three for the forest and three for the cave, and hands
 * each out as an encoded PNG with its canvas. Build calls one painter per image; each painter
 * fills a backdrop or terrain on a new Canvas and then lays shapes over it, so later drawing
 * covers earlier. To make the left and right edges meet, terrain heights come from Periodic.Ridge
 * with W passed in, and shapes that may cross an edge write through Wrap. Variation comes from
 * Hash.Of, given the loop index and a different constant for each property.
 */
using ArtGen.Core;

namespace ArtGen.Backgrounds;

/// <summary>
/// Three parallax layers per world, 320x180 each, repeating seamlessly left to right: far (opaque sky or
/// cave wall), mid (hills or rock columns, transparent above), near (foliage or rocks, transparent in the
/// middle). Colours are the palette's hazy and dark tones so the saturated characters stand out.
/// </summary>
public static class BackgroundSets
{
    /// <summary>
    /// Shape counts and spacings below are matched to W, such as 5 clouds at 64 or 20 leaf clumps
    /// at 16, so a new width needs new loops too.
    /// </summary>
    public const int W = 320, H = 180;
    static byte K(char c) => Palette.Of(c);

    /// <summary>
    /// Being an iterator, it paints an image only when the caller asks for the next item.
    /// </summary>
    public static IEnumerable<OutputFile> Build()
    {
        yield return Png("forest_far", ForestFar());
        yield return Png("forest_mid", ForestMid());
        yield return Png("forest_near", ForestNear());
        yield return Png("cave_far", CaveFar());
        yield return Png("cave_mid", CaveMid());
        yield return Png("cave_near", CaveNear());
    }

    /// <summary>
    /// Core.Png is qualified because plain Png inside this class means this method.
    /// </summary>
    static OutputFile Png(string name, Canvas c) => new("sprites/backgrounds/" + name + ".png", Core.Png.EncodeIndexed(c), c);

    /// <summary>Vertical blend through a list of colours with ordered dithering between neighbours.</summary>
    static void Gradient(Canvas c, int y0, int y1, params byte[] colors)
    {
        // Rows run from y0 up to but not including y1. At least two colours are needed, since a
        // single one would make the index i negative.
        for (var y = y0; y < y1; y++)
        {
            // Scales the row to a position in the colour list: with 4 colours over rows 0 to 119,
            // row 0 gives 0 and row 119 gives 3. Max keeps a one-row band from dividing by zero.
            var t = (y - y0) / (float)Math.Max(1, y1 - y0 - 1) * (colors.Length - 1);
            // The last row lands exactly on the last colour, so i stops one short and f becomes 1;
            // otherwise colors[i + 1] would run off the end.
            var i = Math.Min((int)t, colors.Length - 2);
            var f = t - i;
            for (var x = 0; x < c.Width; x++) c[x, y] = Periodic.Dither(x, y, f) ? colors[i + 1] : colors[i];
        }
    }

    static Canvas ForestFar()
    {
        var c = new Canvas(W, H);
        // Repeating the first colour holds it flat for the first third of the band, rows 0 to 39.
        // The second band starts with the colour this one ends on, so no step shows at row 120.
        Gradient(c, 0, 120, K('C'), K('C'), K('w'), K('W'));
        Gradient(c, 120, H, K('W'), K('w'));
        // Clouds: flat-bottomed puffs.
        for (var i = 0; i < 5; i++)
        {
            var cx = 20 + i * 64 + (int)(Hash.Of(i, 1) % 20);
            var cy = 26 + (int)(Hash.Of(i, 2) % 40);
            for (var j = 0; j < 4; j++)
            {
                var ox = cx + j * 7 - 10;
                var r = 5 + (int)(Hash.Of(i, j, 3) % 5);
                // Puffs can cross the left edge: one centred at 10 with r = 9 reaches to about
                // -1.7, which wraps to the right side.
                EllipseWrap(c, ox, cy - r / 2f, r * 1.3f, r, K('W'));
            }
            for (var x = cx - 18; x < cx + 22; x++) c[Wrap(x), cy + 1] = K('w');
        }
        // Far mountains with snow caps, lit on their left faces.
        for (var x = 0; x < W; x++)
        {
            var ridge = 92 + Periodic.Ridge(x, W, 10, (2, 14), (3, 9), (7, 5), (13, 2));
            // Height difference to the next column; the constant 92 cancels out. Because y grows
            // downward, a negative slope means the ground climbs to the right, which is a
            // left-facing side and takes the lighter tone.
            var slope = Periodic.Ridge(x + 1, W, 10, (2, 14), (3, 9), (7, 5), (13, 2)) - Periodic.Ridge(x, W, 10, (2, 14), (3, 9), (7, 5), (13, 2));
            for (var y = (int)ridge; y < H; y++)
            {
                var depth = y - ridge;
                byte v = slope < 0 ? K('l') : K('m');
                // Snow needs a ridge above row 90, and x % 3 makes its lower edge ragged, 4 to 6
                // pixels deep. Below depth 22 the rock dithers into haze over 10 rows, half way at
                // depth 27.
                if (depth < 4 + (x % 3) && ridge < 90) v = slope < 0 ? K('W') : K('w');
                else if (depth > 22) v = Periodic.Dither(x, y, Math.Clamp((depth - 22) / 10f, 0, 1)) ? K('H') : v;
                c[x, y] = v;
            }
            // Nearer hills are painted after the mountain in the same column, so they cover its
            // foot. The dither share grows from 0 at the crest to 1 thirty rows lower.
            var hill = 132 + Periodic.Ridge(x, W, 11, (3, 6), (5, 4), (11, 2));
            for (var y = (int)hill; y < H; y++) c[x, y] = y - hill < 1 ? K('w') : Periodic.Dither(x, y, Math.Clamp((y - hill) / 30f, 0, 1)) ? K('h') : K('H');
        }
        return c;
    }

    static Canvas ForestMid()
    {
        var c = new Canvas(W, H);
        for (var x = 0; x < W; x++)
        {
            var hill = 118 + Periodic.Ridge(x, W, 20, (2, 8), (4, 5), (9, 2));
            for (var y = (int)hill; y < H; y++) c[x, y] = y - hill < 1.5f ? K('H') : K('h');
        }
        // Rounded trees along the hills, lit from the upper left.
        for (var i = 0; i < 14; i++)
        {
            var tx = i * 23 + (int)(Hash.Of(i, 21) % 12);
            // Repeats the hill formula above at the trunk's column so the tree stands on the
            // slope; change both together.
            var ground = 118 + Periodic.Ridge(tx, W, 20, (2, 8), (4, 5), (9, 2));
            var r = 9 + (int)(Hash.Of(i, 22) % 7);
            // Despite its name this is the row of the crown's centre, from which dy is measured.
            var top = ground - r * 1.6f;
            for (var y = (int)(ground - 2); y < ground + 6; y++) { c[Wrap(tx), y] = K('D'); c[Wrap(tx + 1), y] = K('D'); }
            for (var y = (int)(top - r); y <= (int)(top + r * 1.2f); y++)
                for (var x = tx - r - 1; x <= tx + r + 1; x++)
                {
                    var dx = (x - tx) / (float)r;
                    var dy = (y - top) / (r * 1.15f);
                    // Roughens the crown's outline. It uses the unwrapped x, so a crown that
                    // crosses the image edge keeps one continuous outline; only the write below
                    // wraps.
                    var wob = 0.12f * MathF.Sin(x * 1.7f + i);
                    if (dx * dx + dy * dy > 1 + wob) continue;
                    // The sum grows toward the lower right, so the centre (0) is lit and a point
                    // half a radius to the right (0.5) is shaded.
                    var lit = dx + dy < 0.35f;
                    c[Wrap(x), y] = lit ? K('H') : K('h');
                }
        }
        return c;
    }

    static Canvas ForestNear()
    {
        var c = new Canvas(W, H);
        // Bushes along the bottom.
        for (var x = 0; x < W; x++)
        {
            var top = 146 + Periodic.Ridge(x, W, 30, (5, 6), (11, 3), (23, 2));
            // The second ridge switches the highlight on and off along the edge, which breaks it
            // into separate lit stretches.
            for (var y = (int)top; y < H; y++) c[x, y] = y - top < 2 && Periodic.Ridge(x, W, 31, (29, 1)) > 0 ? K('G') : K('g');
        }
        // Leaf clumps with lit tops.
        for (var i = 0; i < 20; i++)
        {
            var cx = i * 16 + (int)(Hash.Of(i, 32) % 9);
            // Uses the same ridge as the bushes, so clumps sit on their edge, sunk by 2 rows.
            var cy = 146 + Periodic.Ridge(cx, W, 30, (5, 6), (11, 3), (23, 2)) + 2;
            var r = 6 + (int)(Hash.Of(i, 33) % 5);
            EllipseWrap(c, cx, cy, r * 1.2f, r, K('g'));
            EllipseWrap(c, cx - 2, cy - 2, r * 0.7f, r * 0.45f, K('G'));
        }
        // Hanging leaves at the top edge.
        for (var x = 0; x < W; x++)
        {
            var len = 10 + Periodic.Ridge(x, W, 34, (4, 8), (9, 4), (21, 3));
            for (var y = 0; y < len; y++) c[x, y] = y > len - 2 && Periodic.Ridge(x, W, 35, (37, 1)) > 0 ? K('G') : K('g');
            // Since 7 and 23 share no factor, this picks the columns that are multiples of 23.
            // Strand length varies with x % 9: column 23 hangs about 15 pixels below the leaves.
            if ((x * 7) % 23 == 0) for (var y = (int)len; y < len + 10 + (x % 9); y++) c[x, y] = K('g');
        }
        return c;
    }

    static Canvas CaveFar()
    {
        var c = new Canvas(W, H);
        Gradient(c, 0, H, K('k'), K('k'), K('d'), K('p'), K('d'), K('k'));
        // Far rock columns.
        for (var i = 0; i < 7; i++)
        {
            var cx = i * 46 + (int)(Hash.Of(i, 41) % 16);
            var w = 10 + (int)(Hash.Of(i, 42) % 10);
            for (var y = 0; y < H; y++)
            {
                // Narrows the column around row 90 by up to 0.7 of w, fading to nothing at rows 70
                // and 110. Where the sine pulls half below zero the inner loop draws nothing, so a
                // thin column can break into an upper and a lower part.
                var half = w + 5 * MathF.Sin(y * 0.05f + i) - (y > 70 && y < 110 ? (1 - MathF.Abs(y - 90) / 20f) * w * 0.7f : 0);
                for (var x = (int)(cx - half); x < cx + half; x++)
                    c[Wrap(x), y] = x < cx - half + 2 ? K('D') : K('p');
            }
        }
        // Faint crystal glints.
        for (var i = 0; i < 40; i++)
        {
            var x = (int)(Hash.Of(i, 43) % W);
            var y = 20 + (int)(Hash.Of(i, 44) % 140);
            c[x, y] = i % 3 == 0 ? K('M') : K('P');
        }
        return c;
    }

    static Canvas CaveMid()
    {
        var c = new Canvas(W, H);
        // Stalactites from the ceiling and a rocky floor.
        for (var x = 0; x < W; x++)
        {
            var ceil = 16 + Periodic.Ridge(x, W, 50, (3, 6), (7, 4));
            for (var y = 0; y < ceil; y++) c[x, y] = K('d');
            var floor = 140 + Periodic.Ridge(x, W, 51, (3, 8), (8, 4), (17, 2));
            for (var y = (int)floor; y < H; y++) c[x, y] = y - floor < 1.5f ? K('D') : K('d');
        }
        for (var i = 0; i < 16; i++)
        {
            var cx = i * 20 + (int)(Hash.Of(i, 52) % 10);
            var len = 20 + (int)(Hash.Of(i, 53) % 40);
            var w = 4 + (int)(Hash.Of(i, 54) % 5);
            for (var y = 0; y < len; y++)
            {
                // Tapers from w at the root to almost 0 at the tip. The inclusive loop still
                // paints the centre column there. Drawing starts at row 10 so the root merges with
                // the ceiling.
                var half = w * (1 - y / (float)len);
                // Floor is used because a cast rounds negative values toward zero, which would
                // trim shapes near the left edge.
                for (var x = (int)MathF.Floor(cx - half); x <= cx + half; x++)
                    c[Wrap(x), 10 + y] = x < cx - half + 1.5f ? K('D') : K('d');
            }
            var up = 14 + (int)(Hash.Of(i, 55) % 26);
            var ux = cx + 9;
            for (var y = 0; y < up; y++)
            {
                // The opposite taper: y = 0 is the point, and the base ends on row 144.
                var half = (w - 1) * (y / (float)up);
                for (var x = (int)MathF.Floor(ux - half); x <= ux + half; x++)
                    c[Wrap(x), 145 - up + y] = x < ux - half + 1.5f ? K('D') : K('d');
            }
        }
        return c;
    }

    static Canvas CaveNear()
    {
        var c = new Canvas(W, H);
        for (var x = 0; x < W; x++)
        {
            var floor = 156 + Periodic.Ridge(x, W, 60, (4, 6), (9, 3), (19, 2));
            for (var y = (int)floor; y < H; y++) c[x, y] = K('k');
            var ceil = 6 + Periodic.Ridge(x, W, 61, (5, 5), (13, 3));
            for (var y = 0; y < ceil; y++) c[x, y] = K('k');
        }
        // Big crystal clusters on the floor, glowing.
        for (var i = 0; i < 6; i++)
        {
            var cx = 25 + i * 53 + (int)(Hash.Of(i, 62) % 12);
            var floor = 156 + Periodic.Ridge(cx, W, 60, (4, 6), (9, 3), (19, 2));
            for (var k = 0; k < 3; k++)
            {
                var h = 12 + (int)(Hash.Of(i, k, 63) % 14);
                var bx = cx + (k - 1) * 5;
                var lean = (k - 1) * 0.35f;
                for (var y = 0; y < h; y++)
                {
                    var half = y < 3 ? y * 0.8f : 2.4f;
                    // y counts down from the tip, so tips stay 5 pixels apart while the feet
                    // spread: at h = 20 the left crystal's foot is 6.65 pixels left of its tip.
                    var mx = bx + lean * y;
                    for (var x = (int)MathF.Floor(mx - half); x <= mx + half; x++)
                        c[Wrap(x), (int)floor + 2 - (h - y)] = x < mx - 0.5f ? K('M') : K('P');
                }
            }
        }
        // Stalactite silhouettes.
        for (var i = 0; i < 12; i++)
        {
            var cx = i * 27 + (int)(Hash.Of(i, 64) % 12);
            var len = 10 + (int)(Hash.Of(i, 65) % 24);
            for (var y = 0; y < len; y++)
            {
                var half = 4 * (1 - y / (float)len);
                for (var x = (int)MathF.Floor(cx - half); x <= cx + half; x++) c[Wrap(x), 4 + y] = K('k');
            }
        }
        return c;
    }

    /// <summary>
    /// The remainder keeps its sign in C#, hence the second step: -3 becomes 317, and 320 becomes
    /// 0.
    /// </summary>
    static int Wrap(int x) => ((x % W) + W) % W;

    static void EllipseWrap(Canvas c, float cx, float cy, float rx, float ry, byte v)
    {
        for (var y = (int)(cy - ry - 1); y <= (int)(cy + ry + 1); y++)
            for (var x = (int)(cx - rx - 1); x <= (int)(cx + rx + 1); x++)
            {
                // Measures from pixel centres. Only x wraps, so callers choose cy and ry to suit
                // the image height, and both radii must be above zero.
                var nx = (x + 0.5f - cx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                if (nx * nx + ny * ny <= 1) c[Wrap(x), y] = v;
            }
    }
}
