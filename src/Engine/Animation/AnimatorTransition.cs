namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any, <see cref="From"/> = -1) to <see cref="To"/> when every condition
/// holds and, with <see cref="HasExitTime"/>, once the state's normalized time reaches
/// <see cref="ExitTime"/> (for a looping clip and an exit time below 1: each time a pass crosses it).
/// <see cref="Duration"/> is kept for the editor's sake; sprites do not blend, so the change is instant.
/// The target starts at <see cref="Offset"/> (normalized).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int from, int to, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, float duration, float offset, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        Conditions = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public int From { get; }
    public int To { get; }
    public IReadOnlyList<AnimatorCondition> ConditionList => Conditions;
    internal AnimatorCondition[] Conditions { get; }
    public bool HasExitTime { get; }
    public float ExitTime { get; }
    public float Duration { get; }
    public float Offset { get; }

    /// <summary>Any-state transitions only: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }
}
