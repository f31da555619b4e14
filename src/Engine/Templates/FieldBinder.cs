/*
 * Turns JSON values into .NET objects and writes them into members found by reflection. TrySet
 * finds the member and passes its type to TryConvert, which picks a converter by that type; lists
 * and records call back into TryConvert or TrySet, so values can nest. Failure travels up as false
 * plus an error text, to which TrySet adds the member and ConvertList the item index; nothing is
 * logged here. The binder holds no state between calls: BindContext carries the content store and
 * the object tree, and its Root must be set before a {"ref"} value is converted.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Templates;

/// <summary>What a value may refer to while fields are being set: the content, the object tree being
/// built (for {"ref": "path"}), and the file being read (for messages).</summary>
public sealed class BindContext
{
    public BindContext(ContentStore content, string source)
    {
        Content = content;
        Source = source;
    }

    public ContentStore Content { get; }

    /// <summary>The file the values come from, named in every message.</summary>
    public string Source { get; }

    /// <summary>The root that {"ref": "A/B"} paths start from.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>Resolves references the template format does not know itself (a map's object ids).</summary>
    public Func<JsonElement, SceneObject?>? ResolveObject { get; set; }
}

/// <summary>
/// Sets component fields by name from JSON values. Public fields and public settable properties are
/// bound. Kinds: numbers, bools, strings, enums (by name or number), vectors ([x, y] or {"x", "y"}),
/// colours ("#rrggbb", "#rrggbbaa" or [r, g, b, a] in 0..1), rectangles, layer masks (a number, a layer
/// name or a list of names), lists and arrays, nested plain records (a JSON object), objects of the tree
/// ({"ref": "Child/Grandchild"}, "" for the root) as a scene object, a transform or a component, templates
/// and assets by content path (a string, or {"template": path}).
/// </summary>
public static class FieldBinder
{
    /// <summary>
    /// Without IgnoreCase the lookup is case-sensitive, so a JSON key must match the member's
    /// spelling exactly.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>Sets <paramref name="member"/> of <paramref name="target"/>; false with <paramref name="error"/> when
    /// the member is missing or the value does not fit.</summary>
    public static bool TrySet(object target, string member, JsonElement value, BindContext ctx, out string? error)
    {
        var type = target.GetType();
        var field = type.GetField(member, Flags);
        var prop = field == null ? type.GetProperty(member, Flags) : null;
        // A public field wins over a property. Indexers are refused because SetValue is called
        // below without index arguments.
        if (field == null && (prop == null || !prop.CanWrite || prop.GetIndexParameters().Length > 0))
        {
            error = $"{type.Name} has no field \"{member}\"";
            return false;
        }
        var memberType = field?.FieldType ?? prop!.PropertyType;
        if (!TryConvert(value, memberType, ctx, out var converted, out error))
        {
            // Prefixes pile up as the error returns through nested values, giving for instance:
            // field "points" of Path: item 2: expects a number, got a list.
            error = $"field \"{member}\" of {type.Name}: {error}";
            return false;
        }
        try
        {
            if (field != null) field.SetValue(target, converted);
            else prop!.SetValue(target, converted);
        }
        catch (Exception e)
        {
            // An exception thrown inside a property setter arrives wrapped by reflection, so the
            // inner message is the useful one; errors raised by SetValue itself have no inner
            // exception.
            error = $"field \"{member}\" of {type.Name}: {e.InnerException?.Message ?? e.Message}";
            return false;
        }
        return true;
    }

    /// <summary>The type of a member, or null when there is none.</summary>
    public static Type? MemberType(Type type, string member) =>
        type.GetField(member, Flags)?.FieldType ?? type.GetProperty(member, Flags)?.PropertyType;

    /// <summary>
    /// Converts by target type first and JSON kind second. The order of the tests matters: strings,
    /// numbers and the engine's own types must be handled before the general cases at the end,
    /// which treat leftover text as an asset path and a leftover object as a record. A true return
    /// with a null result is valid and means "set to null".
    /// </summary>
    public static bool TryConvert(JsonElement v, Type t, BindContext ctx, out object? result, out string? error)
    {
        error = null;
        result = null;
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying != null)
        {
            // For a nullable type, null is a value of its own; anything else is converted as the
            // underlying type.
            if (v.ValueKind == JsonValueKind.Null) return true;
            t = underlying;
        }

        if (v.ValueKind == JsonValueKind.Null)
        {
            if (t.IsValueType) return Fail("null for a value", out error);
            return true;
        }

        try
        {
            if (t == typeof(string))
            {
                if (v.ValueKind == JsonValueKind.String) { result = v.GetString(); return true; }
                if (v.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False) { result = v.ToString(); return true; }
                return Expect("a string", v, out error);
            }
            if (t == typeof(bool))
            {
                if (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False) { result = v.GetBoolean(); return true; }
                if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out var b)) { result = b; return true; }
                return Expect("true or false", v, out error);
            }
            if (t.IsEnum) return ConvertEnum(v, t, out result, out error);
            if (IsNumber(t))
            {
                double d;
                if (v.ValueKind == JsonValueKind.Number) d = v.GetDouble();
                else if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) d = parsed;
                else return Expect("a number", v, out error);
                if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte))
                {
                    // Whole-number types accept a value within 1e-9 of an integer, so 3.0 passes
                    // and 2.5 is refused. Rounding removes the tiny remainder, and ChangeType then
                    // throws on overflow, such as 300 for a byte, which the catch below turns into
                    // an error.
                    if (Math.Abs(d - Math.Round(d)) > 1e-9) return Expect("a whole number", v, out error);
                    d = Math.Round(d);
                }
                result = Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
                return true;
            }
            // Set returns true, so the && chain builds the vector only after Floats has succeeded
            // and leaves the result null otherwise.
            if (t == typeof(Vector2)) return Floats(v, 2, out var f2, out error) && Set(new Vector2(f2[0], f2[1]), out result);
            if (t == typeof(Vector3)) return Floats(v, 3, out var f3, out error) && Set(new Vector3(f3[0], f3[1], f3[2]), out result);
            if (t == typeof(Vector4)) return Floats(v, 4, out var f4, out error) && Set(new Vector4(f4[0], f4[1], f4[2], f4[3]), out result);
            if (t == typeof(Color)) return ConvertColor(v, out result, out error);
            if (t == typeof(Rectangle))
            {
                if (!Floats(v, 4, out var r, out error)) return false;
                // The casts drop the fraction toward zero, so 1.9 becomes 1. A list of two numbers
                // leaves width and height at 0.
                result = new Rectangle((int)r[0], (int)r[1], (int)r[2], (int)r[3]);
                return true;
            }
            if (t == typeof(LayerMask)) return ConvertMask(v, out result, out error);
            if (t == typeof(Template)) return ConvertTemplate(v, ctx, out result, out error);
            // Interfaces count as object references because a component may implement them;
            // ConvertObjectRef then searches by the interface type. IList itself is kept out by
            // the IsList test.
            if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && !IsList(t)))
                return ConvertObjectRef(v, t, ctx, out result, out error);
            // Arrays also implement IList, but they need a length at creation, so they take their
            // own route before the generic lists.
            if (t.IsArray) return ConvertList(v, t.GetElementType()!, ctx, true, t, out result, out error);
            if (IsList(t) && t.IsGenericType) return ConvertList(v, t.GetGenericArguments()[0], ctx, false, t, out result, out error);
            if (v.ValueKind == JsonValueKind.String) return ConvertAsset(v.GetString()!, t, ctx, out result, out error);
            // The second half of the condition is for structs: GetConstructor returns null for a
            // struct that declares no parameterless constructor, yet Activator can still create
            // one.
            if (v.ValueKind == JsonValueKind.Object && (t.IsClass || t.IsValueType) && t.GetConstructor(Type.EmptyTypes) != null || (t.IsValueType && v.ValueKind == JsonValueKind.Object))
                return ConvertRecord(v, t, ctx, out result, out error);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            // The JsonElement getters throw when the kind or range is wrong. Converters such as
            // ConvertColor and ConvertMask call them without checking first and rely on this catch
            // to turn the exception into an ordinary error.
            return Fail(e.Message, out error);
        }
        return Fail($"cannot set a {t.Name} from {Describe(v)}", out error);
    }

    static bool Set(object value, out object? result)
    {
        result = value;
        return true;
    }

    /// <summary>
    /// Exact type matches only: any numeric type added here must also be one that
    /// Convert.ChangeType can produce, and an integer type needs adding to the whole-number test in
    /// TryConvert.
    /// </summary>
    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
    static bool IsList(Type t) => typeof(IList).IsAssignableFrom(t);

    static bool Fail(string why, out string? error)
    {
        error = why;
        return false;
    }

    static bool Expect(string what, JsonElement v, out string? error) => Fail($"expects {what}, got {Describe(v)}", out error);

    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => v.ValueKind.ToString().ToLowerInvariant(),
    };

    static bool ConvertEnum(JsonElement v, Type t, out object? result, out string? error)
    {
        result = null;
        // A number is taken as the raw enum value without checking that a name exists for it. One
        // that is not a 32-bit integer, such as 1.5, falls through to the error at the end.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
        {
            result = Enum.ToObject(t, n);
            error = null;
            return true;
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // The exact spelling is tried first so that it wins when two names differ only in
            // case.
            if (Enum.TryParse(t, s, false, out var e) || Enum.TryParse(t, s, true, out e))
            {
                result = e;
                error = null;
                return true;
            }
            return Fail($"\"{s}\" is not one of {string.Join(", ", Enum.GetNames(t))}", out error);
        }
        return Expect($"a {t.Name} name", v, out error);
    }

    /// <summary>
    /// Reads up to n numbers from a list or from x, y, z, w keys. What is left out stays 0: [1, 2]
    /// read as a Vector3 gives (1, 2, 0), and {"x": 1} read as a Vector2 gives (1, 0). A list must
    /// hold at least two numbers, and no more than n. In the object form, a key whose value is not
    /// a number also leaves 0.
    /// </summary>
    static bool Floats(JsonElement v, int n, out float[] f, out string? error)
    {
        f = new float[Math.Max(n, 4)];
        error = null;
        if (v.ValueKind == JsonValueKind.Array)
        {
            var len = v.GetArrayLength();
            if (len < Math.Min(n, 2) || len > n) return Expect($"a list of {n} numbers", v, out error);
            for (var i = 0; i < len; i++)
            {
                if (v[i].ValueKind != JsonValueKind.Number) return Expect($"a list of {n} numbers", v, out error);
                f[i] = v[i].GetSingle();
            }
            return true;
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            string[] names = { "x", "y", "z", "w" };
            for (var i = 0; i < n; i++)
                if (v.TryGetProperty(names[i], out var c) && c.ValueKind == JsonValueKind.Number) f[i] = c.GetSingle();
            return true;
        }
        return Expect($"a list of {n} numbers", v, out error);
    }

    /// <summary>Parses "#rrggbb", "#rrggbbaa" and Tiled's "#aarrggbb" (when <paramref name="argbOrder"/>).</summary>
    public static bool TryParseColor(string s, out Color color, bool argbOrder = false)
    {
        color = Color.White;
        var hex = s.StartsWith('#') ? s[1..] : s;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var u)) return false;
        // Each shift moves one byte to the bottom and & 255 isolates it. "#11223344" gives red 17,
        // green 34, blue 51, alpha 68 in the default order, but alpha 17, red 34, green 51, blue
        // 68 with argbOrder. Six digits carry no alpha, so it is set to 255.
        if (hex.Length == 6) color = new Color((int)(u >> 16) & 255, (int)(u >> 8) & 255, (int)u & 255, 255);
        else if (argbOrder) color = new Color((int)(u >> 16) & 255, (int)(u >> 8) & 255, (int)u & 255, (int)(u >> 24) & 255);
        else color = new Color((int)(u >> 24) & 255, (int)(u >> 16) & 255, (int)(u >> 8) & 255, (int)u & 255);
        return true;
    }

    static bool ConvertColor(JsonElement v, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            if (TryParseColor(v.GetString()!, out var c)) { result = c; return true; }
            return Expect("a colour \"#rrggbb\" or \"#rrggbbaa\"", v, out error);
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            var f = new float[4];
            f[3] = 1f;
            for (var i = 0; i < v.GetArrayLength(); i++) f[i] = v[i].GetSingle();
            // One component above 1 makes the whole list count as 0..255. [255, 128, 0] is scaled
            // by 1/255, with alpha preset to 255 so that it ends at 1; [1, 0.5, 0] is used as it
            // stands. A fourth number is scaled too, so [255, 128, 0, 1] is almost transparent.
            var scale = f.Any(x => x > 1f) ? 1f / 255f : 1f;
            if (scale != 1f && v.GetArrayLength() == 3) f[3] = 255f;
            result = new Color(f[0] * scale, f[1] * scale, f[2] * scale, f[3] * scale);
            return true;
        }
        return Expect("a colour", v, out error);
    }

    static bool ConvertMask(JsonElement v, out object? result, out string? error)
    {
        result = null;
        error = null;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                // A number is the bit pattern, not a layer index: 5 (binary 101) selects layers 0
                // and 2.
                result = new LayerMask(v.GetInt32());
                return true;
            case JsonValueKind.String:
            case JsonValueKind.Array:
                var bits = 0;
                // One string may name several layers, split at commas or bars. Names at indexes 1
                // and 3 give 2 | 8 = 10, and a single unknown name rejects the whole mask.
                var names = v.ValueKind == JsonValueKind.String
                    ? v.GetString()!.Split(new[] { ',', '|' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    : v.EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
                foreach (var n in names)
                {
                    var i = Layers.IndexOf(n);
                    if (i < 0) return Fail($"unknown layer \"{n}\"", out error);
                    bits |= 1 << i;
                }
                result = new LayerMask(bits);
                return true;
            default:
                return Expect("a layer mask (number, name or list of names)", v, out error);
        }
    }

    static bool ConvertTemplate(JsonElement v, BindContext ctx, out object? result, out string? error)
    {
        result = null;
        string? path = v.ValueKind == JsonValueKind.String ? v.GetString()
            : v.ValueKind == JsonValueKind.Object && v.TryGetProperty("template", out var p) ? p.GetString() : null;
        if (path == null) return Expect("a template path", v, out error);
        // An empty path deliberately means "no template": it succeeds with a null result, whereas
        // a path that cannot be loaded is an error.
        if (path.Length == 0) { error = null; return true; }
        result = ctx.Content.Load<Template>(path);
        if (result == null) return Fail($"template \"{path}\" not found", out error);
        error = null;
        return true;
    }

    /// <summary>
    /// A {"ref"} object is looked up from ctx.Root, so the tree must already contain its target.
    /// Any other value goes to ctx.ResolveObject if the caller supplied one. Both ways find a scene
    /// object first, from which the transform or component is then taken.
    /// </summary>
    static bool ConvertObjectRef(JsonElement v, Type t, BindContext ctx, out object? result, out string? error)
    {
        result = null;
        error = null;
        SceneObject? target = null;
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String)
        {
            if (ctx.Root == null) return Fail("no object tree to refer into", out error);
            var path = r.GetString()!;
            target = path.Length == 0 ? ctx.Root : ctx.Root.Transform.Find(path)?.SceneObject;
            if (target == null) return Fail($"no object \"{path}\" in {ctx.Root.Name}", out error);
        }
        else if (ctx.ResolveObject != null)
        {
            target = ctx.ResolveObject(v);
            if (target == null) return Fail($"the object {Describe(v)} does not exist", out error);
        }
        else return Expect("an object reference {\"ref\": \"path\"}", v, out error);

        if (t == typeof(SceneObject)) result = target;
        else if (t == typeof(Transform)) result = target.Transform;
        else
        {
            // The object must already have the component, since none is added here; finding none
            // is an error rather than a null.
            result = target.GetComponent(t);
            if (result == null) return Fail($"{target.Name} has no {t.Name}", out error);
        }
        return true;
    }

    static bool ConvertList(JsonElement v, Type element, BindContext ctx, bool array, Type listType, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (v.ValueKind != JsonValueKind.Array) return Expect("a list", v, out error);
        // Items are gathered first because an array needs its final length. The first item that
        // fails rejects the whole list, and its index in the message counts from 0.
        var items = new List<object?>();
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!TryConvert(e, element, ctx, out var item, out var why)) return Fail($"item {i}: {why}", out error);
            items.Add(item);
            i++;
        }
        if (array)
        {
            var a = Array.CreateInstance(element, items.Count);
            for (var k = 0; k < items.Count; k++) a.SetValue(items[k], k);
            result = a;
        }
        else
        {
            // Builds a new list of the member's own type, so the values replace whatever the
            // member held before instead of being added to it.
            var list = (IList)Activator.CreateInstance(listType)!;
            foreach (var item in items) list.Add(item);
            result = list;
        }
        return true;
    }

    static bool ConvertAsset(string path, Type t, BindContext ctx, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (path.Length == 0) return true;
        // The asset type is known only at run time, so the generic Load is closed over it by
        // reflection. GetMethod looks it up by name alone and would throw if ContentStore gained a
        // second public Load overload.
        var load = typeof(ContentStore).GetMethod(nameof(ContentStore.Load))!.MakeGenericMethod(t);
        result = load.Invoke(ctx.Content, new object[] { path });
        if (result == null) return Fail($"{t.Name} \"{path}\" not found", out error);
        return true;
    }

    static bool ConvertRecord(JsonElement v, Type t, BindContext ctx, out object? result, out string? error)
    {
        // Members not named in the JSON keep the value they have after construction. A struct is
        // held boxed in result, so TrySet changes that same box and the values survive until it is
        // assigned to the owner. Unlike component binding in Template, the first bad member
        // rejects the whole record.
        result = Activator.CreateInstance(t);
        error = null;
        foreach (var p in v.EnumerateObject())
        {
            if (!TrySet(result!, p.Name, p.Value, ctx, out var why)) return Fail(why!, out error);
        }
        return true;
    }
}
