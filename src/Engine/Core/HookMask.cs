/*
 * Works out by reflection which per-tick, start and contact hooks a component type overrides, and
 * caches the answer as a bit mask per type. Hooks.Of is the way in; on a miss, Compute tests each
 * hook name through Overrides. OnCreate, OnEnable, OnDisable and OnDestroy have no bit here.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    PhysicsStep = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
    Trigger = 16,
    Collision = 32,
}

internal static class Hooks
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask Of(Type type) => cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnStart))) mask |= HookMask.Start;
        // One override out of enter, stay and exit is enough to set the shared bit.
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay)) ||
            Overrides(type, nameof(Component.OnTriggerExit)))
            mask |= HookMask.Trigger;
        if (Overrides(type, nameof(Component.OnCollisionEnter)) || Overrides(type, nameof(Component.OnCollisionStay)) ||
            Overrides(type, nameof(Component.OnCollisionExit)))
            mask |= HookMask.Collision;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        // Stops short of Component, whose own empty hooks would otherwise match for every type.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // A method that merely hides the hook with "new" is its own base definition, so it
            // does not count, and the search goes on to the base type.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
