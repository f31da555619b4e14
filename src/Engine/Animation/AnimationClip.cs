/*
 * Turns a clip's JSON into sprite frames with start times, transform curves and time-sorted
 * events, and answers which frame shows at a given time. Load reads a content file and FromJson
 * takes text directly; both go through Parse, which creates the clip and fills it by way of
 * ReadFrames, ReadCurves and ReadEvents. Those steps depend on each other: frames need the frame
 * rate, and events need the frame starts and the length. Broken entries are logged and dropped
 * while the rest loads, and only an unusable root makes Parse give up. The Animator then plays the
 * clip by reading its arrays in place.
 */
using System.Text.Json;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Animation;

/// <summary>
/// A named run of sprite frames with optional transform curves and events, stored as
/// content/animations/....clip.json:
/// <code>
/// { "name": "run",                      // default: the file name without ".clip.json"
///   "frameRate": 12,                    // frames per second (default 12)
///   "loop": true,                       // default true
///   "frames": [ "sprites/characters/ninja#run_0", { "sprite": "sprites/characters/ninja#run_1", "duration": 0.2 } ],
///   // or: "frames": { "sheet": "sprites/characters/ninja", "prefix": "run_", "count": 6, "start": 0 },
///   "durations": [0.1, 0.1, 0.2],       // optional, seconds per frame, instead of the frame rate
///   "length": 0.5,                      // only for clips without frames (curves and events alone)
///   "curves": [ { "property": "position", "path": "", "keys": [[0, 0, 0], [0.25, 0, 0.5]] },
///               { "property": "rotation", "keys": [[0, 0], [0.5, 90]] },
///               { "property": "scale", "path": "Shadow", "keys": [{ "time": 0, "value": [1, 1] }] } ],
///   "events": [ { "frame": 3, "method": "Check4Hit" }, { "time": 0.4, "method": "PlaySound", "string": "slash" },
///               { "frame": 5, "method": "SetDamage", "int": 2 } ] }
/// </code>
/// Curve keys are [time, x, y] (rotation: [time, degrees]), times in seconds, interpolated linearly.
/// An event fires when playback reaches its frame's start ("frame", 0-based) or its "time"; its method is
/// called on every component of the animated object that has it, with the "string", "int" or "float"
/// argument if one is given. Problems are logged with the file and the rest of the clip loads.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>
    /// Runs parallel to frameStarts. A sprite that failed to load leaves a null here, so its index
    /// and its share of time are kept.
    /// </summary>
    Sprite?[] frames = System.Array.Empty<Sprite?>();
    /// <summary>
    /// Start of each frame in seconds, ascending from 0, since ReadFrames lets only positive
    /// durations through. Durations 0.1, 0.1 and 0.2 give starts 0, 0.1 and 0.2 and a Length of
    /// 0.4.
    /// </summary>
    float[] frameStarts = System.Array.Empty<float>();
    /// <summary>
    /// Sorted by time. The Animator stops scanning at the first event past its range, so an
    /// unsorted array would lose events.
    /// </summary>
    AnimationEvent[] events = System.Array.Empty<AnimationEvent>();
    /// <summary>
    /// In file order; the Animator keeps its resolved target transforms under the same indices.
    /// </summary>
    TransformCurve[] curves = System.Array.Empty<TransformCurve>();

    AnimationClip(string path, string name)
    {
        Path = path;
        Name = name;
    }

    /// <summary>Content path without the ".clip.json" ending.</summary>
    public string Path { get; }
    public string Name { get; }
    public bool Loop { get; private set; } = true;
    public float FrameRate { get; private set; } = 12f;

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; private set; }

    public int FrameCount => frames.Length;
    public IReadOnlyList<AnimationEvent> Events => events;
    public IReadOnlyList<TransformCurve> Curves => curves;

    /// <summary>
    /// The live arrays, not copies, for the Animator's per-tick loops; callers must not write to
    /// them.
    /// </summary>
    internal AnimationEvent[] EventArray => events;
    internal TransformCurve[] CurveArray => curves;

    /// <summary>
    /// Null means either an index out of range or a sprite that failed to load; the Animator then
    /// leaves the previous sprite showing.
    /// </summary>
    public Sprite? GetFrame(int index) => index >= 0 && index < frames.Length ? frames[index] : null;

    /// <summary>Seconds from the start at which frame <paramref name="index"/> shows.</summary>
    public float FrameTime(int index) => index <= 0 || frameStarts.Length == 0 ? 0f : index >= frameStarts.Length ? Length : frameStarts[index];

    /// <summary>The frame shown at <paramref name="time"/> seconds into one pass (clamped to the clip).</summary>
    public int FrameAt(float time)
    {
        // With starts 0, 0.1 and 0.2, time 0.15 fails against 0.2, passes against 0.1 and gives
        // frame 1. A time past the end gives the last frame.
        var n = frameStarts.Length;
        // A clip of curves or events alone has no frame to show; GetFrame turns the -1 into null.
        if (n == 0) return -1;
        if (time <= 0f) return 0;
        // Frames are few; a linear scan from the end finds the last start not after the time.
        for (var i = n - 1; i > 0; i--)
            if (frameStarts[i] <= time) return i;
        // Reached when the time lies before the second frame's start, or when there is only one
        // frame.
        return 0;
    }

    /// <summary>A clip made in code (tests, generated content).</summary>
    public static AnimationClip FromJson(ContentStore content, string path, string json)
    {
        // Unlike Load this does not return null: text that is not a JSON object yields an empty
        // clip one tick long, so its length is still positive. The path is used as given, without
        // cutting off an ending.
        var clip = Parse(content, path, json);
        return clip ?? new AnimationClip(path, DefaultName(path)) { Length = Clock.TickSeconds };
    }

    /// <summary>
    /// Spelled out as System.IO.Path because the Path property hides the class name here.
    /// "animations/ninja/run" gives "run".
    /// </summary>
    static string DefaultName(string path) => System.IO.Path.GetFileName(path);

    /// <summary>
    /// Null when the file is missing or its root is not a JSON object; both are logged on the way.
    /// The stem, with forward slashes and no ending, becomes the clip's Path.
    /// </summary>
    internal static AnimationClip? Load(ContentStore content, string path)
    {
        var json = AnimJson.ReadFile(content, path, ".clip.json", "animation clip", out var stem);
        return json == null ? null : Parse(content, stem, json);
    }

    /// <summary>
    /// Keep the order of steps: FrameRate before ReadFrames, which derives the default duration
    /// from it; frames and curves before the length; Length before ReadEvents, which checks times
    /// against it.
    /// </summary>
    static AnimationClip? Parse(ContentStore content, string path, string json)
    {
        var where = $"animation clip {path}";
        if (!AnimJson.TryParseRoot(json, where, out var root)) return null;

        var clip = new AnimationClip(path, AnimJson.Str(root, "name", DefaultName(path)))
        {
            Loop = AnimJson.Bool(root, "loop", true),
        };
        var rate = AnimJson.Float(root, "frameRate", 12f);
        // ReadFrames divides by the rate, so zero would make frames endless and a negative rate
        // would make time run backwards.
        if (!(rate > 0f))
        {
            Log.Error($"{where}: frameRate {rate} is not positive; using 12");
            rate = 12f;
        }
        clip.FrameRate = rate;
        // Names are compared case-sensitively, so "FrameRate" is warned about here and the default
        // rate stays in force.
        foreach (var p in root.EnumerateObject())
            if (Array.IndexOf(KnownMembers, p.Name) < 0) Log.Warning($"{where}: unknown member \"{p.Name}\"");

        clip.ReadFrames(root, content, where);
        clip.curves = ReadCurves(root, where);

        // Frames alone decide the length when there are any; curves running longer do not extend
        // it.
        var length = clip.frameStarts.Length > 0 ? clip.Length : 0f;
        if (root.TryGetProperty("length", out var len) && len.ValueKind == JsonValueKind.Number)
        {
            if (clip.frames.Length > 0) Log.Warning($"{where}: \"length\" is ignored for a clip with frames");
            else length = len.GetSingle();
        }
        // Without frames the clip lasts as long as its longest curve or the given "length",
        // whichever is greater: "length" 0.5 with a curve ending at 0.8 gives 0.8.
        if (clip.frames.Length == 0)
            foreach (var c in clip.curves) length = Math.Max(length, c.LastTime);
        clip.Length = length;
        clip.events = clip.ReadEvents(root, where);
        // The Animator divides by the length and takes remainders of it, so it must end up
        // positive. A negative "length" is caught here too.
        if (!(clip.Length > 0f))
        {
            Log.Error($"{where}: the clip has no frames, curves or length; it lasts one tick");
            clip.Length = Clock.TickSeconds;
        }
        return clip;
    }

    /// <summary>
    /// Serves only the unknown-member warning; a new root member must be added here as well, or
    /// valid files will log warnings.
    /// </summary>
    static readonly string[] KnownMembers = { "name", "frameRate", "loop", "frames", "durations", "length", "curves", "events" };

    /// <summary>
    /// Collects paths and durations as two lists of equal size, lets "durations" overwrite entries,
    /// then sums them into start times. Without "frames" it returns early, leaving the arrays empty
    /// and Length 0.
    /// </summary>
    void ReadFrames(JsonElement root, ContentStore content, string where)
    {
        if (!root.TryGetProperty("frames", out var f)) return;
        var paths = new List<string>();
        var durations = new List<float>();
        var step = 1f / FrameRate;
        if (f.ValueKind == JsonValueKind.Array)
        {
            // A malformed entry adds nothing, so later frames move down one index, and the frame
            // numbers of events count only the entries kept.
            foreach (var item in f.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String)
                {
                    paths.Add(item.GetString()!);
                    durations.Add(step);
                }
                else if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("sprite", out var sp) && sp.ValueKind == JsonValueKind.String)
                {
                    paths.Add(sp.GetString()!);
                    // A missing, zero or negative duration falls back to the frame rate's step,
                    // which keeps the start times ascending.
                    var d = AnimJson.Float(item, "duration", step);
                    durations.Add(d > 0f ? d : step);
                }
                else Log.Error($"{where}: frame {paths.Count} is neither a sprite path nor {{\"sprite\": path}}");
            }
        }
        else if (f.ValueKind == JsonValueKind.Object)
        {
            var sheet = AnimJson.Str(f, "sheet", "");
            var prefix = AnimJson.Str(f, "prefix", "");
            var count = AnimJson.Int(f, "count", 0);
            var start = AnimJson.Int(f, "start", 0);
            if (sheet.Length == 0 || count <= 0) Log.Error($"{where}: \"frames\" needs a \"sheet\" and a positive \"count\"");
            // Sheet "sprites/characters/ninja", prefix "run_", start 0 and count 6 give
            // "sprites/characters/ninja#run_0" up to "#run_5". A count of zero or less adds no
            // frames.
            for (var i = 0; i < count; i++)
            {
                paths.Add($"{sheet}#{prefix}{start + i}");
                durations.Add(step);
            }
        }
        else Log.Error($"{where}: \"frames\" is neither a list nor a sheet range");

        // Overrides by position, even a frame's own "duration". Frames beyond the list keep what
        // they had, and surplus entries are ignored: three frames at 10 per second with [0.2] last
        // 0.2, 0.1 and 0.1.
        if (root.TryGetProperty("durations", out var ds) && ds.ValueKind == JsonValueKind.Array)
        {
            if (ds.GetArrayLength() != paths.Count) Log.Error($"{where}: {ds.GetArrayLength()} durations for {paths.Count} frames; the frame rate fills the rest");
            var i = 0;
            foreach (var d in ds.EnumerateArray())
            {
                if (i >= durations.Count) break;
                if (d.ValueKind == JsonValueKind.Number && d.GetSingle() > 0f) durations[i] = d.GetSingle();
                else Log.Error($"{where}: duration {i} is not a positive number");
                // Advances after a bad entry too, so the following durations stay with their
                // frames.
                i++;
            }
        }

        frames = new Sprite?[paths.Count];
        frameStarts = new float[paths.Count];
        var t = 0f;
        for (var i = 0; i < paths.Count; i++)
        {
            frameStarts[i] = t;
            t += durations[i];
            frames[i] = content.Load<Sprite>(paths[i]);
            if (frames[i] == null) Log.Error($"{where}: frame {i}: the sprite \"{paths[i]}\" cannot be loaded");
        }
        // The sum of all durations, which Parse takes as the clip's length.
        Length = t;
    }

    /// <summary>
    /// A bad key costs only that key; an unknown property or missing keys cost the whole curve. The
    /// curves after it still load.
    /// </summary>
    static TransformCurve[] ReadCurves(JsonElement root, string where)
    {
        if (!root.TryGetProperty("curves", out var list)) return System.Array.Empty<TransformCurve>();
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{where}: \"curves\" is not a list");
            return System.Array.Empty<TransformCurve>();
        }
        var result = new List<TransformCurve>();
        var n = 0;
        foreach (var c in list.EnumerateArray())
        {
            n++;
            var prop = AnimJson.Str(c, "property", "");
            CurveProperty property;
            // How many numbers follow the time in a key: two for x and y, one for degrees.
            int arity;
            switch (prop)
            {
                case "position": property = CurveProperty.Position; arity = 2; break;
                case "rotation": property = CurveProperty.Rotation; arity = 1; break;
                case "scale": property = CurveProperty.Scale; arity = 2; break;
                default:
                    Log.Error($"{where}: curve {n}: unknown property \"{prop}\" (position, rotation or scale)");
                    continue;
            }
            // Asking a non-object for a property would throw, but such an entry read as property
            // "" and was already skipped above.
            if (!c.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            {
                Log.Error($"{where}: curve {n}: no \"keys\"");
                continue;
            }
            var times = new List<float>();
            var values = new List<Vector2>();
            var k = 0;
            // Order is checked against the last key kept: times 0, 0.5, 0.25 drop the third. Equal
            // times are allowed.
            foreach (var key in keys.EnumerateArray())
            {
                if (!ReadKey(key, arity, out var time, out var value))
                    Log.Error($"{where}: curve {n}, key {k}: expected [time, {(arity == 1 ? "value" : "x, y")}] or {{\"time\", \"value\"}}");
                else if (times.Count > 0 && time < times[^1])
                    Log.Error($"{where}: curve {n}, key {k}: keys must be in time order");
                else
                {
                    times.Add(time);
                    values.Add(value);
                }
                k++;
            }
            // A curve left without a usable key is dropped, so each curve stored has at least one.
            // An empty path means the animated object itself.
            if (times.Count > 0) result.Add(new TransformCurve(AnimJson.Str(c, "path", ""), property, times.ToArray(), values.ToArray()));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Accepts [time, values...] or an object with "time" and "value". On false the out values mean
    /// nothing, since time may already be set.
    /// </summary>
    static bool ReadKey(JsonElement key, int arity, out float time, out Vector2 value)
    {
        time = 0f;
        value = Vector2.Zero;
        if (key.ValueKind == JsonValueKind.Array)
        {
            // Count and kinds are checked first because GetSingle throws on anything but a number.
            // A rotation key [0.5, 90] becomes time 0.5 and value (90, 0); a third number would
            // reject it.
            if (key.GetArrayLength() != arity + 1) return false;
            foreach (var e in key.EnumerateArray())
                if (e.ValueKind != JsonValueKind.Number) return false;
            time = key[0].GetSingle();
            value = arity == 1 ? new Vector2(key[1].GetSingle(), 0f) : new Vector2(key[1].GetSingle(), key[2].GetSingle());
            return true;
        }
        if (key.ValueKind == JsonValueKind.Object && key.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number && key.TryGetProperty("value", out var v))
        {
            time = t.GetSingle();
            if (arity == 1 && v.ValueKind == JsonValueKind.Number) { value = new Vector2(v.GetSingle(), 0f); return true; }
            if (arity == 2 && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
            {
                value = new Vector2(v[0].GetSingle(), v[1].GetSingle());
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Not static, since it needs the frame starts and Length already in place to place and check
    /// events.
    /// </summary>
    AnimationEvent[] ReadEvents(JsonElement root, string where)
    {
        if (!root.TryGetProperty("events", out var list)) return System.Array.Empty<AnimationEvent>();
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{where}: \"events\" is not a list");
            return System.Array.Empty<AnimationEvent>();
        }
        var result = new List<AnimationEvent>();
        var n = 0;
        foreach (var e in list.EnumerateArray())
        {
            n++;
            var method = AnimJson.Str(e, "method", "");
            if (method.Length == 0)
            {
                Log.Error($"{where}: event {n} has no \"method\"");
                continue;
            }
            // Stays -1 for an event that has no "frame" member.
            int frame = -1;
            float time;
            // When both are given, a whole-number "frame" wins over "time".
            if (e.TryGetProperty("frame", out var fr) && fr.ValueKind == JsonValueKind.Number && fr.TryGetInt32(out frame))
            {
                // Six frames allow 0 to 5. The minimum of 1 lets a clip without frames still have
                // an event at frame 0, which FrameTime puts at 0 seconds.
                if (frame < 0 || frame >= Math.Max(frames.Length, 1))
                {
                    Log.Error($"{where}: event {n} ({method}) is at frame {frame}, but the clip has {frames.Length} frames");
                    continue;
                }
                time = FrameTime(frame);
            }
            else if (e.TryGetProperty("time", out var tm) && tm.ValueKind == JsonValueKind.Number)
            {
                time = tm.GetSingle();
                // Both ends are allowed, so an event may sit exactly at the clip's end.
                if (time < 0f || time > Length)
                {
                    Log.Error($"{where}: event {n} ({method}) at {time} s lies outside the clip (0 to {Length} s)");
                    continue;
                }
            }
            else
            {
                Log.Error($"{where}: event {n} ({method}) has neither \"frame\" nor \"time\"");
                continue;
            }
            // The first usable one of "string", "int" and "float" wins. An "int" of 2.5 does not
            // fit and is passed over for "float". With none, the argument stays null and the
            // method is called without one.
            object? argument = null;
            if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) argument = s.GetString();
            else if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var iv)) argument = iv;
            else if (e.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number) argument = f.GetSingle();
            result.Add(new AnimationEvent(frame, time, method, argument));
        }
        // The Animator relies on this order. List.Sort is not stable, so events sharing a time
        // have no guaranteed order among themselves.
        result.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return result.ToArray();
    }

    public override string ToString() => Path;
}
