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

    public void WatchAd()
    {
        if (HostBridge.Instance.ShowRewardedVideo(this)) return;
        if (isShowTipe) return;
        TipeText?.SceneObject.SetActive(true);
        isShowTipe = true;
        CallLater(nameof(HideTip), 2f);
    }

    public void HideTip()
    {
        TipeText?.SceneObject.SetActive(false);
        isShowTipe = false;
    }

    public void RewardVideo(string code)
    {
        if (code == "1")
        {
            Log.Info("KAL激励视频播放成功");
            MenuManager.Instance?.NextLevel();
        }
        else Log.Info("KAL激励视频播放失败");
    }
}
