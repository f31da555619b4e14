namespace Game;

/// <summary>Request codes the game sends to its host (the first argument of
/// <see cref="IHost.ReciveMessageFromUnity"/>).</summary>
public static class HostRequest
{
    public const int ShowInterstitial = 3;

    /// <summary>Shows the banner; the text is "0".</summary>
    public const int Banner = 4;

    public const int ShowRewardedVideo = 5;
    public const int Exit = 8;
    public const int ShowSplash = 11;
    public const int HideBanner = 14;
    public const int MoreGames = 18;
}
