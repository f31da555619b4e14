namespace Game;

/// <summary>An offer that pays for a watched rewarded video: the continue offer, the skip offer, the shop's
/// video card, the ad test panel. The host bridge holds one of them at a time (<see cref="HostBridge"/>).</summary>
public interface IRewardVideoListener
{
    /// <summary>The host's result: "1" means the video was watched to the end.</summary>
    void RewardVideo(string code);
}
