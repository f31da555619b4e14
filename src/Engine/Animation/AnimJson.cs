using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Reads of clip and controller files and their members; a member of the wrong kind counts as missing.
/// </summary>
internal static class AnimJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The text of the file <paramref name="path"/> names (with or without <paramref name="ending"/>), and in
    /// <paramref name="stem"/> the path without the ending; null, logged as a missing <paramref name="kind"/>, when there is no such file.
    /// </summary>
    public static string? ReadFile(ContentStore content, string path, string ending, string kind, out string stem)
    {
        stem = path.Replace('\\', '/');
        if (stem.EndsWith(ending, StringComparison.OrdinalIgnoreCase)) stem = stem[..^ending.Length];
        var file = content.FindFile(stem, ending);
        if (file == null)
        {
            Log.Error($"{kind} {stem}: file not found (looked for {stem}{ending})");
            return null;
        }
        return File.ReadAllText(file);
    }

    /// <summary>The root object of <paramref name="json"/>; false, logged under <paramref name="where"/>, when it is not valid JSON or not an object.</summary>
    public static bool TryParseRoot(string json, string where, out JsonElement root)
    {
        root = default;
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Error($"{where}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return false;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{where}: the file is not a JSON object");
            return false;
        }
        return true;
    }

    public static string Str(JsonElement e, string name, string fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    public static float Float(JsonElement e, string name, float fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public static int Int(JsonElement e, string name, int fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public static bool Bool(JsonElement e, string name, bool fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
}
