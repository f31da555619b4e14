/*
 * Takes a player from death to the continue offer and checks each way out of it: a saved life,
 * unlimited lives, coins, a rewarded video or the countdown running out. StartLevel opens a level
 * with a fake host, OfferWithoutLives sets the saved lives and coins, and Die ends the game and
 * opens the offer through the game-over panel. The tests then act on the returned Menu_AskSaveMe
 * and read GlobalValue, Time.Scale and the game state. Waits are counted in ticks, so a changed
 * duration in the game means changing the numbers here.
 */
using Engine;
using Engine.UI;
using Game;
using static Game.Tests.UI.FlowContent;

namespace Game.Tests.UI;

public class ContinueOfferTests
{
    /// <summary>Kills the player of a level being played and opens the continue offer from the game-over
    /// panel, as a player would.</summary>
    static Menu_AskSaveMe Die(Runtime rt)
    {
        // A level must be in play already, so a test that kills the player twice has to run on
        // until play resumes before it calls this again.
        GameManager.Instance!.GameOver(false);
        rt.Run(125); // the game-over sequence
        var menu = MenuManager.Instance!;
        Assert.True(menu.Gameover!.ActiveSelf);
        var offer = menu.SaveMe!.GetComponent<Menu_AskSaveMe>()!;
        menu.Gameover.GetComponent<Menu_Gameover>()!.OpenContinue();
        Assert.False(menu.Gameover.ActiveSelf);
        rt.Run(62); // a second later the offer opens
        return offer;
    }

    /// <summary>Level 1 played to a death with no saved life (and <paramref name="coins"/>, when given): the
    /// offer stands.</summary>
    static Menu_AskSaveMe OfferWithoutLives(Runtime rt, int? coins = null)
    {
        StartLevel(rt, 1);
        // Lives and coins are set after the level has loaded and before the death, because the
        // offer is decided from them once it opens.
        GlobalValue.SaveLives = 0;
        if (coins is int c) GlobalValue.SavedCoins = c;
        return Die(rt);
    }

    /// <summary>
    /// The cast relies on StartLevel having installed a FakeHost, so read this only after a level
    /// was started.
    /// </summary>
    static FakeHost Host => (FakeHost)HostBridge.Instance.Host;

    static bool Playing => GameManager.Instance!.State == GameManager.GameState.Playing;

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(1, 0, false)]
    public void A_saved_life_is_spent_first_and_the_level_goes_on_without_an_offer(int lives, int left, bool noLimit)
    {
        // Disposal runs in reverse order, so the runtime is gone before FlowContent deletes the
        // folder it read from.
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        GlobalValue.SaveLives = lives;
        LevelMapType.Instance!.playerNoLimitLife = noLimit;
        var offer = Die(rt);
        Assert.False(offer.OfferStands);
        Assert.Equal(left, GlobalValue.SaveLives);
        Assert.Equal(1f, Time.Scale);
        // The tests allow 95 ticks for a continued level to get back to Playing.
        rt.Run(95);
        Assert.True(Playing);
        Assert.False(MenuManager.Instance!.SaveMe!.ActiveSelf);
    }

    [Fact]
    public void A_level_with_unlimited_lives_continues_without_spending_one()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        LevelMapType.Instance!.playerNoLimitLife = true;
        GlobalValue.SaveLives = 2;
        Die(rt);
        Assert.Equal(2, GlobalValue.SaveLives);
        // Even with no saved life, the unlimited flag alone keeps the offer from standing at the
        // second death.
        GlobalValue.SaveLives = 0;
        rt.Run(95);
        Assert.False(Die(rt).OfferStands);
    }

    /// <summary>
    /// A continue costs 100 coins: 150 leaves 50, exactly 100 leaves 0, and 99 keeps the button
    /// disabled.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Without_lives_the_offer_freezes_the_level_and_coins_pay_when_there_are_enough(int coins, bool coinsWork)
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        var offer = OfferWithoutLives(rt, coins);
        Assert.True(offer.OfferStands);
        Assert.Equal(0f, Time.Scale);
        Assert.InRange(offer.timerCountDown, 2.9f, 3f); // started at 3 a frame or two ago
        Assert.Equal(coinsWork, offer.btnSaveByCoin!.IsInteractable);
        Assert.True(offer.btnWatchVideoAd!.IsInteractable);

        // Through the button, as the mouse presses it.
        Click(rt, offer.btnSaveByCoin);
        if (!coinsWork)
        {
            // The click on the disabled button must take no coins and must leave the offer open.
            Assert.Equal(coins, GlobalValue.SavedCoins);
            Assert.True(offer.OfferStands);
            return;
        }
        Assert.Equal(coins - 100, GlobalValue.SavedCoins);
        Assert.Equal(1f, Time.Scale);
        rt.Run(95);
        Assert.True(Playing);
    }

    [Fact]
    public void The_countdown_running_out_ends_the_game_and_the_offer_is_gone_for_the_level()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        var offer = OfferWithoutLives(rt, coins: 0);
        // The menu is held separately because the offer component is destroyed when its time runs
        // out.
        var menu = MenuManager.Instance!;
        // The offer is already a frame or two old here, so 140 more ticks leave under 0.2 units,
        // which the text shows as 0. The next 12 ticks pass the 150-frame mark.
        rt.Run(140);
        Assert.True(offer.OfferStands); // 3 units at 0.02 a frame last 150 frames
        Assert.Equal("0", offer.timerTxt!.text);
        rt.Run(12);
        Assert.True(offer.IsDestroyed);
        Assert.Equal(1f, Time.Scale);
        Assert.False(menu.SaveMe!.ActiveSelf);
        Assert.True(menu.Gameover!.ActiveSelf);
        Assert.Equal(GameManager.GameState.Dead, GameManager.Instance!.State);
        Assert.False(FlowContent.Get<Button>(menu.Gameover, "Frame/Continue").IsInteractable);

        // Opening the panel again offers nothing.
        menu.OpenSaveMe(true);
        // Longer than the 62 ticks Die waits for an offer, so one that was going to open would
        // have frozen the time scale by now.
        rt.Run(70);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(GameManager.GameState.Dead, GameManager.Instance.State);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("yes")]
    public void A_video_result_other_than_1_changes_nothing(string code)
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        var offer = OfferWithoutLives(rt);
        offer.WatchVideoAd();
        var before = offer.timerCountDown;
        // Type 7 carries the video's result, and only the text 1 earns a life; an empty text
        // counts as a failure too.
        HostBridge.Instance.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"" + code + "\"}");
        rt.Tick();
        Assert.Equal(0, GlobalValue.SaveLives);
        Assert.True(offer.OfferStands);
        Assert.True(offer.timerCountDown < before); // the countdown goes on
        Assert.Equal(1, GameScope.Lines(LogLevel.Info, "KAL激励视频播放失败"));
    }

    [Fact]
    public void A_watched_video_gives_a_life_that_this_continue_does_not_spend()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        var offer = OfferWithoutLives(rt);
        var host = Host;
        offer.WatchVideoAd();
        Assert.Equal(1, host.Count(HostRequest.ShowRewardedVideo));
        // While the host's video covers the game, the countdown holds.
        host.Covering = true;
        var before = offer.timerCountDown;
        // Twice the 150 frames of the full countdown, so the offer would be gone if the time were
        // not held.
        rt.Run(300);
        Assert.Equal(before, offer.timerCountDown);
        host.Covering = false;
        // The type is accepted both as a string and as a number. The second message must not add a
        // second life, so the count stays at 1.
        HostBridge.Instance.recieveMessageFromAndroid("{\"type\":\"7\",\"msg\":\"1\"}");
        HostBridge.Instance.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}"); // repeated by the host
        Assert.Equal(1, GlobalValue.SaveLives);
        rt.Run(95);
        Assert.True(Playing);

        // The next death spends that life.
        Die(rt);
        Assert.Equal(0, GlobalValue.SaveLives);
    }

    [Fact]
    public void No_video_shows_the_tip_and_the_countdown_goes_on()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        var offer = OfferWithoutLives(rt);
        var host = Host;
        // The host loses its video after the offer has opened, so the check has to happen at the
        // press. Two presses still send no request.
        host.Video = false;
        offer.WatchVideoAd();
        offer.WatchVideoAd();
        Assert.True(offer.TipeText!.SceneObject.ActiveSelf);
        Assert.Equal(0, host.Count(HostRequest.ShowRewardedVideo));
        // More than the 150 frames of a full countdown, which shows that the tip neither stops nor
        // restarts it.
        rt.Run(160);
        Assert.True(offer.IsDestroyed);
    }
}
