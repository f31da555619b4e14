using System.Text.Json;
using Engine.Content;

namespace Engine.Tiled;

/// <summary>What reading one Tiled file needs: the content store, the file's content path (named in
/// every message) and its folder (paths inside the file are relative to it).</summary>
internal sealed class TiledReadContext
{
    public TiledReadContext(ContentStore content, string what, string path)
    {
        Content = content;
        What = what;
        Path = path;
        Directory = ContentPaths.DirectoryOf(path);
    }

    public ContentStore Content { get; }

    /// <summary>"map" or "tileset".</summary>
    public string What { get; }

    public string Path { get; }
    public string Directory { get; }

    public string Where(string? detail) => detail == null ? $"{What} {Path}" : $"{What} {Path}, {detail}";

    public void Error(string? detail, string message) => Log.Error($"{Where(detail)}: {message}");
    public void Warning(string? detail, string message) => Log.Warning($"{Where(detail)}: {message}");

    /// <summary>A path written in the file, as a content path (extension kept), or null with a log line
    /// when it leaves the content folder.</summary>
    public string? ResolvePath(string relative, string? detail, string directory)
    {
        var p = ContentPaths.Combine(directory, relative);
        if (p == null || Content.Resolve(p) == null)
        {
            Error(detail, $"the path \"{relative}\" leaves the content folder or is not a relative path; it is ignored");
            return null;
        }
        return p;
    }

    public string? ResolvePath(string relative, string? detail) => ResolvePath(relative, detail, Directory);

    /// <summary>Reads a "properties" list. File properties become content paths relative to
    /// <paramref name="directory"/> (the folder of the file that holds them).</summary>
    public TiledProperties Properties(JsonElement owner, string? detail, string? directory = null)
    {
        if (!TiledJson.Array(owner, "properties", out var list)) return TiledProperties.Empty;
        var result = new List<TiledProperty>();
        var ownerName = Where(detail);
        foreach (var p in list.EnumerateArray())
        {
            var name = TiledJson.Str(p, "name");
            if (name.Length == 0 || !p.TryGetProperty("value", out var value))
            {
                Error(detail, "a property without a name or value is skipped");
                continue;
            }
            var typeName = TiledJson.Str(p, "type", "string");
            TiledPropertyType type;
            switch (typeName)
            {
                case "string": type = TiledPropertyType.String; break;
                case "int": type = TiledPropertyType.Int; break;
                case "float": type = TiledPropertyType.Float; break;
                case "bool": type = TiledPropertyType.Bool; break;
                case "color": type = TiledPropertyType.Color; break;
                case "file": type = TiledPropertyType.File; break;
                case "object": type = TiledPropertyType.Object; break;
                case "class": type = TiledPropertyType.Class; break;
                default:
                    Error(detail, $"property \"{name}\" has the unknown type \"{typeName}\"; read as text");
                    type = TiledPropertyType.String;
                    break;
            }
            if (type == TiledPropertyType.File && value.ValueKind == JsonValueKind.String)
            {
                var raw = value.GetString()!;
                var resolved = raw.Length == 0 ? "" : ResolvePath(raw, detail == null ? $"property {name}" : $"{detail}, property {name}", directory ?? Directory);
                value = JsonSerializer.SerializeToElement(resolved ?? "");
            }
            result.Add(new TiledProperty(name, type, TiledJson.Str(p, "propertytype"), value));
        }
        return new TiledProperties(ownerName, result);
    }
}
