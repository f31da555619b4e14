using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// An object of an object layer, or a collision shape of a tile, in Tiled's pixels (y down). x, y is the
/// top-left corner of a rectangle or ellipse, the bottom-left corner of a tile object, the point of a
/// point; polygon and polyline points are relative to it. <see cref="Rotation"/> is clockwise degrees
/// about x, y.
/// </summary>
public sealed class TiledObject
{
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";

    /// <summary>The object's class ("type" in Tiled 1.8): here, the template it is made from.</summary>
    public string Class { get; internal set; } = "";

    public TiledObjectShape Shape { get; internal set; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public float Rotation { get; internal set; }
    public bool Visible { get; internal set; } = true;

    /// <summary>Tile objects: the global tile id with its flip bits (see <see cref="TileFlags"/>).</summary>
    public uint Gid { get; internal set; }

    /// <summary>Polygon and polyline points, relative to x, y.</summary>
    public Vector2[] Points { get; internal set; } = System.Array.Empty<Vector2>();

    public string Text { get; internal set; } = "";

    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    /// <summary>Where messages name it: "object "Coin" (id 4)".</summary>
    public string Label => Name.Length > 0 ? $"object \"{Name}\" (id {Id})" : $"object id {Id}";

    public override string ToString() => Label;

    /// <summary>Reads an object; a Tiled object template (.tj/.json "template") is merged under it, the
    /// instance's own members winning. <paramref name="remapGid"/> turns a template's tile id into the map's.</summary>
    internal static TiledObject Parse(JsonElement e, TiledReadContext ctx, string? where, Func<JsonElement, string, uint, uint>? remapGid = null)
    {
        var template = TiledJson.Str(e, "template");
        JsonElement tplObject = default;
        var tplDir = ctx.Directory;
        if (template.Length > 0) LoadObjectTemplate(e, template, ctx, where, out tplObject, out tplDir, remapGid);
        bool Pick(string name, out JsonElement v)
        {
            if (e.TryGetProperty(name, out v)) return true;
            return tplObject.ValueKind == JsonValueKind.Object && tplObject.TryGetProperty(name, out v);
        }
        float F(string name, float fallback = 0f) => Pick(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
        string S(string name) => Pick(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        bool B(string name, bool fallback) => Pick(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

        var o = new TiledObject
        {
            Id = TiledJson.Int(e, "id"),
            Name = S("name"),
            Class = S("class") is { Length: > 0 } cls ? cls : S("type"),
            X = F("x"),
            Y = F("y"),
            Width = F("width"),
            Height = F("height"),
            Rotation = F("rotation"),
            Visible = B("visible", true),
        };
        var label = (where == null ? "" : where + ", ") + o.Label;

        if (e.TryGetProperty("gid", out var gidEl) && gidEl.ValueKind == JsonValueKind.Number && gidEl.TryGetUInt32(out var gid)) o.Gid = gid;
        else if (tplObject.ValueKind == JsonValueKind.Object && tplObject.TryGetProperty("gid", out gidEl) && gidEl.TryGetUInt32(out gid))
            o.Gid = remapGid?.Invoke(tplObject, tplDir, gid) ?? gid;

        if (o.Gid != 0) o.Shape = TiledObjectShape.Tile;
        else if (B("point", false)) o.Shape = TiledObjectShape.Point;
        else if (B("ellipse", false)) o.Shape = TiledObjectShape.Ellipse;
        else if (Pick("polygon", out var poly) && poly.ValueKind == JsonValueKind.Array) { o.Shape = TiledObjectShape.Polygon; o.Points = ReadPoints(poly); }
        else if (Pick("polyline", out var line) && line.ValueKind == JsonValueKind.Array) { o.Shape = TiledObjectShape.Polyline; o.Points = ReadPoints(line); }
        else if (Pick("text", out var text) && text.ValueKind == JsonValueKind.Object) { o.Shape = TiledObjectShape.Text; o.Text = TiledJson.Str(text, "text"); }

        var own = ctx.Properties(e, label);
        if (tplObject.ValueKind == JsonValueKind.Object)
        {
            var inherited = ctx.Properties(tplObject, label, tplDir);
            if (inherited.Count > 0)
            {
                var merged = new List<TiledProperty>(inherited.InOrder);
                foreach (var p in own.InOrder)
                {
                    var i = merged.FindIndex(m => m.Name == p.Name);
                    if (i >= 0) merged[i] = p;
                    else merged.Add(p);
                }
                own = new TiledProperties(own.Owner, merged);
            }
        }
        o.Properties = own;
        return o;
    }

    static Vector2[] ReadPoints(JsonElement list)
    {
        var pts = new Vector2[list.GetArrayLength()];
        var i = 0;
        foreach (var p in list.EnumerateArray()) pts[i++] = new Vector2(TiledJson.Float(p, "x"), TiledJson.Float(p, "y"));
        return pts;
    }

    static void LoadObjectTemplate(JsonElement e, string template, TiledReadContext ctx, string? where, out JsonElement obj, out string dir,
        Func<JsonElement, string, uint, uint>? remapGid)
    {
        obj = default;
        dir = ctx.Directory;
        var label = (where == null ? "" : where + ", ") + $"object id {TiledJson.Int(e, "id")}";
        var path = ctx.ResolvePath(template, label);
        if (path == null) return;
        var text = ctx.Content.ReadText(path);
        if (text == null)
        {
            ctx.Error(label, $"object template \"{template}\" cannot be read");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, TiledJson.Options);
            if (!doc.RootElement.TryGetProperty("object", out var o) || o.ValueKind != JsonValueKind.Object)
            {
                ctx.Error(label, $"object template \"{template}\" has no \"object\"");
                return;
            }
            var root = doc.RootElement.Clone();
            obj = root.GetProperty("object");
            dir = ContentPaths.DirectoryOf(path);
            // A tile template carries its own tileset reference; the gid is remapped through it.
            if (root.TryGetProperty("tileset", out var ts) && remapGid != null)
                obj = MergeTileset(obj, ts);
        }
        catch (JsonException ex)
        {
            ctx.Error(label, $"object template \"{template}\" is not valid JSON at line {ex.LineNumber + 1}");
        }
    }

    /// <summary>Puts the template's tileset reference beside its object, where the gid remapper reads it.</summary>
    static JsonElement MergeTileset(JsonElement obj, JsonElement tileset)
    {
        var dict = new Dictionary<string, JsonElement>();
        foreach (var p in obj.EnumerateObject()) dict[p.Name] = p.Value;
        dict["__tileset"] = tileset;
        return JsonSerializer.SerializeToElement(dict);
    }
}
