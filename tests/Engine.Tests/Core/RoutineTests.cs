/*
 * Drives coroutines, delayed calls, messages and seeded random numbers through a Runtime that is
 * ticked by hand. Each test starts work on a shared Host component, advances a known number of
 * ticks, then reads the Host's call counter or its list of marks to see what ran and in which
 * order. Expected counts rest on 60 ticks to a second of game time. Tests that look at one phase
 * clear the marks first, so that earlier ticks do not leak into the result.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class Host : Component
{
    public int calls;
    public readonly List<string> marks = new();
    /// <summary>
    /// Looked up by its name as a string in the tests below, so a rename here would not be caught
    /// by the compiler.
    /// </summary>
    public void Ping() => calls++;
    /// <summary>
    /// Adds 10 where Ping adds 1, so the counter tells which of the two ran.
    /// </summary>
    void Hidden() => calls += 10;
}

public class RoutineTests : IDisposable
{
    readonly Runtime rt;
    readonly Host host;

    public RoutineTests()
    {
        Log.ToConsole = false;
        rt = new Runtime();
        host = new SceneObject("host").AddComponent<Host>();
        // One tick has passed before any test body runs, which is why tests read TickCount as
        // their start and do not assume zero.
        rt.Tick();
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The wait comes as a function because it is built only when the routine body runs, not when
    /// the enumerator is created. A null result waits for the next tick.
    /// </summary>
    IEnumerator WaitThen(Func<Wait?> wait, string mark)
    {
        yield return wait();
        host.marks.Add($"{mark}@{rt.Clock.TickCount}");
    }

    /// <summary>
    /// Ticks are seconds times 60: 1.5 gives 90 and 0.2 gives 12. A wait of zero still costs one
    /// tick, the same as a wait of 1/60.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 90)]
    [InlineData(0.2f, 12)]
    [InlineData(0f, 1)]
    [InlineData(1f / 60f, 1)]
    public void Game_second_waits_take_a_whole_number_of_ticks(float seconds, int ticks)
    {
        var start = rt.Clock.TickCount;
        host.StartRoutine(WaitThen(() => Wait.Seconds(seconds), "done"));
        // For the one-tick rows this is Run(0), so the empty list then proves that starting the
        // routine does not finish it.
        rt.Run(ticks - 1);
        Assert.Empty(host.marks);
        rt.Tick();
        Assert.Equal($"done@{start + ticks}", Assert.Single(host.marks));
    }

    [Fact]
    public void Time_scale_zero_holds_game_waits_but_not_unscaled_ones_or_frame_waits()
    {
        rt.Clock.Scale = 0f;
        host.StartRoutine(WaitThen(() => Wait.Seconds(0.1f), "game"));
        host.StartRoutine(WaitThen(() => Wait.Unscaled(0.1f), "real"));
        host.StartRoutine(WaitThen(() => null, "frame"));
        // 30 ticks are half a second unscaled, well past the 0.1 s wait, while game time stands
        // still.
        rt.Run(30);
        Assert.Equal(2, host.marks.Count);
        Assert.Contains(host.marks, m => m.StartsWith("frame@"));
        Assert.Contains(host.marks, m => m.StartsWith("real@"));
        rt.Clock.Scale = 1f;
        // 0.1 s is 6 ticks, so the held wait must resume within them once time runs again.
        rt.Run(6);
        Assert.Contains(host.marks, m => m.StartsWith("game@"));
    }

    [Fact]
    public void End_of_frame_resumes_after_the_late_callbacks_of_the_same_tick()
    {
        var late = host.SceneObject.AddComponent<LateMarker>();
        late.host = host;
        rt.Tick();
        // Drops the "late" mark of the tick above, so the sequences below start from an empty
        // list.
        host.marks.Clear();
        IEnumerator Body()
        {
            host.marks.Add("begin");
            yield return Wait.EndOfFrame;
            host.marks.Add("end-of-frame");
            yield return Wait.EndOfFrame;
            host.marks.Add("next end-of-frame");
        }
        host.StartRoutine(Body());
        rt.Tick();
        Assert.Equal(new[] { "begin", "late", "end-of-frame" }, host.marks);
        // The second wait began at the end of a frame, and it must last until the end of the next
        // tick instead of resuming at once in the same one.
        rt.Tick();
        Assert.Equal(new[] { "begin", "late", "end-of-frame", "late", "next end-of-frame" }, host.marks);
    }

    public class LateMarker : Component
    {
        /// <summary>
        /// Assigned only after AddComponent has returned, hence nullable and checked before use.
        /// </summary>
        public Host? host;
        protected internal override void OnLateUpdate() => host?.marks.Add("late");
    }

    [Fact]
    public void Routines_stop_one_by_one_all_at_once_and_with_their_object()
    {
        IEnumerator Forever(string name)
        {
            while (true)
            {
                host.marks.Add(name);
                yield return null;
            }
        }
        var a = host.StartRoutine(Forever("a"));
        host.StartRoutine(Forever("b"));
        rt.Tick();
        host.StopRoutine(a);
        host.marks.Clear();
        rt.Tick();
        Assert.Equal(new[] { "b" }, host.marks);
        host.StopAllRoutines();
        host.marks.Clear();
        rt.Tick();
        Assert.Empty(host.marks);

        host.StartRoutine(Forever("c"));
        host.SceneObject.SetActive(false);
        // Switching the object back on must not bring the routine back.
        host.SceneObject.SetActive(true);
        host.marks.Clear();
        rt.Tick();
        Assert.Empty(host.marks); // deactivation stopped it
    }

    [Fact]
    public void Nested_routines_run_in_place_and_a_routine_can_wait_for_another()
    {
        IEnumerator Inner()
        {
            host.marks.Add("inner");
            yield return Wait.Seconds(0.05f);
            host.marks.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it to its end before Outer goes on.
            yield return Inner();
            host.marks.Add("outer");
        }
        var outer = host.StartRoutine(Outer());
        IEnumerator Waiter()
        {
            // Yielding the handle of a started routine only waits for it; Inner is not run a
            // second time, as the single set of marks shows.
            yield return outer;
            host.marks.Add("waiter");
        }
        host.StartRoutine(Waiter());
        // Inner's 0.05 s wait is 3 ticks, so 10 leave room for each hand-over.
        rt.Run(10);
        Assert.Equal(new[] { "inner", "inner done", "outer", "waiter" }, host.marks);
    }

    [Fact]
    public void Delayed_calls_fire_in_game_time_repeat_and_cancel()
    {
        host.CallLater("Ping", 0.5f);
        Assert.True(host.IsCallPending("Ping"));
        // 0.5 s is 30 ticks: nothing may fire in the first 29, and the next tick must fire the
        // call.
        rt.Run(29);
        Assert.Equal(0, host.calls);
        rt.Tick();
        Assert.Equal(1, host.calls);
        Assert.False(host.IsCallPending("Ping"));

        host.calls = 0;
        host.CallRepeating("Ping", 0f, 0.1f);
        rt.Run(30);
        // 30 ticks hold five intervals of 0.1 s, which makes five calls, or six if both ends of
        // the span count.
        Assert.InRange(host.calls, 5, 6);
        host.CancelCall("Ping");
        var before = host.calls;
        rt.Run(30);
        Assert.Equal(before, host.calls);
        // Without a name the question covers any pending call.
        Assert.False(host.IsCallPending());

        rt.Clock.Scale = 0f;
        host.CallLater("Ping", 0.1f);
        rt.Run(60);
        // The counter still holds the value from before the cancel, and with game time stopped
        // even 60 ticks must not bring the new call due.
        Assert.Equal(before, host.calls);
        Assert.True(host.IsCallPending("Ping"));
    }

    [Fact]
    public void Calls_by_name_reach_non_public_methods_and_unknown_names_are_logged()
    {
        host.CallLater("Hidden", 0f);
        rt.Tick();
        Assert.Equal(10, host.calls);
        var warnings = Log.Warnings;
        host.CallLater("NoSuchMethod", 0f);
        // No tick lies between, so the unknown name has to be reported when the call is scheduled,
        // not when it would fire.
        Assert.Equal(warnings + 1, Log.Warnings);
    }

    [Fact]
    public void Messages_reach_every_component_of_an_active_object()
    {
        var second = host.SceneObject.AddComponent<Host>();
        host.SceneObject.SendMessage("Ping");
        Assert.Equal((1, 1), (host.calls, second.calls));
        // A message that no component handles must pass without an exception.
        host.SceneObject.SendMessage("Nobody");
        host.SceneObject.SetActive(false);
        host.SceneObject.SendMessage("Ping");
        // Still 1 from the first message: an inactive object receives nothing.
        Assert.Equal(1, host.calls);
    }

    [Fact]
    public void Waiting_and_calling_make_no_garbage_in_steady_state()
    {
        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
        host.StartRoutine(Loop());
        host.CallRepeating("Ping", 0f, 0.1f);
        // The first 120 ticks go unmeasured, so one-time allocations do not count against the
        // steady state.
        rt.Run(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.Run(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Seeded_random_numbers_repeat()
    {
        Rand.Reseed(42);
        // ToArray draws the numbers now. Left lazy, both sequences would be drawn during the
        // comparison, after the second Reseed.
        var a = Enumerable.Range(0, 5).Select(_ => Rand.Range(0f, 10f)).ToArray();
        Rand.Reseed(42);
        var b = Enumerable.Range(0, 5).Select(_ => Rand.Range(0f, 10f)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, x => Assert.InRange(x, 0f, 10f));
        // The int overload leaves out its upper bound: Range(0, 3) gives 0, 1 or 2.
        Assert.All(Enumerable.Range(0, 100).Select(_ => Rand.Range(0, 3)), x => Assert.InRange(x, 0, 2));
    }
}
