using Engine;

namespace Game.Tests;

/// <summary>A block that counts head bumps.</summary>
sealed class BumpCounter : Component, IHeadBump
{
    public int count;

    public void BoxHit() => count++;
}
