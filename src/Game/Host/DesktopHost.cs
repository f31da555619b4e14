using Engine;
using Engine.Drawing;
using Engine.Input;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The host on the desktop, in place of the phone's ad host: it answers the game's requests and flag
/// queries on an overlay of its own that lives through scene loads. Banners and interstitials are small
/// placeholders that never take a click; a rewarded video is a short skippable screen with a countdown that
/// reports "1" only when it ran to its end ("0" when skipped); the exit request asks for confirmation and
/// quits. Its flags are <see cref="DesktopHostSettings"/>. Results are delivered to the bridge object at the
/// start of the next tick, as the phone's host delivers them between frames.
/// </summary>
public sealed class DesktopHost : Component, IHost
{
    public const string ObjectName = "DesktopHost";
    public const int CanvasOrder = 1000;

    const string Watched = "{\"type\":7,\"msg\":\"1\"}";
    const string Skipped = "{\"type\":7,\"msg\":\"0\"}";

    readonly Queue<string> outbox = new();

    SceneObject banner = null!;
    SceneObject toast = null!;
    Text toastText = null!;
    SceneObject video = null!;
    Text videoCountdown = null!;
    Slider videoBar = null!;
    SceneObject exitPanel = null!;

    float videoLength;
    float videoLeft;
    int shownSecond = -1;
    float toastLeft;

    /// <summary>How many requests arrived (each is also a line of the log).</summary>
    public int RequestCount { get; private set; }

    public bool IsVideoRunning => video.ActiveSelf;
    public bool IsAskingToExit => exitPanel.ActiveSelf;
    public bool IsBannerShown => banner.ActiveSelf;

    /// <summary>A video or the exit question is in front of the game.</summary>
    public bool IsCoveringGame => IsVideoRunning || IsAskingToExit;

    /// <summary>A desktop host on its own run-long object.</summary>
    public static DesktopHost Create()
    {
        var o = new SceneObject(ObjectName);
        o.KeepOnLoad();
        return o.AddComponent<DesktopHost>();
    }

    protected override void OnCreate() => Build();

    // ---- The channel --------------------------------------------------------------------------

    public void ReciveMessageFromUnity(int type, string msg)
    {
        RequestCount++;
        Log.Info($"desktop host: request {type} \"{msg}\"");
        switch (type)
        {
            case HostRequest.ShowInterstitial: Toast("Ad break (desktop placeholder)"); break;
            case HostRequest.Banner: banner.SetActive(true); break;
            case HostRequest.HideBanner: banner.SetActive(false); break;
            case HostRequest.ShowRewardedVideo: StartVideo(); break;
            case HostRequest.Exit: exitPanel.SetActive(true); break;
            case HostRequest.ShowSplash: break; // the game's own splash is enough on the desktop
            case HostRequest.MoreGames: Toast("More games: not on the desktop"); break;
            default: Log.Warning($"desktop host: unknown request {type}"); break;
        }
    }

    public bool getVideoFlag() => DesktopHostSettings.VideoAvailable;
    public bool getIntersFlag() => DesktopHostSettings.InterstitialAllowed;
    public bool isSupportExit() => DesktopHostSettings.ExitDialog;

    void StartVideo()
    {
        if (IsVideoRunning) return; // one video at a time; the one playing answers
        if (!DesktopHostSettings.VideoAvailable)
        {
            outbox.Enqueue(Skipped);
            return;
        }
        videoLength = DesktopHostSettings.VideoSeconds;
        videoLeft = videoLength;
        shownSecond = -1;
        video.SetActive(true);
    }

    /// <summary>Closes the video early: no reward.</summary>
    public void SkipVideo()
    {
        if (!IsVideoRunning) return;
        video.SetActive(false);
        outbox.Enqueue(Skipped);
    }

    public void ConfirmExit()
    {
        exitPanel.SetActive(false);
        GameSetup.RequestQuit();
    }

    public void CancelExit() => exitPanel.SetActive(false);

    // ---- Tick -----------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        // Last tick's results, before anything of this tick reads the offers.
        while (outbox.Count > 0) Deliver(outbox.Dequeue());

        if (IsVideoRunning)
        {
            // Real time: the level stands still (time scale 0) under a continue offer.
            videoLeft -= Time.UnscaledDelta;
            if (Controls.Down(Keys.Escape)) SkipVideo();
            else if (videoLeft <= 0f)
            {
                video.SetActive(false);
                outbox.Enqueue(Watched);
            }
            else ShowCountdown();
        }
        else if (IsAskingToExit && Controls.Down(Keys.Escape)) CancelExit();

        if (toastLeft > 0f)
        {
            toastLeft -= Time.UnscaledDelta;
            if (toastLeft <= 0f) toast.SetActive(false);
        }
    }

    void ShowCountdown()
    {
        var second = (int)MathF.Ceiling(videoLeft);
        if (second != shownSecond)
        {
            shownSecond = second;
            videoCountdown.text = "Reward in " + second.ToString();
        }
        videoBar.value = 1f - videoLeft / videoLength;
    }

    static void Deliver(string json)
    {
        var bridge = Find.ByName(HostBridge.ObjectName);
        if (bridge == null)
        {
            Log.Warning($"desktop host: no \"{HostBridge.ObjectName}\" object for {json}");
            return;
        }
        bridge.SendMessage(HostBridge.ReceiveMethod, json);
    }

    void Toast(string text)
    {
        toastText.text = text;
        toast.SetActive(true);
        toastLeft = 2f;
    }

    // ---- Overlay --------------------------------------------------------------------------------

    void Build()
    {
        var root = SceneObject;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder;

        // Placeholders never take a pointer: they lie over the game's own buttons.
        banner = UiFactory.Screen(root, "Banner");
        banner.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var strip = UiFactory.Frame(banner, "Strip", UiFactory.BottomCenter, new Vector2(0f, -4f), new Vector2(420f, 40f), "button_disabled");
        strip.color = new Color(255, 255, 255, 200);
        UiFactory.Caption(strip.SceneObject, "banner (desktop placeholder)", 16f, UiSkin.Night);
        banner.SetActive(false);

        toast = UiFactory.Screen(root, "Toast");
        toast.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var toastFrame = UiFactory.Frame(toast, "Frame", UiFactory.TopCenter, new Vector2(0f, 96f), new Vector2(520f, 56f));
        toastText = UiFactory.Caption(toastFrame.SceneObject, "", 20f, UiSkin.Cream);
        toast.SetActive(false);

        video = UiFactory.Screen(root, "RewardedVideo");
        var frame = UiFactory.Dialog(video, "Rewarded video", new Vector2(620f, 360f), UiSkin.Ink * 0.92f);
        UiFactory.Label(frame, "Note", "Desktop stand-in for the host's video", 20, UiFactory.TopCenter, new Vector2(0f, 92f),
            new Vector2(560f, 30f), TextAlign.Center, UiSkin.Mist);
        videoCountdown = UiFactory.Label(frame, "Countdown", "", 34, UiFactory.Center, new Vector2(0f, -10f), new Vector2(500f, 50f),
            TextAlign.Center, UiSkin.White, true);
        videoBar = UiFactory.ProgressBar(frame, "Progress", UiFactory.Center, new Vector2(0f, 42f), new Vector2(420f, 30f));
        var skip = UiFactory.TextButton(frame, "Skip", "Skip (no reward)", UiFactory.BottomCenter, new Vector2(0f, -34f), new Vector2(300f, 60f), "icon_close");
        skip.onClick += SkipVideo;
        video.SetActive(false);

        exitPanel = UiFactory.Screen(root, "ExitDialog");
        var exitFrame = UiFactory.Dialog(exitPanel, "Quit the game?", new Vector2(560f, 260f), UiSkin.Ink * 0.8f);
        // Staying comes first, so the focus starts on the harmless answer.
        var stay = UiFactory.TextButton(exitFrame, "Stay", "Stay", UiFactory.BottomCenter, new Vector2(-130f, -40f), new Vector2(220f, 64f), "icon_play", "button_blue");
        stay.onClick += CancelExit;
        var quit = UiFactory.TextButton(exitFrame, "Quit", "Quit", UiFactory.BottomCenter, new Vector2(130f, -40f), new Vector2(220f, 64f), "icon_close");
        quit.onClick += ConfirmExit;
        exitPanel.SetActive(false);
    }
}
