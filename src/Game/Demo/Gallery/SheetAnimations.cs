using System.Text;
using System.Text.Json;
using Engine;
using Engine.Animation;
using Engine.Content;

namespace Game;

/// <summary>
/// The animations that belong to a sprite sheet, as <see cref="AnimationClip"/>s made in memory:
/// <list type="bullet">
/// <item>from "&lt;sheet&gt;.anims.json" beside the sheet, where the art generator wrote one:
/// <c>{ "run": { "fps": 14, "loop": true, "frames": ["run_0", "run_1"] } }</c>, frame names within the sheet;</item>
/// <item>otherwise from the sheet's numbered names: "explosion_0" .. "explosion_5" make a looping
/// "explosion" at <see cref="SequenceFps"/> frames a second.</item>
/// </list>
/// A missing frame or a broken file is logged with the file and the state, and the rest still loads.
/// </summary>
public static class SheetAnimations
{
    public const float SequenceFps = 10f;

    /// <summary>The content path of the animation list of <paramref name="sheetPath"/> ("sprites/characters/ninja").</summary>
    public static string FileOf(string sheetPath) => sheetPath + ".anims.json";

    public static bool HasFile(ContentStore content, string sheetPath) => content.Exists(FileOf(sheetPath));

    /// <summary>The clips of the sheet's animation list, in file order; empty when it has none.</summary>
    public static List<AnimationClip> FromFile(ContentStore content, string sheetPath)
    {
        var result = new List<AnimationClip>();
        var file = FileOf(sheetPath);
        if (!content.Exists(file)) return result;
        var text = content.ReadText(file);
        if (text == null) return result;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"{file}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{file}: the file is not a JSON object of states");
                return result;
            }
            foreach (var state in doc.RootElement.EnumerateObject())
            {
                var v = state.Value;
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"{file}: state \"{state.Name}\" has no \"frames\" list");
                    continue;
                }
                var fps = v.TryGetProperty("fps", out var f) && f.ValueKind == JsonValueKind.Number ? f.GetSingle() : 12f;
                var loop = !v.TryGetProperty("loop", out var l) || l.ValueKind != JsonValueKind.False;
                var names = new List<string>();
                foreach (var frame in frames.EnumerateArray())
                {
                    if (frame.ValueKind == JsonValueKind.String) names.Add(frame.GetString()!);
                    else Log.Error($"{file}: state \"{state.Name}\": a frame that is not a sprite name");
                }
                result.Add(Make(content, sheetPath, state.Name, fps, loop, names));
            }
        }
        return result;
    }

    /// <summary>Runs of numbered sprites ("coin_0", "coin_1", ...: two or more from 0 up without a gap), in
    /// the sheet's order of their first frame.</summary>
    public static List<AnimationClip> Sequences(ContentStore content, SpriteSheet sheet, float fps = SequenceFps)
    {
        var result = new List<AnimationClip>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in sheet.Names)
        {
            var stem = SequenceStem(name);
            if (stem == null || !seen.Add(stem)) continue;
            var names = new List<string>();
            for (var i = 0; sheet.Get($"{stem}_{i}") != null; i++) names.Add($"{stem}_{i}");
            if (names.Count >= 2) result.Add(Make(content, sheet.Path, stem, fps, true, names));
        }
        return result;
    }

    /// <summary>"run" for "run_3"; null for a name without a number at the end.</summary>
    public static string? SequenceStem(string name)
    {
        var cut = name.LastIndexOf('_');
        if (cut <= 0 || cut == name.Length - 1) return null;
        for (var i = cut + 1; i < name.Length; i++)
            if (!char.IsAsciiDigit(name[i])) return null;
        return name[..cut];
    }

    static AnimationClip Make(ContentStore content, string sheetPath, string state, float fps, bool loop, List<string> frames)
    {
        var json = new StringBuilder();
        json.Append("{\"name\":").Append(JsonSerializer.Serialize(state))
            .Append(",\"frameRate\":").Append(fps.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(",\"loop\":").Append(loop ? "true" : "false")
            .Append(",\"frames\":[");
        for (var i = 0; i < frames.Count; i++)
        {
            if (i > 0) json.Append(',');
            json.Append(JsonSerializer.Serialize(sheetPath + "#" + frames[i]));
        }
        json.Append("]}");
        return AnimationClip.FromJson(content, $"{FileOf(sheetPath)}#{state}", json.ToString());
    }
}
