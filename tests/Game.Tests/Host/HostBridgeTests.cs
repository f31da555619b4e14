/*
 * Checks the message protocol between HostBridge and its host, with a FakeHost recording what goes
 * out and JSON strings passed in as the host's replies. A video request puts its listener in the
 * bridge's single slot and leaves a video outstanding; a well-formed type 7 message then settles
 * that video, whether or not anyone is paid. Most tests follow that order, with a change of
 * listener, panel or message in between. Placement and ad panel components are tested against the
 * same recorded requests.
 */
using Engine;
using Game;

namespace Game.Tests.Host;

public class HostBridgeTests
{
    /// <summary>A rewarded-video listener on its own object that counts what it was paid.</summary>
    sealed class Offer : Component, IRewardVideoListener
    {
        public readonly List<string> Results = new();
        public void RewardVideo(string code) => Results.Add(code);
    }

    /// <summary>
    /// Swaps the host on the shared bridge. It has to run inside a Runtime and GameScope and before
    /// the first request, or the request goes to the previous host.
    /// </summary>
    static (HostBridge bridge, FakeHost host) Bridge()
    {
        var bridge = HostBridge.Instance;
        var host = new FakeHost();
        bridge.Host = host;
        return (bridge, host);
    }

    static Offer NewOffer(string name = "Offer") => new SceneObject(name).AddComponent<Offer>();

    /// <summary>
    /// The type may be a JSON number or a string with spaces around the digits, and msg may be a
    /// number: 1 reaches the listener as the string "1".
    /// </summary>
    [Theory]
    [InlineData("{\"type\":7,\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"7\",\"msg\":\"1\"}")]
    [InlineData("{ \"msg\": \"1\", \"type\": \" 7 \" }")]
    [InlineData("{\"type\":7,\"msg\":1}")]
    public void A_video_result_pays_whether_its_type_is_a_number_or_a_string(string json)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, _) = Bridge();
        var offer = NewOffer();
        Assert.True(bridge.ShowRewardedVideo(offer));
        bridge.recieveMessageFromAndroid(json);
        Assert.Equal(new[] { "1" }, offer.Results);
    }

    /// <summary>
    /// The type must be a whole number that fits an int: 7.5, "7.0" and 99999999999 are refused. A
    /// missing or null field, or an array as msg, drops the message as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[7, \"1\"]")]
    [InlineData("{\"type\":7}")]
    [InlineData("{\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"seven\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":7.5,\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"7.0\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":null,\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"msg\":null}")]
    [InlineData("{\"type\":7,\"msg\":[\"1\"]}")]
    [InlineData("{\"type\":99999999999,\"msg\":\"1\"}")]
    public void A_malformed_message_is_dropped_with_a_log_line_and_reaches_no_listener(string json)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, _) = Bridge();
        var offer = NewOffer();
        bridge.ShowRewardedVideo(offer);
        bridge.recieveMessageFromAndroid(json);
        Assert.Empty(offer.Results);
        Assert.Equal(1, GameScope.Lines(LogLevel.Warning, "host message dropped"));

        // The video is still outstanding: a proper result afterwards pays.
        bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Single(offer.Results);
    }

    [Fact]
    public void The_exit_notice_and_unknown_codes_change_nothing()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, _) = Bridge();
        var offer = NewOffer();
        bridge.ShowRewardedVideo(offer);
        // These messages are well formed, so they are ignored without the warning that malformed
        // ones cause. Incoming type numbers are separate from outgoing ones: a 4 sent to the host
        // shows a banner.
        bridge.recieveMessageFromAndroid("{\"type\":4,\"msg\":\"1\"}");
        bridge.recieveMessageFromAndroid("{\"type\":12,\"msg\":\"1\"}");
        Assert.Empty(offer.Results);
        Assert.Equal(0, GameScope.Lines(LogLevel.Warning, "dropped"));
    }

    [Fact]
    public void The_last_listener_written_gets_the_result_and_is_paid_once_however_often_the_host_repeats_it()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, host) = Bridge();
        var shop = NewOffer("Shop");
        var save = NewOffer("SaveMe");
        bridge.ShowRewardedVideo(shop);
        bridge.ShowRewardedVideo(save);
        Assert.Equal(2, host.Count(HostRequest.ShowRewardedVideo));
        // The first result pays SaveMe and settles the video. The other two find nothing
        // outstanding, which accounts for the two warnings.
        for (var i = 0; i < 3; i++) bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Empty(shop.Results);
        Assert.Equal(new[] { "1" }, save.Results);
        Assert.Equal(2, GameScope.Lines(LogLevel.Warning, "no video outstanding"));

        // Asking again is a new video, paid once more.
        bridge.ShowRewardedVideo(save);
        // A "0" settles the video just as a "1" does, so the "1" that follows is dropped.
        bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"0\"}");
        bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Equal(new[] { "1", "0" }, save.Results);
    }

    [Fact]
    public void A_listener_written_after_the_request_takes_the_slot_but_is_not_paid_for_a_video_it_did_not_ask_for()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, _) = Bridge();
        var shop = NewOffer("Shop");
        var level = NewOffer("SkipOffer");
        bridge.ShowRewardedVideo(shop);
        // The slot and the outstanding video are tracked separately. Replacing the listener leaves
        // the video tied to the shop, so its result matches neither: the shop has lost the slot
        // and the level did not ask.
        bridge.SetRewardedVideoListener(level);
        bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Same(level, bridge.RewardedVideoListener);
        Assert.Empty(shop.Results);
        Assert.Empty(level.Results);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_result_for_a_closed_panel_or_a_scene_that_is_gone_is_dropped(bool destroyed)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, _) = Bridge();
        var offer = NewOffer();
        bridge.ShowRewardedVideo(offer);
        // Both cases must be caught when the result arrives, since the bridge still refers to a
        // listener that was valid when it asked.
        if (destroyed) offer.SceneObject.DestroyNow();
        else offer.SceneObject.SetActive(false);
        bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Empty(offer.Results);
        Assert.Equal(1, GameScope.Lines(LogLevel.Warning, "panel is closed or whose scene is gone"));

        // Reopened, it is not paid for the old video.
        if (!destroyed)
        {
            offer.SceneObject.SetActive(true);
            // The dropped result has already settled the video, so making the panel active again
            // does not revive the claim.
            bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
            Assert.Empty(offer.Results);
        }
    }

    [Fact]
    public void Without_a_video_nothing_is_requested_and_interstitials_follow_their_flag()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, host) = Bridge();
        // With both flags off the bridge must refuse by itself. An empty request list shows that
        // the host was not even asked.
        host.Video = false;
        host.Inters = false;
        Assert.False(bridge.ShowRewardedVideo(NewOffer()));
        bridge.ShowInterstitial();
        Assert.Empty(host.Requests);
        host.Inters = true;
        bridge.ShowInterstitial();
        bridge.HideBanner();
        bridge.ShowBanner("0");
        bridge.Exit();
        // The pairs follow the calls above: 3 for the interstitial, 14 to hide the banner, 4 with
        // its message to show it, and 8 to exit.
        Assert.Equal(new[] { (3, ""), (14, ""), (4, "0"), (8, "") }, host.Requests);
    }

    [Fact]
    public void The_bridge_lives_on_the_object_the_host_addresses_through_scene_loads()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The scene is empty, so the bridge found after the load can only be the one that survived
        // it.
        rt.Scenes.Register("a", _ => { });
        var bridge = HostBridge.Instance;
        Assert.Equal(HostBridge.ObjectName, bridge.SceneObject.Name);
        rt.Scenes.LoadNow("a");
        Assert.Same(bridge, HostBridge.Instance);
        // The literal name pins what the host sends to. A changed ObjectName would pass the check
        // above but break delivery.
        Assert.Same(bridge, Find.ByName("TolReceive")!.GetComponent<HostBridge>());

        var offer = NewOffer();
        bridge.Host = new FakeHost();
        bridge.ShowRewardedVideo(offer);
        // The host's way in: a message sent to the named object.
        Find.ByName("TolReceive")!.SendMessage("recieveMessageFromAndroid", "{\"type\":\"7\",\"msg\":\"1\"}");
        Assert.Single(offer.Results);
    }

    [Fact]
    public void A_placement_asks_for_an_interstitial_only_when_allowed_and_then_renews_the_banner()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (_, host) = Bridge();
        host.Inters = false;
        var panel = new SceneObject("Panel");
        panel.AddComponent<InterController>();
        // No tick has run, so the placement acts as soon as it is added. The refused interstitial
        // leaves only the hide and show requests that renew the banner.
        Assert.Equal(new[] { (14, ""), (4, "0") }, host.Requests);
        host.Requests.Clear();
        host.Inters = true;
        // Closing and reopening the panel triggers the placement again, and the expected list
        // shows that closing it sends nothing.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new[] { (3, ""), (14, ""), (4, "0") }, host.Requests);
    }

    [Fact]
    public void The_ad_test_panel_takes_the_slot_and_only_logs_its_results()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (bridge, host) = Bridge();
        var ad = new SceneObject("Ads").AddComponent<ExampleAd>();
        // The panel is given a tick to claim the listener slot before the slot is read.
        rt.Tick();
        Assert.Same(ad, bridge.RewardedVideoListener);
        Assert.True(ad.SceneObject.IsKeptOnLoad);
        ad.ShowReward();
        bridge.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Equal(1, GameScope.Lines(LogLevel.Info, "KAL激励视频播放成功"));
        host.Video = false;
        ad.ShowReward();
        Assert.Equal(1, GameScope.Lines(LogLevel.Info, "KAL获取失败"));
        // The failed attempt is logged but sends no request, so the count stays at the one from
        // the first call.
        Assert.Equal(1, host.Count(HostRequest.ShowRewardedVideo));
    }
}
