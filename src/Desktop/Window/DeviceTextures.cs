using Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Content.Texture;

namespace Desktop.Window;

/// <summary>
/// GPU copies of the engine's textures, made on first draw from their pixels (premultiplied, as the blend
/// state expects), and white silhouettes of them for hit flashes, made the first time one flashes.
/// </summary>
internal sealed class DeviceTextures : IDisposable
{
    readonly GraphicsDevice device;
    readonly List<Texture2D> made = new();
    readonly Dictionary<EngineTexture, Texture2D> silhouettes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<EngineTexture> broken = new(ReferenceEqualityComparer.Instance);

    public DeviceTextures(GraphicsDevice device) { this.device = device; }

    /// <summary>The device texture of <paramref name="texture"/>; null (logged once) when its pixels cannot be read.</summary>
    public Texture2D? Get(EngineTexture? texture)
    {
        if (texture == null) return null;
        if (texture.DeviceTexture is Texture2D t && !t.IsDisposed) return t;
        if (broken.Contains(texture)) return null;
        var pixels = Pixels(texture);
        if (pixels == null) return null;
        var copy = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            copy[i] = (byte)((pixels[i] * a + 127) / 255);
            copy[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            copy[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            copy[i + 3] = a;
        }
        var tex = Make(texture, copy);
        texture.DeviceTexture = tex;
        return tex;
    }

    /// <summary>A texture of the same size whose every pixel is white with the original's alpha.</summary>
    public Texture2D? Silhouette(EngineTexture texture)
    {
        if (silhouettes.TryGetValue(texture, out var s)) return s;
        var pixels = Pixels(texture);
        if (pixels == null) return null;
        var white = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            white[i] = white[i + 1] = white[i + 2] = a;
            white[i + 3] = a;
        }
        var tex = Make(texture, white);
        silhouettes[texture] = tex;
        return tex;
    }

    byte[]? Pixels(EngineTexture texture)
    {
        try
        {
            var pixels = texture.GetPixels();
            if (pixels.Length < texture.Width * texture.Height * 4 || texture.Width <= 0 || texture.Height <= 0)
                throw new InvalidDataException($"{pixels.Length} bytes for {texture.Width}x{texture.Height} pixels");
            return pixels;
        }
        catch (Exception e)
        {
            broken.Add(texture);
            Log.Error($"texture {texture.Path} cannot be drawn: {e.Message}");
            return null;
        }
    }

    Texture2D Make(EngineTexture texture, byte[] rgba)
    {
        var tex = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        tex.SetData(rgba, 0, texture.Width * texture.Height * 4);
        made.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in made) t.Dispose();
        made.Clear();
        silhouettes.Clear();
    }
}
