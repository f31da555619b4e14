/*
 * Keeps pending calls in one list, in the order they were added, and fires the due ones against
 * the game clock. Add resolves the method name to a delegate up front, so an unknown name is
 * reported there and never queued. Cancel only flags entries and Run sweeps them out after its
 * loop, so indexes hold still while fired methods add or cancel calls.
 */
namespace Engine;

/// <summary>Calls of a component's method by name after a delay, once or repeatedly, in game time.</summary>
public sealed class DelayedCalls
{
    struct Entry
    {
        public Component target;
        public string method;
        public Action<Component>? call;
        public double due;
        public float interval; // below 0: once
        public bool cancelled;
    }

    readonly List<Entry> entries = new();
    readonly Clock clock;

    internal DelayedCalls(Clock clock) { this.clock = clock; }

    /// <summary>
    /// Includes cancelled entries until the next Run sweeps them.
    /// </summary>
    public int Count => entries.Count;

    internal void Add(Component target, string method, float delay, float interval)
    {
        var call = MethodCache.Find(target.GetType(), method);
        if (call == null)
        {
            Log.Warning($"{target} has no method \"{method}\" to call");
            return;
        }
        entries.Add(new Entry { target = target, method = method, call = call, due = clock.Now + Math.Max(0f, delay), interval = interval });
    }

    internal void Cancel(Component target, string? method)
    {
        // The list's indexer returns a copy of the struct; the span lets the flag be set in place.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
            if (span[i].target == target && (method == null || span[i].method == method)) span[i].cancelled = true;
    }

    internal bool IsPending(Component target, string? method)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.target == target && (method == null || e.method == method)) return true;
        return false;
    }

    /// <summary>Fires the calls that are due, in the order they were made. A call made by a fired call
    /// waits at least until the next tick.</summary>
    internal void Run()
    {
        // The small slack lets a call fire on its tick when summed tick lengths round to just
        // under the due time.
        var now = clock.Now + 1e-6;
        var n = entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.due > now) continue;
            if (e.target.IsDestroyed) { MarkCancelled(i); continue; }
            // Marked before the call, so the method no longer sees itself as pending and may queue
            // itself again.
            if (e.interval < 0f) MarkCancelled(i);
            else
            {
                // Counts from the old due time, so lateness does not add up: due 1.0 with interval
                // 0.5, fired at 1.01, is next due at 1.5. Stored before the call, so a cancel made
                // inside it is not overwritten.
                e.due += e.interval;
                entries[i] = e;
            }
            try
            {
                e.call!(e.target);
            }
            catch (Exception ex)
            {
                Log.Error($"call of {e.target}.{e.method} failed: {ex}");
            }
        }
        entries.RemoveAll(static e => e.cancelled);
    }

    void MarkCancelled(int i)
    {
        var e = entries[i];
        e.cancelled = true;
        entries[i] = e;
    }

    internal void Clear() => entries.Clear();
}
