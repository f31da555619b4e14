/*
 * Checks how scenes are registered, loaded and swapped by the runtime's scene manager. LoadNow
 * takes effect at once, while Load and LoadAsync only ask for a change that later ticks carry out.
 * The tests therefore look up named objects before and after Tick to see which scene is live.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    readonly Runtime rt;

    public SceneTests()
    {
        Log.ToConsole = false;
        rt = new Runtime();
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Yields 0.2, 0.4, 0.6, 0.8 and 1, one value for each step of loading work.
    /// </summary>
    static IEnumerable<float> FiveSteps()
    {
        for (var i = 1; i <= 5; i++) yield return i / 5f;
    }

    [Fact]
    public void A_background_load_reports_rising_progress_every_tick_then_swaps()
    {
        var built = 0;
        rt.Scenes.Register(new SceneDefinition("big", _ => { built++; new SceneObject("in big"); }, FiveSteps));
        rt.Scenes.Register("start", _ => new SceneObject("in start"));
        rt.Scenes.LoadNow("start");

        var load = rt.Scenes.LoadAsync("big")!;
        var seen = new List<float>();
        // The limit of 20 turns a load that never ends into a failed assertion instead of a hang.
        while (!load.IsDone && seen.Count < 20)
        {
            rt.Tick();
            seen.Add(load.Progress);
            if (!load.IsDone) Assert.NotNull(Find.ByName("in start")); // the old scene stays until the swap
        }
        Assert.True(load.IsDone);
        Assert.Equal(1, built);
        // Five steps, then one more tick for the swap.
        Assert.Equal(6, seen.Count);
        Assert.Equal(seen.OrderBy(p => p), seen);
        // The last step yields 1 itself, yet progress must stay below 1 until the new scene is in
        // place.
        Assert.True(seen[^2] < 1f);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal("big", rt.Scenes.ActiveScene.Name);
        Assert.Null(Find.ByName("in start"));
    }

    [Fact]
    public void A_load_asked_for_during_a_tick_happens_at_its_end()
    {
        rt.Scenes.Register("a", _ => new SceneObject("from a"));
        rt.Scenes.Register("b", _ => new SceneObject("from b"));
        rt.Scenes.LoadNow("a");
        rt.Scenes.Load("b");
        Assert.NotNull(Find.ByName("from a"));
        rt.Tick();
        Assert.Null(Find.ByName("from a"));
        Assert.NotNull(Find.ByName("from b"));
    }

    [Fact]
    public void Unknown_scenes_and_build_indexes_are_refused_with_an_error()
    {
        var errors = Log.Errors;
        Assert.Null(rt.Scenes.Load("nowhere"));
        // Nothing is registered in this test, so index 7 is out of range.
        Assert.Null(rt.Scenes.LoadAsync(7));
        Assert.Equal(errors + 2, Log.Errors);
    }

    [Fact]
    public void Scenes_load_by_build_index()
    {
        rt.Scenes.Register("first", _ => { });
        rt.Scenes.Register("second", _ => { });
        rt.Scenes.Load(1);
        rt.Tick();
        // Build indexes follow the order of registration and start at zero.
        Assert.Equal(("second", 1), (rt.Scenes.ActiveScene.Name, rt.Scenes.ActiveScene.BuildIndex));
    }
}
