/*
 * Draws the pickup, power-up and projectile sprites and packs them into one sheet. Build sets the
 * names and the order, and starts a new row by hand between groups. Some pictures come from
 * TextSources and only gain an outline; the others are built from shapes on a 16x16 canvas. Those
 * follow one order: fill the shape, recolour pixels by position to shade it, then outline, since
 * the shading tests rely on the fill colour or on opacity and would otherwise hit the ink too.
 */
using ArtGen.Core;

namespace ArtGen.Items;

/// <summary>
/// items.png: pickups and their icons, 16x16 with the ink outline, pivot centred. Row 0 is the spinning
/// coin "coin_0".."coin_5"; row 1 the collectables and power-ups; row 2 the thrown things.
/// </summary>
public static class ItemSheet
{
    static byte K(char c) => Palette.Of(c);
    static readonly byte Ink = Palette.Of('k');

    public static IEnumerable<OutputFile> Build()
    {
        var sheet = new Sheet("sprites/items", 128);
        // Coin widths over one spin: the face narrows from 12 pixels to a 2-pixel edge and widens
        // again. The sequence stops at 10 because the next frame is the 12 of coin_0.
        int[] widths = { 12, 10, 6, 2, 6, 10 };
        for (var i = 0; i < widths.Length; i++) sheet.Add($"coin_{i}", Coin(widths[i]));
        sheet.NewRow();
        sheet.Add("star", Star(K('y'), K('Y'), K('O')));
        sheet.Add("scroll", Outlined(TextSources.Image("item.scroll")));
        sheet.Add("key", Outlined(TextSources.Image("item.key")));
        sheet.Add("heart", Heart());
        sheet.Add("magnet", Magnet());
        sheet.Add("speed_boost", Outlined(TextSources.Image("item.speed")));
        sheet.Add("shield", Shield());
        sheet.Add("lives", Lives());
        sheet.NewRow();
        sheet.Add("dart", Outlined(TextSources.Image("item.dart")));
        sheet.Add("power_dart", Glow(Outlined(TextSources.Image("item.power_dart")), K('M')));
        sheet.Add("grenade", Grenade(false));
        sheet.Add("grenade_lit", Grenade(true));
        sheet.Add("star_empty", Star(K('m'), K('l'), K('D')));
        return sheet.Build();
    }

    public static Canvas Outlined(Canvas c)
    {
        var o = c.Clone();
        o.Outline(Ink);
        return o;
    }

    /// <summary>A ring of sparse light pixels outside the outline, for glowing power-ups.</summary>
    static Canvas Glow(Canvas c, byte color)
    {
        var g = c.Clone();
        // Keeps the state before the coloured outline, so that ring pixels can be told apart: they
        // are opaque in g but not here. The loop clears those left of column 9 and leaves the
        // drawing itself alone.
        var before = c.Clone();
        g.Outline(color);
        // Only around the blade, so the glow reads as the power rather than as a second outline.
        for (var y = 0; y < g.Height; y++)
            for (var x = 0; x < g.Width; x++)
                if (!before.Opaque(x, y) && g.Opaque(x, y) && x < 9) g[x, y] = 0;
        return g;
    }

    public static Canvas Coin(int width)
    {
        var c = new Canvas(16, 16);
        var rx = width / 2f;
        c.Ellipse(8, 8, rx, 6.5f, K('O'));
        if (width > 3)
        {
            // The inner face is one pixel smaller in radius and sits half a pixel to the left, so
            // the rim is about 0.5 pixel wide on the left and 1.5 on the right.
            c.Ellipse(8 - 0.5f, 8, rx - 1f, 5.5f, K('y'));
            // Lit rim on the upper left, square hole in the middle.
            for (var y = 0; y < 16; y++)
                for (var x = 0; x < 16; x++)
                {
                    if (c[x, y] != K('y')) continue;
                    // Offsets are divided by the radii so the highlight narrows with the coin. At
                    // width 12, pixel (4, 5) gives -0.58 + -0.38 = -0.96, below -0.75, and is lit.
                    var nx = (x + 0.5f - 8) / rx;
                    var ny = (y + 0.5f - 8) / 6.5f;
                    if (nx + ny < -0.75f) c[x, y] = K('Y');
                }
            var hw = Math.Max(1, width / 6);
            // The hole shrinks with the coin: width 12 gives 4 columns, width 10 gives 2, and
            // width 6 gives 1 because of the subtraction.
            c.Fill(8 - hw, 7, hw * 2 - (width < 8 ? 1 : 0), 2, K('O'));
        }
        else
        {
            // Seen edge-on, the coin is a bar two columns wide: the second fill recolours column 8
            // and leaves column 7 bright.
            c.Fill(7, 2, 2, 12, K('y'));
            c.Fill(8, 2, 1, 12, K('O'));
        }
        c.Outline(Ink);
        return c;
    }

    public static Canvas Star(byte main, byte light, byte shade)
    {
        var c = new Canvas(16, 16);
        var pts = new List<(float, float)>();
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the outer and inner radius. The
            // start at -90 degrees puts the first tip at the top, about (8, 1.2), because y grows
            // downwards.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 7.4f : 3.2f;
            pts.Add((8 + r * MathF.Cos(a), 8.6f + r * MathF.Sin(a)));
        }
        c.Polygon(pts, main);
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                if (!c.Opaque(x, y)) continue;
                var dx = x + 0.5f - 8;
                var dy = y + 0.5f - 8.6f;
                if (dx + dy * 0.6f < -2.2f) c[x, y] = light;
                else if (dx * 0.6f + dy > 2.6f) c[x, y] = shade;
            }
        c.Outline(Ink);
        return c;
    }

    public static Canvas Heart()
    {
        var c = new Canvas(16, 16);
        c.Disc(5f, 5.8f, 3.9f, K('R'));
        c.Disc(11f, 5.8f, 3.9f, K('R'));
        c.Polygon(new List<(float, float)> { (1.4f, 7.2f), (14.6f, 7.2f), (8, 14.6f) }, K('R'));
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                if (!c.Opaque(x, y)) continue;
                // Shades the lower right along a diagonal: (11, 9) sums to 20 and turns dark,
                // while (10, 9) sums to 19 and stays.
                if (x + y > 19) c[x, y] = K('r');
            }
        c[4, 4] = K('o'); c[5, 4] = K('o'); c[3, 5] = K('o'); c[4, 5] = K('W');
        c.Outline(Ink);
        return c;
    }

    static Canvas Magnet()
    {
        var c = new Canvas(16, 16);
        c.Arc(8, 8, 2.4f, 6.2f, 0, 180, K('R'));
        c.Fill(2, 8, 4, 4, K('R'));
        c.Fill(10, 8, 4, 4, K('R'));
        c.Fill(2, 12, 4, 2, K('w'));
        c.Fill(10, 12, 4, 2, K('w'));
        c[2, 12] = K('W'); c[10, 12] = K('W');
        // Only pixels still in the fill colour are shaded, so the background and the pale tips
        // from row 12 down keep theirs.
        for (var y = 0; y < 12; y++)
            for (var x = 0; x < 16; x++)
                if (c[x, y] == K('R'))
                {
                    if (x < 4 || (y < 5 && x < 8)) c[x, y] = K('o');
                    else if (x > 12) c[x, y] = K('r');
                }
        c.Outline(Ink);
        return c;
    }

    static Canvas Shield()
    {
        var c = new Canvas(16, 16);
        c.Polygon(new List<(float, float)> { (2, 2), (14, 2), (14, 8), (8, 14.5f), (2, 8) }, K('c'));
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                if (!c.Opaque(x, y)) continue;
                if (x < 8) c[x, y] = K('C');
                if (x > 12 || x + (15 - y) < 10 && x > 8) c[x, y] = K('B');
            }
        // A gold star on the face.
        string[] emblem = { "..y..", ".yYy.", "yYYYy", ".yOy.", "y...y" };
        // Stamped after the shading loop, which would recolour it. The 5x5 emblem covers columns 6
        // to 10 and rows 4 to 8.
        c.DrawAscii(emblem, 6, 4);
        c.Outline(Ink);
        return c;
    }

    public static Canvas Lives()
    {
        var head = TextSources.Get("ninja.head");
        var c = new Canvas(16, 16);
        var img = head.ToCanvas();
        // Args 2 and 3 of the head source are columns and Arg 4 is a row; each column gets an ink
        // mark two pixels tall. The source must therefore carry at least five arguments, and the
        // marks are set before the head is copied to (3, 4).
        img[head.Args[2], head.Args[4]] = Ink;
        img[head.Args[2], head.Args[4] + 1] = Ink;
        img[head.Args[3], head.Args[4]] = Ink;
        img[head.Args[3], head.Args[4] + 1] = Ink;
        c.Blit(img, 3, 4);
        c.Outline(Ink);
        return c;
    }

    static Canvas Grenade(bool lit)
    {
        var c = new Canvas(16, 16);
        c.Disc(7.5f, 9.5f, 5.2f, K('D'));
        c.Ellipse(6, 8, 2.2f, 1.8f, K('m'));
        c[5, 7] = K('l');
        c.Fill(6, 3, 3, 2, K('m'));
        c[9, 2] = K('t'); c[10, 1] = K('t');
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                if (c[x, y] == K('D') && x + y > 20) c[x, y] = K('d');
        c.Outline(Ink);
        if (lit)
        {
            // The spark is set after the outline, so it gets no ink ring of its own.
            c[11, 0] = K('Y'); c[12, 1] = K('y'); c[11, 1] = K('W'); c[10, 0] = K('O'); c[12, 0] = K('O');
        }
        else c[11, 0] = K('O');
        return c;
    }
}
