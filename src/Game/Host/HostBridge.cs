using Engine;

namespace Game;

/// <summary>
/// The game's end of the host channel: it sends the numbered requests, asks the three flags, and receives
/// the host's notifications on the object named "TolReceive" (the name the host addresses), which lives
/// through scene loads. Game code reaches it through <see cref="Instance"/>; it is made on first use when
/// no scene made it. Without a host of its own (<see cref="Host"/>) it gets the desktop host.
///
/// Rewarded videos: one listener slot; an offer writes itself in when it opens (<see cref="SetRewardedVideoListener"/>)
/// and again when it asks for a video (<see cref="ShowRewardedVideo"/>), and a result goes to whichever
/// listener wrote itself last. A listener is paid at most once per video it asked for: a result for a
/// listener that did not ask since it was written (or was already paid), and a result for one whose panel
/// is closed or whose scene is gone, is logged and dropped. A host that repeats its result therefore pays once.
/// </summary>
public sealed class HostBridge : Component
{
    public const string ObjectName = "TolReceive";
    public const string ReceiveMethod = "recieveMessageFromAndroid";

    static HostBridge? instance;

    IHost? host;
    IRewardVideoListener? listener;
    bool listenerAsked;

    /// <summary>The live bridge: the known one, else the one on the object "TolReceive", else a new one.</summary>
    public static HostBridge Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = Find.ByName(ObjectName)?.GetComponent<HostBridge>();
            if (instance != null) return instance;
            var o = new SceneObject(ObjectName);
            o.KeepOnLoad();
            return instance = o.AddComponent<HostBridge>();
        }
    }

    /// <summary>The host the requests go to; the desktop host unless one was set (tests set their own).</summary>
    public IHost Host
    {
        get => host ??= DesktopHost.Create();
        set => host = value;
    }

    /// <summary>The listener that gets the next rewarded-video result.</summary>
    public IRewardVideoListener? RewardedVideoListener => listener;

    protected override void OnCreate()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning($"a second host bridge on {SceneObject.Name} is removed");
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.Name = ObjectName;
        if (!SceneObject.IsKeptOnLoad) SceneObject.KeepOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Requests and queries -----------------------------------------------------------------

    public void HideBanner() => Send(HostRequest.HideBanner, "");

    public void ShowBanner(string text) => Send(HostRequest.Banner, text);

    /// <summary>An interstitial, only when the host allows one now.</summary>
    public void ShowInterstitial()
    {
        if (IsInterstitialAllowed) Send(HostRequest.ShowInterstitial, "");
    }

    /// <summary>Asks for a rewarded video on behalf of <paramref name="asker"/>, which takes the listener
    /// slot and is paid for this one video. Nothing is sent when the host has no video now (false).</summary>
    public bool ShowRewardedVideo(IRewardVideoListener asker)
    {
        if (!IsVideoAvailable) return false;
        listener = asker;
        listenerAsked = true;
        Send(HostRequest.ShowRewardedVideo, "");
        return true;
    }

    public bool IsVideoAvailable => Ask("getVideoFlag", static h => h.getVideoFlag());

    public bool IsInterstitialAllowed => Ask("getIntersFlag", static h => h.getIntersFlag());

    public bool HostHasExitDialog => Ask("isSupportExit", static h => h.isSupportExit());

    /// <summary>The host's own screen covers the game (a video is playing).</summary>
    public bool HostCoversGame
    {
        get
        {
            try { return Host.IsCoveringGame; }
            catch (Exception e) { return Failed("IsCoveringGame", e); }
        }
    }

    public void ShowSplash() => Send(HostRequest.ShowSplash, "");

    public void MoreGames() => Send(HostRequest.MoreGames, "");

    /// <summary>Leaves the game through the host (its exit dialog, where it has one).</summary>
    public void Exit() => Send(HostRequest.Exit, "");

    /// <summary>Writes <paramref name="l"/> into the listener slot. It has asked for no video yet.</summary>
    public void SetRewardedVideoListener(IRewardVideoListener l)
    {
        listener = l;
        listenerAsked = false;
    }

    void Send(int type, string msg)
    {
        try { Host.ReciveMessageFromUnity(type, msg); }
        catch (Exception e) { Log.Error($"host request {type} failed: {e.GetType().Name}: {e.Message}"); }
    }

    bool Ask(string query, Func<IHost, bool> q)
    {
        try { return q(Host); }
        catch (Exception e) { return Failed(query, e); }
    }

    static bool Failed(string query, Exception e)
    {
        Log.Error($"host query {query} failed: {e.GetType().Name}: {e.Message}");
        return false;
    }

    // ---- Notifications --------------------------------------------------------------------------

    /// <summary>The host's notification (the channel's spelling). Text that is not a JSON object with
    /// "type" and "msg", or whose "type" is not an integer, is logged and dropped.</summary>
    public void recieveMessageFromAndroid(string text)
    {
        if (!HostMessage.TryParse(text, out var m, out var error))
        {
            Log.Warning($"host message dropped ({error}): {Shorten(text)}");
            return;
        }
        switch (m.type)
        {
            case HostNotice.RewardedVideoResult:
                PayRewardedVideo(m.msg);
                break;
            case HostNotice.Exit:
                break;
            default:
                Log.Info($"host message {m.type} ignored");
                break;
        }
    }

    void PayRewardedVideo(string code)
    {
        var l = listener;
        if (l == null)
        {
            Log.Warning($"KAL rewarded-video result \"{code}\" with no listener; dropped");
            return;
        }
        if (!listenerAsked)
        {
            Log.Warning($"KAL rewarded-video result \"{code}\" for {l}, which has no video outstanding; dropped");
            return;
        }
        listenerAsked = false;
        if (l is Component c && (c.IsDestroyed || !c.IsActiveAndEnabled))
        {
            Log.Warning($"KAL rewarded-video result \"{code}\" for {c.GetType().Name}, whose panel is closed or whose scene is gone; dropped");
            return;
        }
        try { l.RewardVideo(code); }
        catch (Exception e) { Log.Error($"{l}: paying a rewarded video failed: {e.GetType().Name}: {e.Message}"); }
    }

    static string Shorten(string? text)
    {
        if (text == null) return "(null)";
        return text.Length <= 120 ? text : text[..120] + "...";
    }
}
