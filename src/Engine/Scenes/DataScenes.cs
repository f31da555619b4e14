/*
 * Turns a scene's JSON file into a SceneDefinition whose build step reads the file and creates its
 * objects. Resolve only checks that the file exists; reading and parsing wait until the definition
 * is built. A node naming a template becomes an instance with its own placement, while another
 * object node is itself treated as a template.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Templates;

namespace Engine;

/// <summary>
/// Scenes kept as data: content/scenes/NAME.json holds <c>{ "objects": [ node, ... ] }</c>, each node in
/// the template format (or <c>{ "template": "path", "position": [x, y] }</c> for an instance).
/// </summary>
public static class DataScenes
{
    public static SceneDefinition? Resolve(ContentStore content, string name)
    {
        var path = "scenes/" + name;
        if (!content.Exists(path, ".json")) return null;
        // No prepare step is given, so even a background load reads and parses the file during the
        // swap.
        return new SceneDefinition(name, scene => Build(content, path));
    }

    static void Build(ContentStore content, string path)
    {
        var text = content.ReadText(path + ".json");
        // SceneManager has already destroyed the old scene by now, so returning early leaves the
        // new one empty.
        if (text == null) return;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"scene {path}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return;
        }
        // The nodes read from doc's memory, so they must be used before it is disposed.
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"scene {path}: no \"objects\" list");
                return;
            }
            var i = 0;
            foreach (var node in objects.EnumerateArray())
            {
                // Counted before the checks, so skipped nodes keep their number: the third entry
                // is always object 3.
                i++;
                if (node.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"scene {path}: object {i} is not a JSON object");
                    continue;
                }
                if (node.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String)
                {
                    var template = content.Load<Template>(t.GetString()!);
                    if (template == null)
                    {
                        Log.Error($"scene {path}: object {i} names the missing template \"{t.GetString()}\"");
                        continue;
                    }
                    var o = template.Instantiate(null, null, null, false);
                    ApplyPlacement(o, node);
                    // Only a literal false switches the object off; a missing value, null or 0
                    // leaves it active. Placement is already applied by then.
                    o.SetActive(!node.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False);
                    continue;
                }
                Template.FromJson($"{path}#{i}", node.GetRawText()).Instantiate();
            }
        }
    }

    /// <summary>
    /// A property that is absent or of the wrong kind leaves the instance's value alone. A
    /// two-number position still overwrites z: [3, 4] gives (3, 4, 0).
    /// </summary>
    static void ApplyPlacement(SceneObject o, JsonElement node)
    {
        if (node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) o.Name = n.GetString()!;
        if (node.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() >= 2)
            o.Transform.LocalPosition = new Microsoft.Xna.Framework.Vector3(p[0].GetSingle(), p[1].GetSingle(), p.GetArrayLength() > 2 ? p[2].GetSingle() : 0f);
        if (node.TryGetProperty("rotation", out var r) && r.ValueKind == JsonValueKind.Number) o.Transform.LocalRotation = r.GetSingle();
    }
}
