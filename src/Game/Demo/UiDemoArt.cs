using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Tiny sprites drawn in code for the widgets demo, until the interface has its own art.</summary>
static class UiDemoArt
{
    /// <summary>A 12x12 frame with rounded corners: a light rim, a 1 px shadow, and a flat centre; sliced with a
    /// 4 px border.</summary>
    public static Sprite Frame(string name, Color rim, Color fill)
    {
        const int n = 12;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var edge = Math.Min(Math.Min(x, n - 1 - x), Math.Min(y, n - 1 - y));
                var corner = (x is 0 or 11) && (y is 0 or 11);
                var c = corner ? Color.Transparent : edge == 0 ? rim : edge == 1 ? Color.Lerp(rim, Color.Black, 0.4f) : fill;
                Put(px, n, x, y, c);
            }
        return new Sprite(name, Texture.FromPixels(name, n, n, px), new Rectangle(0, 0, n, n), new Vector2(0.5f, 0.5f), 16f)
        {
            Border = new Vector4(4, 4, 4, 4),
        };
    }

    /// <summary>A filled disc with a darker ring, for the radial cooldown.</summary>
    public static Sprite Disc(string name, int size, Color color)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var c = d > r ? Color.Transparent : d > r - 2 ? Color.Lerp(color, Color.Black, 0.5f) : color;
                Put(px, size, x, y, c);
            }
        return new Sprite(name, Texture.FromPixels(name, size, size, px), new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f), 16f);
    }

    /// <summary>A horizontal gradient strip, so a fill bar shows which part of the sprite it cuts.</summary>
    public static Sprite Gradient(string name, Color from, Color to)
    {
        const int w = 16, h = 4;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                Put(px, w, x, y, Color.Lerp(from, to, x / (w - 1f)));
        return new Sprite(name, Texture.FromPixels(name, w, h, px), new Rectangle(0, 0, w, h), new Vector2(0.5f, 0.5f), 16f);
    }

    static void Put(byte[] px, int w, int x, int y, Color c)
    {
        var i = (y * w + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }
}
