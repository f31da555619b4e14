using Engine;

namespace Desktop.Window;

/// <summary>Placeholder until the window lands: it only says that this build has none.</summary>
public static class WindowHost
{
    /// <summary>Mean time of a draw over the recent frames, in milliseconds.</summary>
    public static double MeanDrawMs { get; private set; }

    /// <summary>Frames drawn per second, recently.</summary>
    public static double Fps { get; private set; }

    public static int Run(Runtime runtime, HostOptions options, ITickDriver driver)
    {
        Log.Error("this build has no window yet; run with --headless");
        return 1;
    }
}
