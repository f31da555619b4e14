/*
 * Draws the interactive level objects and packs them into one sheet, each with a pivot that fits
 * how it is placed: a vertical pivot of 0 for things that stand on the ground, the centre for
 * blocks and platform pieces. Build calls one drawing method per object and passes a frame, state
 * or part number to get the variants. The methods paint flat shapes first and outline them last;
 * what must stay free of ink, such as sparkles, light spots and the joints between platform
 * pieces, is painted after the outline.
 */
using ArtGen.Core;

namespace ArtGen.Level;

/// <summary>
/// level.png: the finish flag (32x48, pivot at the pole's foot), checkpoint lantern, moving platform
/// pieces, spring, crate and spike block. Interactive objects carry the ink outline like items, so they
/// stand apart from the terrain.
/// </summary>
public static class LevelSheet
{
    static byte K(char c) => Palette.Of(c);
    static readonly byte Ink = Palette.Of('k');
    const int PoleX = 6;

    public static IEnumerable<OutputFile> Build()
    {
        var sheet = new Sheet("sprites/level", 256);
        // The pole fills columns 6 and 7, so its centre line is at x = 7 and the pivot is 7/32 =
        // 0.21875. It follows PoleX, but the 32 must match the canvas width in Flag.
        var pivotX = (PoleX + 1) / 32f;
        for (var i = 0; i < 4; i++) sheet.Add($"flag_idle_{i}", Flag(i, false), pivotX, 0);
        for (var i = 0; i < 4; i++) sheet.Add($"flag_finish_{i}", Flag(i, true), pivotX, 0);
        sheet.NewRow();
        sheet.Add("checkpoint_off", Lantern(-1), 0.5f, 0);
        sheet.Add("checkpoint_on_0", Lantern(0), 0.5f, 0);
        sheet.Add("checkpoint_on_1", Lantern(1), 0.5f, 0);
        sheet.Add("platform_left", Platform(0), 0.5f, 0.5f);
        sheet.Add("platform_middle", Platform(1), 0.5f, 0.5f);
        sheet.Add("platform_right", Platform(2), 0.5f, 0.5f);
        sheet.Add("spring_0", Spring(0), 0.5f, 0);
        sheet.Add("spring_1", Spring(1), 0.5f, 0);
        sheet.Add("spring_2", Spring(2), 0.5f, 0);
        sheet.Add("crate", Crate(), 0.5f, 0.5f);
        sheet.Add("spike_block", SpikeBlock(), 0.5f, 0.5f);
        return sheet.Build();
    }

    static Canvas Flag(int frame, bool raised)
    {
        var c = new Canvas(32, 48);
        // Stone base, pole, gold knob.
        c.Fill(PoleX - 3, 44, 8, 4, K('m'));
        c.Fill(PoleX - 3, 44, 8, 1, K('l'));
        c.Fill(PoleX - 2, 42, 6, 2, K('D'));
        c.Fill(PoleX, 4, 2, 38, K('w'));
        c.Fill(PoleX + 1, 4, 1, 38, K('l'));
        c.Disc(PoleX + 1, 3, 2.2f, K('y'));
        c[PoleX, 2] = K('Y');
        var top = raised ? 6 : 26;
        for (var x = 0; x < 18; x++)
        {
            // The ripple grows from nothing at the pole to about 2 pixels at the free end, so the
            // cloth stays attached. Each frame shifts the phase by a quarter turn, which makes
            // four frames a seamless loop.
            var wave = MathF.Sin((x * 0.45f) - frame * MathF.PI / 2) * (x / 18f) * 2.2f;
            var droop = raised ? 0 : x / 6;
            // A lowered flag also sags one pixel every six columns. Its lowest possible pixel is
            // 26 + 2 + 2 + 10 = 40, above the stone base at row 42.
            var y0 = top + (int)MathF.Round(wave) + droop;
            for (var y = 0; y < 11; y++)
            {
                var check = ((x / 3) + (y / 3)) % 2 == 0;
                var v = check ? K('W') : K('R');
                // The cosine of the same phase is the slope of the ripple. Where it falls below
                // -0.3 both check colours switch to their darker partners, so the folds move along
                // with the wave.
                if (MathF.Cos((x * 0.45f) - frame * MathF.PI / 2) < -0.3f) v = check ? K('w') : K('r');
                c[PoleX + 2 + x, y0 + y] = v;
            }
        }
        c.Outline(Ink);
        if (raised)
        {
            // Sparkles around the raised flag, cycling with the frame.
            (int X, int Y)[] spots = { (26, 3), (29, 12), (24, 22), (14, 1) };
            for (var i = 0; i < spots.Length; i++)
            {
                if ((i + frame) % 2 == 1) continue;
                var (sx, sy) = spots[(i + frame) % spots.Length];
                c[sx, sy] = K('Y'); c[sx - 1, sy] = K('y'); c[sx + 1, sy] = K('y'); c[sx, sy - 1] = K('y'); c[sx, sy + 1] = K('y');
            }
        }
        return c;
    }

    /// <summary>A stone lantern: dark when off, a flickering flame in its window when on.</summary>
    static Canvas Lantern(int flame)
    {
        // A negative flame means off; 0 and 1 are the two burning frames.
        var c = new Canvas(16, 32);
        string[] body =
        {
            ".....lll......",
            "....lwllm.....",
            "..llllllllmm..",
            ".lwwllllllllm.",
            "lllllllllllmmm",
            "..mmmmmmmmmm..",
            "..lD......Dm..",
            "..lD......Dm..",
            "..lD......Dm..",
            "..lD......Dm..",
            "..lD......Dm..",
            "..mmmmmmmmmm..",
            ".lllllllllllm.",
            "....llllmm....",
            "....lllmmm....",
            "....lllmmm....",
            "....lllmmm....",
            "....lllmmm....",
            "...llllmmmm...",
            "..lllllllmmm..",
            ".lllllllllmmm.",
            ".mmmmmmmmmmmm.",
        };
        // The 14x22 drawing lands on columns 1 to 14 and rows 9 to 30, which leaves a free pixel
        // around it for the outline. Its gap falls on columns 5 to 10 and rows 15 to 19, exactly
        // the window filled next, so moving one means moving the other.
        c.DrawAscii(body, 1, 9);
        // Window: dark when off, lit with a flame when on.
        c.Fill(5, 15, 6, 5, flame < 0 ? K('d') : K('O'));
        if (flame >= 0)
        {
            c.Fill(6, 16, 4, 4, K('y'));
            // The tip of the flame sits at row 16 in frame 0 and at row 15 in frame 1.
            c[7, 16 - flame] = K('Y'); c[8, 17] = K('Y'); c[7, 18] = K('W'); c[8, 18] = K('Y'); c[7, 19] = K('Y');
            if (flame == 1) { c[8, 16] = K('Y'); c[6, 19] = K('O'); }
        }
        c.Outline(Ink);
        if (flame >= 0)
        {
            // A little light on the ground around it.
            foreach (var x in new[] { 0, 15 }) c[x, 30] = K('y');
            c[1, 31 - 2 - flame] = K('Y');
        }
        return c;
    }

    static Canvas Platform(int part)
    {
        var c = new Canvas(16, 16);
        // Columns run from l up to but not including r. An end piece gives up one column on its
        // outer side to make room for the ink there; the middle spans all 16.
        var l = part == 0 ? 1 : 0;
        var r = part == 2 ? 15 : 16;
        c.Fill(l, 4, r - l, 8, K('t'));
        c.Fill(l, 4, r - l, 1, K('Y'));
        c.Fill(l, 5, r - l, 1, K('y'));
        c.Fill(l, 10, r - l, 2, K('n'));
        for (var x = l; x < r; x++) if (x % 8 == 7 && part == 1) { c[x, 6] = K('n'); c[x, 7] = K('n'); c[x, 8] = K('n'); c[x, 9] = K('n'); }
        // Iron bands with rivets on the ends.
        if (part != 1)
        {
            // The bands mirror each other: columns 3 to 5 on the left piece, 10 to 12 on the
            // right.
            var bx = part == 0 ? 3 : 10;
            c.Fill(bx, 4, 3, 8, K('m'));
            c.Fill(bx, 4, 3, 1, K('l'));
            c[bx + 1, 7] = K('w');
            c[bx + 1, 9] = K('D');
        }
        c.Outline(Ink);
        // Pieces join flush: the middle has no outline on its sides, the ends only on their outer side.
        if (part != 0) for (var y = 4; y < 12; y++) c[0, y] = c[1, y];
        // Copying the neighbouring column over the edge column removes any ink there, for rows 4
        // to 11 only, so the top and bottom outlines run on.
        if (part != 2) for (var y = 4; y < 12; y++) c[15, y] = c[14, y];
        return c;
    }

    static Canvas Spring(int state)
    {
        var c = new Canvas(16, 16);
        // State 1 is pressed down, state 2 stretched and any other value at rest. The plate's top
        // row becomes 8, 2 and 5, which leaves 3, 9 and 6 rows of coil above the base at row 13.
        var height = state switch { 1 => 4, 2 => 10, _ => 7 };
        var top = 14 - height - 2;
        c.Fill(2, 13, 12, 3, K('m'));
        c.Fill(2, 13, 12, 1, K('l'));
        for (var y = top + 2; y < 13; y++)
        {
            // The bright and the dull side swap every two rows, and every second row gets a cross
            // bar, which reads as a winding coil. Counting from the plate makes the pattern move
            // with it.
            var zig = ((y - top) / 2) % 2 == 0;
            c[zig ? 4 : 10, y] = K('w');
            for (var x = 5; x < 11; x++) if ((y - top) % 2 == 0) c[x, y] = K('l');
            c[zig ? 10 : 4, y] = K('l');
        }
        c.Fill(1, top, 14, 2, K('R'));
        c.Fill(1, top, 14, 1, K('o'));
        c.Outline(Ink);
        return c;
    }

    static Canvas Crate()
    {
        // Planks inside the ink outline, which fills the 16x16 tile like the block it stands for.
        var c = new Canvas(16, 16);
        c.Fill(1, 1, 14, 14, K('t'));
        for (var i = 1; i < 15; i++)
        {
            c[i, 1] = K('Y'); c[1, i] = K('Y');
            c[i, 14] = K('b'); c[14, i] = K('b');
            c[i, 13] = K('n'); c[13, i] = K('n');
        }
        for (var i = 2; i < 13; i++)
        {
            // The brace is a diagonal with a second colour one pixel below it. At i = 12 the guard
            // keeps that pixel at row 12, off the frame in row 13.
            c[i, i] = K('n'); c[i, i + 1 < 13 ? i + 1 : i] = K('b');
            if (i % 4 == 0) c[i, 8] = K('n');
        }
        // Lights rows 3 and 8, but only where the plank colour is still bare, so the brace stays
        // whole.
        for (var y = 2; y < 13; y++) for (var x = 2; x < 13; x++) if (c[x, y] == K('t') && (y % 5 == 3)) c[x, y] = K('y');
        c[2, 2] = K('m'); c[12, 2] = K('m'); c[2, 12] = K('m'); c[12, 12] = K('m');
        c.Outline(Ink);
        return c;
    }

    static Canvas SpikeBlock()
    {
        var c = new Canvas(16, 16);
        // Two spikes on each side around an iron core.
        for (var i = 0; i < 2; i++)
        {
            // Spikes are 4 wide and start at 3.5 and 8.5, leaving a one-pixel gap between the pair
            // on each side.
            var p = 3.5f + i * 5;
            c.Polygon(new List<(float, float)> { (p, 4.5f), (p + 4, 4.5f), (p + 2, 0f) }, K('w'));
            c.Polygon(new List<(float, float)> { (p, 11.5f), (p + 4, 11.5f), (p + 2, 16f) }, K('l'));
            c.Polygon(new List<(float, float)> { (4.5f, p), (4.5f, p + 4), (0f, p + 2) }, K('w'));
            c.Polygon(new List<(float, float)> { (11.5f, p), (11.5f, p + 4), (16f, p + 2) }, K('l'));
        }
        // The core is painted over the spikes and covers 3 to 12 both ways, which hides their
        // bases at 4.5 and 11.5.
        c.Fill(3, 3, 10, 10, K('m'));
        c.Fill(3, 3, 10, 1, K('l'));
        c.Fill(3, 3, 1, 10, K('l'));
        c.Fill(3, 12, 10, 1, K('D'));
        c.Fill(12, 3, 1, 10, K('D'));
        c.Fill(6, 6, 4, 4, K('D'));
        c[6, 6] = K('R'); c[7, 7] = K('o'); c[8, 8] = K('R'); c[7, 6] = K('R'); c[6, 7] = K('R');
        c.Outline(Ink);
        return c;
    }
}
