/*
 * Draws the frames of the game's small visual effects in code and packs them into one sprite
 * sheet. Build calls one drawing method per frame, passing the frame number, and adds the canvases
 * row by row; Sheet then produces the picture and its description. The drawing methods compute
 * size, spread and colour from that number, so a frame needs no state from the one before. Puffs
 * is shared by the two dust effects, and Erode thins out later frames.
 */
using ArtGen.Core;

namespace ArtGen.Effects;

/// <summary>
/// effects.png: short flip-book effects, pivot centred except the ground effects (pivot at the bottom
/// centre). Drawn in light, warm tones without outline; they fade by losing pixels in a fixed pattern
/// rather than by transparency, so every pixel stays a palette colour. Each frame leaves a clear border:
/// a spark ray or smoke puff that met the frame's edge would show as a straight cut.
/// </summary>
public static class EffectSheet
{
    static byte K(char c) => Palette.Of(c);

    public static IEnumerable<OutputFile> Build()
    {
        // At this width the first group fills 240 pixels before the jump puffs. The first of them
        // ends exactly at 256 and the other two wrap to a new row.
        var sheet = new Sheet("sprites/effects", 256);
        for (var i = 0; i < 4; i++) sheet.Add($"hit_spark_{i}", HitSpark(i));
        for (var i = 0; i < 4; i++) sheet.Add($"coin_sparkle_{i}", Sparkle(i));
        for (var i = 0; i < 4; i++) sheet.Add($"dust_puff_{i}", DustPuff(i), 0.5f, 0f);
        for (var i = 0; i < 3; i++) sheet.Add($"jump_puff_{i}", JumpPuff(i), 0.5f, 0f);
        sheet.NewRow();
        for (var i = 0; i < 6; i++) sheet.Add($"explosion_{i}", Explosion(i));
        sheet.NewRow();
        for (var i = 0; i < 4; i++) sheet.Add($"landing_dust_{i}", LandingDust(i), 0.5f, 0f);
        sheet.NewRow();
        for (var i = 0; i < 4; i++) sheet.Add($"respawn_glow_{i}", RespawnGlow(i), 0.5f, 0f);
        return sheet.Build();
    }

    /// <summary>Removes a growing, fixed share of pixels: a fade that keeps the palette.</summary>
    static void Erode(Canvas c, float share, int seed)
    {
        // The hash input is the pixel position and seed, not the share, so with one seed a larger
        // share removes the same positions and more.
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c.Opaque(x, y) && Hash.Unit(x, y, seed) < share) c[x, y] = 0;
    }

    static Canvas HitSpark(int f)
    {
        var c = new Canvas(20, 20);
        const float o = 10;
        // Both tables are indexed by frame. Rays run from start to len, so raising start detaches
        // them from the centre: in frame 2 the long rays cover 4.5 to 7.5 and the short ones, at
        // 60 percent, 2.7 to 4.5.
        float[] len = { 3.5f, 7.5f, 7.5f, 6.5f };
        float[] start = { 0, 1.5f, 4.5f, 5.5f };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 + 0.2f;
            var l = i % 2 == 0 ? len[f] : len[f] * 0.6f;
            var s0 = i % 2 == 0 ? start[f] : start[f] * 0.6f;
            c.Capsule(o + MathF.Cos(a) * s0, o + MathF.Sin(a) * s0, o + MathF.Cos(a) * l, o + MathF.Sin(a) * l, f < 2 ? 0.8f : 0.55f, f < 2 ? K('Y') : K('y'));
        }
        if (f < 2) c.Disc(o, o, f == 0 ? 2.2f : 2.8f, K('W'));
        if (f == 3) Erode(c, 0.4f, 3);
        return c;
    }

    static Canvas Sparkle(int f)
    {
        var c = new Canvas(16, 16);
        int[] arm = { 2, 5, 6, 3 };
        var a = arm[f];
        for (var i = -a; i <= a; i++)
        {
            // Integer division sets the white core: an arm of 5 gives 5 / 2 + 1 = 3, so offsets up
            // to 2 are white and 3 to 5 yellow. The longest arm, 6, stays within pixels 2 to 14.
            c[8 + i, 8] = Math.Abs(i) < a / 2 + 1 ? K('W') : K('Y');
            c[8, 8 + i] = Math.Abs(i) < a / 2 + 1 ? K('W') : K('Y');
        }
        if (f is 1 or 2) { c[7, 7] = K('Y'); c[9, 7] = K('Y'); c[7, 9] = K('Y'); c[9, 9] = K('Y'); }
        (int, int)[] dots = { (3, 4), (12, 3), (13, 12), (4, 12) };
        // Frame 0 has no dots; later frames alternate between the odd and even pairs, which makes
        // them twinkle.
        for (var i = 0; i < dots.Length; i++) if ((i + f) % 2 == 0 && f > 0) c[dots[i].Item1, dots[i].Item2] = K('y');
        return c;
    }

    static void Puffs(Canvas c, (float X, float Y, float R)[] puffs, byte body, byte light, byte shade)
    {
        // Three separate passes let overlapping puffs merge into one cloud, since no shade disc is
        // painted over a neighbour's body. The body is smaller and shifted up and left, leaving
        // shade at the lower right.
        foreach (var (x, y, r) in puffs) c.Disc(x, y, r, shade);
        foreach (var (x, y, r) in puffs) c.Disc(x - 0.4f, y - 0.5f, r - 0.7f, body);
        foreach (var (x, y, r) in puffs) if (r > 2) c.Disc(x - r * 0.35f, y - r * 0.4f, r * 0.35f, light);
    }

    static Canvas DustPuff(int f)
    {
        var c = new Canvas(24, 16);
        // Growth runs 1, 1.5, 2, 2.5, so the middle puff goes from radius 2.5 to 6.25 while its
        // centre rises from 11 to 8.6.
        var g = 1 + f * 0.5f;
        Puffs(c, new[] { (12f, 11 - f * 0.8f, 2.5f * g), (8.5f, 12.5f - f * 0.5f, 1.8f * g), (15.5f, 12.5f - f * 0.5f, 1.8f * g) }, K('w'), K('W'), K('l'));
        if (f >= 2) Erode(c, (f - 1) * 0.3f, 5);
        return c;
    }

    static Canvas JumpPuff(int f)
    {
        var c = new Canvas(16, 16);
        var w = 3 + f * 2.2f;
        c.Ellipse(8, 14, w, 2.2f + f * 0.3f, K('w'));
        // Painting with 0 cuts a hole in the ellipse and leaves a ring of dust that widens with
        // the frame.
        c.Ellipse(8, 14.5f, w - 2, 1.5f, 0);
        c.Fill(0, 15, 16, 1, 0);
        for (var x = 0; x < 16; x++) if (c.Opaque(x, 14) && c.Opaque(x, 13)) c[x, 14] = K('l');
        if (f == 2) Erode(c, 0.45f, 6);
        return c;
    }

    static Canvas LandingDust(int f)
    {
        var c = new Canvas(44, 16);
        const float o = 22;
        // The puffs move apart by 3.5 pixels a frame. In frame 3 the outermost reaches 14.5 + 3 +
        // 2.22 = 19.72 from the centre, inside the half width of 22.
        var spread = 4 + f * 3.5f;
        var r = 2.2f + f * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            Puffs(c, new[]
            {
                (o + side * spread, 13f - f * 0.3f, r),
                (o + side * (spread - 3.5f), 13.5f, r * 0.75f),
                (o + side * (spread + 3f), 14f - f * 0.5f, r * 0.6f),
            }, K('w'), K('W'), K('l'));
        }
        if (f >= 2) Erode(c, (f - 1) * 0.3f, 7);
        return c;
    }

    static Canvas Explosion(int f)
    {
        var c = new Canvas(40, 40);
        const float o = 20;
        switch (f)
        {
            case 0:
                c.Disc(o, o, 5, K('Y'));
                c.Disc(o, o, 3, K('W'));
                break;
            case 1:
                c.Disc(o, o, 10, K('O'));
                c.Disc(o - 1, o - 1, 8, K('y'));
                c.Disc(o - 1, o - 1, 5, K('Y'));
                c.Disc(o - 2, o - 2, 2.5f, K('W'));
                break;
            default:
                {
                    // Fire balls that turn to smoke as they rise and spread.
                    var t = (f - 2) / 3f;
                    // Over frames 2 to 5, t runs from 0 to 1. The balls move from 5 to 11 pixels
                    // out, rise by 4 and shrink. The upward reach is at most 9.35 + 4 + 5.2 =
                    // 18.55, which stays inside the half height of 20.
                    for (var i = 0; i < 7; i++)
                    {
                        var a = i * 2 * MathF.PI / 7 + 0.4f;
                        var d = 5 + t * 6;
                        var x = o + MathF.Cos(a) * d;
                        var y = o + MathF.Sin(a) * d * 0.85f - t * 4;
                        var r = 5.5f - t * 1.5f + (i % 3) * 0.6f;
                        c.Disc(x, y, r, f <= 3 ? K('o') : K('D'));
                        c.Disc(x - 0.8f, y - 0.8f, r - 1.3f, f <= 2 ? K('y') : f == 3 ? K('O') : K('m'));
                        if (f <= 3) c.Disc(x - 1.5f, y - 1.5f, r * 0.35f, K('Y'));
                        else c.Disc(x - 1.5f, y - 1.5f, r * 0.35f, K('l'));
                    }
                    // Drawn after the ring of balls, so the first fireball frame keeps a bright
                    // middle.
                    if (f == 2) c.Disc(o, o, 5, K('Y'));
                    if (f >= 4) Erode(c, (f - 3) * 0.28f, 9);
                    break;
                }
        }
        return c;
    }

    static Canvas RespawnGlow(int f)
    {
        var c = new Canvas(32, 32);
        // Half widths of the beam by frame: 2 lights the four columns 14 to 17.
        float[] width = { 2, 5, 6, 4 };
        var w = width[f];
        for (var y = 0; y < 32; y++)
        {
            var fade = y / 31f;
            for (var x = 0; x < 32; x++)
            {
                var d = MathF.Abs(x + 0.5f - 16);
                if (d > w) continue;
                var v = d < w * 0.4f ? K('W') : K('C');
                // A true result skips the pixel. The weight is 1 in the top row, where nothing is
                // drawn, and 0 in the bottom row, where the beam is solid, so it dissolves upward.
                if (Periodic.Dither(x, y, 1 - fade)) continue;
                c[x, y] = v;
            }
        }
        // Rising motes.
        for (var i = 0; i < 6; i++)
        {
            var x = 16 + (int)((Hash.Unit(i, 71) - 0.5f) * 22);
            // Motes climb 6 pixels a frame and wrap after 28. A hash of 0.5 gives rows 18, 12, 6
            // and then 28. The remainder keeps y at 30 or less, so the tail pixel at y + 1 still
            // fits the frame.
            var y = 30 - (int)((Hash.Unit(i, 72) * 24 + f * 6) % 28);
            c[x, y] = i % 2 == 0 ? K('W') : K('C');
            c[x, y + 1] = K('C');
        }
        // The ground glow comes last so that it covers the foot of the beam.
        c.Ellipse(16, 30.5f, 10, 1.6f, K('C'));
        c.Ellipse(16, 30.5f, 6, 1.0f, K('W'));
        return c;
    }
}
