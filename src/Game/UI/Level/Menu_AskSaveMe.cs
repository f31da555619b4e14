using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The continue offer. On opening it spends a saved life and continues at once (nothing is spent in a level
/// with unlimited lives); with no life left it freezes the level and offers a continue for coins or for a
/// rewarded video while a frame-counted countdown runs (3 units at 0.02 a frame: 2.5 s). When the
/// countdown runs out the offer is gone for the rest of this level and the game-over panel comes back.
/// The countdown holds while the host's video covers the game, as it would on a phone.
/// </summary>
public sealed class Menu_AskSaveMe : Component, IRewardVideoListener
{
    public Text? timerTxt;
    public Image? timerImage;
    public float timer = 3f;
    public float timerCountDown;
    public Button? btnSaveByCoin;
    public Button? btnWatchVideoAd;
    public float timeStep = 0.02f;
    public Text? TipeText;
    public bool isShowTipe;

    bool offerStands;
    int shownSecond = int.MinValue;

    /// <summary>The coins and video buttons are showing and the countdown runs.</summary>
    public bool OfferStands => offerStands;

    /// <summary>The countdown ran out: the offer is gone for the rest of this level.</summary>
    public bool IsUsedUp { get; private set; }

    protected override void OnEnable()
    {
        HideTip();
        HostBridge.Instance.SetRewardedVideoListener(this);

        var noLimit = LevelMapType.Instance is { playerNoLimitLife: true };
        if (GlobalValue.SaveLives > 0)
        {
            if (!noLimit) GlobalValue.SaveLives--;
            Continue();
            return;
        }
        if (noLimit)
        {
            Continue();
            return;
        }

        Time.Scale = 0f;
        offerStands = true;
        var cost = GameManager.Instance?.continueCoinCost ?? 100;
        var coinOk = GlobalValue.SavedCoins >= cost;
        if (btnSaveByCoin != null) btnSaveByCoin.interactable = coinOk;
        if (btnWatchVideoAd != null) btnWatchVideoAd.interactable = true;
        var any = coinOk || btnWatchVideoAd != null;
        timerCountDown = any ? timer : 0f;
        shownSecond = int.MinValue;
        ShowTimer();
    }

    protected override void OnDisable() => offerStands = false;

    protected override void OnUpdate()
    {
        if (!offerStands) return;
        // A phone's host takes the game off the screen while its video plays; frames stop counting then.
        if (HostBridge.Instance.HostCoversGame) return;
        timerCountDown -= timeStep;
        ShowTimer();
        if (timerCountDown <= 0f) RunOut();
    }

    void ShowTimer()
    {
        var whole = (int)timerCountDown;
        if (timerTxt != null && whole != shownSecond)
        {
            shownSecond = whole;
            timerTxt.text = whole.ToString();
        }
        if (timerImage != null) timerImage.fillAmount = timer > 0f ? Math.Clamp(timerCountDown / timer, 0f, 1f) : 0f;
    }

    void RunOut()
    {
        offerStands = false;
        IsUsedUp = true;
        GameManager.Instance?.GameOver(true);
        Time.Scale = 1f;
        var menu = MenuManager.Instance;
        if (menu != null) menu.ReturnToGameover();
        // Gone for the rest of this level: a second opening of the panel offers nothing.
        Destroy();
    }

    void Continue()
    {
        offerStands = false;
        Time.Scale = 1f;
        GameManager.Instance?.Continue();
    }

    public void SaveByCoin()
    {
        if (!offerStands) return;
        SoundManager.Click();
        var cost = GameManager.Instance?.continueCoinCost ?? 100;
        if (GlobalValue.SavedCoins < cost) return;
        GlobalValue.SavedCoins -= cost;
        Continue();
    }

    public void WatchVideoAd()
    {
        if (!offerStands) return;
        RewardedVideoOffer.Ask(this, TipeText, ref isShowTipe, nameof(HideTip));
    }

    public void HideTip() => RewardedVideoOffer.HideTip(TipeText, ref isShowTipe);

    public void RewardVideo(string code)
    {
        if (!HostNotice.IsVideoWatched(code)) return;
        SoundManager.Click();
        // The life the video gives is kept: this continue is paid by the video itself.
        GlobalValue.SaveLives++;
        Continue();
    }
}
