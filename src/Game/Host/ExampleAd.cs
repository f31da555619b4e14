using Engine;

namespace Game;

/// <summary>The ad test panel's buttons: banner, splash, rewarded video and interstitial straight to the
/// host, and the video's result in the log. It takes the rewarded-video slot when it starts and lives
/// through scene loads, as a developer's test panel does.</summary>
public sealed class ExampleAd : Component, IRewardVideoListener
{
    protected override void OnStart()
    {
        HostBridge.Instance.SetRewardedVideoListener(this);
        if (!SceneObject.IsKeptOnLoad) SceneObject.KeepOnLoad();
    }

    /// <summary>The banner shows by itself; nothing to ask.</summary>
    public void ShowBanner() { }

    public void HideBanner() => HostBridge.Instance.HideBanner();

    public void ShowSplash() => HostBridge.Instance.ShowSplash();

    public void ShowReward()
    {
        var bridge = HostBridge.Instance;
        if (bridge.IsVideoAvailable) bridge.ShowRewardedVideo(this);
        else Log.Info("KAL获取失败");
    }

    public void Showinter() => HostBridge.Instance.ShowInterstitial();

    public void RewardVideo(string code) => HostNotice.IsVideoWatched(code);
}
