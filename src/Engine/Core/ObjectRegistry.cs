namespace Engine;

/// <summary>
/// Every live scene object and component of the run, the per-hook lists the tick walks, the queue of
/// components waiting for their start, and removal (now, at the end of the tick, or after a delay).
/// </summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject> objects = new();
    readonly List<Component?> components = new();
    readonly List<Component?> physicsStep = new();
    readonly List<Component?> update = new();
    readonly List<Component?> late = new();
    readonly List<Component> pendingStart = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(SceneObject obj, double due)> delayedDestroy = new();
    readonly Clock clock;
    bool needsCompact;

    internal SceneManager? scenes;

    internal ObjectRegistry(Clock clock) { this.clock = clock; }

    public int ObjectCount => objects.Count;
    public IReadOnlyList<SceneObject> AllObjects => objects;

    internal void Register(SceneObject o)
    {
        o.scene = scenes?.ActiveScene;
        objects.Add(o);
    }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        if ((c.hooks & HookMask.PhysicsStep) != 0) physicsStep.Add(c);
        if ((c.hooks & HookMask.Update) != 0) update.Add(c);
        if ((c.hooks & HookMask.LateUpdate) != 0) late.Add(c);
        if (c is Drawing.Renderer r) Runtime.Current.Renderers.Add(r);
    }

    internal void QueueStart(Component c) => pendingStart.Add(c);

    // ---- The phases of a tick ------------------------------------------------------------------

    /// <summary>Starts every component that became active and enabled since the last tick began.</summary>
    internal void RunStarts()
    {
        // A start may make more components; they are started in the same pass, in order.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.OnStart(); }
            catch (Exception e) { Fault(c, "start", e); }
        }
        // Those still waiting (disabled before their start) come back through QueueStart when enabled.
        pendingStart.Clear();
    }

    internal void RunPhysicsStep() => RunPhase(physicsStep, 0);
    internal void RunUpdate() => RunPhase(update, 1);
    internal void RunLate() => RunPhase(late, 2);

    void RunPhase(List<Component?> list, int phase)
    {
        // Components added during the phase wait for the next tick: walk only those present now.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case 0: c.OnPhysicsStep(); break;
                    case 1: c.OnUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Fault(c, phase == 0 ? "physics step" : phase == 1 ? "update" : "late update", e);
            }
        }
    }

    internal static void Fault(Component c, string hook, Exception e) =>
        Log.Error($"{c} failed in its {hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ---- Removal --------------------------------------------------------------------------------

    internal void Destroy(SceneObject o, float delay)
    {
        if (o.destroyed) return;
        if (delay > 0f)
        {
            delayedDestroy.Add((o, clock.Now + delay));
            return;
        }
        if (o.destroyQueued) return;
        o.destroyQueued = true;
        destroyQueue.Add(o);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>End of tick: remove what was asked for during it and what has come due.</summary>
    internal void ProcessDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            var now = clock.Now + 1e-6;
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].due > now) continue;
                var o = delayedDestroy[i].obj;
                delayedDestroy.RemoveAt(i);
                DestroyNow(o);
            }
        }
        // Hooks of removed objects may queue more removals; they run in this same pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (needsCompact) Compact();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        // Disable hooks for the whole subtree first, then destroy hooks children first.
        o.SetActive(false);
        DestroyTree(o);
        o.Transform.DetachFromParentForDestroy();
    }

    void DestroyTree(SceneObject o)
    {
        for (var i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).SceneObject);
        var list = o.ComponentList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.destroyed) continue;
            FinishComponent(c);
        }
        o.destroyed = true;
        var idx = objects.IndexOf(o);
        if (idx >= 0) objects.RemoveAt(idx);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c.owner == null) return;
        if (c.enabledInHierarchy) { c.enabledInHierarchy = false; SafeCall(c, static x => x.OnDisable(), "disable"); }
        FinishComponent(c);
        c.owner.DetachComponent(c);
    }

    void FinishComponent(Component c)
    {
        c.StopAllRoutines();
        Runtime.Current.Calls.Cancel(c, null);
        if (c.created) SafeCall(c, static x => x.OnDestroy(), "destroy");
        c.destroyed = true;
        c.enabledInHierarchy = false;
        needsCompact = true;
    }

    static void SafeCall(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e) { Fault(c, name, e); }
    }

    void Compact()
    {
        needsCompact = false;
        CompactList(components);
        CompactList(physicsStep);
        CompactList(update);
        CompactList(late);
        Runtime.Current.Renderers.RemoveDestroyed();
    }

    static void CompactList(List<Component?> list)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { destroyed: false } c) list[w++] = c;
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // ---- Scenes ---------------------------------------------------------------------------------

    internal void MoveToPersistent(SceneObject root)
    {
        if (scenes == null) return;
        SetSceneDeep(root, scenes.PersistentScene);
    }

    static void SetSceneDeep(SceneObject o, Scene s)
    {
        o.scene = s;
        for (var i = 0; i < o.Transform.ChildCount; i++) SetSceneDeep(o.Transform.GetChild(i).SceneObject, s);
    }

    /// <summary>Removes every object, kept-on-load ones too (the run ends), so their destroy hooks run and
    /// the static instances they publish are cleared.</summary>
    internal void DestroyAll() => DestroyRoots(null);

    /// <summary>Removes every root object of <paramref name="scene"/> at once.</summary>
    internal void DestroyScene(Scene scene) => DestroyRoots(scene);

    /// <summary>Removes the root objects of <paramref name="scene"/>, or every root when it is null.</summary>
    void DestroyRoots(Scene? scene)
    {
        var roots = new List<SceneObject>();
        foreach (var o in objects)
            if (o.Transform.Parent == null && (scene == null || o.scene == scene)) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            if (delayedDestroy[i].obj.destroyed) delayedDestroy.RemoveAt(i);
        Compact();
    }

    // ---- Look-up --------------------------------------------------------------------------------

    /// <summary>The first active and enabled component of type T in the loaded scenes, in creation order.</summary>
    public T? First<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && (includeInactive ? c.owner!.live : c.IsActiveAndEnabled)) return t;
        }
        return null;
    }

    /// <summary>Adds every active and enabled component of type T to <paramref name="results"/> (not cleared).</summary>
    public void All<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && (includeInactive ? c.owner!.live : c.IsActiveAndEnabled)) results.Add(t);
        }
    }

    public SceneObject? WithTag(string tag)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    public void AllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.CompareTag(tag)) results.Add(o);
    }

    public SceneObject? ByName(string name)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }
}

/// <summary>Look-ups over the loaded scenes, for the game's components.</summary>
public static class Find
{
    static ObjectRegistry R => Runtime.Current.Objects;

    public static T? First<T>(bool includeInactive = false) where T : class => R.First<T>(includeInactive);
    public static void All<T>(List<T> results, bool includeInactive = false) where T : class => R.All(results, includeInactive);
    public static SceneObject? WithTag(string tag) => R.WithTag(tag);
    public static void AllWithTag(string tag, List<SceneObject> results) => R.AllWithTag(tag, results);
    public static SceneObject? ByName(string name) => R.ByName(name);
}
