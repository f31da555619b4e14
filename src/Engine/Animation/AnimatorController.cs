/*
 * Turns controller JSON into arrays of parameters, states and transitions that refer to each other
 * by index instead of by name. Text comes in through Load (from content) or FromJson (from
 * memory), and both pass it to Parse, which fills one new controller. Parameters are read first,
 * then states, then transitions, because each step looks up names that the earlier ones
 * registered. A bad entry is logged and either dropped or given a fallback, so one mistake does
 * not lose the rest of the controller.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs, stored as content/animations/....controller.json:
/// <code>
/// { "parameters": [ { "name": "speed", "type": "float", "default": 0 },
///                   { "name": "isGrounded", "type": "bool", "default": true },
///                   { "name": "combo", "type": "int" },
///                   { "name": "attack", "type": "trigger" } ],
///   "defaultState": "Idle",                      // default: the first state
///   "states": [ { "name": "Idle", "clip": "animations/ninja/idle" },
///               { "name": "Run", "clip": "run", "speed": 1.2, "speedParameter": "runSpeed" } ],
///   "transitions": [
///     { "from": "Any", "to": "Attack", "conditions": [ { "param": "attack", "mode": "If" } ], "canTransitionToSelf": false },
///     { "from": "Idle", "to": "Run", "conditions": [ { "param": "speed", "mode": "Greater", "threshold": 0.1 } ] },
///     { "from": "Attack", "to": "Idle", "hasExitTime": true, "exitTime": 1, "duration": 0 } ] }
/// </code>
/// A clip path without a "/" is beside the controller ("run" is animations/ninja/run.clip.json for
/// animations/ninja/ninja.controller.json). Condition modes: If, IfNot (bools, triggers), Greater, Less
/// (numbers), Equals, NotEqual (whole numbers). Each tick the "Any" transitions are tried first, then the
/// current state's, both in file order; the first whose conditions hold (and whose exit time has come)
/// is taken, and it consumes the triggers it tested. "duration" is accepted and ignored (no blending);
/// "offset" starts the target state part-way (normalized). A transition with neither conditions nor
/// exit time, or one naming an unknown state or parameter, is logged and left out.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Maps a name to its position in the parameters array. Only accepted entries get an index, so
    /// positions can differ from those in the JSON list once an entry is rejected. Names are
    /// case-sensitive.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Each array is replaced in one go at the end of its Read method. Until then, or when its
    /// section is missing, it stays empty and not null.
    /// </summary>
    AnimatorParameter[] parameters = System.Array.Empty<AnimatorParameter>();
    AnimatorState[] states = System.Array.Empty<AnimatorState>();
    AnimatorTransition[] anyTransitions = System.Array.Empty<AnimatorTransition>();

    AnimatorController(string path) { Path = path; }

    /// <summary>Content path without the ".controller.json" ending.</summary>
    public string Path { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyTransitions;

    /// <summary>Index of the state entered first, -1 when there are no states.</summary>
    public int DefaultState { get; private set; } = -1;

    /// <summary>
    /// These hand out the controller's own arrays, not copies, so writing to an element changes the
    /// controller for everyone who uses it.
    /// </summary>
    internal AnimatorParameter[] ParameterArray => parameters;
    internal AnimatorState[] StateArray => states;
    internal AnimatorTransition[] AnyArray => anyTransitions;

    /// <summary>
    /// Gives -1 for an unknown name; the Read methods test for that before they index an array.
    /// </summary>
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;
    public int StateIndex(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The first state's clip of that name, or null.</summary>
    public AnimationClip? FindClip(string clipName)
    {
        // Compares the clip's own name, not the state's, with case. States without a clip are
        // passed over.
        foreach (var s in states)
            if (s.Clip != null && s.Clip.Name == clipName) return s.Clip;
        return null;
    }

    /// <summary>A controller made from JSON text in memory (tests, generated content); never null.</summary>
    public static AnimatorController FromJson(ContentStore content, string path, string json) =>
        Parse(content, path, json) ?? new AnimatorController(path);

    internal static AnimatorController? Load(ContentStore content, string path)
    {
        // The stem that ReadFile hands back, not the path argument, becomes the controller's Path,
        // and ReadStates takes the clip folder from it.
        var json = AnimJson.ReadFile(content, path, ".controller.json", "animator controller", out var stem);
        return json == null ? null : Parse(content, stem, json);
    }

    static AnimatorController? Parse(ContentStore content, string path, string json)
    {
        var where = $"animator controller {path}";
        // The one place where Parse gives null. FromJson replaces that null with an empty
        // controller whose DefaultState is -1.
        if (!AnimJson.TryParseRoot(json, where, out var root)) return null;
        // An unexpected member, such as a misspelled "transition", only warns; its contents are
        // not read.
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("parameters" or "states" or "defaultState" or "transitions"))
                Log.Warning($"{where}: unknown member \"{p.Name}\"");

        var c = new AnimatorController(path);
        c.ReadParameters(root, where);
        c.ReadStates(root, content, where);
        c.ReadTransitions(root, where);
        return c;
    }

    void ReadParameters(JsonElement root, string where)
    {
        // A controller may go without parameters, so this logs nothing. Any condition or speed
        // parameter that names one is then reported where it is read.
        if (!root.TryGetProperty("parameters", out var list) || list.ValueKind != JsonValueKind.Array) return;
        var result = new List<AnimatorParameter>();
        foreach (var p in list.EnumerateArray())
        {
            var name = AnimJson.Str(p, "name", "");
            var typeName = AnimJson.Str(p, "type", "");
            AnimatorParameterType type;
            switch (typeName)
            {
                case "float": type = AnimatorParameterType.Float; break;
                case "int": type = AnimatorParameterType.Int; break;
                case "bool": type = AnimatorParameterType.Bool; break;
                case "trigger": type = AnimatorParameterType.Trigger; break;
                default:
                    Log.Error($"{where}: parameter \"{name}\" has the unknown type \"{typeName}\" (float, int, bool or trigger)");
                    // Inside the switch this continues the foreach, so the entry is skipped before
                    // it can take an index.
                    continue;
            }
            // For a repeated name the first entry wins, and indexes already given out stay valid.
            if (name.Length == 0 || parameterIndex.ContainsKey(name))
            {
                Log.Error($"{where}: a parameter without a name or with a name used twice (\"{name}\")");
                continue;
            }
            // The kind is checked before GetSingle, which throws on anything but a number. A
            // default of the wrong kind is ignored: true on a float gives 0, and 1 on a bool gives
            // false.
            var hasDefault = p.TryGetProperty("default", out var d);
            var f = hasDefault && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : 0f;
            var b = hasDefault && d.ValueKind == JsonValueKind.True;
            // A trigger starts unset even when the JSON says "default": true.
            if (type == AnimatorParameterType.Trigger) b = false;
            // The count before the Add is the position the new entry will have.
            parameterIndex[name] = result.Count;
            // MathF.Round sends halves to the even neighbour, so a default of 2.5 gives the int 2
            // and 3.5 gives 4.
            result.Add(new AnimatorParameter(name, type, f, (int)MathF.Round(f), b));
        }
        parameters = result.ToArray();
    }

    void ReadStates(JsonElement root, ContentStore content, string where)
    {
        // Returning here leaves DefaultState at -1 and no state names registered, so
        // ReadTransitions will then reject every transition as naming an unknown state.
        if (!root.TryGetProperty("states", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            Log.Error($"{where}: no \"states\"");
            return;
        }
        var dir = Path.Contains('/') ? Path[..Path.LastIndexOf('/')] : "";
        var result = new List<AnimatorState>();
        foreach (var s in list.EnumerateArray())
        {
            var name = AnimJson.Str(s, "name", "");
            // "Any" is reserved because ReadTransitions reads it as the source of any-state
            // transitions.
            if (name.Length == 0 || stateIndex.ContainsKey(name) || name == "Any")
            {
                Log.Error($"{where}: a state without a name, named \"Any\", or with a name used twice (\"{name}\")");
                continue;
            }
            AnimationClip? clip = null;
            var clipPath = AnimJson.Str(s, "clip", "");
            if (clipPath.Length > 0)
            {
                // With no folder the name is used as it is, since joining would produce a leading
                // slash ("/run").
                var full = clipPath.Contains('/') || dir.Length == 0 ? clipPath : dir + "/" + clipPath;
                clip = content.Load<AnimationClip>(full);
                // The state is kept without its clip, so transitions naming it still resolve; its
                // Length is then 0.
                if (clip == null) Log.Error($"{where}: state \"{name}\": the clip \"{clipPath}\" cannot be loaded");
            }
            var speedParam = AnimJson.Str(s, "speedParameter", "");
            var sp = -1;
            if (speedParam.Length > 0)
            {
                sp = ParameterIndex(speedParam);
                // The sp < 0 test must come first, as it keeps -1 from indexing the array. Int
                // parameters are accepted as well as floats. On failure the state stays, with no
                // speed parameter.
                if (sp < 0 || parameters[sp].Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
                {
                    Log.Error($"{where}: state \"{name}\": the speed parameter \"{speedParam}\" is not a float parameter");
                    sp = -1;
                }
            }
            stateIndex[name] = result.Count;
            result.Add(new AnimatorState(name, clip, AnimJson.Float(s, "speed", 1f), sp));
        }
        states = result.ToArray();
        // Reached with no states when every entry was rejected; DefaultState stays -1 and
        // states[0] below is not touched.
        if (states.Length == 0) return;
        var def = AnimJson.Str(root, "defaultState", states[0].Name);
        DefaultState = StateIndex(def);
        if (DefaultState < 0)
        {
            Log.Error($"{where}: the default state \"{def}\" does not exist; starting in \"{states[0].Name}\"");
            DefaultState = 0;
        }
    }

    void ReadTransitions(JsonElement root, string where)
    {
        if (!root.TryGetProperty("transitions", out var list) || list.ValueKind != JsonValueKind.Array) return;
        var any = new List<AnimatorTransition>();
        // Collects outgoing transitions by source state index; a slot stays null until its state
        // gets one.
        var byState = new List<AnimatorTransition>[states.Length];
        var n = 0;
        foreach (var t in list.EnumerateArray())
        {
            // Counted before any check, so the number in a log message is the entry's 1-based
            // place in the JSON list, rejected ones included.
            n++;
            var fromName = AnimJson.Str(t, "from", "");
            var toName = AnimJson.Str(t, "to", "");
            var label = $"{where}: transition {n} ({fromName} -> {toName})";
            // Here -1 can mean "Any" or a misspelled state, so the next test looks at the name
            // too. Past that test a negative index means only "Any", which the sorting into lists
            // below relies on.
            var from = fromName == "Any" ? -1 : StateIndex(fromName);
            var to = StateIndex(toName);
            if ((from < 0 && fromName != "Any") || to < 0)
            {
                Log.Error($"{label}: unknown state");
                continue;
            }
            if (!ReadConditions(t, label, out var conditions)) continue;
            var hasExit = AnimJson.Bool(t, "hasExitTime", false);
            if (!hasExit && conditions.Length == 0)
            {
                Log.Error($"{label}: neither conditions nor an exit time; it would fire every tick and is left out");
                continue;
            }
            // Only the offset is clamped: 1.5 becomes 1 and -0.2 becomes 0. A missing exit time
            // means 1, one full pass of the clip.
            var tr = new AnimatorTransition(from, to, conditions, hasExit, AnimJson.Float(t, "exitTime", 1f), AnimJson.Float(t, "duration", 0f),
                Math.Clamp(AnimJson.Float(t, "offset", 0f), 0f, 1f), AnimJson.Bool(t, "canTransitionToSelf", true));
            if (from < 0) any.Add(tr);
            else (byState[from] ??= new List<AnimatorTransition>()).Add(tr);
        }
        anyTransitions = any.ToArray();
        // States without outgoing transitions keep the empty array they were created with.
        for (var i = 0; i < states.Length; i++)
            if (byState[i] != null) states[i].TransitionArray = byState[i].ToArray();
    }

    /// <summary>
    /// False tells ReadTransitions to drop the whole transition, since ignoring one bad condition
    /// would let it fire too easily. The result is filled only on success, so a partial list is not
    /// handed back.
    /// </summary>
    bool ReadConditions(JsonElement t, string label, out AnimatorCondition[] result)
    {
        result = System.Array.Empty<AnimatorCondition>();
        // A missing list is valid and gives no conditions; the caller then insists on an exit
        // time.
        if (!t.TryGetProperty("conditions", out var list)) return true;
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{label}: \"conditions\" is not a list");
            return false;
        }
        var conditions = new List<AnimatorCondition>();
        foreach (var c in list.EnumerateArray())
        {
            var param = AnimJson.Str(c, "param", "");
            var index = ParameterIndex(param);
            if (index < 0)
            {
                Log.Error($"{label}: the condition names the unknown parameter \"{param}\"; the transition is left out");
                return false;
            }
            var modeName = AnimJson.Str(c, "mode", "");
            // Enum.TryParse also accepts numbers, so "2" would pass as Greater and "17" as an
            // undefined mode; the int test refuses both. Case matters: "greater" is unknown.
            if (!Enum.TryParse<AnimatorConditionMode>(modeName, false, out var mode) || int.TryParse(modeName, out _))
            {
                Log.Error($"{label}: unknown condition mode \"{modeName}\" (If, IfNot, Greater, Less, Equals, NotEqual); the transition is left out");
                return false;
            }
            var type = parameters[index].Type;
            var boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            // Both sides must agree: bools and triggers take only If and IfNot, numbers only the
            // other modes. A float with If compares false with true and is rejected; an int with
            // Equals compares false with false and passes.
            if (boolish != (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot))
            {
                Log.Error($"{label}: the mode {mode} does not fit the {type.ToString().ToLowerInvariant()} parameter \"{param}\"; the transition is left out");
                return false;
            }
            conditions.Add(new AnimatorCondition(index, mode, AnimJson.Float(c, "threshold", 0f)));
        }
        result = conditions.ToArray();
        return true;
    }

    public override string ToString() => Path;
}
