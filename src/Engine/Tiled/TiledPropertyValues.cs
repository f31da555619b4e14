using System.Text.Json;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>Turns a Tiled property value into the JSON value <see cref="FieldBinder"/> reads for a field:
/// colours from Tiled's "#aarrggbb" to "#rrggbbaa", an unset object reference (0) to null, and colours
/// inside class properties likewise, guided by the field's type.</summary>
internal static class TiledPropertyValues
{
    static readonly JsonElement Null = JsonDocument.Parse("null").RootElement.Clone();

    /// <summary>False when the value means "not set" (an empty colour) and the field is left alone.</summary>
    public static bool TryToBindValue(TiledProperty p, Type? target, out JsonElement value)
    {
        value = p.Value;
        switch (p.Type)
        {
            case TiledPropertyType.Color:
                if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString()!.Length == 0) return false;
                if (target == typeof(string)) return true;
                value = ColorValue(p.Value.GetString()!);
                return true;
            case TiledPropertyType.Object:
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var id) && id == 0) value = Null;
                return true;
            case TiledPropertyType.Class:
                if (p.Value.ValueKind == JsonValueKind.Object && target != null) value = FixColors(p.Value, target);
                return true;
            default:
                return true;
        }
    }

    static JsonElement ColorValue(string argb) =>
        FieldBinder.TryParseColor(argb, out var c, argbOrder: true)
            ? JsonSerializer.SerializeToElement($"#{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}")
            : JsonSerializer.SerializeToElement(argb);

    /// <summary>Class members carry no types in the map file; a member bound to a Color field is read as Tiled's colour.</summary>
    static JsonElement FixColors(JsonElement obj, Type target)
    {
        var changed = false;
        var members = new Dictionary<string, JsonElement>();
        foreach (var m in obj.EnumerateObject())
        {
            var v = m.Value;
            var t = FieldBinder.MemberType(target, m.Name);
            if (t != null && v.ValueKind == JsonValueKind.String && (t == typeof(Color) || t == typeof(Color?)) && v.GetString()!.Length == 9)
            {
                v = ColorValue(v.GetString()!);
                changed = true;
            }
            else if (t != null && v.ValueKind == JsonValueKind.Object)
            {
                var fixedValue = FixColors(v, t);
                changed |= fixedValue.GetRawText() != v.GetRawText();
                v = fixedValue;
            }
            members[m.Name] = v;
        }
        return changed ? JsonSerializer.SerializeToElement(members) : obj;
    }
}
