/*
 * Reads single members out of parsed JSON elements for the map reader, returning a fallback when
 * the member is missing or of another kind. The readers test that the element is an object first,
 * because TryGetProperty throws on other kinds.
 */
using System.Text.Json;

namespace Engine.Tiled;

/// <summary>Tolerant reads of Tiled's JSON: a member of the wrong kind counts as missing, so one odd
/// value costs its default instead of the whole map.</summary>
internal static class TiledJson
{
    /// <summary>
    /// Lets hand-edited files with comments or trailing commas parse; strict JSON options would
    /// reject the whole document.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A number that is not a plain 32-bit integer is read as a double and rounded, so 16.0 gives
    /// 16 and 15.7 gives 16.
    /// </summary>
    public static int Int(JsonElement e, string name, int fallback = 0) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            ? v.TryGetInt32(out var i) ? i : (int)Math.Round(v.GetDouble())
            : fallback;

    /// <summary>
    /// Unlike Int this does not round: a negative or fractional number gives the fallback.
    /// </summary>
    public static uint UInt(JsonElement e, string name, uint fallback = 0) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out var u)
            ? u
            : fallback;

    public static float Float(JsonElement e, string name, float fallback = 0f) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public static bool Bool(JsonElement e, string name, bool fallback = false) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : fallback;

    public static string Str(JsonElement e, string name, string fallback = "") =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    public static bool Has(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out _);

    public static bool Array(JsonElement e, string name, out JsonElement array)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out array) && array.ValueKind == JsonValueKind.Array) return true;
        // TryGetProperty may have found a member of another kind, so the result is cleared before
        // reporting failure.
        array = default;
        return false;
    }

    /// <summary>Tiled writes an object's kind as "class" since 1.9 and as "type" before; either is read.</summary>
    public static string ClassOf(JsonElement e)
    {
        // An empty "class" counts as absent, so "type" is still tried.
        var c = Str(e, "class");
        return c.Length > 0 ? c : Str(e, "type");
    }
}
