namespace Engine.Animation;

/// <summary>A state of a controller: the clip it plays, at <see cref="Speed"/>, times the value of the float
/// parameter <see cref="SpeedParameter"/> when one is named (-1 when none), and its outgoing transitions in file order.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, int speedParameter)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public int SpeedParameter { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;
    internal AnimatorTransition[] TransitionArray { get; set; } = System.Array.Empty<AnimatorTransition>();

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;
}
