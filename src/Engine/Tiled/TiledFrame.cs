namespace Engine.Tiled;

/// <summary>One frame of an animated tile: a tile of the same tileset shown for a number of milliseconds.</summary>
public readonly record struct TiledFrame(int TileId, int DurationMs);
