using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Records the animation events it receives, with the animator's state time at each.</summary>
public sealed class EventProbe : Component
{
    public readonly List<(string method, object? argument, float time)> calls = new();
    Animator? animator;

    float Now => (animator ??= GetComponent<Animator>())?.StateTime ?? -1f;

    public void Hit() => calls.Add(("Hit", null, Now));
    public void Say(string text) => calls.Add(("Say", text, Now));
    public void Count(int n) => calls.Add(("Count", n, Now));
    public void Scale(float f) => calls.Add(("Scale", f, Now));

    /// <summary>Counts calls without recording them (the garbage test).</summary>
    public int ticks;
    public void Tick() => ticks++;
}
