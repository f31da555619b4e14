using Engine.Content;

namespace Engine.Tiled;

/// <summary>A single image placed with its top-left corner at the layer's offset.</summary>
public sealed class TiledImageLayer : TiledLayer
{
    /// <summary>Content path of the image ("" when none or refused).</summary>
    public string ImagePath { get; internal set; } = "";
    public Texture? Texture { get; internal set; }
    public bool RepeatX { get; internal set; }
    public bool RepeatY { get; internal set; }
}
