/*
 * Composes a 320x180 test scene in memory from generated output files, without reading the disk.
 * Draw paints back to front: background layers, then map cells, then characters and items. For
 * terrain, TileName inspects neighbouring map characters through At and Solid and returns a tile
 * name, whose position in the world's tile list locates the picture in the tile sheet. Sheet
 * positions and list order therefore have to agree.
 */
using ArtGen.Core;

namespace ArtGen.Debug;

/// <summary>
/// A small made-up level drawn from the generated pictures (parallax layers, auto-tiled terrain,
/// characters, items): the quickest way to judge seams, contrast and scale together. Preview only.
/// </summary>
public static class ScenePreview
{
    /// <summary>
    /// Twenty columns by eleven rows of 16-pixel cells, 320x176 in total. '#' is ground, '/' a
    /// slope, '^' spikes, '=' a one-way platform, letters are decorations and '.' is empty.
    /// TileName also accepts a backslash for the opposite slope.
    /// </summary>
    static readonly string[] Map =
    {
        "....................",
        "....................",
        "..............===...",
        "....................",
        "..........t.........",
        "..==....b####.......",
        ".......######..s..f.",
        "..r.../#######.#####",
        "##############.#####",
        "##########^^########",
        "####################",
    };

    public static Canvas Draw(string world, IReadOnlyList<OutputFile> files)
    {
        // Paths must match exactly; First throws when a needed picture is missing from the list.
        Canvas Img(string path) => files.First(f => f.Path == path).Image!;
        var tiles = Img($"sprites/tiles/{world}.png");
        var names = File0(files, $"sprites/tiles/{world}.tiles.txt");
        var c = new Canvas(320, 180);
        c.Blit(Img($"sprites/backgrounds/{world}_far.png"), 0, 0);
        // The two copies of a layer sit 320 pixels apart and are shifted left, which puts the wrap
        // seam inside the view: at x = 280 here and at x = 220 for the near layer.
        c.Blit(Img($"sprites/backgrounds/{world}_mid.png"), -40, 0);
        c.Blit(Img($"sprites/backgrounds/{world}_mid.png"), 280, 0);
        c.Blit(Img($"sprites/backgrounds/{world}_near.png"), -100, 0);
        c.Blit(Img($"sprites/backgrounds/{world}_near.png"), 220, 0);
        // The map is 176 pixels high, so an offset of 4 aligns its bottom with the canvas.
        const int oy = 4;
        string[] decoKeys = { "b", "r", "f", "s", "t", "m" };
        for (var y = 0; y < Map.Length; y++)
            for (var x = 0; x < Map[y].Length; x++)
            {
                var name = TileName(x, y);
                var d = Array.IndexOf(decoKeys, Map[y][x].ToString());
                // Decorations are found by position: the last six names must be the deco_ tiles in
                // the order of decoKeys. For 's', d is 3, which picks the third name from the end.
                // Reordering either list changes the picture drawn or makes First throw.
                if (d >= 0) name = names.First(n => n.StartsWith("deco_") && names.IndexOf(n) == names.Count - 6 + d);
                if (name == null) continue;
                var idx = names.IndexOf(name);
                var tile = new Canvas(16, 16);
                // The sheet has eight tiles per row, so index 10 is read from x = 32, y = 16.
                tile.CopyRegion(tiles, idx % 8 * 16, idx / 8 * 16, 16, 16, 0, 0);
                c.Blit(tile, x * 16, oy + y * 16);
            }
        void Put(string sheet, int frameX, int frameY, int w, int h, int x, int yBottom)
        {
            var img = Img(sheet);
            var s = new Canvas(w, h);
            s.CopyRegion(img, frameX, frameY, w, h, 0, 0);
            c.Blit(s, x, yBottom - h);
        }
        // Characters by frame (column, row) of their sheet, placed by their bottom-centre pivot.
        const int fw = Characters.Puppet.Width, fh = Characters.Puppet.Height;
        void Char(string name, int col, int row, int x, int yBottom) =>
            Put($"sprites/characters/{name}.png", col * fw, row * fh, fw, fh, x - fw / 2, yBottom);
        // Foot heights are the top edges of map rows: oy + 8 * 16 = 132 is where the ground of row
        // 8 begins.
        Char("ninja", 0, 0, 56, oy + 8 * 16);
        Char("kunoichi", 2, 1, 166, oy + 5 * 16);
        Char("monk", 1, 6, 266, oy + 7 * 16);
        Char("ninja", 0, 4, 116, oy + 5 * 16);
        if (files.Any(f => f.Path == "sprites/items.png"))
        {
            Put("sprites/items.png", 0, 0, 16, 16, 70, oy + 6 * 16);
            Put("sprites/items.png", 16, 0, 16, 16, 86, oy + 6 * 16);
            Put("sprites/items.png", 0, 16, 16, 16, 230, oy + 3 * 16);
        }
        return c;
    }

    /// <summary>
    /// Takes the second space-separated field of each line that is neither empty nor a '#' comment.
    /// The order is kept because list positions serve as tile indexes.
    /// </summary>
    static List<string> File0(IReadOnlyList<OutputFile> files, string path) =>
        System.Text.Encoding.UTF8.GetString(files.First(f => f.Path == path).Data)
            .Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ')[1]).ToList();

    /// <summary>
    /// Below the map counts as ground, so the last row gets no bottom edge; above it and to the
    /// sides counts as empty.
    /// </summary>
    static char At(int x, int y) => y < 0 || y >= Map.Length || x < 0 || x >= Map[y].Length ? (y >= Map.Length ? '#' : '.') : Map[y][x];
    /// <summary>
    /// Slopes and spikes count as solid, so ground beside or beneath them gets no edge there.
    /// One-way platforms do not.
    /// </summary>
    static bool Solid(int x, int y) => At(x, y) is '#' or '/' or '\\' or '^';

    static string? TileName(int x, int y)
    {
        switch (At(x, y))
        {
            case '/': return "slope45";
            case '\\': return "slope45_left";
            case '^': return "spikes";
            case '=':
                {
                    // A neighbour on the left alone means this is the right end. The run in row 2
                    // becomes left, middle, right.
                    bool l = At(x - 1, y) == '=', r = At(x + 1, y) == '=';
                    return l && r ? "oneway_middle" : l ? "oneway_right" : r ? "oneway_left" : "oneway_single";
                }
            case '#':
                {
                    bool t = !Solid(x, y - 1) && At(x, y - 1) != '/', lft = !Solid(x - 1, y), rgt = !Solid(x + 1, y), b = !Solid(x, y + 1);
                    if (At(x - 1, y) == '/') lft = false;
                    // Letters name the open sides in the fixed order T, L, R, B, which the switch
                    // keys must follow. Column 13 of row 7 is open above and to the right, giving
                    // "TR". Of the sixteen combinations only "TLRB" reaches the default.
                    var key = (t ? "T" : "") + (lft ? "L" : "") + (rgt ? "R" : "") + (b ? "B" : "");
                    var name = key switch
                    {
                        "TL" => "ground_top_left",
                        "T" => "ground_top",
                        "TR" => "ground_top_right",
                        "TLR" => "ground_single_top",
                        "L" => "ground_left",
                        "" => "ground_center",
                        "R" => "ground_right",
                        "LR" => "ground_single_middle",
                        "LB" => "ground_bottom_left",
                        "B" => "ground_bottom",
                        "RB" => "ground_bottom_right",
                        "LRB" => "ground_single_bottom",
                        "TB" => "ground_top_bottom",
                        "TLB" => "ground_top_bottom_left",
                        "TRB" => "ground_top_bottom_right",
                        _ => "ground_single",
                    };
                    // With four solid sides, an open upper diagonal still needs a corner piece.
                    // Column 6 of row 8 lies under the slope with an empty cell up and to the
                    // left, so it gets ground_inner_top_left; the left corner wins if both are
                    // open.
                    if (key == "")
                    {
                        if (!Solid(x - 1, y - 1) && At(x - 1, y - 1) != '/') name = "ground_inner_top_left";
                        else if (!Solid(x + 1, y - 1)) name = "ground_inner_top_right";
                    }
                    return name;
                }
            default: return null;
        }
    }
}
