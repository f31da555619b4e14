using Engine;
using Engine.Animation;

namespace Game.Tests;

/// <summary>The animation events an animator's controller can fire that no component of the animator's
/// object can take: the animator calls an event's method on the components of its own object, a
/// parameterless method for an event without an argument, either kind for one with.</summary>
internal static class AnimationEvents
{
    public static List<string> Problems(Animator animator)
    {
        var problems = new List<string>();
        var controller = animator.controller;
        if (controller == null) return problems;
        var types = animator.SceneObject.Components.Select(c => c.GetType()).Distinct().ToList();
        foreach (var state in controller.States)
        {
            if (state.Clip == null) continue;
            foreach (var e in state.Clip.Events)
            {
                var taken = types.Any(t => e.Argument == null ? MethodCache.Find(t, e.Method) != null : MethodCache.Has(t, e.Method));
                if (!taken)
                    problems.Add($"{controller.Path}, state \"{state.Name}\", clip {state.Clip.Path}: event \"{e.Method}\"{(e.Argument != null ? $" ({e.Argument})" : "")} at {e.Time:0.###} s: "
                        + $"no component of \"{animator.SceneObject.Name}\" ({string.Join(", ", types.Select(t => t.Name))}) has {(e.Argument == null ? "a parameterless" : "such a")} method");
            }
        }
        return problems;
    }
}
