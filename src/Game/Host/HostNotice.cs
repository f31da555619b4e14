using Engine;

namespace Game;

/// <summary>Notification codes the host sends back (the "type" member of its JSON text), and how a video result reads.</summary>
public static class HostNotice
{
    /// <summary>The host's exit notice; the game does nothing with it.</summary>
    public const int Exit = 4;

    /// <summary>A rewarded video's result: "1" watched to the end, anything else not.</summary>
    public const int RewardedVideoResult = 7;

    /// <summary>Whether a rewarded video's result says it was watched to the end; the result is logged either way.</summary>
    public static bool IsVideoWatched(string code)
    {
        var watched = code == "1";
        Log.Info(watched ? "KAL激励视频播放成功" : "KAL激励视频播放失败");
        return watched;
    }
}
