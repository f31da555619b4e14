using Engine.Drawing;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Every tick (in game time, so it stands still at
/// time scale 0, and not while disabled) it advances the current state's clip by the frame time times
/// <see cref="speed"/>, the state's speed and its speed parameter; fires the clip's events whose time
/// playback passed (each pass of a loop, several in one tick if need be); takes at most one transition
/// (any-state ones first, then the current state's, in file order; a transition consumes the triggers
/// it tested); then shows the clip's frame on the object's <see cref="SpriteRenderer"/> (else the first
/// one among its children) and applies the clip's transform curves.
/// <para>A parameter the controller lacks, a state it lacks, or an event method no component of the
/// object has, is warned about once per controller and name, and otherwise ignored. Deactivating the
/// object returns it to the default state when it is next activated (pooled effects replay from the
/// start); disabling the component only pauses it. The per-tick path allocates nothing.</para>
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controllerAsset;
    AnimatorController? bound;
    bool isBound;
    bool restartOnEnable;

    float[] floats = System.Array.Empty<float>();
    int[] ints = System.Array.Empty<int>();
    bool[] bools = System.Array.Empty<bool>();

    int state = -1;
    double stateTime;
    bool justEntered;
    int stateVersion;

    SpriteRenderer? spriteRenderer;
    Transform?[][] curveTargets = System.Array.Empty<Transform?[]>();
    // Names already warned about by this animator, by kind, so repeated misses build no strings.
    readonly HashSet<string> warnedParameters = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedStates = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedClips = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedEvents = new(StringComparer.Ordinal);
    bool warnedNoController;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    /// <summary>The state machine; in templates a content path ("animations/ninja/ninja"). Setting it
    /// starts the new controller's default state.</summary>
    public AnimatorController? controller
    {
        get => controllerAsset;
        set
        {
            controllerAsset = value;
            isBound = false;
            if (owner != null && IsActiveAndEnabled) Bind();
        }
    }

    /// <summary>The current state's name, "" when there is none.</summary>
    public string CurrentStateName => bound != null && state >= 0 ? bound.StateArray[state].Name : "";

    public AnimatorState? CurrentState => bound != null && state >= 0 ? bound.StateArray[state] : null;

    /// <summary>Passes of the current state's clip so far: 0.5 is half-way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = CurrentState?.Length ?? 0f;
            return len > 0f ? (float)(stateTime / len) : 0f;
        }
    }

    /// <summary>Seconds since the current state was entered (scaled by the speeds).</summary>
    public float StateTime => (float)stateTime;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public bool HasParameter(string name)
    {
        EnsureBound();
        return bound != null && bound.ParameterIndex(name) >= 0;
    }

    // ---- Parameters -----------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (bound!.ParameterArray[i].Type == AnimatorParameterType.Int) ints[i] = (int)MathF.Round(value);
        else floats[i] = value;
    }

    public void SetInteger(string name, int value)
    {
        var i = Index(name, AnimatorParameterType.Int);
        if (i < 0) return;
        if (bound!.ParameterArray[i].Type == AnimatorParameterType.Float) floats[i] = value;
        else ints[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        var i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public float GetFloat(string name)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0) return 0f;
        return bound!.ParameterArray[i].Type == AnimatorParameterType.Int ? ints[i] : floats[i];
    }

    public int GetInteger(string name)
    {
        var i = Index(name, AnimatorParameterType.Int);
        if (i < 0) return 0;
        return bound!.ParameterArray[i].Type == AnimatorParameterType.Float ? (int)floats[i] : ints[i];
    }

    public bool GetBool(string name)
    {
        var i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>The parameter's index, or -1 (warned once) when the controller lacks it or its kind does not
    /// fit; floats and ints may be read and written as each other, bools and triggers likewise.</summary>
    int Index(string name, AnimatorParameterType wanted)
    {
        EnsureBound();
        var c = bound;
        if (c == null)
        {
            if (!warnedNoController)
            {
                warnedNoController = true;
                Log.Warning($"{this}: no animator controller, so parameter \"{name}\" goes nowhere");
            }
            return -1;
        }
        var i = c.ParameterIndex(name);
        if (i < 0)
        {
            if (warnedParameters.Add(name))
                Log.WarningOnce($"animator:{c.Path}:{name}", $"animator controller {c.Path} has no parameter \"{name}\" (used by {this})");
            return -1;
        }
        var type = c.ParameterArray[i].Type;
        var numeric = wanted is AnimatorParameterType.Float or AnimatorParameterType.Int;
        if (numeric != (type is AnimatorParameterType.Float or AnimatorParameterType.Int))
        {
            if (warnedParameters.Add(name))
                Log.WarningOnce($"animator:{c.Path}:{name}", $"animator controller {c.Path}: parameter \"{name}\" is a {type.ToString().ToLowerInvariant()}, not a {wanted.ToString().ToLowerInvariant()} (used by {this})");
            return -1;
        }
        return i;
    }

    // ---- Playback -------------------------------------------------------------------------------

    /// <summary>Jumps to a state at once, from <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        if (bound == null) return;
        var i = bound.StateIndex(stateName);
        if (i < 0)
        {
            if (warnedStates.Add(stateName))
                Log.WarningOnce($"animator:{bound.Path}:state:{stateName}", $"animator controller {bound.Path} has no state \"{stateName}\" (played by {this})");
            return;
        }
        Enter(i, normalizedTime);
    }

    /// <summary>Seconds of the clip named <paramref name="clipName"/> in this controller (0, warned once, when there is none).</summary>
    public float GetClipLength(string clipName)
    {
        EnsureBound();
        if (bound == null) return 0f;
        var clip = bound.FindClip(clipName);
        if (clip != null) return clip.Length;
        if (warnedClips.Add(clipName))
            Log.WarningOnce($"animator:{bound.Path}:clip:{clipName}", $"animator controller {bound.Path} has no clip \"{clipName}\" (asked by {this})");
        return 0f;
    }

    /// <summary>Seconds of the clip of state <paramref name="stateName"/> (0, warned once, when there is no such state).</summary>
    public float GetStateLength(string stateName)
    {
        EnsureBound();
        if (bound == null) return 0f;
        var i = bound.StateIndex(stateName);
        if (i >= 0) return bound.StateArray[i].Length;
        if (warnedStates.Add(stateName))
            Log.WarningOnce($"animator:{bound.Path}:state:{stateName}", $"animator controller {bound.Path} has no state \"{stateName}\" (asked by {this})");
        return 0f;
    }

    protected internal override void OnEnable()
    {
        if (!isBound) Bind();
        else if (restartOnEnable && bound != null && bound.DefaultState >= 0)
        {
            for (var i = 0; i < bools.Length; i++)
                if (bound.ParameterArray[i].Type == AnimatorParameterType.Trigger) bools[i] = false;
            Enter(bound.DefaultState, 0f);
        }
        restartOnEnable = false;
    }

    protected internal override void OnDisable()
    {
        // A deactivated object (a pooled effect going back) replays from the start; a disabled animator only pauses.
        if (!SceneObject.ActiveInHierarchy) restartOnEnable = true;
    }

    protected internal override void OnUpdate()
    {
        var c = bound;
        if (!isBound) { Bind(); c = bound; }
        if (c == null || state < 0) return;
        var dt = Time.Delta;
        if (dt <= 0f) return;

        // Advance.
        var st = c.StateArray[state];
        var rate = speed * st.Speed;
        if (st.SpeedParameter >= 0)
            rate *= c.ParameterArray[st.SpeedParameter].Type == AnimatorParameterType.Int ? ints[st.SpeedParameter] : floats[st.SpeedParameter];
        var before = stateTime;
        stateTime += dt * rate;
        var len = st.Length;

        // Events between the old and the new time; a handler may change the state.
        var version = stateVersion;
        if (st.Clip != null && st.Clip.EventArray.Length > 0 && stateTime > before)
            FireEvents(st.Clip, before, stateTime, justEntered);
        justEntered = false;
        if (version != stateVersion) return;

        // Transitions.
        var prevN = len > 0f ? before / len : 0.0;
        var curN = len > 0f ? stateTime / len : 0.0;
        var loop = st.Clip?.Loop ?? false;
        if (!TryTransitions(c.AnyArray, prevN, curN, loop, true))
            TryTransitions(st.TransitionArray, prevN, curN, loop, false);
        if (version != stateVersion) return;

        ApplyPose();
    }

    void EnsureBound()
    {
        if (!isBound) Bind();
    }

    void Bind()
    {
        if (owner == null) return;
        isBound = true;
        bound = controllerAsset;
        state = -1;
        var c = bound;
        if (c == null) return;
        var n = c.ParameterArray.Length;
        floats = new float[n];
        ints = new int[n];
        bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = c.ParameterArray[i];
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.DefaultBool;
        }
        spriteRenderer = SceneObject.GetComponent<SpriteRenderer>() ?? SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        curveTargets = new Transform?[c.StateArray.Length][];
        for (var s = 0; s < c.StateArray.Length; s++)
        {
            var curves = c.StateArray[s].Clip?.CurveArray ?? System.Array.Empty<TransformCurve>();
            var targets = new Transform?[curves.Length];
            for (var k = 0; k < curves.Length; k++)
            {
                targets[k] = curves[k].Path.Length == 0 ? Transform : Transform.Find(curves[k].Path);
                if (targets[k] == null)
                    Log.WarningOnce($"animator:{c.Path}:path:{curves[k].Path}", $"{this}: clip {c.StateArray[s].Clip!.Path} animates \"{curves[k].Path}\", which is not a child of the object");
            }
            curveTargets[s] = targets;
        }
        if (c.DefaultState >= 0) Enter(c.DefaultState, 0f);
    }

    void Enter(int index, float normalizedTime)
    {
        state = index;
        var len = bound!.StateArray[index].Length;
        stateTime = normalizedTime * len;
        justEntered = true;
        stateVersion++;
        ApplyPose();
    }

    bool TryTransitions(AnimatorTransition[] list, double prevN, double curN, bool loop, bool fromAny)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (fromAny && t.To == state && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && !ExitReached(t.ExitTime, prevN, curN, loop)) continue;
            if (!ConditionsHold(t.Conditions)) continue;
            var conds = t.Conditions;
            for (var k = 0; k < conds.Length; k++)
                if (bound!.ParameterArray[conds[k].Parameter].Type == AnimatorParameterType.Trigger) bools[conds[k].Parameter] = false;
            Enter(t.To, t.Offset);
            return true;
        }
        return false;
    }

    /// <summary>A looping clip with an exit time below 1 passes it once per loop; otherwise the exit time,
    /// once reached, stays reached.</summary>
    static bool ExitReached(float exitTime, double prevN, double curN, bool loop)
    {
        if (loop && exitTime < 1f)
            return Math.Floor(curN - exitTime) > Math.Floor(prevN - exitTime);
        return curN >= exitTime;
    }

    bool ConditionsHold(AnimatorCondition[] conds)
    {
        var ps = bound!.ParameterArray;
        for (var k = 0; k < conds.Length; k++)
        {
            var c = conds[k];
            var i = c.Parameter;
            var type = ps[i].Type;
            bool ok;
            switch (c.Mode)
            {
                case AnimatorConditionMode.If: ok = bools[i]; break;
                case AnimatorConditionMode.IfNot: ok = !bools[i]; break;
                default:
                    var v = type == AnimatorParameterType.Int ? ints[i] : floats[i];
                    ok = c.Mode switch
                    {
                        AnimatorConditionMode.Greater => v > c.Threshold,
                        AnimatorConditionMode.Less => v < c.Threshold,
                        AnimatorConditionMode.Equals => type == AnimatorParameterType.Int ? ints[i] == (int)MathF.Round(c.Threshold) : v == c.Threshold,
                        _ => type == AnimatorParameterType.Int ? ints[i] != (int)MathF.Round(c.Threshold) : v != c.Threshold,
                    };
                    break;
            }
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Fires the events with times in (from, to] of the clip's timeline (also at from when
    /// <paramref name="includeStart"/>), pass by pass for a looping clip.</summary>
    void FireEvents(AnimationClip clip, double from, double to, bool includeStart)
    {
        var events = clip.EventArray;
        var len = (double)clip.Length;
        if (!clip.Loop)
        {
            if (from > len) return;
            FireRange(events, from, Math.Min(to, len), includeStart);
            return;
        }
        var first = (long)Math.Floor(from / len);
        var last = (long)Math.Floor(to / len);
        // A tiny clip at a huge speed would fire without end; a few passes per tick are plenty.
        if (last - first > 4) first = last - 4;
        var version = stateVersion;
        for (var pass = first; pass <= last; pass++)
        {
            var start = pass * len;
            var lo = pass == first ? from - start : 0.0;
            var hi = pass == last ? to - start : len;
            FireRange(events, lo, hi, includeStart || pass != first);
            if (version != stateVersion) return;
        }
    }

    void FireRange(AnimationEvent[] events, double lo, double hi, bool includeLo)
    {
        var version = stateVersion;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if (t > hi) break;
            if (t < lo || (t == lo && !includeLo)) continue;
            Fire(events[i]);
            if (version != stateVersion || !IsActiveAndEnabled) return;
        }
    }

    void Fire(AnimationEvent e)
    {
        var o = SceneObject;
        var comps = o.Components;
        var found = false;
        for (var i = 0; i < comps.Count; i++)
        {
            // A call without an argument needs a parameterless method; one with an argument takes either kind.
            var type = comps[i].GetType();
            if (MethodCache.Find(type, e.Method) != null || (e.Argument != null && MethodCache.FindOneArgument(type, e.Method) != null))
            {
                found = true;
                break;
            }
        }
        if (!found)
        {
            if (warnedEvents.Add(e.Method))
                Log.WarningOnce($"animator:{bound?.Path}:event:{e.Method}", $"{this}: animation event \"{e.Method}\" of controller {bound?.Path}: no component of {o.Name} has such a method");
            return;
        }
        if (e.Argument == null) o.SendMessage(e.Method);
        else o.SendMessage(e.Method, e.Argument);
    }

    void ApplyPose()
    {
        var c = bound;
        if (c == null || state < 0) return;
        var clip = c.StateArray[state].Clip;
        if (clip == null) return;
        var len = clip.Length;
        float t;
        if (clip.Loop)
        {
            var m = stateTime % len;
            if (m < 0) m += len;
            t = (float)m;
        }
        else t = (float)Math.Clamp(stateTime, 0.0, len);

        if (spriteRenderer != null && clip.FrameCount > 0)
        {
            var s = clip.GetFrame(clip.FrameAt(t));
            if (s != null) spriteRenderer.sprite = s;
        }
        var curves = clip.CurveArray;
        if (curves.Length == 0 || state >= curveTargets.Length) return;
        var targets = curveTargets[state];
        for (var k = 0; k < curves.Length; k++)
        {
            var target = targets[k];
            if (target != null) curves[k].Apply(target, t);
        }
    }
}
