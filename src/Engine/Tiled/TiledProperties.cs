using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// The custom properties of a map, layer, tileset, tile or object, by name and in file order, with typed
/// getters that fall back to a default when the property is missing. A property of a kind that cannot
/// give the asked type is warned about once and read as the default.
/// </summary>
public sealed class TiledProperties : IReadOnlyDictionary<string, TiledProperty>
{
    public static readonly TiledProperties Empty = new("", new List<TiledProperty>());

    readonly Dictionary<string, TiledProperty> byName = new(StringComparer.Ordinal);
    readonly List<TiledProperty> order;

    internal TiledProperties(string owner, List<TiledProperty> list)
    {
        Owner = owner;
        order = list;
        foreach (var p in list) byName[p.Name] = p;
    }

    /// <summary>What these belong to, as messages name it ("map maps/test/test, layer Ground").</summary>
    public string Owner { get; }

    public IReadOnlyList<TiledProperty> InOrder => order;

    public bool Has(string name) => byName.ContainsKey(name);

    public string GetString(string name, string fallback = "")
    {
        if (!byName.TryGetValue(name, out var p)) return fallback;
        var v = p.Value;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => Mismatch(p, "a text", fallback),
        };
    }

    public float GetFloat(string name, float fallback = 0f)
    {
        if (!byName.TryGetValue(name, out var p)) return fallback;
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return Mismatch(p, "a number", fallback);
    }

    public int GetInt(string name, int fallback = 0)
    {
        if (!byName.TryGetValue(name, out var p)) return fallback;
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        return Mismatch(p, "a whole number", fallback);
    }

    public bool GetBool(string name, bool fallback = false)
    {
        if (!byName.TryGetValue(name, out var p)) return fallback;
        var v = p.Value;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out var b)) return b;
        return Mismatch(p, "true or false", fallback);
    }

    /// <summary>A colour property ("#aarrggbb" or "#rrggbb"); a text property in the same form works too.</summary>
    public Color GetColor(string name, Color fallback)
    {
        if (!byName.TryGetValue(name, out var p)) return fallback;
        if (p.Value.ValueKind == JsonValueKind.String && FieldBinder.TryParseColor(p.Value.GetString()!, out var c, argbOrder: true)) return c;
        return Mismatch(p, "a colour", fallback);
    }

    /// <summary>The object id of an object property (0 when unset).</summary>
    public int GetObjectId(string name) => GetInt(name, 0);

    T Mismatch<T>(TiledProperty p, string what, T fallback)
    {
        Log.WarningOnce($"tiled-prop:{Owner}:{p.Name}", $"{Owner}: property \"{p.Name}\" is {p.Value.ValueKind.ToString().ToLowerInvariant()}, not {what}; using {fallback}");
        return fallback;
    }

    // ---- IReadOnlyDictionary ----------------------------------------------------------------------

    public TiledProperty this[string key] => byName[key];
    public IEnumerable<string> Keys => byName.Keys;
    public IEnumerable<TiledProperty> Values => order;
    public int Count => order.Count;
    public bool ContainsKey(string key) => byName.ContainsKey(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TiledProperty value) => byName.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, TiledProperty>> GetEnumerator() => byName.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
