/*
 * Renders palette canvases as enlarged, fully opaque RGBA and saves them as PNG files through
 * Png.EncodeRgba. Scaled does the colour lookup and enlargement; Write saves one such picture,
 * while ContactSheet copies several into a shared buffer.
 */
namespace ArtGen.Core;

/// <summary>Scaled-up RGBA pictures for looking at the art (written to /tmp, never into content/).</summary>
public static class Preview
{
    /// <summary>Scales a canvas by <paramref name="scale"/> over a flat background colour.</summary>
    public static byte[] Scaled(Canvas c, int scale, uint background, out int width, out int height)
    {
        width = c.Width * scale;
        height = c.Height * scale;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Integer division repeats source pixels without blending: at scale 3, output
                // columns 0 to 2 read source column 0. Value 0 is transparent and shows the
                // background.
                var v = c[x / scale, y / scale];
                var rgb = v == 0 ? background : Palette.Rgb(v);
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(rgb >> 16);
                rgba[i + 1] = (byte)(rgb >> 8);
                rgba[i + 2] = (byte)rgb;
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    public static void Write(string file, Canvas c, int scale, uint background = 0x7a8a99)
    {
        var rgba = Scaled(c, scale, background, out var w, out var h);
        File.WriteAllBytes(file, Png.EncodeRgba(w, h, rgba));
    }

    /// <summary>Pictures stacked top to bottom, each at its own scale, on a neutral grey.</summary>
    public static void ContactSheet(string file, IReadOnlyList<(Canvas Image, int Scale)> parts, uint background = 0x7a8a99)
    {
        const int gap = 12;
        var width = parts.Max(p => p.Image.Width * p.Scale) + gap * 2;
        // Heights of 40 and 20 after scaling give (40 + 12) + (20 + 12) + 12 = 96, leaving a gap
        // above, between and below. An empty list fails earlier, in Max.
        var height = parts.Sum(p => p.Image.Height * p.Scale + gap) + gap;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(background >> 16); rgba[i + 1] = (byte)(background >> 8); rgba[i + 2] = (byte)background; rgba[i + 3] = 255;
        }
        var top = gap;
        foreach (var (img, scale) in parts)
        {
            var px = Scaled(img, scale, background, out var w, out var h);
            // Rows are copied singly because the sheet is wider than the picture; pictures are
            // left-aligned at the gap.
            for (var y = 0; y < h; y++) Array.Copy(px, y * w * 4, rgba, ((top + y) * width + gap) * 4, w * 4);
            top += h + gap;
        }
        File.WriteAllBytes(file, Png.EncodeRgba(width, height, rgba));
    }
}
