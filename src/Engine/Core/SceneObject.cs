using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// An object of a scene: a transform, a name, a tag, one of 32 layers, an active flag and components.
/// Made active in the active scene; <see cref="KeepOnLoad"/> moves it to the run-long set that survives
/// scene loads.
/// </summary>
public sealed class SceneObject
{
    static int nextId;

    readonly List<Component> components = new();
    int layer;
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool live;
    internal bool destroyed;
    internal bool destroyQueued;
    internal Scene? scene;

    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The template this object was made from, if it is the root of a template instance.</summary>
    public Template? Template { get; internal set; }

    public Scene? Scene => scene;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, Layers.Count - 1);
    }

    /// <summary>A new active object at the scene root of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, true) { }

    /// <summary>Makes an object; one that is not <paramref name="goLive"/> stays inert (no hooks) until
    /// <see cref="GoLive"/>, so a template's whole tree can be built and bound before any hook runs.</summary>
    internal SceneObject(string name, bool goLive)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Transform = new Transform(this);
        Runtime.Current.Objects.Register(this);
        if (goLive) GoLive();
    }

    public static SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name, false);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = position;
        o.GoLive();
        return o;
    }

    // ---- Activation -----------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void GoLive()
    {
        MarkLiveDeep();
        RefreshActive();
    }

    void MarkLiveDeep()
    {
        live = true;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkLiveDeep();
    }

    internal void OnParentChanged() => RefreshActive();

    bool ParentActive => Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;

    /// <summary>Brings this subtree's active state up to date: first every newly active component is
    /// created, across the whole subtree, then the enable hooks run, so components made together can
    /// find each other in their enable hooks.</summary>
    void RefreshActive()
    {
        // Pooled lists: objects are switched on and off during play (pooled effects), and hooks
        // may switch other objects, so each call rents its own pair.
        var becameActive = ListPool<SceneObject>.Rent();
        var becameInactive = ListPool<SceneObject>.Rent();
        Collect(this, becameActive, becameInactive);

        foreach (var o in becameInactive)
        {
            for (var i = 0; i < o.components.Count; i++) o.RefreshComponent(o.components[i]);
            for (var i = 0; i < o.components.Count; i++) o.components[i].StopAllRoutines();
        }
        foreach (var o in becameActive)
        {
            for (var i = 0; i < o.components.Count; i++)
            {
                var c = o.components[i];
                if (!c.created && !c.destroyed) { c.created = true; Hook(c, 0); }
            }
        }
        foreach (var o in becameActive)
        {
            if (!o.activeInHierarchy) continue; // switched off again by a create hook
            for (var i = 0; i < o.components.Count; i++) o.RefreshComponent(o.components[i]);
        }
        ListPool<SceneObject>.Return(becameActive);
        ListPool<SceneObject>.Return(becameInactive);
    }

    static void Collect(SceneObject o, List<SceneObject> on, List<SceneObject> off)
    {
        var now = o.live && !o.destroyed && o.activeSelf && o.ParentActive;
        if (now != o.activeInHierarchy)
        {
            o.activeInHierarchy = now;
            (now ? on : off).Add(o);
        }
        for (var i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, on, off);
    }

    /// <summary>Runs the enable or disable hook of a component whose effective state changed.</summary>
    internal void RefreshComponent(Component c)
    {
        var now = activeInHierarchy && c.enabledSelf && c.created && !c.destroyed;
        if (now == c.enabledInHierarchy) return;
        c.enabledInHierarchy = now;
        if (now)
        {
            if (!c.started) Runtime.Current.Objects.QueueStart(c);
            Hook(c, 1);
        }
        else
        {
            Hook(c, 2);
        }
    }

    /// <summary>A faulty hook is logged and the rest of the object goes on.</summary>
    static void Hook(Component c, int which)
    {
        try
        {
            switch (which)
            {
                case 0: c.OnCreate(); break;
                case 1: c.OnEnable(); break;
                default: c.OnDisable(); break;
            }
        }
        catch (Exception e)
        {
            ObjectRegistry.Fault(c, which == 0 ? "create" : which == 1 ? "enable" : "disable", e);
        }
    }

    // ---- Components -----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component c)
    {
        c.owner = this;
        c.hooks = Hooks.Of(c.GetType());
        components.Add(c);
        Runtime.Current.Objects.RegisterComponent(c);
        if (activeInHierarchy)
        {
            c.created = true;
            Hook(c, 0);
            RefreshComponent(c);
        }
        return c;
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>This object's component of type T, else the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && live) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object's component of type T, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ---- Messages -------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="method"/> on every component of this object
    /// that has one. Nothing happens for an inactive object or when no component has the method.</summary>
    public void SendMessage(string method)
    {
        if (!activeInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var call = MethodCache.Find(c.GetType(), method);
            call?.Invoke(c);
        }
    }

    /// <summary>Calls <paramref name="method"/> with one argument on every component that has a method of
    /// that name taking one parameter the argument fits (or none).</summary>
    public void SendMessage(string method, object? argument)
    {
        if (!activeInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed) MethodCache.InvokeWithArgument(c, method, argument);
        }
    }

    // ---- Life ------------------------------------------------------------------------------------

    /// <summary>Removes this object and its children at the end of the tick, or after <paramref name="delay"/>
    /// seconds of game time.</summary>
    public void Destroy(float delay = 0f) => Runtime.Current.Objects.Destroy(this, delay);

    /// <summary>Removes this object and its children at once, hooks included.</summary>
    public void DestroyNow() => Runtime.Current.Objects.DestroyNow(this);

    /// <summary>Keeps this object (moved to the scene root) through scene loads.</summary>
    public void KeepOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        Runtime.Current.Objects.MoveToPersistent(this);
    }

    public bool IsKeptOnLoad => scene != null && scene.IsPersistent;

    internal List<Component> ComponentList => components;

    public override string ToString() => Name;
}
