using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The offer to skip the level for a rewarded video: the video moves straight on to the next level. On the
/// last level (no map for the next one) the button never shows.
/// </summary>
public sealed class WatchAdToFinishLevel : Component, IRewardVideoListener
{
    public SceneObject? buttonVideo;
    public Text? TipeText;
    public bool isShowTipe;

    protected override void OnEnable()
    {
        TipeText?.SceneObject.SetActive(false);
        if (!LevelMaps.Exists(GlobalValue.levelPlaying + 1))
        {
            buttonVideo?.SetActive(false);
            Enabled = false;
            return;
        }
        isShowTipe = false;
        HostBridge.Instance.SetRewardedVideoListener(this);
    }

    protected override void OnUpdate() => buttonVideo?.SetActive(true);

    public void WatchAd() => RewardedVideoOffer.Ask(this, TipeText, ref isShowTipe, nameof(HideTip));

    public void HideTip() => RewardedVideoOffer.HideTip(TipeText, ref isShowTipe);

    public void RewardVideo(string code)
    {
        if (HostNotice.IsVideoWatched(code)) MenuManager.Instance?.NextLevel();
    }
}
