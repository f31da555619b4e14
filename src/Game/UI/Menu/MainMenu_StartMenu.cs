using Engine;

namespace Game;

/// <summary>The start menu's set-up: the video and rate buttons wait hidden, and the host's banner is
/// asked for afresh.</summary>
public sealed class MainMenu_StartMenu : Component
{
    public SceneObject? watchVideo;
    public SceneObject? rateButton;

    protected override void OnStart()
    {
        watchVideo?.SetActive(false);
        rateButton?.SetActive(false);
        var bridge = HostBridge.Instance;
        bridge.HideBanner();
        bridge.ShowBanner("0");
    }
}
