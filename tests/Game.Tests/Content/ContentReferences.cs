using System.Text.Json;
using Engine.Content;

namespace Game.Tests;

/// <summary>
/// The assets a content file names, checked against the content folder without loading the file through
/// the game (so strings the game reads only later, such as a sound a component plays by path, count too):
/// <list type="bullet">
/// <item>any string whose first folder is a top folder of content/ ("sprites/items#coin", "sounds/jump",
/// "animations/test/torch") must be a file there (with one of the asset endings) or a sprite of a sheet;</item>
/// <item>a template's "template" (nested instance) names templates/&lt;value&gt;;</item>
/// <item>a controller's state "clip" without a folder lies beside the controller;</item>
/// <item>in Tiled files, "image", "source" and "template" are paths relative to the file, a "file"
/// property's value too, and an object's class (or type) names templates/&lt;class&gt;.</item>
/// </list>
/// </summary>
internal static class ContentReferences
{
    static readonly string[] Endings =
    {
        ".png", ".sheet.json", ".wav", ".clip.json", ".controller.json", ".json", ".tmj", ".tsj", ".tj", ".ttf", ".otf", ".ttc", ".txt",
    };

    /// <summary>What <paramref name="file"/> (a content path with its ending) names that is not there.</summary>
    public static List<string> Problems(ContentStore content, string file)
    {
        var problems = new List<string>();
        var text = File.ReadAllText(Path.Combine(content.Root, file));
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            problems.Add($"{file}: not valid JSON: {e.Message}");
            return problems;
        }
        using (doc)
        {
            var folders = new HashSet<string>(Directory.GetDirectories(content.Root).Select(Path.GetFileName)!, StringComparer.Ordinal);
            var dir = file.Contains('/') ? file[..file.LastIndexOf('/')] : "";
            var tiled = file.EndsWith(".tmj", StringComparison.Ordinal) || file.EndsWith(".tsj", StringComparison.Ordinal) || file.EndsWith(".tj", StringComparison.Ordinal);
            var kind = tiled ? Kind.Tiled : file.EndsWith(".controller.json", StringComparison.Ordinal) ? Kind.Controller
                : file.StartsWith("templates/", StringComparison.Ordinal) || file.StartsWith("scenes/", StringComparison.Ordinal) ? Kind.Template : Kind.Other;
            Walk(doc.RootElement, "", null, new Context(content, file, dir, folders, kind, problems));
        }
        return problems;
    }

    enum Kind { Other, Template, Controller, Tiled }

    sealed record Context(ContentStore Content, string File, string Dir, HashSet<string> Folders, Kind Kind, List<string> Problems);

    static void Walk(JsonElement e, string where, string? key, Context c)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (c.Kind == Kind.Tiled) TiledObject(e, where, key == "objects", c);
                foreach (var p in e.EnumerateObject()) Walk(p.Value, $"{where}/{p.Name}", p.Name, c);
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray()) Walk(item, $"{where}/{i++}", key, c);
                break;
            case JsonValueKind.String:
                Value(e.GetString()!, where, key, c);
                break;
        }
    }

    static void Value(string v, string where, string? key, Context c)
    {
        if (v.Length == 0) return;
        if (c.Kind == Kind.Tiled && key is "image" or "source" or "template")
        {
            Relative(v, where, c);
            return;
        }
        if (c.Kind == Kind.Template && key == "template")
        {
            var t = v.StartsWith("templates/", StringComparison.Ordinal) ? v : "templates/" + v;
            if (!c.Content.Exists(t, ".json")) c.Problems.Add($"{c.File} {where}: the template \"{v}\" does not exist");
            return;
        }
        if (c.Kind == Kind.Controller && key == "clip" && !v.Contains('/'))
        {
            var clip = (c.Dir.Length > 0 ? c.Dir + "/" : "") + v;
            if (!c.Content.Exists(clip, ".clip.json")) c.Problems.Add($"{c.File} {where}: the clip \"{v}\" is not beside the controller");
            return;
        }
        var slash = v.IndexOf('/');
        if (slash <= 0 || !c.Folders.Contains(v[..slash])) return;
        var problem = Missing(c.Content, v);
        if (problem != null) c.Problems.Add($"{c.File} {where}: {problem}");
    }

    /// <summary>Null when the content path is there: a sprite of a sheet ("sheet#name") or a file.</summary>
    public static string? Missing(ContentStore content, string path)
    {
        var hash = path.IndexOf('#');
        if (hash >= 0)
        {
            var sheetPath = path[..hash];
            if (!content.Exists(sheetPath, ".sheet.json")) return $"the sheet of \"{path}\" does not exist";
            var sheet = content.Load<SpriteSheet>(sheetPath);
            return sheet?.Get(path[(hash + 1)..]) != null ? null : $"the sheet {sheetPath} has no sprite \"{path[(hash + 1)..]}\"";
        }
        return content.Exists(path, Endings) ? null : $"\"{path}\" does not exist";
    }

    static void Relative(string v, string where, Context c)
    {
        var full = Path.GetFullPath(Path.Combine(c.Content.Root, c.Dir, v));
        if (!full.StartsWith(Path.GetFullPath(c.Content.Root), StringComparison.Ordinal)) c.Problems.Add($"{c.File} {where}: \"{v}\" leaves the content folder");
        else if (!File.Exists(full)) c.Problems.Add($"{c.File} {where}: \"{v}\" does not exist");
    }

    /// <summary>A Tiled object's class (objects are the items of "objects" lists), and "file" properties.</summary>
    static void TiledObject(JsonElement e, string where, bool isObject, Context c)
    {
        if (isObject)
            foreach (var member in new[] { "class", "type" })
                if (e.TryGetProperty(member, out var cls) && cls.ValueKind == JsonValueKind.String && cls.GetString()!.Length > 0
                    && !c.Content.Exists("templates/" + cls.GetString(), ".json"))
                    c.Problems.Add($"{c.File} {where}: the object class \"{cls.GetString()}\" names no template (templates/{cls.GetString()}.json)");
        if (e.TryGetProperty("name", out _) && e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "file"
            && e.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0)
            Relative(value.GetString()!, where + "/value", c);
    }
}
