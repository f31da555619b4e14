/*
 * Tests TickDriver, which steps a Runtime tick by tick, along with what builds on it: recording
 * and replay, timing, the JSON report, and the exit code and scene choice of Program. A typical
 * test makes a Runtime, gives the driver its HostOptions, calls Tick until it returns false, and
 * then looks at counters, input or the file left after Finish. Log and GameSetup.ReportSource are
 * static and outlive a test, so tests that switch them set them back in a finally block, and log
 * counts are compared with current values instead of zero.
 */
using System.Text.Json;
using Engine;
using Engine.Input;
using Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Tests.CommandLine;

public class TickDriverTests
{
    /// <summary>
    /// Allocates a known number of bytes in every update. Keeping the array in a field stops the
    /// JIT from dropping the allocation as unused.
    /// </summary>
    sealed class Allocates : Component
    {
        public static int Size = 1000;
        public byte[]? last;
        protected override void OnUpdate() => last = new byte[Size];
    }

    /// <summary>
    /// Throws from inside a component, in contrast to the scene definition that throws in
    /// AnExceptionOutOfTheLoopIsExitCodeOneAndStillReported.
    /// </summary>
    sealed class Fails : Component
    {
        protected override void OnStart() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>
    /// Gives every member a different figure, so a report that mixes two of them up fails. The
    /// player's values are exact in binary, which lets the test compare them as doubles without a
    /// tolerance.
    /// </summary>
    sealed class FakeGame : IReportSource
    {
        public int? GameState => 2;
        public int LevelPlaying => 7;
        public PlayerReport? Player => new PlayerReport(1.5f, -2f, 3f);
        public int? Coins => 40;
    }

    /// <summary>
    /// Only makes up a path; no file is created. The caller deletes whatever gets written there,
    /// and File.Delete accepts a file that is not there.
    /// </summary>
    static string TempFile(string name) => Path.Combine(Path.GetTempPath(), $"cli-test-{Guid.NewGuid():N}-{name}");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(75)]
    public void FramesStopTheRunAfterThatManyTicks(int frames)
    {
        using var rt = new Runtime();
        var d = new TickDriver(rt, new HostOptions { Headless = true, Frames = frames });
        var calls = 0;
        while (d.Tick()) calls++;
        Assert.Equal(frames, d.Ticks);
        Assert.Equal(frames, rt.Clock.TickCount);
        // Asking again after the end stays false and must not move the clock. With 0 frames the
        // very first call already answers false.
        Assert.False(d.Tick());
        Assert.Equal(frames, rt.Clock.TickCount);
    }

    [Fact]
    public void HeadlessReplayLastsAsLongAsTheRecording()
    {
        using var rt = new Runtime();
        // Right goes down at tick 3 and is never released, so it must still be held at tick 40.
        // The end mark gives the recording its length, since no event comes after tick 3.
        var replay = InputRecording.Parse("3: +Right\n40: end", "r.txt");
        var d = new TickDriver(rt, new HostOptions { Headless = true }, replay);
        Assert.True(rt.Input.Replaying);
        while (d.Tick()) { }
        // No frame limit is set; in a headless run the length of the recording alone ends the
        // loop.
        Assert.Equal(40, d.Ticks);
        Assert.True(rt.Input.Held(Keys.Right));
    }

    [Fact]
    public void WindowReplayHandsOverToLiveInputAtItsEnd()
    {
        using var rt = new Runtime();
        var d = new TickDriver(rt, new HostOptions(), InputRecording.Parse("1: +Up\n3: end", "r.txt"));
        // All three recorded ticks belong to the replay, the last one included, so Replaying is
        // still true after tick 3.
        for (var t = 1; t <= 3; t++)
        {
            Assert.True(d.Tick());
            Assert.True(rt.Input.Replaying);
        }
        // The window now writes live input; the replay leaves it alone.
        rt.Input.Next.Clear();
        rt.Input.Next.SetKey(Keys.Down, true);
        // Tick 4 lies past the end of the recording, and this is the call that switches Replaying
        // off. Up was held by the replay until tick 3; finding it released and Down held shows
        // that the frame was taken as written above.
        d.Tick();
        Assert.False(rt.Input.Replaying);
        Assert.True(rt.Input.Held(Keys.Down));
        Assert.False(rt.Input.Held(Keys.Up));
    }

    [Fact]
    public void ARecordedSessionReplaysIdentically()
    {
        var path = TempFile("rec.txt");
        var live = new List<InputFrame>();
        try
        {
            // Live input as a window would write it before each tick.
            using (var rt = new Runtime())
            {
                var d = new TickDriver(rt, new HostOptions { Frames = 30, RecordFile = path });
                // The runtime's own input frame, fetched once and rewritten before each tick.
                var next = rt.Input.Next;
                for (var t = 1; t <= 30; t++)
                {
                    // The inputs change at different ticks, so starts, ends and overlaps all get
                    // recorded: Space at 7, 14, 21 and 28, Right from 5 to 19, B from 11 on, and a
                    // pointer from 13 to 17.
                    next.SetKey(Keys.Space, t % 7 == 0);
                    next.SetKey(Keys.Right, t is > 4 and < 20);
                    next.Buttons = t > 10 ? Buttons.B : 0;
                    // Most of these fractions have no short decimal form, so the comparison below
                    // passes only if the recording keeps the full float value.
                    next.LeftStick = new Vector2(t / 30f, 0);
                    // Reset first, so that the pointer of the tick before is gone and at most one
                    // is down.
                    next.PointerCount = 0;
                    if (t is > 12 and < 18) next.AddPointer(0, new Vector2(t * 10.25f, 300));
                    // The same frame object is reused for every tick. Without a copy, the list
                    // would hold thirty references to the last state.
                    var copy = new InputFrame();
                    next.CopyTo(copy);
                    live.Add(copy);
                    d.Tick();
                }
                // Finish has to come before the recording is loaded below.
                d.Finish();
            }

            using var rt2 = new Runtime();
            var replay = InputRecording.Load(path);
            var d2 = new TickDriver(rt2, new HostOptions { Headless = true }, replay);
            Assert.Equal(30, replay.Length);
            for (var t = 1; t <= 30; t++)
            {
                d2.Tick();
                var used = rt2.Input.Next;
                // Ticks count from 1 and the list from 0, so tick 1 is compared with live[0].
                var want = live[t - 1];
                Assert.True(want.Keys.AsSpan().SequenceEqual(used.Keys), $"keys at tick {t}");
                Assert.Equal((want.Buttons, want.LeftStick, want.PointerCount), (used.Buttons, used.LeftStick, used.PointerCount));
                // Slot 0 is compared only while a pointer is down.
                if (want.PointerCount > 0) Assert.Equal(want.Pointers[0].Position, used.Pointers[0].Position);
            }
            // The driver knows it is over right after tick 30, without another Tick that returns
            // false.
            Assert.True(d2.IsOver);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TimingCoversTheTicksAndCountsTheirAllocations()
    {
        using var rt = new Runtime();
        new SceneObject("alloc").AddComponent<Allocates>();
        // The frame count must not be less than TickDriver.Window, or the count checked below
        // falls short. The ticks beyond it push the first ones, with their start-up work, out of
        // the measurement.
        var d = new TickDriver(rt, new HostOptions { Headless = true, Frames = 700 });
        while (d.Tick()) { }
        var t = d.Timing();
        Assert.Equal(TickDriver.Window, t.Ticks);
        Assert.True(t.MeanTickMs > 0 && t.MaxTickMs >= t.MeanTickMs);
        // new byte[1000] is 1024 bytes with the array header; the ring holds only those ticks.
        Assert.InRange(t.AllocatedBytesPerTick, Allocates.Size, Allocates.Size + 64);
    }

    [Fact]
    public void TheDriverMakesNoGarbageWhileReplayingAndRecording()
    {
        using var rt = new Runtime();
        // The recording runs to tick 2000 but the run stops at 1000, so replay and recording are
        // both active in each measured tick.
        var replay = InputRecording.Parse("1: +Right pointer 0 10 10\n5: -Right\n2000: end", "r.txt");
        var d = new TickDriver(rt, new HostOptions { Headless = true, Frames = 1000, RecordFile = TempFile("unused.txt") }, replay);
        // The first ticks may allocate while code is compiled and buffers are made. They are run
        // before the starting figure is taken.
        for (var t = 0; t < 100; t++) d.Tick();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (d.Tick()) { }
        // The counter belongs to this thread alone, so other threads do not disturb it. Even one
        // byte over the remaining 900 ticks fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The driver's own figure covers the last TickDriver.Window ticks, and by then the warm-up
        // ticks have left the ring.
        Assert.Equal(0, d.Timing().AllocatedBytesPerTick);
    }

    [Fact]
    public void ReportHasEveryMemberWithTheGamesFigures()
    {
        var prefs = TempFile("prefs.json");
        var report = TempFile("report.json");
        Log.ToConsole = false;
        GameSetup.ReportSource = new FakeGame();
        try
        {
            using var rt = new Runtime(new RuntimeOptions { PrefsPath = prefs });
            rt.Scenes.Register("Field", _ => { });
            rt.Scenes.LoadNow("Field");
            // Differs from the 40 that FakeGame gives, so the report's coins and its prefs.Coins
            // cannot be taken for each other.
            rt.Prefs.SetInt("Coins", 12);
            rt.Prefs.SetFloat("volume", 0.5f);
            var d = new TickDriver(rt, new HostOptions { Headless = true, Frames = 5, ReportFile = report });
            while (d.Tick()) { }
            d.Finish();

            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var r = doc.RootElement;
            Assert.Equal("Field", r.GetProperty("scene").GetString());
            Assert.Equal(5, r.GetProperty("ticks").GetInt32());
            Assert.Equal(2, r.GetProperty("gameState").GetInt32());
            Assert.Equal(7, r.GetProperty("levelPlaying").GetInt32());
            Assert.Equal(1.5, r.GetProperty("player").GetProperty("x").GetDouble());
            Assert.Equal(-2, r.GetProperty("player").GetProperty("y").GetDouble());
            Assert.Equal(3, r.GetProperty("player").GetProperty("health").GetDouble());
            Assert.Equal(40, r.GetProperty("coins").GetInt32());
            Assert.Equal(12, r.GetProperty("prefs").GetProperty("Coins").GetInt32());
            Assert.Equal(0.5, r.GetProperty("prefs").GetProperty("volume").GetDouble());
            // The counters run on across tests in this process, so the report is checked against
            // their present values.
            Assert.Equal(Log.Warnings, r.GetProperty("log").GetProperty("warnings").GetInt32());
            Assert.Equal(Log.Errors, r.GetProperty("log").GetProperty("errors").GetInt32());
            var timing = r.GetProperty("timing");
            foreach (var name in new[] { "meanTickMs", "maxTickMs", "allocatedBytesPerTick" })
                Assert.Equal(JsonValueKind.Number, timing.GetProperty(name).ValueKind);
            // A headless run has no frame rate, and the member is left out entirely, not written
            // as null.
            Assert.False(timing.TryGetProperty("fps", out _));
            // Finish saved the preferences too.
            Assert.Contains("\"Coins\": 12", File.ReadAllText(prefs));
        }
        finally
        {
            // Left in place, this source would make WithoutTheGameTheReportSaysNoLevel find level
            // 7 instead of -1.
            GameSetup.ReportSource = null;
            Log.ToConsole = true;
            File.Delete(prefs);
            File.Delete(report);
        }
    }

    [Fact]
    public void WithoutTheGameTheReportSaysNoLevel()
    {
        using var rt = new Runtime();
        var d = new TickDriver(rt, new HostOptions { Headless = true });
        // The report is made straight from a driver that has not ticked, so it must cope with no
        // scene, no game and no measured ticks. A missing level is -1, while the other missing
        // values are null.
        using var doc = JsonDocument.Parse(Report.ToJson(d));
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, r.GetProperty("gameState").ValueKind);
        Assert.Equal(-1, r.GetProperty("levelPlaying").GetInt32());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("player").ValueKind);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("fault").ValueKind);
        Assert.Equal(0, r.GetProperty("ticks").GetInt32());
    }

    [Fact]
    public void AnExceptionOutOfTheLoopIsExitCodeOneAndStillReported()
    {
        var report = TempFile("report.json");
        Log.ToConsole = false;
        try
        {
            using var rt = new Runtime();
            // The exception comes from the scene definition, not from a component, so it reaches
            // RunLoop.
            rt.Scenes.Register(new SceneDefinition("Broken", _ => { }, () => throw new IOException("disk gone")));
            var d = new TickDriver(rt, new HostOptions { Headless = true, Frames = 10, ReportFile = report });
            // RunLoop must log exactly one error on top of whatever earlier tests have counted.
            var errors = Log.Errors;
            Assert.Equal(1, Program.RunLoop(d, "Broken"));
            Assert.Equal(errors + 1, Log.Errors);
            // The test never calls Finish; the report exists because RunLoop writes it even after
            // a failure.
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Contains("disk gone", doc.RootElement.GetProperty("fault").GetString());
        }
        finally
        {
            Log.ToConsole = true;
            File.Delete(report);
        }
    }

    [Fact]
    public void AFaultyComponentDoesNotEndTheRun()
    {
        Log.ToConsole = false;
        try
        {
            using var rt = new Runtime();
            rt.Scenes.Register("Field", _ => new SceneObject("bad").AddComponent<Fails>());
            var d = new TickDriver(rt, new HostOptions { Headless = true, Frames = 10 });
            // The exception from OnStart is contained: the exit code stays 0 and all ten ticks are
            // run.
            Assert.Equal(0, Program.RunLoop(d, "Field"));
            Assert.Equal(10, d.Ticks);
        }
        finally
        {
            Log.ToConsole = true;
        }
    }

    [Fact]
    public void LevelStartsTheLevelSceneWhenThereIsOne()
    {
        Log.ToConsole = false;
        try
        {
            using var rt = new Runtime();
            // With no scenes registered, a level has nothing to open, and that gives null without
            // an error. An unknown scene name, further down, gives null with one.
            Assert.Null(Program.ChooseScene(rt, new HostOptions { Level = 2 }, out var error));
            Assert.Null(error);
            rt.Scenes.Register(Program.LevelScene, _ => { });
            rt.Scenes.Register("Home", _ => { });
            Assert.Equal(Program.LevelScene, Program.ChooseScene(rt, new HostOptions { Level = 2 }, out _));
            // A scene named outright wins over the level.
            Assert.Equal("Home", Program.ChooseScene(rt, new HostOptions { Level = 2, Scene = "Home" }, out _));
            Assert.Null(Program.ChooseScene(rt, new HostOptions { Scene = "Nowhere" }, out error));
            Assert.Contains("no scene named \"Nowhere\"", error);
            // The request did not mention Home, so its name can only be there because the message
            // lists the registered scenes.
            Assert.Contains("Home", error);
        }
        finally
        {
            Log.ToConsole = true;
        }
    }
}
