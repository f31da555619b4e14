/*
 * Turns map JSON into layers, tilesets, objects and tables that answer questions about a tile by
 * its global id (gid). Load finds and reads the file, then hands the text to Parse, which does the
 * rest in a fixed order: header and properties, tilesets, layers, pixel bounds, and last the gid
 * tables. Each step uses what earlier ones stored in the map. Afterwards the renderer and collider
 * builder call the look-ups, which strip the flip bits and index the tables, and PixelToWorld,
 * which relies on the bounds and the density.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Engine.Content;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// A level map saved by the Tiled editor as JSON (.tmj): orthogonal, finite or infinite, with tile layers
/// (CSV arrays or base64, plain, zlib or gzip), object layers, group layers and image layers, tilesets
/// embedded or external (.tsj), and custom properties everywhere. Paths inside the map are relative to
/// the map file and must stay inside content/.
/// <para>World placement: one world unit is <see cref="PixelsPerUnit"/> map pixels (the map property
/// "pixelsPerUnit", by default the tile width, so one tile is one unit). Tiled's y points down and ours
/// up: the map's bottom-left corner is the world origin, so a tile in row r (0 at the top) of a map h
/// rows high has its bottom edge at y = h - r - 1.</para>
/// Loading never throws: what cannot be read is logged with the map's path and skipped.
/// </summary>
public sealed class TiledMap
{
    /// <summary>
    /// Only the top level; layers inside a group hang on that group, and CollectLayers opens them.
    /// </summary>
    readonly List<TiledLayer> layers = new();
    /// <summary>
    /// Kept in ascending order of first gid, as ReadTilesets sorts them.
    /// </summary>
    readonly List<TilesetRef> tilesets = new();
    /// <summary>
    /// Spans all object layers of the map, so ids must be unique across layers, not just within
    /// one. Objects with id 0 are left out.
    /// </summary>
    readonly Dictionary<int, TiledObject> objectsById = new();
    /// <summary>
    /// This and the next three arrays run in parallel: all are indexed by gid without flip bits and
    /// have the same length. Slot 0, the empty cell, is never filled. BuildTileTables must replace
    /// all four together, since the look-ups check the length of one and then may index another.
    /// </summary>
    TiledTile?[] tileByGid = System.Array.Empty<TiledTile?>();
    TiledTileset?[] tilesetByGid = System.Array.Empty<TiledTileset?>();
    Sprite?[] spriteByGid = System.Array.Empty<Sprite?>();
    int[] firstGidByGid = System.Array.Empty<int>();

    TiledMap(string path) { Path = path; }

    /// <summary>Content path without extension ("maps/test/test").</summary>
    public string Path { get; }

    /// <summary>The file name without extension: the name of the map's root object.</summary>
    public string Name => System.IO.Path.GetFileName(Path);

    public string Orientation { get; private set; } = "orthogonal";
    /// <summary>
    /// Width and Height are in cells, from the map's header. For an infinite map they serve the
    /// bounds only when no tile layer has cells.
    /// </summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int TileWidth { get; private set; }
    public int TileHeight { get; private set; }
    public bool Infinite { get; private set; }
    /// <summary>
    /// Null when the map sets no background colour or its text cannot be parsed.
    /// </summary>
    public Color? BackgroundColor { get; private set; }
    public string TiledVersion { get; private set; } = "";

    /// <summary>Map pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; } = 16f;

    /// <summary>The map's extent in Tiled pixels (for infinite maps, that of its chunks).</summary>
    public Rectangle PixelBounds { get; private set; }

    public TiledProperties Properties { get; private set; } = TiledProperties.Empty;
    public IReadOnlyList<TiledLayer> Layers => layers;
    public IReadOnlyList<TilesetRef> Tilesets => tilesets;
    public IReadOnlyDictionary<int, TiledObject> ObjectsById => objectsById;

    /// <summary>The map's extent in world units: from the origin to its width and height.</summary>
    public Bounds WorldBounds => new(Vector2.Zero, new Vector2(PixelBounds.Width / PixelsPerUnit, PixelBounds.Height / PixelsPerUnit));

    /// <summary>A point in Tiled's map pixels as a world point.</summary>
    public Vector2 PixelToWorld(float x, float y) => new((x - PixelBounds.Left) / PixelsPerUnit, (PixelBounds.Bottom - y) / PixelsPerUnit);

    public Vector2 PixelToWorld(Vector2 p) => PixelToWorld(p.X, p.Y);

    /// <summary>The world point of the bottom-left corner of map cell (column, row), row 0 at the top.</summary>
    public Vector2 CellToWorld(int column, int row) => PixelToWorld(column * TileWidth, (row + 1) * TileHeight);

    /// <summary>Every tile layer, object layer and image layer, groups opened, back to front.</summary>
    public void CollectLayers(List<TiledLayer> result)
    {
        // A group adds only its children, at its own place in the order, so drawing order survives
        // the flattening. The group itself is not in the result, so a caller needing its offset,
        // opacity or tint must walk Layers instead.
        static void Walk(IReadOnlyList<TiledLayer> list, List<TiledLayer> into)
        {
            foreach (var l in list)
            {
                if (l is TiledGroupLayer g) Walk(g.Layers, into);
                else into.Add(l);
            }
        }
        Walk(layers, result);
    }

    public TiledLayer? FindLayer(string name)
    {
        // Compares the bare layer name, without group names. Groups cannot be found this way, and
        // of several layers with one name the backmost is returned.
        var all = new List<TiledLayer>();
        CollectLayers(all);
        foreach (var l in all)
            if (l.Name == name) return l;
        return null;
    }

    /// <summary>Non-empty cells of every tile layer.</summary>
    public int TileCount
    {
        get
        {
            // Walks the layers again at each read, so keep the value rather than asking for it in
            // a loop.
            var all = new List<TiledLayer>();
            CollectLayers(all);
            var n = 0;
            foreach (var l in all)
                if (l is TiledTileLayer t) n += t.TileCount;
            return n;
        }
    }

    // ---- Tiles by global id -------------------------------------------------------------------------

    /// <summary>The tile with properties or shapes for a gid (flip bits ignored), or null.</summary>
    public TiledTile? TileOf(uint gid)
    {
        // Id clears the top four bits, so the result is never negative and only the upper bound
        // needs a test. Gid 0 reads slot 0, which is null.
        var id = TileFlags.Id(gid);
        return id < tileByGid.Length ? tileByGid[id] : null;
    }

    public TiledTileset? TilesetOf(uint gid, out int localId)
    {
        var id = TileFlags.Id(gid);
        // A slot stays null when its id falls in a gap between tilesets, so being inside the table
        // is not enough.
        if (id <= 0 || id >= tilesetByGid.Length || tilesetByGid[id] == null)
        {
            localId = -1;
            return null;
        }
        // With a first gid of 65, gid 70 is local tile 5.
        localId = id - firstGidByGid[id];
        return tilesetByGid[id];
    }

    /// <summary>The sprite of a tile (flip bits ignored): pivot at its centre, at the map's density.</summary>
    public Sprite? SpriteOf(uint gid)
    {
        var id = TileFlags.Id(gid);
        return id < spriteByGid.Length ? spriteByGid[id] : null;
    }

    /// <summary>The gid an animated tile shows at <paramref name="timeMs"/> (flip bits kept); others unchanged.</summary>
    public uint Animate(uint gid, long timeMs)
    {
        var id = TileFlags.Id(gid);
        if (id >= tileByGid.Length) return gid;
        var tile = tileByGid[id];
        if (tile == null || tile.Animation.Count == 0) return gid;
        var frames = tile.Animation;
        // The frames' total is the length of one loop, and the remainder is the time into the
        // current one. With frames of 100 and 200 ms at 750 ms, t starts at 150, becomes 50 after
        // the first frame and -150 after the second, so the second is shown.
        var total = 0;
        for (var i = 0; i < frames.Count; i++) total += frames[i].DurationMs;
        var t = (int)(timeMs % total);
        for (var i = 0; i < frames.Count; i++)
        {
            t -= frames[i].DurationMs;
            // Frames name tiles by their id inside the tileset, so the first gid is added. The
            // flip bits come from the cell, which keeps a flipped animated tile flipped in all its
            // frames.
            if (t < 0) return (gid & TileFlags.All) | (uint)(firstGidByGid[id] + frames[i].TileId);
        }
        return gid;
    }

    /// <summary>Size in pixels of the largest tile image: how far tiles may reach beyond their cell.</summary>
    public Point LargestTile { get; private set; }

    // ---- Loading ------------------------------------------------------------------------------------

    /// <summary>The content loader: "LevelMap/Final Level/Level Map 1" reads content/LevelMap/Final Level/Level Map 1.tmj.</summary>
    public static TiledMap? Load(ContentStore content, string path)
    {
        var normalized = path.Replace('\\', '/');
        // Only the JSON extensions are removed; a .tmx ending is left on so that the next test can
        // recognise it and say why it is refused.
        if (normalized.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) || normalized.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            normalized = ContentPaths.WithoutExtension(normalized);
        if (normalized.EndsWith(".tmx", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"map {normalized}: XML maps (.tmx) are not read; save the map as JSON (.tmj) in Tiled");
            return null;
        }
        var file = content.FindFile(normalized, ".tmj", ".json");
        if (file == null)
        {
            Log.Error($"map {normalized}: file not found (looked for {normalized}.tmj)");
            return null;
        }
        string text;
        try { text = File.ReadAllText(file); }
        catch (IOException e)
        {
            Log.Error($"map {normalized}: cannot be read: {e.Message}");
            return null;
        }
        // The normalized path becomes the map's Path, so the map has the same name whether or not
        // the caller gave an extension or backslashes.
        return Parse(content, normalized, text);
    }

    /// <summary>Reads map JSON held in memory, as if it were the file at content path <paramref name="path"/>
    /// (paths inside it are relative to that path's folder).</summary>
    public static TiledMap? Parse(ContentStore content, string path, string json)
    {
        var ctx = new TiledReadContext(content, "map", path);
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, TiledJson.Options);
            // The clone outlives the document, which is disposed at the end of this block while
            // root is read throughout the method.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // The exception counts lines from 0, editors from 1.
            ctx.Error(null, $"not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(null, "the file is not a JSON object");
            return null;
        }

        var map = new TiledMap(path)
        {
            Orientation = TiledJson.Str(root, "orientation", "orthogonal"),
            Width = TiledJson.Int(root, "width"),
            Height = TiledJson.Int(root, "height"),
            TileWidth = TiledJson.Int(root, "tilewidth"),
            TileHeight = TiledJson.Int(root, "tileheight"),
            Infinite = TiledJson.Bool(root, "infinite"),
            TiledVersion = TiledJson.Str(root, "tiledversion"),
        };
        if (map.Orientation != "orthogonal")
            ctx.Error(null, $"the orientation \"{map.Orientation}\" is not supported; tiles are placed as if orthogonal");
        // Fatal, unlike a wrong orientation: the tile size is a divisor when the layer renderer
        // looks for visible cells, and the fallback for the density below.
        if (map.TileWidth <= 0 || map.TileHeight <= 0)
        {
            ctx.Error(null, "the map has no tile size");
            return null;
        }
        var bg = TiledJson.Str(root, "backgroundcolor");
        // Tiled writes colours with alpha first, hence argbOrder.
        if (bg.Length > 0 && Engine.Templates.FieldBinder.TryParseColor(bg, out var bgc, argbOrder: true)) map.BackgroundColor = bgc;
        map.Properties = ctx.Properties(root, null);
        var ppu = map.Properties.GetFloat("pixelsPerUnit", map.TileWidth);
        // Written as a negated comparison so that NaN fails as well; infinity passes it and is
        // caught by the second test. The value divides all pixel coordinates.
        if (!(ppu > 0f) || !float.IsFinite(ppu))
        {
            ctx.Error(null, $"map property pixelsPerUnit {ppu} is not a positive number; using the tile width");
            ppu = map.TileWidth;
        }
        map.PixelsPerUnit = ppu;

        // Tilesets come before layers, because objects made from templates have their gids
        // translated through the tileset list while the layers are read.
        map.ReadTilesets(root, ctx);
        if (TiledJson.Array(root, "layers", out var layerList))
            map.ReadLayers(layerList, ctx, map.layers, null);
        else
            ctx.Error(null, "the map has no \"layers\" list");

        // The bounds of an infinite map come from its tile layers, so these must be read by now.
        // The tables come last, since they need the tilesets and the density and check the cells
        // of the finished layers.
        map.ComputeBounds();
        map.BuildTileTables(ctx);
        return map;
    }

    void ReadTilesets(JsonElement root, TiledReadContext ctx)
    {
        if (!TiledJson.Array(root, "tilesets", out var list)) return;
        var refs = new List<(int first, JsonElement e)>();
        // Sorted by first gid so that the entry after a tileset tells where its range of ids must
        // end.
        foreach (var e in list.EnumerateArray()) refs.Add((TiledJson.Int(e, "firstgid", 1), e));
        refs.Sort((a, b) => a.first.CompareTo(b.first));
        for (var i = 0; i < refs.Count; i++)
        {
            var (first, e) = refs[i];
            var nextFirst = i + 1 < refs.Count ? refs[i + 1].first : int.MaxValue;
            var source = TiledJson.Str(e, "source");
            TiledTileset? ts = null;
            if (source.Length > 0)
            {
                var detail = $"tileset \"{source}\"";
                var p = ctx.ResolvePath(source, detail);
                if (p != null)
                {
                    if (p.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase))
                        ctx.Error(detail, "XML tilesets (.tsx) are not read; save the tileset as JSON (.tsj); its tiles are left out");
                    else
                    {
                        ts = ctx.Content.Load<TiledTileset>(ContentPaths.WithoutExtension(p));
                        if (ts == null) ctx.Error(detail, "the tileset cannot be loaded; its tiles are left out");
                    }
                }
                // A tileset that could not be had is replaced by a placeholder, so its gids still
                // belong to something. Its size is the gap to the next first gid: with firsts 1
                // and 65 it is 64. The last tileset has no successor to measure by and gets 1.
                ts ??= TiledTileset.Missing(ContentPaths.WithoutExtension(p ?? source), nextFirst == int.MaxValue ? 1 : nextFirst - first);
            }
            else
            {
                var name = TiledJson.Str(e, "name");
                // An embedded tileset has no file, so its path is made from the map's path and its
                // name, such as "maps/test/test#ground".
                ts = TiledTileset.Parse(e, ctx, Path + "#" + name, $"tileset \"{name}\"");
            }
            tilesets.Add(new TilesetRef(first, ts));
        }
    }

    /// <summary>
    /// Calls itself for groups, with the group's own child list as the target. The where text grows
    /// with the depth, so an error names the whole chain of layers.
    /// </summary>
    void ReadLayers(JsonElement list, TiledReadContext ctx, List<TiledLayer> into, string? parentWhere)
    {
        foreach (var e in list.EnumerateArray())
        {
            var type = TiledJson.Str(e, "type");
            var name = TiledJson.Str(e, "name");
            var where = (parentWhere == null ? "" : parentWhere + "/") + $"layer \"{name}\"";
            TiledLayer? layer;
            switch (type)
            {
                case "tilelayer": layer = ReadTileLayer(e, ctx, where); break;
                case "objectgroup": layer = ReadObjectLayer(e, ctx, where); break;
                case "imagelayer": layer = ReadImageLayer(e, ctx, where); break;
                case "group":
                    var g = new TiledGroupLayer();
                    var children = new List<TiledLayer>();
                    // A group without a "layers" list is kept, with no children.
                    if (TiledJson.Array(e, "layers", out var sub)) ReadLayers(sub, ctx, children, where);
                    g.Layers = children;
                    layer = g;
                    break;
                default:
                    ctx.Error(where, $"unknown layer type \"{type}\"; the layer is skipped");
                    layer = null;
                    break;
            }
            if (layer == null) continue;
            // The members common to the layer types are set here once, after the type-specific
            // reader has made the object. Opacity and parallax default to 1 when absent, which
            // leaves a layer opaque and fixed in the world.
            layer.Id = TiledJson.Int(e, "id");
            layer.Name = name;
            layer.Class = TiledJson.Str(e, "class");
            layer.Visible = TiledJson.Bool(e, "visible", true);
            layer.Opacity = Math.Clamp(TiledJson.Float(e, "opacity", 1f), 0f, 1f);
            layer.Offset = new Vector2(TiledJson.Float(e, "offsetx"), TiledJson.Float(e, "offsety"));
            layer.Parallax = new Vector2(TiledJson.Float(e, "parallaxx", 1f), TiledJson.Float(e, "parallaxy", 1f));
            var tint = TiledJson.Str(e, "tintcolor");
            if (tint.Length > 0)
            {
                // On failure the layer keeps its white tint, which changes no colours.
                if (Engine.Templates.FieldBinder.TryParseColor(tint, out var c, argbOrder: true)) layer.Tint = c;
                else ctx.Error(where, $"tint colour \"{tint}\" is not #aarrggbb");
            }
            layer.Properties = ctx.Properties(e, where);
            into.Add(layer);
        }
    }

    TiledTileLayer? ReadTileLayer(JsonElement e, TiledReadContext ctx, string where)
    {
        var layer = new TiledTileLayer();
        var encoding = TiledJson.Str(e, "encoding", "csv");
        var compression = TiledJson.Str(e, "compression");
        // The presence of "chunks" decides, not the map's Infinite flag.
        if (TiledJson.Array(e, "chunks", out var chunks))
        {
            // Infinite maps: the chunks are gathered into one grid over their bounds.
            var parts = new List<(int x, int y, int w, int h, uint[] data)>();
            foreach (var c in chunks.EnumerateArray())
            {
                int cx = TiledJson.Int(c, "x"), cy = TiledJson.Int(c, "y"), cw = TiledJson.Int(c, "width"), ch = TiledJson.Int(c, "height");
                // A chunk that has no data, or whose data cannot be read, is left out alone and
                // the others are kept.
                if (!c.TryGetProperty("data", out var cd)) continue;
                var data = ReadData(cd, encoding, compression, cw * ch, ctx, $"{where}, chunk at {cx},{cy}");
                if (data != null) parts.Add((cx, cy, cw, ch, data));
            }
            if (parts.Count == 0) return layer;
            // Bounds in cells, with the maxima exclusive. Two 16 by 16 chunks at x -16 and 0 give
            // minX -16 and maxX 16, so StartX is -16 and Width 32.
            int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
            foreach (var p in parts)
            {
                minX = Math.Min(minX, p.x);
                minY = Math.Min(minY, p.y);
                maxX = Math.Max(maxX, p.x + p.w);
                maxY = Math.Max(maxY, p.y + p.h);
            }
            layer.StartX = minX;
            layer.StartY = minY;
            layer.Width = maxX - minX;
            layer.Height = maxY - minY;
            // Starts as all zeros, so places that no chunk covers are empty cells.
            var grid = new uint[layer.Width * layer.Height];
            // Each chunk row is copied to its place in the wider grid. With minX -16, minY 0 and
            // Width 32, row 2 of the chunk at 0,0 goes to index 2 * 32 + 16 = 80.
            foreach (var p in parts)
                for (var r = 0; r < p.h; r++)
                    System.Array.Copy(p.data, r * p.w, grid, (p.y - minY + r) * layer.Width + (p.x - minX), p.w);
            layer.Data = grid;
            return layer;
        }

        layer.Width = TiledJson.Int(e, "width", Width);
        layer.Height = TiledJson.Int(e, "height", Height);
        layer.StartX = TiledJson.Int(e, "x");
        layer.StartY = TiledJson.Int(e, "y");
        if (!e.TryGetProperty("data", out var d))
        {
            ctx.Error(where, "the tile layer has no \"data\"");
            // Cells are read as Data[row * Width + column], so even an unreadable layer gets an
            // array of full size, all empty. Max guards against a negative size, for which no
            // array can be made.
            layer.Data = new uint[Math.Max(0, layer.Width * layer.Height)];
            return layer;
        }
        layer.Data = ReadData(d, encoding, compression, layer.Width * layer.Height, ctx, where) ?? new uint[Math.Max(0, layer.Width * layer.Height)];
        return layer;
    }

    /// <summary>Tile data as a JSON array of numbers or a base64 string, plain, zlib or gzip.</summary>
    static uint[]? ReadData(JsonElement d, string encoding, string compression, int expected, TiledReadContext ctx, string where)
    {
        uint[] result;
        // An array is read as numbers whatever the encoding says; the encoding matters only for
        // strings.
        if (d.ValueKind == JsonValueKind.Array)
        {
            result = new uint[d.GetArrayLength()];
            var i = 0;
            foreach (var v in d.EnumerateArray())
            {
                // An entry that is not a valid gid becomes 0 rather than being dropped, because
                // dropping it would shift the cells after it.
                result[i++] = v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out var u) ? u : 0u;
            }
        }
        else if (d.ValueKind == JsonValueKind.String && encoding == "base64")
        {
            byte[] bytes;
            try
            {
                bytes = Convert.FromBase64String(d.GetString()!);
                // An unknown compression throws here so that the catch below reports it the same
                // way as broken base64 or a corrupt stream.
                bytes = compression switch
                {
                    "" => bytes,
                    "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress)),
                    "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)),
                    _ => throw new InvalidDataException($"the compression \"{compression}\" is not supported; choose zlib, gzip or CSV in the map's properties"),
                };
            }
            catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException)
            {
                ctx.Error(where, $"tile data cannot be decoded: {ex.Message}");
                return null;
            }
            // Each cell takes four bytes, lowest first on any machine. The bytes 05 00 00 80 read
            // as 0x80000005, which is tile 5 flipped horizontally. One to three bytes left at the
            // end are ignored.
            result = new uint[bytes.Length / 4];
            for (var i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        }
        else
        {
            ctx.Error(where, $"tile data in the encoding \"{encoding}\" cannot be read");
            return null;
        }
        if (result.Length != expected)
        {
            ctx.Error(where, $"the layer holds {result.Length} tiles where its size needs {expected}");
            // Keeps the length equal to width times height, which the callers index by: missing
            // cells at the end become 0, surplus ones are cut off.
            System.Array.Resize(ref result, Math.Max(0, expected));
        }
        return result;
    }

    /// <summary>
    /// Takes over the stream and disposes it, along with the memory stream it wraps. Corrupt data
    /// throws while copying, so call it inside the try in ReadData.
    /// </summary>
    static byte[] Inflate(Stream s)
    {
        using (s)
        {
            using var ms = new MemoryStream();
            s.CopyTo(ms);
            return ms.ToArray();
        }
    }

    TiledObjectLayer ReadObjectLayer(JsonElement e, TiledReadContext ctx, string where)
    {
        var layer = new TiledObjectLayer();
        var list = new List<TiledObject>();
        if (TiledJson.Array(e, "objects", out var objects))
        {
            foreach (var oe in objects.EnumerateArray())
            {
                // RemapTemplateGid is handed over as a callback because only the map knows which
                // gids its tilesets were given.
                var o = TiledObject.Parse(oe, ctx, where, RemapTemplateGid);
                // An object with a repeated id stays in its layer's list; just the look-up by id
                // keeps the earlier one. Id 0 is treated as no id.
                if (o.Id != 0 && !objectsById.TryAdd(o.Id, o)) ctx.Error(where, $"{o.Label}: the id is used twice; references reach the first");
                list.Add(o);
            }
        }
        layer.Objects = list;
        return layer;
    }

    /// <summary>A tile id from an object template's own tileset, as a gid of this map (matched by the
    /// tileset's content path); unchanged when the map does not use that tileset.</summary>
    uint RemapTemplateGid(JsonElement tplObject, string tplDir, uint gid)
    {
        if (!tplObject.TryGetProperty("__tileset", out var ts)) return gid;
        var first = TiledJson.Int(ts, "firstgid", 1);
        var source = ContentPaths.Combine(tplDir, TiledJson.Str(ts, "source"));
        if (source == null) return gid;
        // Compared without extension, since ReadTilesets stores the paths of external tilesets
        // that way.
        var stem = ContentPaths.WithoutExtension(source);
        foreach (var r in tilesets)
            if (r.Tileset.Path == stem)
                return (gid & TileFlags.All) | (uint)(r.FirstGid + TileFlags.Id(gid) - first);
        return gid;
    }

    TiledImageLayer ReadImageLayer(JsonElement e, TiledReadContext ctx, string where)
    {
        var layer = new TiledImageLayer
        {
            RepeatX = TiledJson.Bool(e, "repeatx"),
            RepeatY = TiledJson.Bool(e, "repeaty"),
        };
        var image = TiledJson.Str(e, "image");
        // A layer whose image is unset, refused or not loadable is still returned without a
        // texture, so its name, properties and place in the order are not lost.
        if (image.Length == 0) return layer;
        var p = ctx.ResolvePath(image, where);
        if (p == null) return layer;
        layer.ImagePath = p;
        layer.Texture = ctx.Content.Load<Texture>(ContentPaths.WithoutExtension(p));
        if (layer.Texture == null) ctx.Error(where, $"the image \"{image}\" cannot be loaded");
        return layer;
    }

    void ComputeBounds()
    {
        if (!Infinite)
        {
            // 20 by 10 cells of 16 pixels give a rectangle of 320 by 160 at 0,0.
            PixelBounds = new Rectangle(0, 0, Width * TileWidth, Height * TileHeight);
            return;
        }
        var all = new List<TiledLayer>();
        CollectLayers(all);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var l in all)
        {
            // Layers without cells must not pull the bounds towards their start position.
            if (l is not TiledTileLayer t || t.Width == 0) continue;
            minX = Math.Min(minX, t.StartX);
            minY = Math.Min(minY, t.StartY);
            maxX = Math.Max(maxX, t.StartX + t.Width);
            maxY = Math.Max(maxY, t.StartY + t.Height);
        }
        // No layer had cells, so the size in the header is used, which keeps the untouched extreme
        // values out of the arithmetic below.
        if (minX == int.MaxValue) { minX = 0; minY = 0; maxX = Width; maxY = Height; }
        // Cells -16 to 16 across and 0 to 16 down, at 16 pixels each, give left -256, top 0, width
        // 512 and height 256. PixelToWorld subtracts this left edge, so the world origin stays at
        // the bottom-left corner.
        PixelBounds = new Rectangle(minX * TileWidth, minY * TileHeight, (maxX - minX) * TileWidth, (maxY - minY) * TileHeight);
    }

    /// <summary>Look-up tables by gid, so the renderer and the collider builder index instead of searching.</summary>
    void BuildTileTables(TiledReadContext ctx)
    {
        // One more than the highest gid in use, and at least 1 so that slot 0 exists. A tileset
        // with first gid 65 and an IdSpan of 36 needs 101 slots.
        var span = 1;
        foreach (var r in tilesets) span = Math.Max(span, r.FirstGid + r.Tileset.IdSpan);
        tileByGid = new TiledTile?[span];
        tilesetByGid = new TiledTileset?[span];
        spriteByGid = new Sprite?[span];
        firstGidByGid = new int[span];
        // Starts at the cell size, so the renderer's reach is at least one cell even when the
        // images are smaller.
        var largest = new Point(TileWidth, TileHeight);
        foreach (var r in tilesets)
        {
            var ts = r.Tileset;
            for (var id = 0; id < ts.IdSpan; id++)
            {
                var gid = r.FirstGid + id;
                // Guards slot 0 and the space below it when a file gives a first gid under 1.
                if (gid <= 0 || gid >= span) continue;
                tilesetByGid[gid] = ts;
                firstGidByGid[gid] = r.FirstGid;
                tileByGid[gid] = ts.GetTile(id);
                // The tileset and tile entries are already stored, so a tile without an image
                // still has its properties and shapes for colliders. Its sprite stays null, and
                // the renderer skips it.
                if (ts.IsMissing || !ts.TryGetImage(id, out var tex, out var src)) continue;
                spriteByGid[gid] = new Sprite($"{ts.Path}#{id}", tex, src, new Vector2(0.5f, 0.5f), PixelsPerUnit);
                largest = new Point(Math.Max(largest.X, src.Width), Math.Max(largest.Y, src.Height));
            }
        }
        LargestTile = largest;

        // Cells naming a gid no tileset covers are reported once per layer.
        var all = new List<TiledLayer>();
        CollectLayers(all);
        foreach (var l in all)
        {
            if (l is not TiledTileLayer t) continue;
            foreach (var g in t.Data)
            {
                var id = TileFlags.Id(g);
                // A gap inside the table counts as uncovered, just like an id beyond its end. The
                // flip bits are removed first, or a flipped tile would look like a huge unknown
                // id.
                if (id == 0 || (id < span && tilesetByGid[id] != null)) continue;
                ctx.Error($"layer \"{t.Name}\"", $"tile id {id} belongs to no tileset; such cells are left empty");
                break;
            }
        }
    }

    public override string ToString() => Path;
}
