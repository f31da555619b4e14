namespace Game;

/// <summary>
/// Told about the turning points of a level. The level state manager sends <see cref="IPlay"/>,
/// <see cref="ISuccess"/>, <see cref="IGameOver"/> and <see cref="IOnRespawn"/> to every active
/// implementer; the other four belong to the contract but nothing sends them (pausing stops time instead).
/// </summary>
public interface IListener
{
    void IPlay();
    void ISuccess();
    void IPause();
    void IUnPause();
    void IGameOver();
    void IOnRespawn();
    void IOnStopMovingOn();
    void IOnStopMovingOff();
}
