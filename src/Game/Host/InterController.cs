using Engine;

namespace Game;

/// <summary>An ad placement on a panel: each time the panel opens, an interstitial when the host allows
/// one now, then the banner afresh (hidden, then asked for with "0"). The level-end panel carries one.</summary>
public sealed class InterController : Component
{
    protected override void OnEnable()
    {
        var bridge = HostBridge.Instance;
        if (bridge.IsInterstitialAllowed) bridge.ShowInterstitial();
        bridge.HideBanner();
        bridge.ShowBanner("0");
    }
}
