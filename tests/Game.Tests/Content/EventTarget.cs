using Engine;

namespace Game.Tests;

/// <summary>A component with one parameterless and one one-argument method, for the event check's own test.</summary>
public sealed class EventTarget : Component
{
    public int hits;
    public string said = "";

    public void Hit() => hits++;
    public void Say(string text) => said = text;
}
