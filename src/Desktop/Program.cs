using Desktop.Window;
using Engine;
using Game;

namespace Desktop;

// TEMPORARY: just enough command line to run the window (--frames, --screenshot, --scene, --headless,
// --prefs). The real command line, tick driver and report replace this file.
public static class Program
{
    public static int Main(string[] args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when int.TryParse(value, out var n): o.Frames = n; i++; break;
                case "--screenshot" when value != null: o.ScreenshotFile = value; i++; break;
                case "--scene" when value != null: o.Scene = value; i++; break;
                case "--prefs" when value != null: o.PrefsFile = value; i++; break;
                case "--headless": o.Headless = true; break;
            }
        }
        using var runtime = new Runtime(new RuntimeOptions { PrefsPath = o.PrefsFile ?? DataFolder.PrefsFile });
        GameSetup.Configure(runtime);
        runtime.Scenes.LoadNow(o.Scene ?? GameSetup.FirstScene);
        var driver = new Driver(runtime, o.Frames);
        if (o.Headless)
        {
            while (driver.Tick()) { }
            return 0;
        }
        return WindowHost.Run(runtime, o, driver);
    }

    sealed class Driver(Runtime runtime, int? frames) : ITickDriver
    {
        int ticks;

        public bool Tick()
        {
            if (frames is { } limit && ticks >= limit) return false;
            runtime.Tick();
            ticks++;
            return true;
        }

        public void RecordDraw(double milliseconds) { }

        public void Finish() => Console.WriteLine(
            $"ticks {ticks}, frames drawn {WindowHost.FramesDrawn}, {WindowHost.Fps:F1} fps, draw {WindowHost.MeanDrawMs:F2} ms mean, " +
            $"{WindowHost.MaxDrawMs:F2} ms max, {WindowHost.AllocatedBytesPerFrame:F0} B/frame");
    }
}
