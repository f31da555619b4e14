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
}
