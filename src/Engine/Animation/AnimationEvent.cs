namespace Engine.Animation;

/// <summary>A method called by name on the animated object's components when playback reaches
/// <see cref="Time"/> (the start of frame <see cref="Frame"/>), with an optional text or number argument.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(int frame, float time, string method, object? argument)
    {
        Frame = frame;
        Time = time;
        Method = method;
        Argument = argument;
    }

    /// <summary>The frame index, or -1 when the event was given by time.</summary>
    public int Frame { get; }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string Method { get; }

    /// <summary>A string, int or float passed to a one-parameter method; null calls the parameterless one.</summary>
    public object? Argument { get; }

    public override string ToString() => $"{Method} at {Time:0.###} s";
}
