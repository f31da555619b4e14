/*
 * Starts Desktop.dll in a child process and judges it from outside, by its exit code, its two
 * output streams and the files it leaves. xUnit builds a new instance of the class for each test
 * case, so every case gets a fresh folder from the constructor, and Dispose deletes it with all
 * its contents. Run is the one way in: it starts the child inside that folder and returns when the
 * child has ended. A bare file name among the arguments, such as r.json, therefore lands in the
 * same folder that In points to.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Desktop.Tests.CommandLine;

/// <summary>
/// The built executable, started as a player or a script would start it, with its own preferences file
/// and a home and data folder of its own, so the user's files are never touched.
/// </summary>
public sealed class ProcessTests : IDisposable
{
    /// <summary>
    /// The Guid keeps test cases and parallel test runs out of each other's folders.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), $"cli-process-{Guid.NewGuid():N}");

    public ProcessTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    string In(string name) => Path.Combine(dir, name);

    (int code, string stdout, string stderr, TimeSpan took) Run(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        Assert.True(File.Exists(dll), $"no {dll}");
        // The pattern turns down both an unset and an empty variable; dotnet is then looked up on
        // the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll has to come first: dotnet takes it as the program to run and passes everything
        // after it on to that program.
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = In("home");
        start.Environment["XDG_DATA_HOME"] = In("data");
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        // Both streams are read at the same time and before the wait. A child that fills a pipe
        // nobody empties stops in its write, and the wait below would then run into its time
        // limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // True ends the whole process tree, so that no grandchild keeps files open in the
            // folder Dispose is about to delete.
            p.Kill(true);
            Assert.Fail($"Desktop {string.Join(' ', args)} did not end within 60 s");
        }
        p.WaitForExit();
        // Result blocks until each stream has reached its end, so the texts are complete. The time
        // is read last and thus includes starting the process and the .NET runtime.
        return (p.ExitCode, stdout.Result, stderr.Result, watch.Elapsed);
    }

    [Fact]
    public void HeadlessRunWritesAFullReport()
    {
        File.WriteAllText(In("prefs.json"), """{ "int": { "Coins": 5 }, "float": { "volume": 0.25 } }""");
        var (code, _, stderr, took) = Run("--headless", "--frames", "600", "--report", "r.json", "--prefs", In("prefs.json"), "--seed", "3");
        Assert.True(code == 0, stderr);
        // Ten seconds for 600 ticks allows about 16.7 ms a tick, with process start counted in.
        Assert.True(took < TimeSpan.FromSeconds(10), $"600 headless ticks took {took}");

        using var doc = JsonDocument.Parse(File.ReadAllText(In("r.json")));
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.String, r.GetProperty("scene").ValueKind);
        Assert.Equal(600, r.GetProperty("ticks").GetInt32());
        Assert.Equal(3, r.GetProperty("seed").GetInt32());
        // The or belongs to the pattern, so this reads as: the member is present, and it is null
        // or a number. A report without the member fails.
        Assert.True(r.TryGetProperty("gameState", out var state) && state.ValueKind is JsonValueKind.Null or JsonValueKind.Number);
        Assert.Equal(JsonValueKind.Number, r.GetProperty("levelPlaying").ValueKind);
        Assert.True(r.TryGetProperty("player", out var player) && player.ValueKind is JsonValueKind.Null or JsonValueKind.Object);
        // The preferences file keeps Coins under int and volume under float; the report lists both
        // side by side in one object.
        Assert.Equal(5, r.GetProperty("prefs").GetProperty("Coins").GetInt32());
        Assert.Equal(0.25, r.GetProperty("prefs").GetProperty("volume").GetDouble());
        Assert.Equal(JsonValueKind.Number, r.GetProperty("log").GetProperty("warnings").ValueKind);
        Assert.Equal(JsonValueKind.Number, r.GetProperty("log").GetProperty("errors").ValueKind);
        var timing = r.GetProperty("timing");
        // All 600 ticks fit into the timing window. A longer run is cut to TickDriver.Window, as
        // TimingCoversTheTicksAndCountsTheirAllocations shows.
        Assert.Equal(600, timing.GetProperty("ticksMeasured").GetInt32());
        Assert.True(timing.GetProperty("meanTickMs").GetDouble() >= 0);
        Assert.True(timing.GetProperty("maxTickMs").GetDouble() >= timing.GetProperty("meanTickMs").GetDouble());
        Assert.True(timing.GetProperty("allocatedBytesPerTick").GetDouble() >= 0);

        // The log went beside the preferences; nothing was written to the user's data folder.
        Assert.True(File.Exists(In("prefs.log")));
        Assert.False(Directory.Exists(In("data/Platformer")));
        Assert.False(Directory.Exists(In("home/.local/share/Platformer")));
    }

    [Fact]
    public void WithoutPrefsTheUsersDataFolderIsUsed()
    {
        var (code, _, stderr, _) = Run("--headless", "--frames", "1");
        Assert.True(code == 0, stderr);
        // With no --prefs the place comes from XDG_DATA_HOME, which Run points into the test
        // folder. Run does not create that folder, so the child has to.
        Assert.True(File.Exists(In("data/Platformer/prefs.json")));
        Assert.True(File.Exists(In("data/Platformer/log.txt")));
    }

    /// <summary>
    /// Each row becomes the whole argument list: an unknown option, a negative count, a level that
    /// is no number, an input file that does not exist, and two options that are refused together.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-1")]
    [InlineData("--level", "zero")]
    [InlineData("--input", "missing.txt")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void BadCommandLineExitsTwoWithUsage(params string[] args)
    {
        var (code, stdout, stderr, _) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", stderr);
        Assert.Contains("error: ", stderr);
        Assert.DoesNotContain("usage:", stdout);
    }

    [Fact]
    public void BrokenRecordingExitsTwoNamingFileAndLine()
    {
        File.WriteAllText(In("bad.txt"), "# fine\n1: +Right\n2: +Nope\n");
        var (code, _, stderr, _) = Run("--headless", "--input", In("bad.txt"), "--prefs", In("p.json"));
        Assert.Equal(2, code);
        Assert.Contains($"{In("bad.txt")}:3: unknown key \"Nope\"", stderr);
    }

    [Fact]
    public void HelpExitsZeroWithUsageOnStdout()
    {
        var (code, stdout, _, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--report FILE", stdout);
    }

    [Fact]
    public void ARecordingMadeByARunReplaysForAsLong()
    {
        var prefs = In("p.json");
        var (code, _, stderr, _) = Run("--headless", "--frames", "45", "--record", "rec.txt", "--prefs", prefs);
        Assert.True(code == 0, stderr);
        Assert.Contains("45: end", File.ReadAllText(In("rec.txt")));

        (code, _, stderr, _) = Run("--headless", "--input", "rec.txt", "--report", "r.json", "--prefs", prefs);
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(In("r.json")));
        // The second run is given no --frames, so the 45 comes from the end mark of the recording.
        Assert.Equal(45, doc.RootElement.GetProperty("ticks").GetInt32());
    }
}
