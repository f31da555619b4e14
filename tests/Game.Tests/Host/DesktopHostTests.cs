using Engine;
using Game;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests.Host;

public class DesktopHostTests
{
    sealed class Offer : Component, IRewardVideoListener
    {
        public readonly List<string> Results = new();
        public void RewardVideo(string code) => Results.Add(code);
    }

    /// <summary>
    /// The cast needs the bridge to hold its desktop host, so a test that installs another host
    /// cannot use this helper.
    /// </summary>
    static (HostBridge bridge, DesktopHost host, Offer offer) Setup()
    {
        var bridge = HostBridge.Instance;
        var host = (DesktopHost)bridge.Host;
        return (bridge, host, new SceneObject("Offer").AddComponent<Offer>());
    }

    [Fact]
    public void A_video_watched_to_its_end_reports_1_and_covers_the_game_until_then()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // Two seconds are 120 ticks. After 110 ticks the video must still be running, and after
        // 130 it must have ended and reported.
        DesktopHostSettings.VideoSeconds = 2f;
        var (bridge, host, offer) = Setup();
        rt.Clock.Scale = 0f; // a continue offer stops game time; the video runs on real time
        bridge.ShowRewardedVideo(offer);
        Assert.True(host.IsVideoRunning);
        Assert.True(bridge.HostCoversGame);
        bridge.ShowRewardedVideo(offer); // a second request while one plays starts no second video
        rt.Run(110);
        Assert.Empty(offer.Results);
        rt.Run(20);
        Assert.False(host.IsVideoRunning);
        // A single "1" also proves that the refused second request added no result of its own.
        Assert.Equal(new[] { "1" }, offer.Results);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_video_reports_0(bool byKey)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, host, offer) = Setup();
        bridge.ShowRewardedVideo(offer);
        rt.Run(30);
        if (byKey)
        {
            rt.Input.Next.SetKey(Keys.Escape, true);
            rt.Tick();
        }
        else host.SkipVideo();
        // The result is checked a few ticks after the skip, so it need not arrive within the call
        // or tick that caused it.
        rt.Run(3);
        Assert.Equal(new[] { "0" }, offer.Results);
    }

    [Fact]
    public void The_flags_are_settings()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, _, offer) = Setup();
        Assert.True(bridge.IsVideoAvailable);
        Assert.True(bridge.IsInterstitialAllowed);
        Assert.False(bridge.HostHasExitDialog);
        // The settings change after the bridge and host exist, so the flags must be read at each
        // request and not stored at setup.
        DesktopHostSettings.VideoAvailable = false;
        DesktopHostSettings.InterstitialAllowed = false;
        DesktopHostSettings.ExitDialog = true;
        Assert.False(bridge.ShowRewardedVideo(offer));
        Assert.False(bridge.IsInterstitialAllowed);
        Assert.True(bridge.HostHasExitDialog);
    }

    [Fact]
    public void The_exit_request_asks_first_and_then_quits()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GameSetup.Configure(rt);
        var quits = 0;
        // A named local function lets the finally block remove the same handler. QuitRequested is
        // static, so a handler left behind would outlive this test.
        void Count() => quits++;
        GameSetup.QuitRequested += Count;
        try
        {
            var (bridge, host, _) = Setup();
            bridge.Exit();
            Assert.True(host.IsAskingToExit);
            // Escape answers no: the question closes and the quit count stays 0. The request must
            // then be made again before it can be confirmed.
            FlowKeys.Press(rt, Keys.Escape); // no
            Assert.False(host.IsAskingToExit);
            Assert.Equal(0, quits);
            bridge.Exit();
            host.ConfirmExit();
            Assert.Equal(1, quits);
            Assert.True(GameSetup.IsQuitRequested);
        }
        finally { GameSetup.QuitRequested -= Count; }
    }

    [Fact]
    public void Banners_come_and_go_and_never_take_a_click()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, host, _) = Setup();
        bridge.ShowBanner("0");
        rt.Tick();
        Assert.True(host.IsBannerShown);
        var strip = host.SceneObject.Transform.Find("Banner/Strip")!.SceneObject.GetComponent<Engine.UI.UIRect>()!;
        // The centre of the visible strip is the point tested, so a banner graphic that caught
        // pointers would fail here.
        Assert.False(Engine.UI.EventSystem.Current.IsPointerOverUI(strip.ScreenRect.Center));
        bridge.HideBanner();
        Assert.False(host.IsBannerShown);
    }
}
