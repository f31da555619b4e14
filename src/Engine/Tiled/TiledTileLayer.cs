namespace Engine.Tiled;

/// <summary>
/// A grid of global tile ids (flip bits included, 0 for empty), row by row from the top. Infinite maps'
/// chunks are gathered into one grid; <see cref="StartX"/> and <see cref="StartY"/> are the map cell of its
/// top-left corner (0, 0 for finite maps).
/// </summary>
public sealed class TiledTileLayer : TiledLayer
{
    public int StartX { get; internal set; }
    public int StartY { get; internal set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public uint[] Data { get; internal set; } = System.Array.Empty<uint>();

    /// <summary>The gid at a cell of this layer's grid (0 outside it).</summary>
    public uint GetGid(int column, int row) =>
        column < 0 || row < 0 || column >= Width || row >= Height ? 0u : Data[row * Width + column];

    /// <summary>Cells that hold a tile.</summary>
    public int TileCount
    {
        get
        {
            var n = 0;
            foreach (var g in Data)
                if (g != 0) n++;
            return n;
        }
    }
}
