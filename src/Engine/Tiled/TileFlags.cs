namespace Engine.Tiled;

/// <summary>
/// Tiled keeps a tile's flips in the top bits of its global id: horizontal (bit 31), vertical (bit 30),
/// diagonal, that is an x/y swap applied first (bit 29), and a hexagonal 120° turn (bit 28, unused here).
/// </summary>
public static class TileFlags
{
    public const uint FlipHorizontal = 0x80000000u;
    public const uint FlipVertical = 0x40000000u;
    public const uint FlipDiagonal = 0x20000000u;
    public const uint RotateHex120 = 0x10000000u;
    public const uint All = FlipHorizontal | FlipVertical | FlipDiagonal | RotateHex120;

    /// <summary>The global id without the flip bits.</summary>
    public static int Id(uint gid) => (int)(gid & ~All);

    public static bool Horizontal(uint gid) => (gid & FlipHorizontal) != 0;
    public static bool Vertical(uint gid) => (gid & FlipVertical) != 0;
    public static bool Diagonal(uint gid) => (gid & FlipDiagonal) != 0;

    /// <summary>How to draw a flipped tile with a sprite pivoted at its centre: a turn (counter-clockwise
    /// radians, world y up) and mirrors applied before the turn. Tiled applies the diagonal swap, then
    /// the horizontal, then the vertical flip; a swap is a quarter turn of a mirrored image.</summary>
    public static void DrawTransform(uint gid, out float rotation, out bool flipX, out bool flipY)
    {
        var h = Horizontal(gid);
        var v = Vertical(gid);
        if (Diagonal(gid))
        {
            rotation = MathF.PI / 2f;
            flipX = !v;
            flipY = h;
        }
        else
        {
            rotation = 0f;
            flipX = h;
            flipY = v;
        }
    }

    /// <summary>A point of a tile's image (pixels, top-left origin, y down; image <paramref name="w"/> by
    /// <paramref name="h"/>) as it lands in the flipped tile.</summary>
    public static (float x, float y) Apply(uint gid, float x, float y, float w, float h)
    {
        if (Diagonal(gid))
        {
            (x, y) = (y, x);
            (w, h) = (h, w);
        }
        if (Horizontal(gid)) x = w - x;
        if (Vertical(gid)) y = h - y;
        return (x, y);
    }
}
