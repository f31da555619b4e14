/*
 * Pins down the order in which the runtime calls component hooks, and how activation, removal,
 * scene changes and look-ups behave. Recorder components write "id:hook" entries into one static
 * journal; a test acts on objects or ticks the runtime, then calls Take, which returns the entries
 * and empties the journal, so each assertion sees only what happened since the last Take. Every
 * test gets a fresh runtime and a cleared journal from the constructor. New objects attach to that
 * runtime without being handed it, so it must exist before they are made.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string id = "";
    /// <summary>
    /// Lets a test act from inside a hook; it is called after the hook is noted, so the entry is in
    /// the journal even if the action throws.
    /// </summary>
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onCreate;

    // Hooks may run inside AddComponent, before a caller can set the id, so the object name stands in.
    void Note(string hook) => Journal.Add($"{(id.Length > 0 ? id : SceneObject.Name)}:{hook}");

    protected internal override void OnCreate() { Note("create"); onCreate?.Invoke(this); }
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnUpdate() { Note("update"); onUpdate?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}

public class LifeCycleTests : IDisposable
{
    readonly Runtime rt;

    public LifeCycleTests()
    {
        Log.ToConsole = false;
        rt = new Runtime();
        // The journal is static and outlives the test instance, so entries left by an earlier test
        // have to go.
        Recorder.Journal.Clear();
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The id is set after AddComponent returns. On an active object the create and enable hooks
    /// have run by then and were noted under the object's name, so tests give the object and the
    /// recorder the same name where those entries matter.
    /// </summary>
    static Recorder Add(SceneObject o, string id)
    {
        var r = o.AddComponent<Recorder>();
        r.id = id;
        return r;
    }

    static List<string> Take()
    {
        // Copied before the clear, since the list itself is reused.
        var l = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return l;
    }

    [Fact]
    public void Hooks_run_in_order_with_start_before_the_first_tick_callbacks()
    {
        Add(new SceneObject("a"), "a");
        // Create and enable run within AddComponent, before any tick; start waits for the first
        // tick.
        Assert.Equal(new[] { "a:create", "a:enable" }, Take());
        rt.Tick();
        Assert.Equal(new[] { "a:start", "a:physics", "a:update", "a:late" }, Take());
        rt.Tick();
        Assert.Equal(new[] { "a:physics", "a:update", "a:late" }, Take());
    }

    [Fact]
    public void Time_scale_zero_skips_physics_steps_but_not_updates()
    {
        Add(new SceneObject("a"), "a");
        rt.Tick();
        // Drops the entries of the first tick, start included, so that the next Take shows a plain
        // tick.
        Take();
        rt.Clock.Scale = 0f;
        rt.Tick();
        Assert.Equal(new[] { "a:update", "a:late" }, Take());
        Assert.Equal(0f, rt.Clock.Delta);
    }

    [Fact]
    public void Deactivation_disables_children_and_reactivation_enables_without_a_second_start()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        rt.Tick();
        Take();

        parent.SetActive(false);
        Assert.Equal(new[] { "p:disable", "c:disable" }, Take());
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag and is inactive only through its parent, which is why
        // reactivating the parent is enough to bring it back.
        Assert.True(child.ActiveSelf);
        rt.Tick();
        Assert.Empty(Take());

        parent.SetActive(true);
        rt.Tick();
        // Enable comes from SetActive and the rest from the tick. There is no start entry, as both
        // started in the first tick. Each phase runs for all objects before the next phase begins.
        Assert.Equal(new[] { "p:enable", "c:enable", "p:physics", "c:physics", "p:update", "c:update", "p:late", "c:late" }, Take());
    }

    [Fact]
    public void An_object_made_inactive_is_created_only_when_first_activated()
    {
        var o = new SceneObject("pooled");
        o.SetActive(false);
        Add(o, "x");
        Assert.Empty(Take());
        o.SetActive(true);
        // The entries say "x" and not "pooled", which shows that the hooks ran after Add had set
        // the id, at activation.
        Assert.Equal(new[] { "x:create", "x:enable" }, Take());
    }

    [Fact]
    public void Components_made_together_find_each_other_in_their_create_hooks()
    {
        var template = Engine.Templates.Template.FromJson("templates/test/pair",
            """{ "name": "root", "components": [ { "type": "Engine.Tests.Core.Recorder", "id": "a" } ], "children": [ { "name": "kid", "components": [ { "type": "Engine.Tests.Core.Recorder", "id": "b" } ] } ] }""");
        // The template names its component type by a string, so the assembly's types are
        // registered before it is instantiated.
        Engine.Templates.ComponentTypes.Register(typeof(Recorder).Assembly);
        // The create entries carry the ids "a" and "b", not the object names "root" and "kid", so
        // the template's field values are in place before the create hooks run.
        template.Instantiate();
        // Both are created before either is enabled.
        Assert.Equal(new[] { "a:create", "b:create", "a:enable", "b:enable" }, Take());
    }

    [Fact]
    public void Removal_during_an_update_happens_at_the_end_of_the_tick()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var ra = Add(a, "a");
        Add(b, "b");
        rt.Tick();
        Take();
        // a updates before b, so b is marked for removal before its own update of that tick.
        ra.onUpdate = _ => b.Destroy();
        rt.Tick();
        // b still gets its update and late update in the tick it was removed in.
        Assert.Equal(new[] { "a:physics", "b:physics", "a:update", "b:update", "a:late", "b:late", "b:disable", "b:destroy" }, Take());
        Assert.True(b.IsDestroyed);
        rt.Tick();
        Assert.DoesNotContain(Take(), s => s.StartsWith("b:"));
    }

    [Fact]
    public void Removal_after_a_delay_counts_game_time()
    {
        var o = new SceneObject("o");
        Add(o, "o");
        o.Destroy(0.5f);
        // The clock advances by a fixed step per tick. At 1/60 s, 29 ticks make about 0.483 s,
        // short of the 0.5 s delay, and the 30th reaches it.
        rt.Run(29);
        Assert.False(o.IsDestroyed);
        rt.Run(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Objects_made_during_a_tick_get_their_first_callbacks_in_the_next()
    {
        var spawner = Add(new SceneObject("s"), "s");
        rt.Tick();
        Take();
        spawner.onUpdate = _ =>
        {
            // Clears itself first, so that the second tick does not spawn another object.
            spawner.onUpdate = null;
            Add(new SceneObject("n"), "n");
        };
        rt.Tick();
        // Create and enable of the new object run in the middle of the spawner's update, yet it
        // gets no start, update or late entry in this tick.
        Assert.Equal(new[] { "s:physics", "s:update", "n:create", "n:enable", "s:late" }, Take());
        rt.Tick();
        // The pending start runs ahead of the physics step of every object, older ones included.
        Assert.Equal(new[] { "n:start", "s:physics", "n:physics", "s:update", "n:update", "s:late", "n:late" }, Take());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_go_on()
    {
        var bad = Add(new SceneObject("bad"), "bad");
        Add(new SceneObject("good"), "good");
        // The failing component was added first, so its exception comes before the good one's
        // update and would stop it if it escaped the hook call.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var errors = Log.Errors;
        rt.Tick();
        Assert.Contains("good:update", Take());
        Assert.Equal(errors + 1, Log.Errors);
    }

    [Fact]
    public void Objects_kept_on_load_survive_and_the_rest_is_destroyed()
    {
        // This object is made by the scene's own build callback, so it belongs to "one" and goes
        // with it.
        rt.Scenes.Register("one", _ => { Add(new SceneObject("local"), "local"); });
        rt.Scenes.Register("two", _ => { });
        rt.Scenes.LoadNow("one");
        var kept = new SceneObject("kept");
        Add(kept, "kept");
        kept.KeepOnLoad();
        rt.Tick();
        Take();
        // Unlike LoadNow, this only asks for the change; the tick that follows carries it out.
        rt.Scenes.Load("two");
        rt.Tick();
        var j = Take();
        Assert.Contains("local:destroy", j);
        Assert.DoesNotContain("kept:destroy", j);
        Assert.Equal("two", rt.Scenes.ActiveScene.Name);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void The_end_of_a_run_destroys_every_object_kept_on_load_included()
    {
        var kept = new SceneObject("kept");
        Add(kept, "kept");
        kept.KeepOnLoad();
        Add(new SceneObject("local"), "local");
        Take();
        // Ended early so that the journal can be read afterwards. The class's own Dispose calls it
        // again, so disposing a runtime twice has to be harmless.
        rt.Dispose();
        var j = Take();
        Assert.Contains("kept:destroy", j);
        Assert.Contains("local:destroy", j);
        Assert.True(kept.IsDestroyed);
    }

    [Fact]
    public void Look_up_by_type_tag_and_name_sees_only_active_objects()
    {
        var a = new SceneObject("alpha") { Tag = "Player" };
        Add(a, "a");
        var hidden = new SceneObject("beta") { Tag = "Player" };
        Add(hidden, "b");
        // Both objects carry the tag, so the look-ups below can tell them apart only by their
        // active state.
        hidden.SetActive(false);
        Assert.Same(a, Find.WithTag("Player"));
        Assert.Same(a, Find.ByName("alpha"));
        Assert.Null(Find.ByName("beta"));
        var all = new List<Recorder>();
        Find.All(all);
        Assert.Single(all);
        all.Clear();
        Find.All(all, includeInactive: true);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Component_look_up_on_children_and_parents()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var r = Add(leaf, "leaf");
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(r, leaf.GetComponentInParent<Recorder>());
        // The parent search goes upwards only, so the recorder on the leaf is not seen from the
        // root.
        Assert.Null(root.GetComponentInParent<Recorder>());
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        mid.SetActive(false);
        // Switching off the middle object hides the leaf too, although the leaf's own flag is
        // still on.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }
}
