using Engine.Content;

namespace Engine.Tiled;

/// <summary>A tile of a tileset with something to say: its class, properties, collision shapes, its own
/// image (image-collection tilesets) or an animation.</summary>
public sealed class TiledTile
{
    public int Id { get; internal set; }
    public string Class { get; internal set; } = "";
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    /// <summary>Collision shapes drawn in Tiled's tile collision editor, in the tile image's pixels.</summary>
    public IReadOnlyList<TiledObject> Shapes { get; internal set; } = System.Array.Empty<TiledObject>();

    public IReadOnlyList<TiledFrame> Animation { get; internal set; } = System.Array.Empty<TiledFrame>();

    /// <summary>Image-collection tilesets: the tile's own image (content path) and texture.</summary>
    public string ImagePath { get; internal set; } = "";
    public Texture? Texture { get; internal set; }
    public int ImageWidth { get; internal set; }
    public int ImageHeight { get; internal set; }

    public override string ToString() => $"tile {Id}";
}
