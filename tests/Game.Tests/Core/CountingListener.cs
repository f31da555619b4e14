/*
 * Gives each IListener call a counter of its own, so that a test can put this component on an
 * object and assert how often a notice arrived.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>Counts the level's notices it hears.</summary>
sealed class CountingListener : Component, IListener
{
    public int play, success, pause, unpause, gameOver, respawn, stopOn, stopOff;

    public void IPlay() => play++;
    public void ISuccess() => success++;
    public void IPause() => pause++;
    public void IUnPause() => unpause++;
    public void IGameOver() => gameOver++;
    public void IOnRespawn() => respawn++;
    public void IOnStopMovingOn() => stopOn++;
    public void IOnStopMovingOff() => stopOff++;
}
