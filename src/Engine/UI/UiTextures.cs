using Engine.Content;

namespace Engine.UI;

/// <summary>Textures the interface makes for itself.</summary>
public static class UiTextures
{
    static Texture? white;

    /// <summary>One opaque white pixel: what untextured fills and sweeps are drawn with.</summary>
    public static Texture White => white ??= Texture.FromPixels("ui/white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
