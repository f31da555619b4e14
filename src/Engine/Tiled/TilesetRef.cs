namespace Engine.Tiled;

/// <summary>A tileset as one map uses it: the first global id the map gives its tiles.</summary>
public sealed record TilesetRef(int FirstGid, TiledTileset Tileset);
