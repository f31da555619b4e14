using System.Text.Json;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// A Tiled tileset: one image cut into a grid (with margin and spacing) or a collection of images, one per
/// tile, plus per-tile classes, properties, collision shapes and animations. External tilesets are
/// JSON files (.tsj) loaded once and shared by every map that uses them; a map's own first global id
/// for a tileset is kept by the map (<see cref="TilesetRef"/>). XML tilesets (.tsx) are not read.
/// </summary>
public sealed class TiledTileset
{
    readonly Dictionary<int, TiledTile> tiles = new();

    /// <summary>The .tsj's content path without extension, or the map's path plus "#name" when embedded.</summary>
    public string Path { get; private set; } = "";
    public string Name { get; private set; } = "";
    public int TileWidth { get; private set; }
    public int TileHeight { get; private set; }
    public int Columns { get; private set; }
    public int TileCount { get; private set; }
    public int Margin { get; private set; }
    public int Spacing { get; private set; }

    /// <summary>The grid image's content path, "" for an image collection.</summary>
    public string ImagePath { get; private set; } = "";
    public Texture? Texture { get; private set; }
    public int ImageWidth { get; private set; }
    public int ImageHeight { get; private set; }

    /// <summary>Drawing offset of every tile in pixels (Tiled's "tileoffset", y down).</summary>
    public Point TileOffset { get; private set; }

    public TiledProperties Properties { get; private set; } = TiledProperties.Empty;
    public IReadOnlyDictionary<int, TiledTile> Tiles => tiles;

    public bool IsImageCollection => ImagePath.Length == 0;

    /// <summary>One past the highest tile id: the size of the id range a map reserves for it.</summary>
    public int IdSpan { get; private set; }

    /// <summary>True for the stand-in of a tileset that could not be read: its tiles draw nothing and collide with nothing.</summary>
    public bool IsMissing { get; private set; }

    public TiledTile? GetTile(int id) => tiles.TryGetValue(id, out var t) ? t : null;

    /// <summary>The texture and source rectangle (pixels, top-left origin) of a tile, or false.</summary>
    public bool TryGetImage(int id, out Texture texture, out Rectangle source)
    {
        texture = null!;
        source = default;
        if (IsImageCollection)
        {
            var t = GetTile(id);
            if (t?.Texture == null) return false;
            texture = t.Texture;
            source = new Rectangle(0, 0, t.Texture.Width, t.Texture.Height);
            return true;
        }
        if (Texture == null || id < 0 || id >= TileCount || Columns <= 0) return false;
        texture = Texture;
        source = new Rectangle(Margin + id % Columns * (TileWidth + Spacing), Margin + id / Columns * (TileHeight + Spacing), TileWidth, TileHeight);
        return true;
    }

    /// <summary>Size in pixels of a tile's image (the grid size, or the tile's own image).</summary>
    public Point ImageSizeOf(int id)
    {
        if (!IsImageCollection) return new Point(TileWidth, TileHeight);
        var t = GetTile(id);
        return t == null ? new Point(TileWidth, TileHeight) : new Point(t.ImageWidth > 0 ? t.ImageWidth : TileWidth, t.ImageHeight > 0 ? t.ImageHeight : TileHeight);
    }

    internal static TiledTileset Missing(string path, int span) => new() { Path = path, Name = path, IsMissing = true, IdSpan = Math.Max(span, 1) };

    /// <summary>The content loader for external tilesets ("maps/test/tiles" finds tiles.tsj or tiles.json).</summary>
    internal static TiledTileset? Load(ContentStore content, string path)
    {
        var normalized = path.Replace('\\', '/');
        if (normalized.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"tileset {normalized}: XML tilesets (.tsx) are not read; save the tileset as JSON (.tsj) in Tiled");
            return null;
        }
        var stem = normalized.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) || normalized.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? ContentPaths.WithoutExtension(normalized)
            : normalized;
        var file = content.FindFile(stem, ".tsj", ".json");
        if (file == null)
        {
            Log.Error($"tileset {stem}: file not found (looked for {stem}.tsj)");
            return null;
        }
        var rel = System.IO.Path.GetRelativePath(content.Root, file).Replace('\\', '/');
        var ctx = new TiledReadContext(content, "tileset", rel);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), TiledJson.Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                ctx.Error(null, "the file is not a JSON object");
                return null;
            }
            // Property values keep pointing into the document, so it is cloned out of the pooled buffer.
            return Parse(doc.RootElement.Clone(), ctx, stem, null);
        }
        catch (JsonException e)
        {
            ctx.Error(null, $"not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return null;
        }
        catch (IOException e)
        {
            ctx.Error(null, $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a tileset object; <paramref name="where"/> names it inside a map when embedded.</summary>
    internal static TiledTileset Parse(JsonElement e, TiledReadContext ctx, string path, string? where)
    {
        var ts = new TiledTileset
        {
            Path = path,
            Name = TiledJson.Str(e, "name"),
            TileWidth = TiledJson.Int(e, "tilewidth"),
            TileHeight = TiledJson.Int(e, "tileheight"),
            Columns = TiledJson.Int(e, "columns"),
            TileCount = TiledJson.Int(e, "tilecount"),
            Margin = TiledJson.Int(e, "margin"),
            Spacing = TiledJson.Int(e, "spacing"),
            ImageWidth = TiledJson.Int(e, "imagewidth"),
            ImageHeight = TiledJson.Int(e, "imageheight"),
        };
        var label = where;
        if (ts.TileWidth <= 0 || ts.TileHeight <= 0) ctx.Error(label, "the tileset has no tile size");
        if (e.TryGetProperty("tileoffset", out var off)) ts.TileOffset = new Point(TiledJson.Int(off, "x"), TiledJson.Int(off, "y"));
        ts.Properties = ctx.Properties(e, label);

        var image = TiledJson.Str(e, "image");
        if (image.Length > 0)
        {
            var imagePath = ctx.ResolvePath(image, label);
            if (imagePath != null)
            {
                ts.ImagePath = imagePath;
                ts.Texture = ctx.Content.Load<Texture>(ContentPaths.WithoutExtension(imagePath));
                if (ts.Texture == null) ctx.Error(label, $"the tileset image \"{image}\" cannot be loaded; its tiles are not drawn");
                else
                {
                    if (ts.ImageWidth <= 0) ts.ImageWidth = ts.Texture.Width;
                    if (ts.ImageHeight <= 0) ts.ImageHeight = ts.Texture.Height;
                }
            }
            else ts.ImagePath = "?";
            if (ts.Columns <= 0 && ts.TileWidth > 0)
                ts.Columns = Math.Max(1, (ts.ImageWidth - 2 * ts.Margin + ts.Spacing) / (ts.TileWidth + ts.Spacing));
            if (ts.TileCount <= 0 && ts.TileHeight > 0 && ts.Columns > 0)
                ts.TileCount = ts.Columns * Math.Max(1, (ts.ImageHeight - 2 * ts.Margin + ts.Spacing) / (ts.TileHeight + ts.Spacing));
        }

        var maxId = ts.TileCount - 1;
        if (TiledJson.Array(e, "tiles", out var list))
        {
            foreach (var te in list.EnumerateArray())
            {
                var tile = ParseTile(te, ctx, label, ts);
                ts.tiles[tile.Id] = tile;
                maxId = Math.Max(maxId, tile.Id);
            }
        }
        ts.IdSpan = Math.Max(maxId + 1, Math.Max(ts.TileCount, 1));
        return ts;
    }

    static TiledTile ParseTile(JsonElement te, TiledReadContext ctx, string? where, TiledTileset ts)
    {
        var id = TiledJson.Int(te, "id");
        var label = (where == null ? "" : where + ", ") + $"tile {id}";
        var tile = new TiledTile
        {
            Id = id,
            Class = TiledJson.ClassOf(te),
            Properties = ctx.Properties(te, label),
        };
        var image = TiledJson.Str(te, "image");
        if (image.Length > 0)
        {
            var imagePath = ctx.ResolvePath(image, label);
            if (imagePath != null)
            {
                tile.ImagePath = imagePath;
                tile.Texture = ctx.Content.Load<Texture>(ContentPaths.WithoutExtension(imagePath));
                if (tile.Texture == null) ctx.Error(label, $"the image \"{image}\" cannot be loaded");
            }
            tile.ImageWidth = TiledJson.Int(te, "imagewidth", tile.Texture?.Width ?? 0);
            tile.ImageHeight = TiledJson.Int(te, "imageheight", tile.Texture?.Height ?? 0);
        }
        if (te.TryGetProperty("objectgroup", out var group) && TiledJson.Array(group, "objects", out var shapes))
        {
            var list = new List<TiledObject>();
            foreach (var s in shapes.EnumerateArray()) list.Add(TiledObject.Parse(s, ctx, label));
            tile.Shapes = list;
        }
        if (TiledJson.Array(te, "animation", out var frames))
        {
            var list = new List<TiledFrame>();
            foreach (var f in frames.EnumerateArray())
            {
                var duration = TiledJson.Int(f, "duration", 100);
                list.Add(new TiledFrame(TiledJson.Int(f, "tileid"), Math.Max(1, duration)));
            }
            tile.Animation = list;
        }
        return tile;
    }

    public override string ToString() => Path;
}
