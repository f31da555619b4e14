namespace Engine.UI;

/// <summary>An event that carries a value (a slider's number, a toggle's state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly UiListeners<Action<T>> listeners = new();

    /// <summary>Methods called by name; a call without an argument passes the value to a method that takes one.</summary>
    public List<UiCall> calls = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public static UiEvent<T> operator +(UiEvent<T> e, Action<T> listener)
    {
        e.AddListener(listener);
        return e;
    }

    public static UiEvent<T> operator -(UiEvent<T> e, Action<T> listener)
    {
        e.RemoveListener(listener);
        return e;
    }

    public void Invoke(SceneObject owner, T value)
    {
        var n = listeners.BeginInvoke();
        for (var i = 0; i < n; i++)
        {
            var l = listeners[i];
            if (l == null) continue;
            try { l(value); }
            catch (Exception e) { Log.Error($"{owner.Name}: an interface listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        listeners.EndInvoke();
        if (calls.Count == 0) return;
        // Boxed once per change, only when a template wired a call by name.
        object? boxed = value;
        for (var i = 0; i < calls.Count; i++)
        {
            try { calls[i].Invoke(owner, boxed, true); }
            catch (Exception e) { Log.Error($"{owner.Name}: calling \"{calls[i].method}\" failed: {(e.InnerException ?? e).Message}"); }
        }
    }
}
