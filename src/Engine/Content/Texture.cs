using StbImageSharp;

namespace Engine.Content;

/// <summary>
/// An image from a PNG under content. Its size is read at load; its pixels are decoded only when the
/// window's back end first needs them, so headless runs never pay for decoding.
/// </summary>
public sealed class Texture
{
    byte[]? pixels;

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The back end's own texture, made on first draw.</summary>
    public object? DeviceTexture { get; set; }

    Texture(string path, int width, int height, byte[]? pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <summary>A texture made in memory (RGBA, row by row from the top).</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba) => new(name, width, height, rgba);

    internal static Texture? Load(ContentStore content, string path)
    {
        var file = content.FindFile(path, ".png");
        if (file == null)
        {
            Log.Error($"texture not found: {path}");
            return null;
        }
        using var s = File.OpenRead(file);
        var info = ImageInfo.FromStream(s);
        if (info == null)
        {
            Log.Error($"{path}: not a readable image");
            return null;
        }
        return new Texture(file, info.Value.Width, info.Value.Height, null);
    }

    /// <summary>RGBA bytes, row by row from the top; decoded on first use.</summary>
    public byte[] GetPixels()
    {
        if (pixels != null) return pixels;
        using var s = File.OpenRead(Path);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        pixels = img.Data;
        return pixels;
    }
}
