using System.Text;
using ArtGen.Core;

namespace ArtGen.Enemies;

/// <summary>
/// Small enemies, one sheet each under sprites/enemies with an ".anims.json" like the characters':
/// a walking slime (32x20 frames, pivot at the bottom centre) and a bat (24x20, pivot centred). Frames leave
/// room for the slime's stretch and splat and the bat's wing tips, so no outline meets the frame's edge.
/// Facing right; ink outline like every actor.
/// </summary>
public static class EnemySheets
{
    static byte K(char c) => Palette.Of(c);
    static readonly byte Ink = Palette.Of('k');
    const int SlimeW = 32, SlimeH = 20, BatW = 24, BatH = 20;
    // The slime's centre line; its base is the frame's bottom row.
    const int Sx = SlimeW / 2;

    public static IEnumerable<OutputFile> Build()
    {
        foreach (var f in Sheet("slime", new (string, int, bool, Canvas[])[]
        {
            ("idle", 6, true, new[] { Slime(1f, 1f, false, 0), Slime(1.06f, 0.94f, false, 0), Slime(1.1f, 0.9f, false, 0), Slime(1.04f, 0.97f, false, 0) }),
            ("walk", 10, true, new[] { Slime(1.12f, 0.86f, false, 0), Slime(0.94f, 1.1f, false, 1), Slime(0.88f, 1.16f, false, 2), Slime(1.0f, 1.0f, false, 1) }),
            ("hurt", 10, false, new[] { Slime(1.2f, 0.8f, true, 0), Slime(1.05f, 0.95f, true, 0) }),
            ("dead", 10, false, new[] { Slime(1.3f, 0.65f, true, 0), Slime(1.5f, 0.45f, true, 0), Puddle(0), Puddle(1) }),
        }, SlimeW, SlimeH, 0f)) yield return f;
        foreach (var f in Sheet("bat", new (string, int, bool, Canvas[])[]
        {
            ("idle", 10, true, new[] { Bat(0, false), Bat(1, false), Bat(2, false), Bat(1, false) }),
            ("walk", 12, true, new[] { Bat(0, false), Bat(1, false), Bat(2, false), Bat(1, false) }),
            ("hurt", 10, false, new[] { Bat(1, true), Bat(2, true) }),
            ("dead", 10, false, new[] { Bat(3, true), Bat(3, true).Rotate(1), Bat(3, true).Rotate(2) }),
        }, BatW, BatH, 0.5f)) yield return f;
    }

    static IEnumerable<OutputFile> Sheet(string name, (string State, int Fps, bool Loop, Canvas[] Frames)[] clips, int w, int h, float pivotY)
    {
        var sheet = new Sheet("sprites/enemies/" + name, w * 4);
        var sb = new StringBuilder("{\n");
        for (var c = 0; c < clips.Length; c++)
        {
            var (state, fps, loop, frames) = clips[c];
            for (var i = 0; i < frames.Length; i++) sheet.Add($"{state}_{i}", Fit(frames[i], w, h), 0.5f, pivotY);
            sheet.NewRow();
            sb.Append("  \"").Append(state).Append("\": { \"fps\": ").Append(fps).Append(", \"loop\": ").Append(loop ? "true" : "false").Append(", \"frames\": [")
              .Append(string.Join(", ", Enumerable.Range(0, frames.Length).Select(i => $"\"{state}_{i}\""))).Append("] }").Append(c + 1 < clips.Length ? ",\n" : "\n");
        }
        sb.Append("}\n");
        foreach (var f in sheet.Build()) yield return f;
        yield return new OutputFile("sprites/enemies/" + name + ".anims.json", Encoding.UTF8.GetBytes(sb.ToString()));
    }

    /// <summary>Crops (or pads) a picture to the w x h frame about its centre, for the turned bat frames.</summary>
    static Canvas Fit(Canvas c, int w, int h)
    {
        if (c.Width == w && c.Height == h) return c;
        var r = new Canvas(w, h);
        r.CopyRegion(c, (c.Width - w) / 2, (c.Height - h) / 2, w, h, 0, 0);
        return r;
    }

    static Canvas Slime(float sx, float sy, bool hurt, int hop)
    {
        var c = new Canvas(SlimeW, SlimeH);
        var rx = 8.5f * sx;
        var ry = 7f * sy;
        var cy = SlimeH - 0.5f - hop - ry * 0.7f;
        c.Ellipse(Sx, cy, rx, ry, K('e'));
        // A flat base where it touches the ground.
        for (var y = SlimeH - hop; y < SlimeH; y++) for (var x = 0; x < SlimeW; x++) c[x, y] = 0;
        for (var y = 0; y < SlimeH; y++)
            for (var x = 0; x < SlimeW; x++)
            {
                if (c[x, y] != K('e')) continue;
                var nx = (x + 0.5f - Sx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                if (nx + ny > 0.9f || y >= SlimeH - 2 - hop) c[x, y] = K('G');
                else if (nx + ny < -0.95f) c[x, y] = K('E');
            }
        c[(int)(Sx - rx * 0.5f), (int)(cy - ry * 0.55f)] = K('L');
        var ey = (int)(cy - 1);
        if (hurt)
        {
            c[Sx + 1, ey] = Ink; c[Sx + 2, ey + 1] = Ink; c[Sx + 5, ey] = Ink; c[Sx + 4, ey + 1] = Ink;
        }
        else
        {
            c[Sx + 2, ey] = Ink; c[Sx + 2, ey + 1] = Ink; c[Sx + 5, ey] = Ink; c[Sx + 5, ey + 1] = Ink; c[Sx + 1, ey] = K('W');
        }
        c.Outline(Ink);
        return c;
    }

    static Canvas Puddle(int f)
    {
        var c = new Canvas(SlimeW, SlimeH);
        c.Ellipse(Sx, SlimeH - 1.5f, 9 + f, 1.8f - f * 0.4f, K('G'));
        c.Ellipse(Sx - 1, SlimeH - 1.8f, 6, 1f, K('e'));
        c.Outline(Ink);
        for (var x = 0; x < SlimeW; x++) if (c[x, SlimeH - 1] == 0 && c[x, SlimeH - 2] != 0) c[x, SlimeH - 1] = Ink;
        if (f == 1) for (var i = 0; i < c.Pixels.Length; i++) if (Hash.Unit(i, 81) < 0.35f) c.Pixels[i] = 0;
        return c;
    }

    static Canvas Bat(int wing, bool hurt)
    {
        var c = new Canvas(24, 16);
        // Wings: up, level, down, folded.
        (float X, float Y)[] tip = { (3, 2), (1, 7), (3, 12), (7, 10) };
        var (tx, ty) = tip[wing];
        foreach (var side in new[] { -1, 1 })
        {
            var mx = 12 + side * (12 - tx);
            c.Polygon(new List<(float, float)> { (12, 6), (mx, ty), (12 + side * (12 - tx) * 0.7f, ty + 3), (12 + side * 4, 10), (12, 10) }, side < 0 ? K('p') : K('P'));
        }
        c.Ellipse(12, 8.5f, 3.6f, 3.8f, K('P'));
        c.Ellipse(11.2f, 7.6f, 1.6f, 1.6f, K('M'));
        c[10, 4] = K('P'); c[10, 3] = K('P'); c[14, 4] = K('P'); c[14, 3] = K('P');
        if (hurt) { c[12, 8] = K('W'); c[14, 8] = K('W'); }
        else { c[12, 8] = K('y'); c[14, 8] = K('y'); }
        c[13, 10] = K('W');
        // Drawn on 24x16, then centred in the taller frame so the lowered wings keep their outline.
        var framed = new Canvas(BatW, BatH);
        framed.Blit(c, (BatW - c.Width) / 2, (BatH - c.Height) / 2);
        framed.Outline(Ink);
        return framed;
    }
}
