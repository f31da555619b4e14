using System.Collections;

namespace Engine;

/// <summary>
/// What a routine may yield. <c>yield return null</c> waits one tick; <see cref="Seconds"/> waits game
/// seconds (stands still at time scale 0); <see cref="Unscaled"/> waits real seconds; <see cref="EndOfFrame"/>
/// resumes after the late callbacks of the same tick; an <see cref="IEnumerator"/> runs as a nested routine;
/// a <see cref="Routine"/> waits until that routine ends.
/// </summary>
public abstract class Wait
{
    sealed class SecondsWait : Wait { public float duration; }
    sealed class UnscaledWait : Wait { public float duration; }
    sealed class EndOfFrameWait : Wait { }
    sealed class FrameWait : Wait { }
    sealed class UntilWait : Wait { public Func<bool>? condition; }

    // The scheduler reads a wait the moment it is yielded, so one shared instance of each kind serves
    // every routine and yielding a wait makes no garbage. Do not keep a wait object across yields.
    [ThreadStatic] static SecondsWait? seconds;
    [ThreadStatic] static UnscaledWait? unscaled;

    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static readonly Wait Frame = new FrameWait();

    public static Wait Seconds(float s)
    {
        seconds ??= new SecondsWait();
        seconds.duration = s;
        return seconds;
    }

    public static Wait Unscaled(float s)
    {
        unscaled ??= new UnscaledWait();
        unscaled.duration = s;
        return unscaled;
    }

    /// <summary>Resumes in the first tick in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait { condition = condition };

    internal static void Read(object? yielded, Routine r)
    {
        r.waitKind = WaitKind.Frame;
        switch (yielded)
        {
            case null:
            case FrameWait:
                return;
            case SecondsWait s:
                r.waitKind = WaitKind.GameTime;
                r.remaining = s.duration;
                return;
            case UnscaledWait u:
                r.waitKind = WaitKind.Unscaled;
                r.remaining = u.duration;
                return;
            case EndOfFrameWait:
                r.waitKind = WaitKind.EndOfFrame;
                return;
            case UntilWait w:
                r.waitKind = WaitKind.Until;
                r.condition = w.condition;
                return;
            case Routine other:
                r.waitKind = WaitKind.Routine;
                r.awaited = other;
                return;
            default:
                return; // anything else waits one tick, as null does
        }
    }
}

internal enum WaitKind { Frame, GameTime, Unscaled, EndOfFrame, Until, Routine }

/// <summary>A running timed routine of a component. Stop it with <see cref="Stop"/> or through the component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal double remaining;
    internal Func<bool>? condition;
    internal Routine? awaited;
    internal int lastTick = -1;
    internal int endOfFrameTick = -1;

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Owner.routines?.Remove(this);
    }

    /// <summary>Advances the routine until its next wait. Nested enumerators run in place.</summary>
    internal void Step()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner} failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped itself
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested && top.Current is not Routine)
            {
                stack.Push(nested);
                continue;
            }
            Wait.Read(top.Current, this);
            return;
        }
        if (IsRunning) Stop();
    }
}

/// <summary>Runs the timed routines of all components, tick by tick.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    readonly Clock clock;

    internal RoutineScheduler(Clock clock) { this.clock = clock; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // As in the common engines, a routine cannot start on an inactive object.
            Log.Warning($"routine not started: {owner} is inactive");
            r.Stop();
            return r;
        }
        (owner.routines ??= new List<Routine>(2)).Add(r);
        // Its first step runs now; the routine phase of this tick must not step it again.
        r.lastTick = clock.TickCount;
        running.Add(r);
        r.Step();
        return r;
    }

    /// <summary>The routine phase of a tick.</summary>
    internal void Run()
    {
        var dt = clock.Delta;
        var udt = clock.UnscaledDelta;
        var tick = clock.TickCount;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.lastTick == tick || r.waitKind == WaitKind.EndOfFrame) continue;
            switch (r.waitKind)
            {
                case WaitKind.GameTime:
                    r.remaining -= dt;
                    if (r.remaining > 1e-6) continue;
                    break;
                case WaitKind.Unscaled:
                    r.remaining -= udt;
                    if (r.remaining > 1e-6) continue;
                    break;
                case WaitKind.Until:
                    if (r.condition != null && !r.condition()) continue;
                    break;
                case WaitKind.Routine:
                    if (r.awaited != null && r.awaited.IsRunning) continue;
                    break;
            }
            r.lastTick = tick;
            r.Step();
        }
        Compact();
    }

    /// <summary>After the late callbacks: resume the routines that wait for the end of the frame. One that
    /// waits for the end of the frame again from here resumes at the end of the next tick.</summary>
    internal void RunEndOfFrame()
    {
        var tick = clock.TickCount;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.waitKind != WaitKind.EndOfFrame || r.endOfFrameTick == tick) continue;
            r.endOfFrameTick = tick;
            r.lastTick = tick;
            r.Step();
            if (r.IsRunning && r.waitKind == WaitKind.EndOfFrame) r.endOfFrameTick = tick;
        }
        Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var i = 0; i < running.Count; i++)
            if (running[i].IsRunning) running[w++] = running[i];
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    internal void Clear()
    {
        foreach (var r in running.ToArray()) r.Stop();
        running.Clear();
    }
}
