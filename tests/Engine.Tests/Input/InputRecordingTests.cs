/*
 * Covers the text format for recorded input and its replay. InputRecorder captures one InputFrame
 * per tick, ToRecording and Format turn that into text, and InputRecording.Parse reads it back.
 * Apply fills a frame with the state at a given tick; in the replay tests that frame is the
 * Runtime's Input.Next, which must be filled before Tick for that tick to see it. Other tests
 * cover refused text, a missing file and memory use.
 */
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.Input;

public class InputRecordingTests
{
    /// <summary>Frames with every kind of change, including several in one tick and ticks with none.</summary>
    static List<InputFrame> SampleFrames()
    {
        var frames = new List<InputFrame>();
        // One running state, changed step by step; what is not touched stays held into the next
        // frame.
        var f = new InputFrame();
        // Stores a copy, because f goes on changing and the stored frames must not change with it.
        InputFrame Next()
        {
            var copy = new InputFrame();
            f.CopyTo(copy);
            frames.Add(copy);
            return f;
        }
        Next();                                              // 1: nothing
        f.SetKey(Keys.Right, true); Next();                  // 2: Right
        f.SetKey(Keys.Space, true); f.Buttons = Buttons.A | Buttons.DPadLeft; Next();
        Next();                                              // 4: held
        // A key release, a dropped button and a stick move in the same tick.
        f.SetKey(Keys.Space, false); f.Buttons = Buttons.DPadLeft; f.LeftStick = new Vector2(-0.25f, 1f); Next();
        // The fractions check that decimals survive being written as text.
        f.AddPointer(3, new Vector2(640.5f, 360.25f)); f.Hover = new Vector2(640.5f, 360.25f); Next();
        f.AddPointer(7, new Vector2(10, 20)); Next();        // 7: a second finger
        f.Pointers[0].Position = new Vector2(700, 300); Next();  // 8: the first moves
        // Pointer 7 moves down into slot 0, so a replay has to follow pointers by Id and not by
        // slot.
        f.Pointers[0] = f.Pointers[1]; f.PointerCount = 1; Next();  // 9: the first lifts
        f.Clear(); Next();                                   // 10: all released
        Next();
        return frames;
    }

    /// <summary>
    /// Compares just the first PointerCount slots; what lies in the slots beyond has no meaning.
    /// </summary>
    static void AssertSame(InputFrame expected, InputFrame actual, int tick)
    {
        Assert.True(expected.Keys.AsSpan().SequenceEqual(actual.Keys), $"keys at tick {tick}");
        Assert.Equal(expected.Buttons, actual.Buttons);
        Assert.Equal(expected.LeftStick, actual.LeftStick);
        Assert.Equal(expected.Hover, actual.Hover);
        Assert.Equal(expected.PointerCount, actual.PointerCount);
        for (var i = 0; i < expected.PointerCount; i++)
        {
            Assert.Equal(expected.Pointers[i].Id, actual.Pointers[i].Id);
            Assert.Equal(expected.Pointers[i].Position, actual.Pointers[i].Position);
        }
    }

    [Fact]
    public void RecordedFramesComeBackAfterWritingAndParsing()
    {
        var frames = SampleFrames();
        var recorder = new InputRecorder();
        // Ticks count from 1 and the list from 0, hence t - 1.
        for (var t = 1; t <= frames.Count; t++) recorder.Capture(t, frames[t - 1]);

        var text = recorder.ToRecording().Format();
        var parsed = InputRecording.Parse(text, "round.txt");

        Assert.Equal(frames.Count, parsed.Length);
        var frame = new InputFrame();
        for (var t = 1; t <= frames.Count; t++)
        {
            // The same frame is reused for every tick, so anything Apply failed to release would
            // show up here.
            parsed.Apply(t, frame);
            AssertSame(frames[t - 1], frame, t);
        }
        // Asking an earlier tick again replays from the start.
        parsed.Apply(3, frame);
        // The frame last held the final tick, so this also shows that going backward leaves
        // nothing behind.
        AssertSame(frames[2], frame, 3);
        // Writing the parsed recording gives the same text.
        Assert.Equal(text, parsed.Format());
    }

    [Fact]
    public void HandWrittenFileReadsAsDocumented()
    {
        const string text = """
            # a comment line
            1: +right, +PAD:a          # case does not matter
            3: -Right
            5-7: +Left pointer 2 100 50 stick 1 0
            9: hover 3.5 4
            12: end
            """;
        var r = InputRecording.Parse(text, "hand.txt");
        // The "end" line sets the length, though nothing changes after tick 9.
        Assert.Equal(12, r.Length);
        var f = new InputFrame();
        // Leaves f at the tick asked for, so the asserts that follow a call read the frame of that
        // same tick.
        bool Held(int tick, Keys k)
        {
            r.Apply(tick, f);
            return f.Keys[(int)k];
        }
        Assert.True(Held(1, Keys.Right));
        Assert.True(Held(2, Keys.Right));
        Assert.False(Held(3, Keys.Right));
        // f is at tick 3: only Right was released, and the pad button from tick 1 is still held.
        Assert.Equal(Buttons.A, f.Buttons);
        Assert.False(Held(4, Keys.Left));
        // A range holds its changes from its first tick through its last: 5-7 is on at 5 and 7 and
        // off at 8, and its pointer and stick go with it.
        Assert.True(Held(5, Keys.Left));
        Assert.Equal(1, f.PointerCount);
        Assert.Equal(new Vector2(100, 50), f.Pointers[0].Position);
        Assert.Equal(new Vector2(1, 0), f.LeftStick);
        Assert.True(Held(7, Keys.Left));
        Assert.False(Held(8, Keys.Left));
        Assert.Equal(0, f.PointerCount);
        Assert.Equal(Vector2.Zero, f.LeftStick);
        r.Apply(11, f);
        // Unlike a range, a single-tick change lasts: the hover set at 9 is still there at 11.
        Assert.Equal(new Vector2(3.5f, 4), f.Hover);
    }

    [Theory]
    [InlineData("1: +Right\n\n+Left", 3, "TICK: changes")]
    [InlineData("0: +Right", 1, "not a tick number")]
    [InlineData("x: +Right", 1, "not a tick number")]
    [InlineData("# c\n-4: +Right", 2, "not a tick number")]
    [InlineData("9-3: +Right", 1, "ends before it starts")]
    [InlineData("1:", 1, "no changes")]
    [InlineData("1: +Rihgt", 1, "unknown key \"Rihgt\"")]
    [InlineData("1: +65", 1, "unknown key")]
    [InlineData("1: +None", 1, "unknown key")]
    [InlineData("1: +pad:Q", 1, "unknown gamepad button")]
    [InlineData("1: Right", 1, "unknown change \"Right\"")]
    [InlineData("1: pointer 0 10", 1, "\"pointer\" needs y")]
    [InlineData("1: pointer a 1 2", 1, "not a pointer id")]
    [InlineData("1: pointer 0 1 two", 1, "\"two\" is not a number")]
    [InlineData("1: -pointer", 1, "\"-pointer\" needs an id")]
    [InlineData("1: stick 2 0", 1, "outside -1..1")]
    [InlineData("1-4: -Right", 1, "a range holds presses only")]
    [InlineData("1-4: hover 1 1", 1, "a range holds presses only")]
    [InlineData("1-4: end", 1, "one tick")]
    [InlineData("5: end\n1: +A\n7: +B", 3, "after the end")]
    public void BrokenLinesAreRefusedWithFileAndLine(string text, int line, string what)
    {
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(text, "bad.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"bad.txt:{line}: ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void MissingFileIsRefusedNamingIt()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-recording-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Load(path));
        // No line is at fault when the file itself is missing, so Line is 0.
        Assert.Equal(0, e.Line);
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void ReplayGivesKeyEdgesAndHeldStateToTheTick()
    {
        using var rt = new Runtime();
        var r = InputRecording.Parse("2: +Space\n5: -Space\n7-8: +Z", "keys.txt");
        var seen = new List<string>();
        for (var t = 1; t <= 10; t++)
        {
            // Apply writes the coming state and Tick makes it current, so the edges read below
            // belong to tick t.
            r.Apply(t, rt.Input.Next);
            rt.Tick();
            var i = rt.Input;
            // Space's flags, a slash, then Z's: D went down, H held, U went up.
            seen.Add($"{(i.Down(Keys.Space) ? "D" : "")}{(i.Held(Keys.Space) ? "H" : "")}{(i.Up(Keys.Space) ? "U" : "")}"
                + $"/{(i.Down(Keys.Z) ? "D" : "")}{(i.Held(Keys.Z) ? "H" : "")}{(i.Up(Keys.Z) ? "U" : "")}");
        }
        // The press tick is both down and held, the release tick is up and no longer held. The
        // range 7-8 presses Z at 7 and releases it at 9.
        Assert.Equal(new[] { "/", "DH/", "H/", "H/", "U/", "/", "/DH", "/H", "/U", "/" }, seen);
    }

    [Fact]
    public void ReplayGivesPointerPressMoveAndRelease()
    {
        using var rt = new Runtime();
        var r = InputRecording.Parse("3: pointer 1 100 200\n5: pointer 1 150 250\n8: -pointer 1", "touch.txt");
        var input = rt.Input;
        for (var t = 1; t <= 9; t++)
        {
            r.Apply(t, input.Next);
            rt.Tick();
            switch (t)
            {
                case 1 or 2:
                    Assert.Equal(0, input.PointerCount);
                    break;
                case 3:
                    Assert.Equal(1, input.PointerCount);
                    Assert.True(input.PointerWentDown(0));
                    Assert.Equal(new Vector2(100, 200), input.GetPointer(0).Position);
                    break;
                case 4 or 5 or 6 or 7:
                    // The move at tick 5 changes the position without counting as a new press.
                    Assert.False(input.PointerWentDown(0));
                    Assert.Equal(t >= 5 ? new Vector2(150, 250) : new Vector2(100, 200), input.GetPointer(0).Position);
                    Assert.Equal(0, input.ReleasedCount);
                    break;
                case 8:
                    // A lifted pointer leaves the pointer list and appears among the released
                    // ones, with its id and last position.
                    Assert.Equal(0, input.PointerCount);
                    Assert.Equal(1, input.ReleasedCount);
                    Assert.Equal(1, input.GetReleased(0).Id);
                    Assert.Equal(new Vector2(150, 250), input.GetReleased(0).Position);
                    break;
                case 9:
                    // A release is reported for one tick only.
                    Assert.Equal(0, input.ReleasedCount);
                    break;
            }
        }
    }

    [Fact]
    public void CapturingQuietTicksMakesNoGarbage()
    {
        var recorder = new InputRecorder();
        var frame = new InputFrame();
        frame.SetKey(Keys.Right, true);
        frame.AddPointer(0, new Vector2(5, 5));
        // The first capture and the first apply carry the changes and may allocate; from tick 2 on
        // nothing changes, and that is what gets measured.
        recorder.Capture(1, frame);
        var replay = InputRecording.Parse("1: +Right pointer 0 5 5", "quiet.txt");
        var into = new InputFrame();
        replay.Apply(1, into);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 2; t < 200; t++)
        {
            recorder.Capture(t, frame);
            replay.Apply(t, into);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
