using System.Text;
using ArtGen.Core;

namespace ArtGen.Enemies;

/// <summary>
/// Small enemies, one sheet each under sprites/enemies with an ".anims.json" like the characters':
/// a walking slime (24x16 frames, pivot at the bottom centre) and a bat (24x16, pivot centred). Facing
/// right; ink outline like every actor.
/// </summary>
public static class EnemySheets
{
    static byte K(char c) => Palette.Of(c);
    static readonly byte Ink = Palette.Of('k');

    public static IEnumerable<OutputFile> Build()
    {
        foreach (var f in Sheet("slime", new (string, int, bool, Canvas[])[]
        {
            ("idle", 6, true, new[] { Slime(1f, 1f, false, 0), Slime(1.06f, 0.94f, false, 0), Slime(1.1f, 0.9f, false, 0), Slime(1.04f, 0.97f, false, 0) }),
            ("walk", 10, true, new[] { Slime(1.12f, 0.86f, false, 0), Slime(0.94f, 1.1f, false, 1), Slime(0.88f, 1.16f, false, 2), Slime(1.0f, 1.0f, false, 1) }),
            ("hurt", 10, false, new[] { Slime(1.2f, 0.8f, true, 0), Slime(1.05f, 0.95f, true, 0) }),
            ("dead", 10, false, new[] { Slime(1.3f, 0.65f, true, 0), Slime(1.5f, 0.45f, true, 0), Puddle(0), Puddle(1) }),
        }, 0f)) yield return f;
        foreach (var f in Sheet("bat", new (string, int, bool, Canvas[])[]
        {
            ("idle", 10, true, new[] { Bat(0, false), Bat(1, false), Bat(2, false), Bat(1, false) }),
            ("walk", 12, true, new[] { Bat(0, false), Bat(1, false), Bat(2, false), Bat(1, false) }),
            ("hurt", 10, false, new[] { Bat(1, true), Bat(2, true) }),
            ("dead", 10, false, new[] { Bat(3, true), Bat(3, true).Rotate(1).Shift(0, 0), Bat(3, true).Rotate(2) }),
        }, 0.5f)) yield return f;
    }

    static IEnumerable<OutputFile> Sheet(string name, (string State, int Fps, bool Loop, Canvas[] Frames)[] clips, float pivotY)
    {
        var sheet = new Sheet("sprites/enemies/" + name, 24 * 4);
        var sb = new StringBuilder("{\n");
        for (var c = 0; c < clips.Length; c++)
        {
            var (state, fps, loop, frames) = clips[c];
            for (var i = 0; i < frames.Length; i++) sheet.Add($"{state}_{i}", Fit(frames[i]), 0.5f, pivotY);
            sheet.NewRow();
            sb.Append("  \"").Append(state).Append("\": { \"fps\": ").Append(fps).Append(", \"loop\": ").Append(loop ? "true" : "false").Append(", \"frames\": [")
              .Append(string.Join(", ", Enumerable.Range(0, frames.Length).Select(i => $"\"{state}_{i}\""))).Append("] }").Append(c + 1 < clips.Length ? ",\n" : "\n");
        }
        sb.Append("}\n");
        foreach (var f in sheet.Build()) yield return f;
        yield return new OutputFile("sprites/enemies/" + name + ".anims.json", Encoding.UTF8.GetBytes(sb.ToString()));
    }

    /// <summary>Crops a square working canvas to the 24x16 frame, keeping the bottom centre.</summary>
    static Canvas Fit(Canvas c)
    {
        if (c.Width == 24 && c.Height == 16) return c;
        var r = new Canvas(24, 16);
        r.CopyRegion(c, (c.Width - 24) / 2, (c.Height - 16) / 2, 24, 16, 0, 0);
        return r;
    }

    static Canvas Slime(float sx, float sy, bool hurt, int hop)
    {
        var c = new Canvas(24, 16);
        var rx = 8.5f * sx;
        var ry = 7f * sy;
        var cy = 15.5f - hop - ry * 0.7f;
        c.Ellipse(12, cy, rx, ry, K('e'));
        // A flat base where it touches the ground.
        for (var y = 16 - hop; y < 16; y++) for (var x = 0; x < 24; x++) c[x, y] = 0;
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 24; x++)
            {
                if (c[x, y] != K('e')) continue;
                var nx = (x + 0.5f - 12) / rx;
                var ny = (y + 0.5f - cy) / ry;
                if (nx + ny > 0.9f || y >= 14 - hop) c[x, y] = K('G');
                else if (nx + ny < -0.95f) c[x, y] = K('E');
            }
        c[(int)(12 - rx * 0.5f), (int)(cy - ry * 0.55f)] = K('L');
        var ey = (int)(cy - 1);
        if (hurt)
        {
            c[13, ey] = Ink; c[14, ey + 1] = Ink; c[17, ey] = Ink; c[16, ey + 1] = Ink;
        }
        else
        {
            c[14, ey] = Ink; c[14, ey + 1] = Ink; c[17, ey] = Ink; c[17, ey + 1] = Ink; c[13, ey] = K('W');
        }
        c.Outline(Ink);
        return c;
    }

    static Canvas Puddle(int f)
    {
        var c = new Canvas(24, 16);
        c.Ellipse(12, 14.5f, 9 + f, 1.8f - f * 0.4f, K('G'));
        c.Ellipse(11, 14.2f, 6, 1f, K('e'));
        c.Outline(Ink);
        for (var x = 0; x < 24; x++) if (c[x, 15] == 0 && c[x, 14] != 0) c[x, 15] = Ink;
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
        c.Outline(Ink);
        return c;
    }
}
