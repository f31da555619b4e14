using System.Diagnostics;
using Engine;
using Engine.Input;

namespace Desktop;

/// <summary>
/// Steps the runtime one tick at a time for the window or the headless loop: feeds replayed input (else
/// leaves the input the window wrote), records the input used, measures each tick's time and allocation,
/// stops after --frames ticks, at the end of a headless replay or when asked to quit, and at the finish
/// saves preferences, the recording and the report.
/// </summary>
public sealed class TickDriver : ITickDriver
{
    /// <summary>How many recent ticks (and draws) the timing figures cover.</summary>
    public const int Window = 600;

    readonly Runtime runtime;
    readonly HostOptions options;
    readonly InputRecording? replay;
    readonly InputRecorder? recorder;
    readonly double[] tickMs = new double[Window];
    readonly long[] tickBytes = new long[Window];
    readonly double[] drawMs = new double[Window];
    int ticks;
    int draws;
    bool finished;
    volatile bool quit;

    public TickDriver(Runtime runtime, HostOptions options, InputRecording? replay = null)
    {
        this.runtime = runtime;
        this.options = options;
        this.replay = replay;
        if (options.RecordFile != null) recorder = new InputRecorder();
        // Set before the window's first poll, so live devices never reach a replayed tick.
        runtime.Input.Replaying = replay != null;
    }

    public Runtime Runtime => runtime;
    public HostOptions Options => options;

    /// <summary>Ticks run so far.</summary>
    public int Ticks => ticks;

    /// <summary>What stopped the run early (an exception that escaped the loop), for the report.</summary>
    public string? Fault { get; set; }

    /// <summary>Ends the run after the tick under way (Ctrl+C, the game's quit).</summary>
    public void RequestQuit() => quit = true;

    public bool IsOver =>
        quit
        || (options.Frames is int frames && ticks >= frames)
        // A headless replay without --frames lasts as long as the recording.
        || (options.Frames == null && options.Headless && replay != null && ticks >= replay.Length);

    public bool Tick()
    {
        if (IsOver) return false;
        var tick = ticks + 1;
        var input = runtime.Input;
        if (replay != null)
        {
            // A window replay hands over to live input at its end; with --frames the last state holds.
            var replaying = options.Frames != null || tick <= replay.Length;
            input.Replaying = replaying;
            if (replaying) replay.Apply(tick, input.Next);
        }
        recorder?.Capture(tick, input.Next);

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        runtime.Tick();
        var ended = Stopwatch.GetTimestamp();
        var bytesAfter = GC.GetAllocatedBytesForCurrentThread();

        var slot = ticks % Window;
        tickMs[slot] = (ended - started) * 1000.0 / Stopwatch.Frequency;
        tickBytes[slot] = bytesAfter - bytesBefore;
        ticks = tick;
        return !IsOver;
    }

    public void RecordDraw(double milliseconds)
    {
        drawMs[draws % Window] = milliseconds;
        draws++;
    }

    /// <summary>Timing of the last <see cref="Window"/> ticks (fewer if the run was shorter).</summary>
    public TickTiming Timing()
    {
        var n = Math.Min(ticks, Window);
        double sum = 0, max = 0, bytes = 0;
        for (var i = 0; i < n; i++)
        {
            sum += tickMs[i];
            max = Math.Max(max, tickMs[i]);
            bytes += tickBytes[i];
        }
        var d = Math.Min(draws, Window);
        double drawSum = 0, drawMax = 0;
        for (var i = 0; i < d; i++)
        {
            drawSum += drawMs[i];
            drawMax = Math.Max(drawMax, drawMs[i]);
        }
        return new TickTiming(n, n > 0 ? sum / n : 0, max, n > 0 ? bytes / n : 0, d, d > 0 ? drawSum / d : 0, drawMax);
    }

    /// <summary>Saves preferences and the recording, then writes the report. Only the first call acts.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        runtime.Prefs.Save();
        if (recorder != null && options.RecordFile != null)
        {
            try
            {
                recorder.Save(options.RecordFile);
                Log.Info($"input of {recorder.Ticks} ticks recorded to {options.RecordFile}");
            }
            catch (Exception e)
            {
                Log.Error($"cannot write the input recording {options.RecordFile}: {e.Message}");
            }
        }
        if (options.ReportFile != null) Report.Write(options.ReportFile, this);
    }
}
