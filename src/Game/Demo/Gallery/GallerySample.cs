using Engine.Content;

namespace Game;

/// <summary>A small piece of level built from a tileset by its tile names (ground, a slope up to a
/// plateau, spikes, a one-way platform, decorations), to judge how the tiles join and how they sit on
/// the backgrounds. Names a tileset lacks are left out.</summary>
public static class GallerySample
{
    /// <summary>Cells from the top-left: column, row, the tile names to try in order.</summary>
    static readonly (int col, int row, string names)[] Pieces =
    {
        (3, 5, "oneway_left"), (4, 5, "oneway_middle"), (5, 5, "oneway_middle"), (6, 5, "oneway_right"),
        (14, 4, "ground_single"),
        (1, 8, "deco_bush|deco_crystal"), (4, 8, "deco_flower|deco_stalagmite"), (7, 8, "spikes"), (8, 8, "spikes"),
        (10, 8, "slope45"), (10, 9, "slope45_under|ground_center"),
        (12, 7, "deco_rock"), (14, 7, "deco_sign"), (16, 7, "deco_torch"), (18, 7, "deco_mushroom"),
    };

    public static void Terrain(GalleryBoard board, SpriteSheet tiles, int left, int top, int columns, int rows, int zoom, int order)
    {
        var size = 16 * zoom;
        // Left: ground two rows deep along the bottom; right of the slope: a plateau one row higher.
        var lowTop = rows - 2;
        for (var c = 0; c < columns; c++)
        {
            if (c < 10)
            {
                Put(board, tiles, "ground_top", left + c * size, top + lowTop * size, zoom, order);
                for (var r = lowTop + 1; r < rows; r++) Put(board, tiles, "ground_center", left + c * size, top + r * size, zoom, order);
            }
            else if (c > 10)
            {
                Put(board, tiles, "ground_top", left + c * size, top + (lowTop - 1) * size, zoom, order);
                for (var r = lowTop; r < rows; r++) Put(board, tiles, "ground_center", left + c * size, top + r * size, zoom, order);
            }
            else
                for (var r = lowTop + 1; r < rows; r++) Put(board, tiles, "ground_center", left + c * size, top + r * size, zoom, order);
        }
        foreach (var (col, row, names) in Pieces)
        {
            if (col >= columns || row >= rows) continue;
            foreach (var name in names.Split('|'))
                if (Put(board, tiles, name, left + col * size, top + row * size, zoom, order)) break;
        }
    }

    /// <summary>How the ground pieces join, on a strip four tiles high: a 3x3 block, a pillar, a one-way
    /// platform, a single block, a one-high strip, a 45° hill and a 30° ramp up and down, spikes.</summary>
    static readonly (int col, int row, string name)[] JoinPieces =
    {
        (0, 1, "ground_top_left"), (1, 1, "ground_top"), (2, 1, "ground_top_right"),
        (0, 2, "ground_left"), (1, 2, "ground_center"), (2, 2, "ground_right"),
        (0, 3, "ground_bottom_left"), (1, 3, "ground_bottom"), (2, 3, "ground_bottom_right"),
        (4, 1, "ground_single_top"), (4, 2, "ground_single_middle"), (4, 3, "ground_single_bottom"),
        (6, 0, "oneway_left"), (7, 0, "oneway_middle"), (8, 0, "oneway_right"), (10, 0, "oneway_single"),
        (6, 3, "ground_single"), (8, 3, "ground_top_bottom_left"), (9, 3, "ground_top_bottom"), (10, 3, "ground_top_bottom_right"),
        (12, 2, "slope45"), (12, 3, "slope45_under"), (13, 2, "ground_top"), (13, 3, "ground_center"), (14, 2, "slope45_left"), (14, 3, "slope45_under"),
        (16, 3, "slope30_a"), (17, 3, "slope30_b"), (18, 3, "ground_top"), (19, 3, "slope30_left_b"), (20, 3, "slope30_left_a"),
        (22, 3, "spikes"), (23, 3, "spikes"), (22, 0, "spikes_ceiling"), (23, 0, "spikes_ceiling"),
    };

    public const int JoinRows = 4;

    public static void Joins(GalleryBoard board, SpriteSheet tiles, int left, int top, int zoom)
    {
        var size = 16 * zoom;
        foreach (var (col, row, name) in JoinPieces) Put(board, tiles, name, left + col * size, top + row * size, zoom, 0);
    }

    static bool Put(GalleryBoard board, SpriteSheet tiles, string name, int x, int y, int zoom, int order)
    {
        var s = tiles.Get(name);
        if (s == null) return false;
        board.Sprite(s, x, y, zoom, cell: false).sortingOrder = order;
        return true;
    }
}
