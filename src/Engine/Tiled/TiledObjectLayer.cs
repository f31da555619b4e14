namespace Engine.Tiled;

/// <summary>An object layer: objects in file order (Tiled's "objectgroup").</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    public IReadOnlyList<TiledObject> Objects { get; internal set; } = System.Array.Empty<TiledObject>();
}
