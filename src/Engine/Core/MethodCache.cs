using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Methods of components found by name (delayed calls, messages, animation events). Each
/// (type, name) pair is looked up once and turned into a cached open delegate, so a call by
/// name costs a dictionary look-up and no garbage.
/// </summary>
public static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> noArgument = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> oneArgument = new();

    /// <summary>The parameterless instance method <paramref name="name"/> of <paramref name="type"/>
    /// (public or not, inherited included), or null.</summary>
    public static Action<Component>? Find(Type type, string name) =>
        noArgument.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    public static bool Has(Type type, string name) => Find(type, name) != null || FindOneArgument(type, name) != null;

    static Action<Component>? Build(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m == null || m.IsGenericMethodDefinition) continue;
            var make = typeof(MethodCache).GetMethod(nameof(MakeOpen), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(m.DeclaringType!);
            return (Action<Component>)make.Invoke(null, new object[] { m })!;
        }
        return null;
    }

    static Action<Component> MakeOpen<T>(MethodInfo method) where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var open = (Action<T>)method.CreateDelegate(typeof(Action<T>));
            return c => open((c as T)!);
        }
        // Methods that return something (a routine, say) are still callable by name; the result is dropped,
        // except a routine, which is started on the component as the common engines do.
        return c =>
        {
            var result = method.Invoke(c, null);
            if (result is System.Collections.IEnumerator e) c.StartRoutine(e);
        };
    }

    internal static MethodInfo? FindOneArgument(Type type, string name) =>
        oneArgument.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == 1 && !m.IsGenericMethodDefinition) return m;
            return null;
        });

    internal static void InvokeWithArgument(Component c, string name, object? argument)
    {
        var m = FindOneArgument(c.GetType(), name);
        if (m != null)
        {
            var p = m.GetParameters()[0].ParameterType;
            if (argument == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(argument))
            {
                var result = m.Invoke(c, new[] { argument });
                if (result is System.Collections.IEnumerator e) c.StartRoutine(e);
                return;
            }
        }
        Find(c.GetType(), name)?.Invoke(c);
    }
}
