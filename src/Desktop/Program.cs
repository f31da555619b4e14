using System.Runtime.InteropServices;
using Desktop.Audio;
using Desktop.Window;
using Engine;
using Engine.Input;
using Game;

namespace Desktop;

/// <summary>
/// The executable: reads the command line, makes the runtime with the game configured, opens the first
/// scene and runs it in a window or headless. Exit codes: 0 a normal end, 1 the run failed, 2 a bad
/// command line (usage on stderr).
/// </summary>
public static class Program
{
    /// <summary>The scene into which the chosen level is loaded.</summary>
    public const string LevelScene = "Playing";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options == null) return UsageError(stderr, parsed.Error ?? "bad command line");
        var options = parsed.Options;

        // A broken recording is the caller's mistake: refuse it before anything starts.
        InputRecording? replay = null;
        if (options.InputFile != null)
        {
            try { replay = InputRecording.Load(options.InputFile); }
            catch (InputRecordingException e) { return UsageError(stderr, e.Message); }
        }

        Log.OpenFile(LogPath(options));
        try
        {
            return RunGame(options, replay, stderr);
        }
        catch (Exception e)
        {
            Log.Error($"start-up failed: {e}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int RunGame(HostOptions options, InputRecording? replay, TextWriter stderr)
    {
        using var runtime = new Runtime(new RuntimeOptions
        {
            PrefsPath = options.PrefsFile ?? DataFolder.PrefsFile,
            Seed = options.Seed,
        });
        GameSetup.StartLevel = options.Level;
        GameSetup.DevMode = options.Dev;
        GameSetup.Configure(runtime);

        var first = ChooseScene(runtime, options, out var error);
        if (error != null) return UsageError(stderr, error);

        return RunLoop(new TickDriver(runtime, options, replay), first);
    }

    /// <summary>Opens <paramref name="first"/> and ticks until the run ends, in the window or headless.
    /// Whatever stops it, the report is written and preferences saved; an exception is exit code 1.</summary>
    internal static int RunLoop(TickDriver driver, string? first)
    {
        var runtime = driver.Runtime;
        var options = driver.Options;
        // Ctrl+C or a polite kill ends the run after the tick under way, so the report is still written.
        using var interrupt = OnSignal(PosixSignal.SIGINT, driver);
        using var terminate = OnSignal(PosixSignal.SIGTERM, driver);
        // The game's own quit (the exit buttons, the host's exit dialog) ends the run like a closed window.
        Action quit = driver.RequestQuit;
        GameSetup.QuitRequested += quit;
        var code = 0;
        // Sound is fed from the tick thread; headless runs keep time without a device.
        DesktopAudio.TryStart(runtime, options.Headless);
        try
        {
            if (first != null) runtime.Scenes.LoadNow(first);
            if (options.Headless)
            {
                while (driver.Tick()) { }
            }
            else code = WindowHost.Run(runtime, options, driver);
        }
        catch (Exception e)
        {
            Log.Error($"the run stopped at tick {driver.Ticks}: {e}");
            driver.Fault = $"{e.GetType().Name}: {e.Message}";
            code = 1;
        }
        finally
        {
            GameSetup.QuitRequested -= quit;
            driver.Finish();
            DesktopAudio.Stop();
        }
        return code;
    }

    static PosixSignalRegistration? OnSignal(PosixSignal signal, TickDriver driver)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                driver.RequestQuit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The scene to open: --scene, else the level scene for --level, else the game's first scene.
    /// Null when there is none to open (the run goes on with an empty scene after a logged error).</summary>
    internal static string? ChooseScene(Runtime runtime, HostOptions options, out string? usageError)
    {
        usageError = null;
        var scenes = runtime.Scenes;
        if (options.Scene != null)
        {
            if (scenes.Exists(options.Scene)) return options.Scene;
            var known = KnownScenes(runtime);
            usageError = $"--scene: no scene named \"{options.Scene}\""
                + (known.Count > 0 ? $"; known scenes: {string.Join(", ", known)}" : "");
            return null;
        }
        if (options.Level != null)
        {
            if (scenes.Exists(LevelScene)) return LevelScene;
            Log.Warning($"--level {options.Level}: there is no level scene \"{LevelScene}\"; opening \"{GameSetup.FirstScene}\"");
        }
        if (scenes.Exists(GameSetup.FirstScene)) return GameSetup.FirstScene;
        Log.Error($"the first scene \"{GameSetup.FirstScene}\" is missing (content folder {runtime.Content.Root}); running an empty scene");
        return null;
    }

    /// <summary>Scenes registered in code and data scenes under content/scenes.</summary>
    static List<string> KnownScenes(Runtime runtime)
    {
        var names = new SortedSet<string>(runtime.Scenes.BuildOrder, StringComparer.Ordinal);
        var dir = Path.Combine(runtime.Content.Root, "scenes");
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*.json")) names.Add(Path.GetFileNameWithoutExtension(f));
        return new List<string>(names);
    }

    /// <summary>The log file: beside the --prefs file when one is given (tests keep out of the user's
    /// folder), else in the user's data folder.</summary>
    internal static string LogPath(HostOptions options)
    {
        if (options.PrefsFile == null) return DataFolder.LogFile;
        var full = Path.GetFullPath(options.PrefsFile);
        return Path.Combine(Path.GetDirectoryName(full)!, Path.GetFileNameWithoutExtension(full) + ".log");
    }

    static int UsageError(TextWriter stderr, string error)
    {
        stderr.WriteLine($"error: {error}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return CommandLine.UsageExitCode;
    }
}
