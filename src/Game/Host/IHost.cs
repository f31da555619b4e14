namespace Game;

/// <summary>
/// The host the game runs in, as the game's side sees it: numbered requests and three flag queries, all
/// answered at once. Notifications come back later, as JSON text delivered to the bridge object
/// (<see cref="HostBridge.ObjectName"/>, method <see cref="HostBridge.ReceiveMethod"/>). The names are the
/// channel's own.
/// </summary>
public interface IHost
{
    /// <summary>A request (<see cref="HostRequest"/>) with its text, empty where the request has none.</summary>
    void ReciveMessageFromUnity(int type, string msg);

    /// <summary>A rewarded video can be shown now.</summary>
    bool getVideoFlag();

    /// <summary>An interstitial may be shown now.</summary>
    bool getIntersFlag();

    /// <summary>The host offers its own exit dialog.</summary>
    bool isSupportExit();

    /// <summary>The host covers the game with a screen of its own (a video playing). A phone's host takes
    /// the game off the screen then, so its frame-counted timers stand still; the desktop host keeps the
    /// game ticking under its overlay, so the game asks.</summary>
    bool IsCoveringGame { get; }
}
