using Engine;

namespace Desktop.Window;

/// <summary>
/// Runs the game in a MonoGame window: a fixed 60 Hz tick through the driver, the frame gathered after
/// each tick and drawn at the 1280x720 reference size, letterboxed into a resizable window (F11 or
/// Alt+Enter for full screen). Escape does not quit; closing the window, the driver or the frame limit
/// does. The draw timings of the last run stay readable here for the report.
/// </summary>
public static class WindowHost
{
    /// <summary>Environment variable that turns on <see cref="Uncapped"/> when set to "1".</summary>
    public const string UncappedVariable = "PLATFORMER_UNCAPPED";

    /// <summary>Draw as often as possible instead of once per tick (ticks stay at 60 a second of real
    /// time), to measure how fast frames draw. Off by default; also switched on by <see cref="UncappedVariable"/>.</summary>
    public static bool Uncapped { get; set; } = Environment.GetEnvironmentVariable(UncappedVariable) == "1";

    /// <summary>Frames drawn in the last run.</summary>
    public static int FramesDrawn { get; internal set; }

    /// <summary>Mean milliseconds one frame took to gather, paint and present, after the first frames
    /// (textures and glyphs are made then).</summary>
    public static double MeanDrawMs { get; internal set; }

    /// <summary>The slowest measured frame, in milliseconds.</summary>
    public static double MaxDrawMs { get; internal set; }

    /// <summary>Frames drawn a second of real time over the measured part of the last run.</summary>
    public static double Fps { get; internal set; }

    /// <summary>Managed bytes allocated per drawn frame, averaged over the last complete block of 300
    /// frames (the first block while there is none); 0 in the steady state.</summary>
    public static double AllocatedBytesPerFrame { get; internal set; }

    /// <summary>Opens the window and runs until it closes or the driver ends the run; calls
    /// <see cref="ITickDriver.Finish"/> once at the end. Returns 0, or 1 (with a log line) when the window
    /// could not be opened (no display, no OpenGL) or the loop failed.</summary>
    public static int Run(Runtime runtime, HostOptions options, ITickDriver driver)
    {
        FramesDrawn = 0;
        MeanDrawMs = MaxDrawMs = Fps = AllocatedBytesPerFrame = 0;
        HostGame? game = null;
        try
        {
            game = new HostGame(runtime, options, driver, Uncapped);
            game.Run();
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"the window failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
        finally
        {
            // Closing by any path still finishes the run (report, preferences).
            if (game != null)
            {
                game.FinishOnce();
                game.Dispose();
            }
            else driver.Finish();
        }
    }
}
