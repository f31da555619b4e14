using System.Reflection;

namespace Engine.Templates;

/// <summary>Component types by the name that templates and maps use: the simple class name, or the full
/// name where two assemblies share one.</summary>
public static class ComponentTypes
{
    static readonly object gate = new();
    static readonly List<Assembly> assemblies = new() { typeof(Component).Assembly };
    static Dictionary<string, Type?>? byName;

    /// <summary>Makes the component types of <paramref name="assembly"/> known (the game does this at start).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (assemblies.Contains(assembly)) return;
            assemblies.Add(assembly);
            byName = null;
        }
    }

    /// <summary>The component type of that name, or null (unknown or ambiguous: <paramref name="error"/> says which).</summary>
    public static Type? Resolve(string name, out string? error)
    {
        error = null;
        lock (gate)
        {
            byName ??= Build();
            if (byName.TryGetValue(name, out var t))
            {
                if (t == null) error = $"component type \"{name}\" is ambiguous; use its full name";
                return t;
            }
        }
        error = $"unknown component type \"{name}\"";
        return null;
    }

    static Dictionary<string, Type?> Build()
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var a in assemblies)
        {
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                map[t.FullName!] = t;
                map[t.Name] = map.TryGetValue(t.Name, out var other) && other != t ? null : t;
            }
        }
        return map;
    }
}
