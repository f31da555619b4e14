namespace Game;

/// <summary>Notification codes the host sends back (the "type" member of its JSON text).</summary>
public static class HostNotice
{
    /// <summary>The host's exit notice; the game does nothing with it.</summary>
    public const int Exit = 4;

    /// <summary>A rewarded video's result: "1" watched to the end, anything else not.</summary>
    public const int RewardedVideoResult = 7;
}
