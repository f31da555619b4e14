using Engine.Content;

namespace Game;

/// <summary>The pages of the worlds' art: each tileset with its tiles' indices and collision shapes, each
/// world's background layers (alone and stacked, with a strip of its tiles in front), and sheets shown
/// as they are (level objects, items, effects, enemies).</summary>
public static class GalleryWorldPages
{
    const int TileZoom = 4, TileGap = 2;

    /// <summary>The tileset as the Tiled editor shows it (rows and columns of the image, each labelled with
    /// the index of its first tile), and beside it every tile's index, name and collision shape.</summary>
    public static void Tiles(GalleryBoard board, SpriteSheet sheet)
    {
        var shapes = TileShapes(board.Content, sheet.Path);
        var first = sheet.Names.Count > 0 ? sheet.Get(sheet.Names[0]) : null;
        if (first == null) return;
        var tw = first.Rect.Width;
        var th = first.Rect.Height;
        var uniform = true;
        foreach (var n in sheet.Names)
        {
            var r = sheet.Get(n)!.Rect;
            if (r.Width != tw || r.Height != th || r.X % tw != 0 || r.Y % th != 0) uniform = false;
        }
        if (!uniform)
        {
            GallerySection.Sheet(board, sheet, GalleryBoard.Top, 3, new(), name => shapes.TryGetValue(name, out var v) ? v : null);
            return;
        }

        var columns = Math.Max(1, sheet.Texture.Width / tw);
        var zoom = TileZoom;
        var rows = 0;
        foreach (var n in sheet.Names) rows = Math.Max(rows, sheet.Get(n)!.Rect.Y / th + 1);
        while (zoom > 1 && GalleryBoard.Top + 48 + rows * (th * zoom + TileGap) > GalleryBoard.Bottom) zoom--;
        var cell = tw * zoom + TileGap;
        var rowStep = th * zoom + TileGap;
        const int gx = GalleryBoard.Margin + 36;
        const int gy = GalleryBoard.Top + 48;
        board.Label($"{sheet.Path}   ({sheet.Names.Count} tiles, {tw}x{th}, ×{zoom}; index = row + column, as in Tiled)", GalleryBoard.Margin, GalleryBoard.Top, 14f, GalleryBoard.TitleColor, "bold");
        for (var c = 0; c < columns; c++)
            board.Label(c.ToString(), gx + c * cell, gy - 18, 11f, w: tw * zoom, align: Engine.Drawing.TextAlign.Top);
        for (var r = 0; r < rows; r++)
            board.Label((r * columns).ToString(), GalleryBoard.Margin, gy + r * rowStep + th * zoom / 2 - 8, 11f, w: 30, align: Engine.Drawing.TextAlign.TopRight);
        foreach (var n in sheet.Names)
        {
            var s = sheet.Get(n)!;
            board.Sprite(s, gx + s.Rect.X / tw * cell, gy + s.Rect.Y / th * rowStep, zoom);
        }

        // How the pieces join, under the grid, as large as the rows left allow.
        var jy = gy + rows * rowStep + 22;
        var jzoom = Math.Min(3, (GalleryBoard.Bottom - jy - 18) / (16 * GallerySample.JoinRows));
        if (jzoom >= 1)
        {
            board.Label($"joins ×{jzoom}", GalleryBoard.Margin, jy, 12f, GalleryBoard.AccentColor);
            GallerySample.Joins(board, sheet, GalleryBoard.Margin, jy + 18, jzoom);
        }

        // The legend, in two columns beside the grid, shapes in a column of their own.
        var lx = gx + columns * cell + 28;
        var perColumn = (sheet.Names.Count + 1) / 2;
        var colWidth = (GalleryBoard.Width - GalleryBoard.Margin - lx) / 2;
        for (var i = 0; i < sheet.Names.Count; i++)
        {
            var n = sheet.Names[i];
            var s = sheet.Get(n)!;
            var index = s.Rect.Y / th * columns + s.Rect.X / tw;
            var shape = shapes.TryGetValue(n, out var v) ? v[(v.IndexOf('·') + 1)..].Trim() : "";
            var x = lx + i / perColumn * colWidth;
            var y = gy + i % perColumn * 17;
            board.Label(index.ToString(), x, y, 12f, GalleryBoard.AccentColor, w: 26, align: Engine.Drawing.TextAlign.TopRight);
            board.Label(n, x + 32, y, 12f, GalleryBoard.TitleColor);
            if (shape.Length > 0) board.Label(shape, x + 32 + NameColumn(sheet, i / perColumn * perColumn, perColumn), y, 11f);
        }
    }

    /// <summary>The width of the widest name among <paramref name="count"/> names from <paramref name="from"/>.</summary>
    static int NameColumn(SpriteSheet sheet, int from, int count)
    {
        var w = 0;
        for (var i = from; i < Math.Min(sheet.Names.Count, from + count); i++) w = Math.Max(w, GalleryBoard.TextWidth(sheet.Names[i], 12f));
        return w + 2;
    }

    /// <summary>"12 · solid" by tile name, from the "&lt;world&gt;.tiles.txt" the art generator writes beside a tileset.</summary>
    static Dictionary<string, string> TileShapes(ContentStore content, string sheetPath)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = sheetPath + ".tiles.txt";
        if (!content.Exists(path)) return result;
        foreach (var raw in (content.ReadText(path) ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2) result[parts[1]] = parts.Length >= 3 ? $"{parts[0]} · {parts[2]}" : parts[0];
        }
        return result;
    }

    public static void Sheets(GalleryBoard board, List<SpriteSheet> sheets, int maxZoom = 3)
    {
        var y = GalleryBoard.Top;
        foreach (var s in sheets) y = GallerySection.Sheet(board, s, y, maxZoom);
    }

    // ---- Backgrounds ----------------------------------------------------------------------------

    /// <summary>Background pictures under sprites/backgrounds grouped by world ("forest_far" belongs to
    /// "forest"), each group far to near as the names say, else by name.</summary>
    public static List<(string world, List<string> layers)> BackgroundSets(ContentStore content)
    {
        var groups = new List<(string, List<string>)>();
        foreach (var path in content.List("sprites/backgrounds", ".png"))
        {
            var file = path[(path.LastIndexOf('/') + 1)..];
            var cut = file.IndexOf('_');
            var world = cut > 0 ? file[..cut] : file;
            var group = groups.Find(g => g.Item1 == world);
            if (group.Item2 == null)
            {
                group = (world, new List<string>());
                groups.Add(group);
            }
            group.Item2.Add(path);
        }
        foreach (var (_, layers) in groups) layers.Sort((a, b) => Depth(a).CompareTo(Depth(b)) is var d && d != 0 ? d : string.CompareOrdinal(a, b));
        return groups;
    }

    static int Depth(string path) => path.EndsWith("_far", StringComparison.Ordinal) ? 0 : path.EndsWith("_mid", StringComparison.Ordinal) ? 1
        : path.EndsWith("_near", StringComparison.Ordinal) ? 2 : 3;

    const int StackZoom = 2;

    /// <summary>The layers stacked at 2x on the left with a strip of the world's tiles in front; each layer
    /// alone at 1x on the right.</summary>
    public static void Backgrounds(GalleryBoard board, string world, List<string> layers)
    {
        const int left = GalleryBoard.Margin;
        var top = GalleryBoard.Top + 22;
        var sprites = new List<Sprite>();
        foreach (var path in layers)
            if (board.Content.Load<Sprite>(path) is { } s) sprites.Add(s);
        if (sprites.Count == 0) return;

        var w = sprites[0].Rect.Width * StackZoom;
        var h = sprites[0].Rect.Height * StackZoom;
        board.Label($"{world}: the layers stacked, far to near, ×{StackZoom}, with tiles of tiles/{world} in front", left, GalleryBoard.Top, 13f, GalleryBoard.TitleColor, "bold");
        var order = 0;
        foreach (var s in sprites)
        {
            var r = board.Sprite(s, left, top, StackZoom, cell: false);
            r.sortingOrder = order++;
        }
        var tiles = board.Content.Exists($"sprites/tiles/{world}", ".sheet.json") ? board.Content.Load<SpriteSheet>($"sprites/tiles/{world}") : null;
        if (tiles != null)
        {
            // Whole tiles, standing on the bottom edge of the stack.
            var tile = 16 * StackZoom;
            var rows = h / tile;
            GallerySample.Terrain(board, tiles, left, top + h - rows * tile, w / tile, rows, StackZoom, order + 1);
        }

        // The stack twice side by side at 1x: a seam shows where the layers do not tile.
        var seamTop = top + h + 34;
        board.Label("seam check: the stack repeated side by side, ×1", left, seamTop - 20, 12f, GalleryBoard.AccentColor);
        for (var copy = 0; copy < 2; copy++)
        {
            var o = 0;
            foreach (var s in sprites) board.Sprite(s, left + copy * sprites[0].Rect.Width, seamTop, 1, cell: false).sortingOrder = o++;
        }

        // Each layer alone, beside the stack.
        var x = left + w + 24;
        var y = GalleryBoard.Top;
        foreach (var s in sprites)
        {
            board.Label($"{GallerySection.NameOf(s)}   {s.Rect.Width}x{s.Rect.Height}, ×1", x, y, 12f, GalleryBoard.AccentColor);
            board.Box(x, y + 18, s.Rect.Width, s.Rect.Height, GalleryBoard.CellColor);
            board.Sprite(s, x, y + 18, 1, cell: false);
            y += 18 + s.Rect.Height + 12;
        }
    }
}
