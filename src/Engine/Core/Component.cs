using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>. The hooks run in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active (instantiation of an active
/// object, or the first activation of one made inactive, such as a pooled copy).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="OnStart"/>: once, at the beginning of the first tick in which it is active and enabled.</item>
/// <item><see cref="OnPhysicsStep"/>: every tick in which game time runs, after the physics step and its
/// trigger and collision notifications.</item>
/// <item><see cref="OnUpdate"/>: every tick, also with time scale 0.</item>
/// <item><see cref="OnLateUpdate"/>: every tick, after every update and routine.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled (also before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, when it is removed, if <see cref="OnCreate"/> ran.</item>
/// </list>
/// A component made or enabled during a tick gets its first callbacks in the next tick. Only overridden
/// hooks cost anything: the runtime keeps per-hook lists of the components that override them.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal bool created, started, destroyed, enabledSelf = true, enabledInHierarchy;
    internal HookMask hooks;
    internal List<Routine>? routines;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed => destroyed;

    /// <summary>The component's own switch; its hooks run only when it and its object are active.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an active object: the state in which hooks run.</summary>
    public bool IsActiveAndEnabled => enabledInHierarchy && !destroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Convenience look-ups on the owner, so component code reads like the game's design documents.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // ---- Timed routines ------------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> from the routine phase of the ticks; it first runs at once,
    /// up to its first yield. Routines stop when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
    }

    // ---- Calls by name --------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string method, float delay) => Runtime.Current.Calls.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, then every
    /// <paramref name="interval"/> seconds until cancelled.</summary>
    public void CallRepeating(string method, float delay, float interval) =>
        Runtime.Current.Calls.Add(this, method, delay, Math.Max(interval, 0.0001f));

    public void CancelCall(string method) => Runtime.Current.Calls.Cancel(this, method);
    public void CancelCalls() => Runtime.Current.Calls.Cancel(this, null);
    public bool IsCallPending(string method) => Runtime.Current.Calls.IsPending(this, method);
    public bool IsCallPending() => Runtime.Current.Calls.IsPending(this, null);

    // ---- Removal --------------------------------------------------------------------------------

    /// <summary>Removes this component at the end of the tick.</summary>
    public void Destroy() => Runtime.Current.Objects.DestroyComponent(this);

    /// <summary>Removes this component's object at the end of the tick, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => target?.Destroy(delay);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
