/*
 * Draws the interface pictures in code and hands them, named, to one sheet. Build is the only
 * public way in: it asks the drawing methods for canvases, adds them row by row and returns the
 * sheet's output. Canvases hold palette indices, with 0 as clear. The painters work from the
 * outside in, so a later, smaller shape covers the middle of the one before and leaves a rim;
 * swapping two paint steps changes the picture. The shared fields are only read, so pictures don't
 * depend on one another.
 */
using ArtGen.Core;
using ArtGen.Items;

namespace ArtGen.Ui;

/// <summary>
/// ui.png: the interface skin. Nine-slice pieces (panel, buttons, bar frames) carry their borders in the
/// sheet; icons are white glyphs with a shaded lower edge and the ink outline, drawn over the round
/// buttons by the interface; touch buttons are whole pictures. HUD icons repeat the item pictures so
/// the HUD needs one sheet only.
/// </summary>
public static class UiSheet
{
    static byte K(char c) => Palette.Of(c);
    static readonly byte Ink = Palette.Of('k');

    /// <summary>
    /// Each name must exist as "glyph." + name in the text sources, and becomes the sprite "icon_"
    /// + name.
    /// </summary>
    static readonly string[] Icons = { "pause", "play", "next", "restart", "home", "close", "lock", "sound_on", "sound_off", "music_on", "music_off" };

    public static IEnumerable<OutputFile> Build()
    {
        var sheet = new Sheet("sprites/ui", 256);
        // The four border widths have to enclose all corner detail, since nine-slice scaling
        // stretches what lies between them. Here the corner dots sit 2 pixels in, well inside the
        // 10.
        sheet.Add("panel", Panel(), 0.5f, 0.5f, new[] { 10, 10, 10, 10 });
        sheet.Add("button_normal", Button(K('O'), K('y'), K('Y'), K('o'), false), 0.5f, 0.5f, new[] { 8, 8, 8, 8 });
        sheet.Add("button_pressed", Button(K('O'), K('y'), K('Y'), K('o'), true), 0.5f, 0.5f, new[] { 8, 8, 8, 8 });
        sheet.Add("button_disabled", Button(K('l'), K('w'), K('w'), K('m'), false), 0.5f, 0.5f, new[] { 8, 8, 8, 8 });
        sheet.Add("button_blue", Button(K('c'), K('C'), K('W'), K('B'), false), 0.5f, 0.5f, new[] { 8, 8, 8, 8 });
        sheet.Add("round_button", Round(false), 0.5f, 0.5f);
        sheet.Add("round_button_pressed", Round(true), 0.5f, 0.5f);
        sheet.NewRow();
        foreach (var name in Icons) sheet.Add("icon_" + name, Glyph(name, 1));
        sheet.NewRow();
        sheet.Add("level_open", LevelFace(false, -1), 0.5f, 0.5f);
        sheet.Add("level_locked", LevelFace(true, -1), 0.5f, 0.5f);
        // The argument counts lit stars: 0 still draws three dark ones, while the -1 used above
        // draws no star row.
        for (var s = 0; s <= 3; s++) sheet.Add($"level_passed_{s}", LevelFace(false, s), 0.5f, 0.5f);
        sheet.NewRow();
        sheet.Add("hud_coin", ItemSheet.Coin(12));
        sheet.Add("hud_dart", Diagonal(Glyph("dart", 1, K('w'))));
        sheet.Add("hud_heart", ItemSheet.Heart());
        sheet.Add("hud_heart_empty", Grey(ItemSheet.Heart()));
        sheet.Add("hud_lives", ItemSheet.Lives());
        sheet.Add("hud_star", ItemSheet.Star(K('y'), K('Y'), K('O')));
        sheet.Add("hud_star_empty", ItemSheet.Star(K('m'), K('l'), K('D')));
        sheet.Add("hud_key", ItemSheet.Outlined(TextSources.Image("item.key")));
        sheet.Add("hud_scroll_full", ItemSheet.Outlined(TextSources.Image("item.scroll")));
        sheet.Add("hud_scroll_empty", Grey(ItemSheet.Outlined(TextSources.Image("item.scroll"))));
        sheet.NewRow();
        sheet.Add("touch_left", Touch("left", false, false));
        // There is no separate right glyph: the left one is mirrored.
        sheet.Add("touch_right", Touch("left", true, false));
        sheet.Add("touch_jump", Touch("jump", false, false));
        sheet.Add("touch_melee", Touch("melee", false, false));
        sheet.Add("touch_dart", Touch("dart", false, false));
        sheet.NewRow();
        sheet.Add("touch_power_dart", Touch("dart", false, true));
        sheet.Add("touch_dodge", Touch("dodge", false, false));
        sheet.Add("touch_pressed", TouchLit());
        sheet.NewRow();
        sheet.Add("healthbar_frame", BarFrame(64, 10), 0.5f, 0.5f, new[] { 4, 4, 4, 4 });
        // Fills match the inside of their frame, which is 2 pixels smaller on each side: 64x10
        // leaves 60x6, and the loading bar's 128x12 leaves 124x8. Change a frame and its fill
        // together.
        sheet.Add("healthbar_fill", BarFill(60, 6, K('R'), K('o'), K('r')), 0f, 0.5f);
        sheet.Add("bossbar_fill", BarFill(60, 6, K('P'), K('M'), K('p')), 0f, 0.5f);
        sheet.NewRow();
        sheet.Add("loadingbar_frame", BarFrame(128, 12), 0.5f, 0.5f, new[] { 5, 5, 5, 5 });
        sheet.Add("loadingbar_fill", BarFill(124, 8, K('y'), K('Y'), K('O')), 0f, 0.5f);
        return sheet.Build();
    }

    /// <summary>
    /// Enlarges by whole steps without blending: integer division maps each s by s block back to
    /// one source pixel, so at 2 the source pixel (3, 5) fills columns 6-7 and rows 10-11.
    /// </summary>
    static Canvas Scale(Canvas c, int s)
    {
        var r = new Canvas(c.Width * s, c.Height * s);
        for (var y = 0; y < r.Height; y++)
            for (var x = 0; x < r.Width; x++) r[x, y] = c[x / s, y / s];
        return r;
    }

    /// <summary>A glyph from the text sources: white, lower edge shaded, ink outline; 16x16 at scale 1.</summary>
    static Canvas Glyph(string name, int scale, byte? fill = null)
    {
        var g = TextSources.Image("glyph." + name);
        // Only 'W' pixels take the fill; other colours in the glyph stay.
        if (fill is { } f) g.Recolor(K('W'), f);
        g = Scale(g, scale);
        var c = new Canvas(16 * scale, 16 * scale);
        // The margin of 2 pixels per scale step leaves room for the outline around the art.
        c.Blit(g, 2 * scale, 2 * scale);
        var shaded = c.Clone();
        // A pixel with nothing below it is a lower edge, also above a hole inside the glyph; 'd'
        // pixels keep their colour. This must come before the outline, which would put ink under
        // those edges. Since it follows scaling, the shaded edge stays one pixel thick at scale 2.
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c.Opaque(x, y) && c[x, y] != K('d') && !c.Opaque(x, y + 1)) shaded[x, y] = K('l');
        shaded.Outline(Ink);
        return shaded;
    }

    /// <summary>
    /// Recolours the canvas it is given and returns that same one; nothing is rotated. The grip is
    /// whatever non-ink lies in columns 0-7 from row 9 down.
    /// </summary>
    static Canvas Diagonal(Canvas dart)
    {
        // The dart glyph with a red grip, for the HUD counter.
        for (var y = 0; y < dart.Height; y++)
            for (var x = 0; x < dart.Width; x++)
                if (dart.Opaque(x, y) && dart[x, y] != Ink && x < 8 && y > 8) dart[x, y] = K('R');
        return dart;
    }

    /// <summary>
    /// Maps colours to three greys by weighted brightness, on a copy. Clear pixels and ink are
    /// skipped so the silhouette and outline survive. Pure red gives 255 * 0.3 = 76.5 and becomes
    /// 'D'; pure green gives about 150 and becomes 'm'.
    /// </summary>
    static Canvas Grey(Canvas c)
    {
        var g = c.Clone();
        for (var i = 0; i < g.Pixels.Length; i++)
        {
            var v = g.Pixels[i];
            if (v == 0 || v == Ink) continue;
            var rgb = Palette.Rgb(v);
            var lum = ((rgb >> 16) & 255) * 0.3f + ((rgb >> 8) & 255) * 0.59f + (rgb & 255) * 0.11f;
            g.Pixels[i] = lum > 170 ? K('l') : lum > 110 ? K('m') : K('D');
        }
        return g;
    }

    /// <summary>
    /// Paints a filled rectangle, leaving pixels outside the rounded corners as they were. dx and
    /// dy measure how far a pixel lies beyond the nearest corner centre and are 0 along the
    /// straight parts. The + 1 softens the cut: with r = 4, pixel (0, 3) gives 16 + 1 = 17 and is
    /// just painted, while (0, 2) gives 20 and is not. With r = 1 the corner gives 2, so the
    /// corners stay square.
    /// </summary>
    static void RoundRect(Canvas c, int x0, int y0, int w, int h, int r, byte v)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var dx = Math.Max(0, Math.Max(x0 + r - x, x - (x0 + w - 1 - r)));
                var dy = Math.Max(0, Math.Max(y0 + r - y, y - (y0 + h - 1 - r)));
                if (dx * dx + dy * dy <= r * r + 1) c[x, y] = v;
            }
    }

    static Canvas Panel()
    {
        var c = new Canvas(48, 48);
        RoundRect(c, 0, 0, 48, 48, 4, Ink);
        RoundRect(c, 1, 1, 46, 46, 3, K('O'));
        // One pixel smaller than the shape beneath, so 'O' remains visible along the right and
        // bottom.
        RoundRect(c, 1, 1, 45, 45, 3, K('y'));
        RoundRect(c, 3, 3, 42, 42, 2, Ink);
        RoundRect(c, 4, 4, 40, 40, 1, K('v'));
        c.Fill(5, 4, 38, 1, K('B'));
        c.Fill(4, 5, 1, 38, K('B'));
        foreach (var (x, y) in new[] { (2, 2), (45, 2), (2, 45), (45, 45) }) c[x, y] = K('Y');
        return c;
    }

    /// <summary>
    /// Pressing moves the top down 2 rows while the bottom stays at row 23. The face keeps 16 rows
    /// (1-16, or 3-18 pressed), so the visible lip shrinks from 5 rows to 3. The highlights end by
    /// row 7 in both states, inside the 8-pixel slice border.
    /// </summary>
    static Canvas Button(byte face, byte upper, byte light, byte lip, bool pressed)
    {
        var c = new Canvas(48, 24);
        var top = pressed ? 3 : 1;
        RoundRect(c, 0, top - 1, 48, 25 - top, 4, Ink);
        RoundRect(c, 1, top, 46, 22 - top, 3, lip);
        RoundRect(c, 1, top, 46, (pressed ? 19 : 17) - top, 3, face);
        c.Fill(4, top + 1, 40, 1, light);
        c.Fill(3, top + 2, 42, 3, upper);
        return c;
    }

    static Canvas Round(bool pressed)
    {
        var c = new Canvas(32, 32);
        var off = pressed ? 2 : 0;
        // Moving the centre down by off / 2 and shrinking the radius by the same amount keeps the
        // lowest point at 31.5, so a pressed button sinks without leaving its base.
        c.Disc(16, 16 + off / 2f, 15.5f - off / 2f, Ink);
        c.Disc(16, 16 + off / 2f, 14.5f - off / 2f, K('o'));
        c.Disc(16, 15 + off, 13.5f - off / 2f, K('O'));
        c.Arc(16, 15 + off, 10, 12.5f - off / 2f, 100, 170, K('y'));
        c[8, 8 + off] = K('Y');
        return c;
    }

    static Canvas LevelFace(bool locked, int stars)
    {
        var c = new Canvas(32, 32);
        RoundRect(c, 0, 0, 32, 32, 5, Ink);
        RoundRect(c, 1, 1, 30, 30, 4, locked ? K('m') : K('o'));
        // Three rows shorter than the layer beneath, which shows as a lip in rows 28-30.
        RoundRect(c, 1, 1, 30, 27, 4, locked ? K('l') : K('O'));
        c.Fill(5, 2, 22, 1, locked ? K('w') : K('Y'));
        c.Fill(3, 3, 26, 3, locked ? K('w') : K('y'));
        if (locked)
        {
            var g = Glyph("lock", 1);
            c.Blit(g, 8, 7);
        }
        if (stars >= 0)
        {
            string[] star = { "..Y..", ".yYy.", "yYYyO", ".yyO.", ".O.O." };
            for (var i = 0; i < 3; i++)
            {
                // The 5x5 star sits 1 pixel in, leaving space for its outline.
                var s = new Canvas(7, 7);
                s.DrawAscii(star, 1, 1);
                // Unearned stars are darkened before the outline is drawn, so the ink isn't
                // recoloured too.
                if (i >= stars) for (var p = 0; p < s.Pixels.Length; p++) if (s.Pixels[p] != 0) s.Pixels[p] = K('D');
                s.Outline(Ink);
                c.Blit(s, 5 + i * 7, 22 + (i == 1 ? 1 : 0));
            }
        }
        return c;
    }

    /// <summary>
    /// Shrinking discs leave an ink line, a 2-pixel ring, another ink line and the face. TouchLit
    /// repeats these four radii so that its ring lands exactly on this one.
    /// </summary>
    static Canvas TouchRing()
    {
        var c = new Canvas(48, 48);
        c.Disc(24, 24, 23.5f, Ink);
        c.Disc(24, 24, 22.5f, K('l'));
        c.Disc(24, 24, 20.5f, Ink);
        c.Disc(24, 24, 19.5f, K('D'));
        c.Arc(24, 24, 15.5f, 18.5f, 110, 160, K('m'));
        return c;
    }

    /// <summary>The ring of a touch button lit, laid over the button while it is held: only the ring, so the
    /// button's face and icon show through the clear inside.</summary>
    static Canvas TouchLit()
    {
        var c = new Canvas(48, 48);
        c.Disc(24, 24, 23.5f, Ink);
        c.Disc(24, 24, 22.5f, K('W'));
        c.Arc(24, 24, 20.5f, 22.5f, 200, 340, K('C'));
        c.Disc(24, 24, 20.5f, Ink);
        // Writing 0 clears the middle again; it has to come last, as the discs before it fill the
        // centre.
        c.Disc(24, 24, 19.5f, 0);
        return c;
    }

    static Canvas Touch(string glyph, bool mirror, bool power)
    {
        var c = TouchRing();
        var g = Glyph(glyph, 2);
        if (mirror) g = g.FlipX();
        if (power)
        {
            // Both the body and the shaded edge are swapped here, because Glyph's own fill would
            // leave the edge at 'l'.
            for (var i = 0; i < g.Pixels.Length; i++) if (g.Pixels[i] == K('W')) g.Pixels[i] = K('Y');
            else if (g.Pixels[i] == K('l')) g.Pixels[i] = K('O');
        }
        // At scale 2 the glyph is 32x32, so an offset of 8 centres it in the 48x48 button.
        c.Blit(g, 8, 8);
        if (power) foreach (var (x, y) in new[] { (12, 12), (36, 13), (35, 35), (13, 34) }) { c[x, y] = K('M'); c[x + 1, y] = K('M'); }
        return c;
    }

    static Canvas BarFrame(int w, int h)
    {
        var c = new Canvas(w, h);
        RoundRect(c, 0, 0, w, h, 2, Ink);
        RoundRect(c, 1, 1, w - 2, h - 2, 1, K('l'));
        c.Fill(2, h - 2, w - 4, 1, K('m'));
        c.Fill(2, 2, w - 4, h - 4, K('d'));
        return c;
    }

    /// <summary>
    /// All columns are identical, so the bar can be cut or stretched sideways without changing its
    /// look.
    /// </summary>
    static Canvas BarFill(int w, int h, byte main, byte light, byte shade)
    {
        var c = new Canvas(w, h);
        c.Fill(0, 0, w, h, main);
        c.Fill(0, 0, w, 1, light);
        c.Fill(0, h - 1, w, 1, shade);
        return c;
    }
}
