/*
 * Turns a loaded map into lines of text that a test can compare with those of another map. Of
 * writes the map's header and properties, then the tilesets with their tiles, then the layers with
 * their contents, and hands objects and property lists to shared helpers. The helpers append to
 * the same StringBuilder, so the order of calls is the order of the text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Tiled;

namespace Engine.Tests.Tiled;

/// <summary>Everything a loaded map holds, as text, so two maps can be compared in one assertion with a
/// readable difference.</summary>
internal static class MapDump
{
    public static string Of(TiledMap m)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"map {m.Width}x{m.Height} tiles {m.TileWidth}x{m.TileHeight} infinite {m.Infinite} ppu {F(m.PixelsPerUnit)} bounds {m.PixelBounds}");
        Props(sb, "map", m.Properties);
        foreach (var t in m.Tilesets)
        {
            sb.AppendLine($"tileset {t.FirstGid} {t.Tileset.Path} {t.Tileset.TileCount} {t.Tileset.Columns} {t.Tileset.ImagePath}");
            // Sorting by id keeps the order in which tiles were stored from showing up as a
            // difference.
            foreach (var (id, tile) in t.Tileset.Tiles.OrderBy(p => p.Key))
            {
                sb.AppendLine($"  tile {id} class '{tile.Class}' shapes {tile.Shapes.Count} frames {string.Join(",", tile.Animation)}");
                Props(sb, "    ", tile.Properties);
                foreach (var s in tile.Shapes) Object(sb, "    ", s);
            }
        }
        var layers = new List<TiledLayer>();
        // Fills one list with the layers, so the loop below needs no recursion of its own.
        m.CollectLayers(layers);
        foreach (var l in layers)
        {
            sb.AppendLine($"layer {l.GetType().Name} {l.Id} '{l.Name}' visible {l.Visible} opacity {F(l.Opacity)} offset {l.Offset} tint {l.Tint}");
            Props(sb, "  ", l.Properties);
            // A layer of another kind adds nothing here and is compared by its common line and
            // properties only.
            switch (l)
            {
                case TiledTileLayer t:
                    sb.AppendLine($"  cells {t.StartX},{t.StartY} {t.Width}x{t.Height}: {string.Join(",", t.Data)}");
                    break;
                case TiledObjectLayer o:
                    foreach (var obj in o.Objects) Object(sb, "  ", obj);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Serves both the shapes of a tile and the objects of a layer, with the indent telling them
    /// apart.
    /// </summary>
    static void Object(StringBuilder sb, string indent, TiledObject o)
    {
        sb.AppendLine($"{indent}object {o.Id} '{o.Name}' class '{o.Class}' {o.Shape} {F(o.X)},{F(o.Y)} {F(o.Width)}x{F(o.Height)} rot {F(o.Rotation)} gid {o.Gid} points {string.Join(";", o.Points.Select(p => $"{F(p.X)},{F(p.Y)}"))}");
        Props(sb, indent + "  ", o.Properties);
    }

    static void Props(StringBuilder sb, string indent, TiledProperties p)
    {
        foreach (var x in p.InOrder) sb.AppendLine($"{indent}prop {x.Name} {x.Type} '{x.PropertyType}' {Value(x.Value)}");
    }

    // Strings by their value: the editor writes "music\/forest" where our files have "music/forest".
    static string Value(JsonElement v) => v.ValueKind == JsonValueKind.String ? $"\"{v.GetString()}\"" : v.GetRawText();

    /// <summary>
    /// Rounds to at most four decimals and always uses a point, so 1.50001 and 1.5 both give "1.5"
    /// whatever the machine's culture.
    /// </summary>
    static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
