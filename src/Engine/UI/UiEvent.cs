namespace Engine.UI;

/// <summary>
/// An event of a widget (a click, a press): listeners added in code, plus <see cref="calls"/> by name set in
/// templates. <c>button.onClick += OpenShop;</c> and <c>button.onClick.AddListener(OpenShop)</c> both add a
/// listener. A listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    readonly UiListeners<Action> listeners = new();

    /// <summary>Methods called by name, in order, after the code listeners.</summary>
    public List<UiCall> calls = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public static UiEvent operator +(UiEvent e, Action listener)
    {
        e.AddListener(listener);
        return e;
    }

    public static UiEvent operator -(UiEvent e, Action listener)
    {
        e.RemoveListener(listener);
        return e;
    }

    /// <summary>Runs every listener; <paramref name="owner"/> is the object that calls without a target go to.</summary>
    public void Invoke(SceneObject owner)
    {
        var n = listeners.BeginInvoke();
        for (var i = 0; i < n; i++)
        {
            var l = listeners[i];
            if (l == null) continue;
            try { l(); }
            catch (Exception e) { Log.Error($"{owner.Name}: an interface listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        listeners.EndInvoke();
        for (var i = 0; i < calls.Count; i++)
        {
            try { calls[i].Invoke(owner, null, false); }
            catch (Exception e) { Log.Error($"{owner.Name}: calling \"{calls[i].method}\" failed: {(e.InnerException ?? e).Message}"); }
        }
    }
}
