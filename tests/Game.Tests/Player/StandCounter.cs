using Engine;

namespace Game.Tests;

/// <summary>Ground that counts the frames it is stood on.</summary>
sealed class StandCounter : Component, IStandOnEvent
{
    public int count;
    public SceneObject? by;

    public void StandOnEvent(SceneObject instigator)
    {
        count++;
        by = instigator;
    }
}
