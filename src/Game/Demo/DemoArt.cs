/*
 * Turns character pictures held in the code into sprites, so the demo can be drawn without image
 * files. Each picture method passes a name, a pivot and its rows to FromRows, which looks up each
 * character in the palette, fills an RGBA byte array and wraps it in a texture and a sprite. Hills
 * computes its rows from sine waves before taking the same path. Nothing is cached here: each call
 * builds its pixels again, so a caller that needs a picture repeatedly should keep the sprite.
 */
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Placeholder pixel art for the demo scene, drawn as rows of characters (one per pixel, '.' is clear)
/// with a palette, until the real sprite sheets exist.
/// </summary>
public static class DemoArt
{
    /// <summary>
    /// Keys are case-sensitive: 'g' and 'G' are two different greens. W and V have alpha below 255,
    /// so water is translucent.
    /// </summary>
    static readonly Dictionary<char, Color> palette = new()
    {
        ['.'] = Color.Transparent,
        ['k'] = new Color(20, 16, 28),
        ['g'] = new Color(88, 179, 72),
        ['G'] = new Color(151, 219, 94),
        ['d'] = new Color(124, 78, 48),
        ['D'] = new Color(92, 56, 36),
        ['s'] = new Color(160, 110, 70),
        ['y'] = new Color(255, 214, 64),
        ['Y'] = new Color(255, 246, 170),
        ['o'] = new Color(214, 140, 30),
        ['r'] = new Color(200, 48, 56),
        ['R'] = new Color(240, 110, 100),
        ['w'] = Color.White,
        ['b'] = new Color(48, 80, 160),
        ['B'] = new Color(80, 130, 210),
        ['c'] = new Color(230, 240, 255),
        ['C'] = new Color(196, 214, 240),
        ['h'] = new Color(70, 120, 110),
        ['H'] = new Color(96, 150, 130),
        ['p'] = new Color(250, 200, 160),
        ['W'] = new Color(60, 150, 220, 190),
        ['V'] = new Color(120, 200, 250, 200),
    };

    /// <summary>A sprite from rows of palette characters, at the game's density, pivot as given.</summary>
    public static Sprite FromRows(string name, Vector2 pivot, params string[] rows)
    {
        var h = rows.Length;
        var w = 0;
        // The widest row sets the width. A shorter row is not an error: its missing pixels on the
        // right stay zero bytes, which is clear.
        foreach (var r in rows) w = Math.Max(w, r.Length);
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                // A character missing from the palette shows as magenta, so a typing slip is
                // visible in the picture instead of throwing.
                var c = palette.TryGetValue(rows[y][x], out var col) ? col : Color.Magenta;
                // Four bytes per pixel, row after row from the top. With w = 16, the pixel at x =
                // 3, y = 2 starts at (2 * 16 + 3) * 4 = 140.
                var i = (y * w + x) * 4;
                rgba[i] = c.R;
                rgba[i + 1] = c.G;
                rgba[i + 2] = c.B;
                rgba[i + 3] = c.A;
            }
        }
        var tex = Texture.FromPixels("demo/" + name, w, h, rgba);
        return new Sprite("demo/" + name, tex, new Rectangle(0, 0, w, h), pivot, Sprite.DefaultPixelsPerUnit);
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>
    /// The lower eleven rows repeat the first eleven of Dirt, so a change to the soil pattern
    /// belongs in both.
    /// </summary>
    public static Sprite Grass() => FromRows("grass", Centre,
        "GGgGGGGgGGGGGgGG",
        "gGggGgGggGgGGggG",
        "gggggggggggggggg",
        "gdggdgggdggdgggd",
        "ddgddddgdddddgdd",
        "dddddsddddddddsd",
        "dsdddddddDddsddd",
        "ddddDdddddddddDd",
        "dddddddsdddDdddd",
        "dDddddddddddddsd",
        "ddddsddDdddddddd",
        "dddddddddsddDddd",
        "dsddDddddddddddd",
        "ddddddddDddsdddd",
        "dddsdddddddddDdd",
        "DdddddDddsdddddd");

    public static Sprite Dirt() => FromRows("dirt", Centre,
        "dddddsddddddddsd",
        "dsdddddddDddsddd",
        "ddddDdddddddddDd",
        "dddddddsdddDdddd",
        "dDddddddddddddsd",
        "ddddsddDdddddddd",
        "dddddddddsddDddd",
        "dsddDddddddddddd",
        "ddddddddDddsdddd",
        "dddsdddddddddDdd",
        "DdddddDddsdddddd",
        "ddddddddddddsddd",
        "ddsdddDddddddddd",
        "dddddddddddDdddd",
        "dDdddsdddddddsdd",
        "ddddddddDddddddd");

    public static Sprite Coin() => FromRows("coin", Centre,
        "..kkkk..",
        ".kyyYyk.",
        "kyyYYyok",
        "kyYyyyok",
        "kyYyyyok",
        "kyyyyook",
        ".kooook.",
        "..kkkk..");

    /// <summary>A small figure facing right, feet at the pivot.</summary>
    public static Sprite Hero() => FromRows("hero", BottomCentre,
        "................",
        ".....kkkkk......",
        "....krrrrrk.....",
        "...krrrrrrrk....",
        "...kkkkkkkkkk...",
        "...kppwkpwkk....",
        "...kppkkpkk.....",
        "....kppppk......",
        "...kbbbbbbk.....",
        "..kbbBBbbbbk....",
        "..kpkbBbbkpk....",
        "..kk.kbbbk.kk...",
        ".....kbkbk......",
        ".....kbkbk......",
        "....kkk.kkk.....",
        "................");

    public static Sprite Bush() => FromRows("bush", BottomCentre,
        "....kkkk....",
        "..kkGGgGkk..",
        ".kGGgggGggk.",
        "kGgggGgggggk",
        "kggGgggggGgk",
        "kgggggggGggk",
        ".kkkkkkkkkk.");

    /// <summary>A band of far hills, clear above, to repeat sideways behind the level.</summary>
    public static Sprite Hills()
    {
        // The width of 64 is also the wave period below; change both together or the side edges no
        // longer meet.
        var rows = new string[32];
        for (var y = 0; y < 32; y++)
        {
            var row = new char[64];
            for (var x = 0; x < 64; x++)
            {
                // Two rolling crests; the darker one in front.
                var back = 12 + 6 * MathF.Sin(x / 64f * MathHelper.TwoPi) + 2 * MathF.Sin(x / 64f * 3 * MathHelper.TwoPi);
                // Both curves make whole numbers of waves over 64 columns, which lets copies join
                // without a step. Rows count downward, so a larger value means a lower crest.
                var front = 20 + 4 * MathF.Sin(x / 64f * 2 * MathHelper.TwoPi + 1f);
                // The front hill is tested first, or the back one would cover it. At x = 0, back
                // is 12 and front about 23.4: rows 0 to 11 are clear, 12 to 23 are 'H' and 24 to
                // 31 are 'h'.
                row[x] = y >= front ? 'h' : y >= back ? 'H' : '.';
            }
            rows[y] = new string(row);
        }
        return FromRows("hills", new Vector2(0f, 0f), rows);
    }

    /// <summary>
    /// The clear rows count toward the pivot: the drawn cloud fills rows 2 to 8 of 16, so its
    /// middle lies 2.5 pixels above the sprite's centre.
    /// </summary>
    public static Sprite Cloud() => FromRows("cloud", Centre,
        "................................",
        "................................",
        "...........cccc.................",
        ".........cccccccc...............",
        "......ccccccccccccc.............",
        ".....cccccccccccccccccc.........",
        "...cccccccccccccccccccccc.......",
        "..cccccccccccccccccccccccc......",
        "..CCCCCCCCCCCCCCCCCCCCCCCCC.....",
        "................................",
        "................................",
        "................................",
        "................................",
        "................................",
        "................................",
        "................................");

    public static Sprite Water() => FromRows("water", Centre,
        "VVWWWWVVVWWWWWVV",
        "WWWWVVWWWWWWVVWW",
        "WWWWWWWWWWWWWWWW",
        "WWVWWWWWWWVWWWWW",
        "WWWWWWWWWWWWWWWW",
        "WWWWWWVWWWWWWWWW",
        "WWWWWWWWWWWWWWVW",
        "WVWWWWWWWWWWWWWW");

    /// <summary>
    /// The odd size of 5 by 5 puts the pivot in the middle of the centre pixel.
    /// </summary>
    public static Sprite Spark() => FromRows("spark", Centre,
        "..w..",
        ".wYw.",
        "wYyYw",
        ".wYw.",
        "..w..");
}
