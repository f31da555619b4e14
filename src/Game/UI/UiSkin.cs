using Engine;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The interface skin: sprites of content/sprites/ui and items by name, and the palette colours the panels
/// use. A missing sheet or sprite gives null (the sheet logs once), and widgets then draw as flat colour.
/// </summary>
public static class UiSkin
{
    public const string UiSheet = "sprites/ui";
    public const string ItemSheet = "sprites/items";

    // Palette of the sprites (content/sprites/STYLE.md).
    public static readonly Color Ink = new(0x14, 0x0f, 0x1e);
    public static readonly Color Night = new(0x2b, 0x23, 0x40);
    public static readonly Color Dusk = new(0x45, 0x3a, 0x5e);
    public static readonly Color Mist = new(0x9c, 0x9a, 0xb4);
    public static readonly Color Cloud = new(0xd9, 0xdb, 0xe6);
    public static readonly Color White = new(0xfb, 0xfb, 0xf5);
    public static readonly Color Gold = new(0xfb, 0xc8, 0x3c);
    public static readonly Color Cream = new(0xff, 0xf2, 0xa0);
    public static readonly Color Red = new(0xc0, 0x28, 0x3c);
    public static readonly Color Orange = new(0xf7, 0x96, 0x3a);
    public static readonly Color Lime = new(0x86, 0xc9, 0x4a);
    public static readonly Color Sky = new(0x3f, 0x93, 0xe0);

    /// <summary>The dark veil laid over the level behind a menu.</summary>
    public static Color Veil => Ink * 0.72f;

    public static Sprite? Ui(string name) => Get(UiSheet, name);

    static Sprite? dot;

    /// <summary>A white disc with an ink rim (page dots, tinted by their colour), drawn here in code.</summary>
    public static Sprite Dot => dot ??= MakeDot(12);

    static Sprite MakeDot(int n)
    {
        var px = new byte[n * n * 4];
        var r = n / 2f;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var c = d > r ? Color.Transparent : d > r - 1.2f ? Ink : Color.White;
                var i = (y * n + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = c.A;
            }
        return new Sprite("ui/dot", Texture.FromPixels("ui/dot", n, n, px), new Rectangle(0, 0, n, n), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);
    }

    public static Sprite? Item(string name) => Get(ItemSheet, name);

    /// <summary>A whole picture as one sprite ("sprites/backgrounds/forest_far").</summary>
    public static Sprite? Picture(string path) => Resources.Exists(path, ".png") ? Resources.Load<Sprite>(path) : null;

    /// <summary>A content folder without the skin (a test's, a level designer's scratch folder) gives
    /// plain colours without a word; a name the skin lacks is a content fault and is logged once.</summary>
    static Sprite? Get(string sheet, string name)
    {
        if (!Resources.Exists(sheet, ".sheet.json")) return null;
        var s = Resources.Load<SpriteSheet>(sheet);
        var sprite = s?.Get(name);
        if (s != null && sprite == null) Log.WarningOnce("skin:" + sheet + "#" + name, $"the interface asks for \"{name}\", which {sheet} does not have");
        return sprite;
    }
}
