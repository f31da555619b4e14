using System.Reflection;
using Engine;
using Engine.Templates;

namespace Game;

/// <summary>
/// Calls into parts of the level HUD that are not built yet (the enemy warning of `GroupEnemySystemUI`),
/// found by type name through the type's static <c>Instance</c>. A HUD that is missing, or lacks the method,
/// is skipped: look points work in scenes without it. Used only at arena intros, never per frame; once the
/// wave HUD exists the call can name it directly.
/// </summary>
public static class HudCalls
{
    /// <summary>Shows or hides the warning of an enemy wave (arena intros).</summary>
    public static void ShowEnemyWarning(bool show) => Call("GroupEnemySystemUI", "ShowWarning", show);

    static void Call(string typeName, string method, params object[] args)
    {
        var type = ComponentTypes.Resolve(typeName, out _);
        if (type == null) return;
        var instance = type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as Component
            ?? type.GetField("Instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as Component;
        if (instance == null || instance.IsDestroyed) return;
        var types = new Type[args.Length];
        for (var i = 0; i < args.Length; i++) types[i] = args[i].GetType();
        var m = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, null, types, null);
        if (m == null)
        {
            Log.WarningOnce("hud-" + typeName + "." + method, $"{typeName} has no {method}; the HUD does not show it");
            return;
        }
        m.Invoke(instance, args);
    }
}
