namespace Engine.Tiled;

/// <summary>A group of layers, drawn back to front in list order.</summary>
public sealed class TiledGroupLayer : TiledLayer
{
    public IReadOnlyList<TiledLayer> Layers { get; internal set; } = System.Array.Empty<TiledLayer>();
}
