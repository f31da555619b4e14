/*
 * Loads scene-object trees from JSON and builds instances of them on demand. Load or FromJson
 * keeps the parsed root element, and each Instantiate walks it again. Build works in two passes:
 * BuildNode creates every object and component and queues the component data, then Bind sets the
 * fields through FieldBinder, so a reference can point anywhere in the tree. Instantiate then
 * applies placement and calls GoLive last. A child naming another template is built by that
 * template's own Build, with its own reference root. Building needs Runtime.Current for the
 * content store.
 */
using System.Text.Json;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Templates;

/// <summary>
/// A scene-object tree with components and field values, stored as JSON under content/templates:
/// <code>
/// { "name": "Coin", "tag": "Coin", "layer": "Item", "active": true,
///   "position": [0, 0], "rotation": 0, "yaw": 0, "scale": [1, 1],
///   "components": [ { "type": "SpriteRenderer", "sprite": "sprites/items#coin" },
///                   { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true } ],
///   "children": [ { "name": "Shine", ... }, { "template": "effects/sparkle", "name": "Sparkle" } ] }
/// </code>
/// A child with "template" is an instance of that template (its own members override the instance's
/// name and placement). Field values follow <see cref="FieldBinder"/>; {"ref": "Child/Path"} refers to an
/// object of this tree. A field the component lacks or a value of the wrong kind is logged with the
/// template, the object and the field, and the rest still loads.
/// </summary>
public sealed class Template
{
    /// <summary>
    /// Only read after construction, so all instances can be built from the same element.
    /// </summary>
    readonly JsonElement root;

    Template(string path, JsonElement root)
    {
        Path = path;
        this.root = root;
        Id = StableId(path);
        // Without a "name" text, the last segment of the path serves. System.IO is spelled out
        // because this class has its own Path property.
        Name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : System.IO.Path.GetFileName(path);
        Rotation = root.TryGetProperty("rotation", out var r) && r.ValueKind == JsonValueKind.Number ? r.GetSingle() : 0f;
    }

    /// <summary>The content path without extension ("templates/characters/ninja").</summary>
    public string Path { get; }

    /// <summary>A number derived from the path alone, the same in every run and on every machine.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>The root object's own rotation (degrees).</summary>
    public float Rotation { get; }

    /// <summary>FNV-1a of the path, folded to a positive int.</summary>
    public static int StableId(string path)
    {
        // Slashes and case are evened out first, so "A\B" and "a/b" share an id. The
        // multiplication relies on uint wraparound, and the final mask clears the top bit to keep
        // the int from being negative. Different paths can still collide, so the id alone does not
        // prove that two templates are the same.
        var h = 2166136261u;
        foreach (var ch in path.Replace('\\', '/').ToLowerInvariant())
        {
            h ^= ch;
            h *= 16777619u;
        }
        return (int)(h & 0x7fffffff);
    }

    internal static Template? Load(ContentStore content, string path)
    {
        // All spellings reduce to one form: "characters\ninja.json" becomes
        // "templates/characters/ninja". Slashes must be changed before the prefix test, or
        // "templates\coin" would get the prefix twice. The extension goes because FindFile
        // receives it separately.
        var normalized = path.Replace('\\', '/');
        if (!normalized.StartsWith("templates/", StringComparison.Ordinal)) normalized = "templates/" + normalized;
        if (normalized.EndsWith(".json", StringComparison.Ordinal)) normalized = normalized[..^5];
        var file = content.FindFile(normalized, ".json");
        if (file == null)
        {
            Log.Error($"template not found: {path}");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"template {normalized}: the file is not a JSON object");
                return null;
            }
            // Clone detaches the element from the document, which is disposed on return; without
            // it every later Build would read a disposed document.
            return new Template(normalized, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            Log.Error($"template {normalized}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return null;
        }
    }

    /// <summary>A template made from JSON text in memory (tests, generated content).</summary>
    public static Template FromJson(string path, string json)
    {
        // Unlike Load, this leaves the path as given and lets a JsonException reach the caller.
        // The JSON root must be an object, because the constructor's TryGetProperty throws on any
        // other kind.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return new Template(path, doc.RootElement.Clone());
    }

    public SceneObject Instantiate() => Instantiate(null, null, null);

    public SceneObject Instantiate(Vector3 position, float rotation) => Instantiate(position, rotation, null);

    /// <summary>
    /// Places the object at depth 0 and passes the template's own rotation explicitly, since the
    /// overload it calls needs one.
    /// </summary>
    public SceneObject Instantiate(Vector2 position) => Instantiate(new Vector3(position, 0f), Rotation, null);

    /// <summary>Makes a live instance: the whole tree is built and its fields are bound before any hook
    /// runs; then every component is created and enabled. Null placement keeps the template's own.</summary>
    public SceneObject Instantiate(Vector3? position, float? rotation, Transform? parent, bool active = true)
    {
        // The order matters: placement and the inactive state are set before GoLive, so hooks
        // already see the final values. Passing active: true does not switch on a template whose
        // JSON says "active": false; the flag can only turn the object off.
        var o = Build(parent);
        if (position.HasValue) o.Transform.Position = position.Value;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        if (!active) o.SetActive(false);
        o.GoLive();
        return o;
    }

    /// <summary>Builds the tree without running any hook (<see cref="SceneObject.GoLive"/> starts it).</summary>
    internal SceneObject Build(Transform? parent, int depth = 0)
    {
        var content = Runtime.Current.Content;
        // Component data waits here until the whole tree exists. Bound at once, a {"ref"} to a
        // later sibling would not find its target.
        var binds = new List<(Component c, JsonElement data, string objectName)>();
        var o = BuildNode(root, parent, binds, depth, true);
        o.Template = this;
        // Nested templates have already bound their own fields inside BuildNode, against their own
        // root. References in this template start from this root and can reach into those nested
        // trees, which are attached by now.
        var ctx = new BindContext(content, Path) { Root = o };
        foreach (var (c, data, objectName) in binds) Bind(c, data, ctx, objectName);
        return o;
    }

    SceneObject BuildNode(JsonElement node, Transform? parent, List<(Component, JsonElement, string)> binds, int depth, bool isRoot)
    {
        SceneObject o;
        if (!isRoot && node.TryGetProperty("template", out var nested) && nested.ValueKind == JsonValueKind.String)
        {
            // Depth grows by one per nested template, not per child level. This stops a template
            // that contains itself: entries at depths 0 to 15 are built, and at depth 16 the entry
            // becomes an empty placeholder.
            var other = depth < 16 ? Runtime.Current.Content.Load<Template>(nested.GetString()!) : null;
            if (other == null)
            {
                Log.Error($"template {Path}: nested template \"{nested.GetString()}\" {(depth < 16 ? "not found" : "nests too deep")}");
                // The placeholder keeps the rest of the tree loading and still takes the entry's
                // name and placement below.
                o = new SceneObject(nested.GetString() ?? "missing", false);
                if (parent != null) o.Transform.SetParent(parent, false);
            }
            else
            {
                o = other.Build(parent, depth + 1);
            }
            // Members present in the entry overwrite what the nested build set, and absent ones
            // stay. Components and children written beside "template" are not read, because the
            // method returns here.
            ApplyObjectMembers(o, node, overridesOnly: true);
            return o;
        }

        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
        o = new SceneObject(name, false);
        if (parent != null) o.Transform.SetParent(parent, false);
        ApplyObjectMembers(o, node, overridesOnly: false);

        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Log.Error($"template {Path}, object {name}: \"components\" is not a list");
            else
                foreach (var cdata in comps.EnumerateArray())
                {
                    if (cdata.ValueKind != JsonValueKind.Object || !cdata.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                    {
                        Log.Error($"template {Path}, object {name}: a component without a \"type\"");
                        continue;
                    }
                    var type = ComponentTypes.Resolve(typeName.GetString()!, out var why);
                    if (type == null)
                    {
                        Log.Error($"template {Path}, object {name}: {why}");
                        continue;
                    }
                    // The component is added now and its fields later, so that references to it
                    // from anywhere in the tree can be resolved.
                    var c = o.AddComponent(type);
                    binds.Add((c, cdata, name));
                }
        }

        if (node.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) Log.Error($"template {Path}, object {name}: \"children\" is not a list");
            else
                foreach (var child in kids.EnumerateArray())
                {
                    if (child.ValueKind != JsonValueKind.Object)
                    {
                        Log.Error($"template {Path}, object {name}: a child that is not an object");
                        continue;
                    }
                    // The child attaches itself to the parent transform, so the return value is
                    // not needed. It shares the bind queue and the depth because it belongs to the
                    // same template.
                    BuildNode(child, o.Transform, binds, depth, false);
                }
        }
        return o;
    }

    void ApplyObjectMembers(SceneObject o, JsonElement node, bool overridesOnly)
    {
        // Taken before the loop, so messages keep the name the object had on entry even if "name"
        // changes it.
        var where = $"template {Path}, object {o.Name}";
        foreach (var p in node.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "name":
                    if (v.ValueKind == JsonValueKind.String) o.Name = v.GetString()!;
                    break;
                case "tag":
                    if (v.ValueKind == JsonValueKind.String) o.Tag = v.GetString()!;
                    else Log.Error($"{where}: \"tag\" is not a text");
                    break;
                case "layer":
                    // Text is looked up by layer name and a number is used as the index. Any other
                    // kind becomes -1, which the range test below reports.
                    var layer = v.ValueKind == JsonValueKind.String ? Layers.IndexOf(v.GetString()!) : v.ValueKind == JsonValueKind.Number ? v.GetInt32() : -1;
                    if (layer < 0 || layer >= Layers.Count) Log.Error($"{where}: unknown layer {v.GetRawText()}");
                    else o.Layer = layer;
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) o.SetActive(v.GetBoolean());
                    break;
                case "position":
                    // A two-number position sets z to 0, also when it overrides a nested template
                    // that had a depth of its own.
                    if (Vec(v, out var pos)) o.Transform.LocalPosition = pos;
                    else Log.Error($"{where}: \"position\" is not [x, y] or [x, y, z]");
                    break;
                case "rotation":
                    if (v.ValueKind == JsonValueKind.Number) o.Transform.LocalRotation = v.GetSingle();
                    break;
                case "yaw":
                    if (v.ValueKind == JsonValueKind.Number) o.Transform.LocalYaw = v.GetSingle();
                    break;
                case "scale":
                    if (Vec(v, out var s)) o.Transform.LocalScale = new Vector2(s.X, s.Y);
                    else Log.Error($"{where}: \"scale\" is not [x, y]");
                    break;
                // Known members handled elsewhere, listed so that they do not reach the
                // unknown-member warning.
                case "components":
                case "children":
                case "template":
                    break;
                default:
                    if (!overridesOnly) Log.Warning($"{where}: unknown member \"{p.Name}\"");
                    break;
            }
        }
    }

    /// <summary>
    /// Accepts two or three numbers, with z as 0 when left out. Every kind is checked before
    /// reading because GetSingle throws on anything but a number.
    /// </summary>
    static bool Vec(JsonElement v, out Vector3 result)
    {
        result = Vector3.Zero;
        if (v.ValueKind != JsonValueKind.Array) return false;
        var n = v.GetArrayLength();
        if (n is < 2 or > 3) return false;
        foreach (var e in v.EnumerateArray())
            if (e.ValueKind != JsonValueKind.Number) return false;
        result = new Vector3(v[0].GetSingle(), v[1].GetSingle(), n == 3 ? v[2].GetSingle() : 0f);
        return true;
    }

    void Bind(Component c, JsonElement data, BindContext ctx, string objectName)
    {
        // Each member stands alone: one that fails is logged and the next is still tried. The
        // binder's error names only the type and field, so the template and object are added here.
        foreach (var p in data.EnumerateObject())
        {
            if (p.Name == "type") continue;
            // Handled apart from the other fields: a value that is not true or false is passed
            // over without a message.
            if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) c.Enabled = p.Value.GetBoolean();
                continue;
            }
            if (!FieldBinder.TrySet(c, p.Name, p.Value, ctx, out var error))
                Log.Error($"template {Path}, object {objectName}: {error}");
        }
    }

    public override string ToString() => Path;
}

/// <summary>Templates of the running game by content path.</summary>
public static class Templates
{
    public static Template? Get(string path) => Runtime.Current.Content.Load<Template>(path);
}
