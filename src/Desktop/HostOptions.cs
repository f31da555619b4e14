namespace Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public int? Level { get; set; }
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? InputFile { get; set; }
    public string? RecordFile { get; set; }
    public int Seed { get; set; } = 1;
    public string? PrefsFile { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? ReportFile { get; set; }

    /// <summary>Developer mode: the debug shortcuts that change or wipe progress are only read with it.</summary>
    public bool Dev { get; set; }
}

/// <summary>
/// What the window needs from the loop: step one tick (feeding live input unless a replay runs), and
/// whether to stop. The window calls <see cref="Tick"/> 60 times a second and draws after each.
/// </summary>
public interface ITickDriver
{
    /// <summary>Runs one tick; false when the run should end (frame limit reached, quit asked).</summary>
    bool Tick();

    /// <summary>Told the time one draw took, for the report.</summary>
    void RecordDraw(double milliseconds);

    /// <summary>Called once when the window closes or the run ends: writes the report, saves.</summary>
    void Finish();
}
