namespace ArtGen.Tiles;

/// <summary>The look of one world's terrain: interior texture, surface band, edges, platforms, walls.</summary>
public sealed record TileWorld
{
    public required string Name { get; init; }
    /// <summary>Interior pixel at (x, y) of a tile; periodic in 16 so interiors join without seams.</summary>
    public required Func<int, int, byte> Body { get; init; }
    /// <summary>Surface colours from the top row down.</summary>
    public required byte[] Surface { get; init; }
    /// <summary>A lighter speck in the top row every few pixels.</summary>
    public required byte SurfaceGlint { get; init; }
    /// <summary>Depth of the surface band at column x (periodic in 16).</summary>
    public required Func<int, int> SurfaceDepth { get; init; }
    public required byte Edge { get; init; }
    public required byte EdgeShade { get; init; }
    /// <summary>Platform slab colours: top, body, shade, bottom edge.</summary>
    public required byte[] Slab { get; init; }
    /// <summary>Wall blocks: face, light, mortar.</summary>
    public required byte[] Brick { get; init; }
    public required string[] Decorations { get; init; }
}
