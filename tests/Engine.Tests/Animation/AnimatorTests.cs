/*
 * Drives an Animator through a real Runtime, one tick at a time, and checks its state, its clock,
 * the sprite and curves it applies and the event calls an EventProbe records. Each test creates
 * the content folder and the runtime first, then calls Rig, which writes the JSON and reaches the
 * content loader through Runtime.Current. The expected numbers rest on 60 ticks a second, so a
 * clip of 0.5 s ends on the 30th tick. Timed, Frames and TwoStates build the JSON for clips and
 * controllers; parameters set between ticks take effect in the next one.
 */
using Engine.Animation;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Animation;

/// <summary>The animator: transitions and their conditions, triggers, exit times, any-state, events,
/// sprites and curves, clip lengths, warnings that come once, and a tick without garbage.</summary>
public class AnimatorTests
{
    /// <summary>A content folder with the test sprites, clips named by <paramref name="clips"/> (name, JSON) and a controller.</summary>
    static (Animator animator, EventProbe probe, SpriteRenderer sprite) Rig(TempContent content, string controller, params (string name, string json)[] clips)
    {
        // The sprites and clips are written before the controller is loaded at the end, since
        // loading it resolves the clips its states name.
        content.WithTestTiles();
        foreach (var (name, json) in clips) content.Write($"animations/t/{name}.clip.json", json);
        // A fresh name for each call keeps one rig's controller from overwriting another's in the
        // same folder. Clips keep their given names, which the controller JSON refers to.
        var path = $"animations/t/c{Guid.NewGuid():N}";
        content.Write(path + ".controller.json", controller);
        var o = new SceneObject("Rigged");
        var sprite = o.AddComponent<SpriteRenderer>();
        var probe = o.AddComponent<EventProbe>();
        var animator = o.AddComponent<Animator>();
        // Assigning the controller binds the animator to what exists at that moment and shows the
        // first frame, so the sprite renderer and the probe are added before it. Runtime.Current
        // means a runtime must already be alive.
        animator.controller = Runtime.Current.Content.Load<AnimatorController>(path);
        Assert.NotNull(animator.controller);
        return (animator, probe, sprite);
    }

    static Runtime NewRuntime(TempContent content) => new(new RuntimeOptions { ContentRoot = content.Root });

    /// <summary>A clip without frames lasting <paramref name="length"/> seconds.</summary>
    static string Timed(float length, bool loop = true, string events = "") =>
        $$"""{ "length": {{length.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "loop": {{(loop ? "true" : "false")}}{{(events.Length > 0 ? ", \"events\": [" + events + "]" : "")}} }""";

    /// <summary>Six frames at 10 per second (0.6 s), alternating the two torch sprites.</summary>
    static string Frames(bool loop, string events = "", int count = 6) =>
        $$"""{ "frameRate": 10, "loop": {{(loop ? "true" : "false")}}, "frames": [{{string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"sprites/test/test_tiles#torch_{i % 2}\""))}}]{{(events.Length > 0 ? ", \"events\": [" + events + "]" : "")}} }""";

    /// <summary>
    /// Both arguments are pasted inside JSON arrays, so they take comma-separated objects, and a
    /// blank one gives an empty array. Play starts in A; without transitions it stays there, but
    /// B's clip must still be supplied.
    /// </summary>
    static string TwoStates(string parameters, string transitions, string clipA = "a", string clipB = "b") => $$"""
    { "parameters": [{{parameters}}], "defaultState": "A",
      "states": [ { "name": "A", "clip": "{{clipA}}" }, { "name": "B", "clip": "{{clipB}}" } ],
      "transitions": [{{transitions}}] }
    """;

    /// <summary>
    /// The rows at the threshold show that Greater and Less are strict: 0.5 against 0.5 takes
    /// neither. The bool modes look only at the value, so their threshold of 0 plays no part.
    /// </summary>
    [Theory]
    [InlineData("float", "Greater", 0.5f, "0.6", true)]
    [InlineData("float", "Greater", 0.5f, "0.5", false)]
    [InlineData("float", "Less", 0.5f, "0.4", true)]
    [InlineData("float", "Less", 0.5f, "0.5", false)]
    [InlineData("int", "Equals", 2f, "2", true)]
    [InlineData("int", "Equals", 2f, "3", false)]
    [InlineData("int", "NotEqual", 2f, "3", true)]
    [InlineData("int", "NotEqual", 2f, "2", false)]
    [InlineData("int", "Greater", 1f, "2", true)]
    [InlineData("bool", "If", 0f, "true", true)]
    [InlineData("bool", "If", 0f, "false", false)]
    [InlineData("bool", "IfNot", 0f, "false", true)]
    [InlineData("bool", "IfNot", 0f, "true", false)]
    public void A_transition_is_taken_when_its_condition_holds(string type, string mode, float threshold, string value, bool taken)
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        using var log = new LogCapture();
        // The invariant culture keeps the decimal point; a culture that writes 0,5 would break the
        // JSON.
        var t = threshold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A bool starts at the value that does not satisfy its mode, false for If and true for
        // IfNot, so a transition that is taken must come from the value set below.
        var (a, _, _) = Rig(content, TwoStates(
            $$"""{ "name": "p", "type": "{{type}}", "default": {{(type == "bool" ? (mode == "If" ? "false" : "true") : "0")}} }""",
            $$"""{ "from": "A", "to": "B", "conditions": [ { "param": "p", "mode": "{{mode}}", "threshold": {{t}} } ] }"""),
            ("a", Timed(1)), ("b", Timed(1)));

        switch (type)
        {
            case "float": a.SetFloat("p", float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "int": a.SetInteger("p", int.Parse(value)); break;
            default: a.SetBool("p", bool.Parse(value)); break;
        }
        rt.Tick();

        // A mode that does not suit its parameter's type is logged as a problem, so an empty log
        // shows that each pairing in the table is accepted.
        Assert.Empty(log.Problems);
        Assert.Equal(taken ? "B" : "A", a.CurrentStateName);
    }

    /// <summary>
    /// Only Idle tests the trigger. Attack leaves by exit time alone, so a trigger set during an
    /// attack has nothing to consume it until Idle is current again.
    /// </summary>
    const string AttackController = """
    { "parameters": [ { "name": "attack", "type": "trigger" } ], "defaultState": "Idle",
      "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Attack", "clip": "attack" } ],
      "transitions": [
        { "from": "Idle", "to": "Attack", "conditions": [ { "param": "attack", "mode": "If" } ] },
        { "from": "Attack", "to": "Idle", "hasExitTime": true, "exitTime": 1 } ] }
    """;

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_once()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, _, _) = Rig(content, AttackController, ("idle", Timed(1)), ("attack", Timed(0.25f, loop: false)));

        a.SetTrigger("attack");
        rt.Tick();
        Assert.Equal("Attack", a.CurrentStateName);
        // GetBool also reads triggers; false here means that taking the transition cleared it.
        Assert.False(a.GetBool("attack"));
        rt.Run(16); // the attack lasts 15 ticks, then its exit time takes it back
        Assert.Equal("Idle", a.CurrentStateName);
        rt.Run(60);
        Assert.Equal("Idle", a.CurrentStateName); // no second attack from the same trigger
    }

    /// <summary>
    /// The second trigger is set while Attack plays. Of the next 16 ticks, 15 finish the attack and
    /// return to Idle, and the 16th finds the trigger still set and attacks again. That uses it up,
    /// so another 16 ticks end in Idle.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_of_the_state_tests_waits_until_one_does_or_it_is_reset()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, _, _) = Rig(content, AttackController, ("idle", Timed(1)), ("attack", Timed(0.25f, loop: false)));

        a.SetTrigger("attack");
        rt.Tick();
        a.SetTrigger("attack"); // set during the attack, which does not test it
        rt.Run(16);
        Assert.Equal("Attack", a.CurrentStateName); // back to Idle and straight into the waiting trigger
        rt.Run(16);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("attack");
        // Both calls come before the next tick, so the transition never sees the trigger set.
        a.ResetTrigger("attack");
        rt.Run(5);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_of_one_waits_for_the_end_of_the_clip()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, _, _) = Rig(content, TwoStates("", """{ "from": "A", "to": "B", "hasExitTime": true, "exitTime": 1 }"""),
            ("a", Timed(0.5f, loop: false)), ("b", Timed(1)));

        // 29 ticks are 0.483 s of a 0.5 s clip, a normalised time of 29/30, just short of the
        // exit. The 30th reaches 1 and switches in the same tick, and B starts at time 0.
        rt.Run(29);
        Assert.Equal("A", a.CurrentStateName);
        Assert.Equal(29f / 30f, a.NormalizedTime, 3);
        rt.Tick();
        Assert.Equal("B", a.CurrentStateName);
        Assert.Equal(0f, a.StateTime);
    }

    /// <summary>
    /// An exit time below one is a point to be crossed, not a threshold to be beyond. The
    /// conditions must hold in the tick that crosses it; when "go" is set at 0.7 s the crossing at
    /// 0.5 s is gone, and the next comes at 1.5 s.
    /// </summary>
    [Fact]
    public void On_a_looping_clip_an_exit_time_below_one_is_passed_once_per_loop()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, _, _) = Rig(content, TwoStates("""{ "name": "go", "type": "bool" }""",
            """{ "from": "A", "to": "B", "hasExitTime": true, "exitTime": 0.5, "conditions": [ { "param": "go", "mode": "If" } ] }"""),
            ("a", Timed(1)), ("b", Timed(1)));

        rt.Run(42); // 0.7 s: past the exit point of the first pass
        a.SetBool("go", true);
        rt.Run(47); // 1.48 s
        Assert.Equal("A", a.CurrentStateName);
        rt.Run(2); // 1.52 s: the second pass crossed 0.5
        Assert.Equal("B", a.CurrentStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transitions_restart_their_target_only_when_allowed(bool toSelf)
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, _, _) = Rig(content, TwoStates("""{ "name": "dead", "type": "bool" }""",
            $$"""{ "from": "Any", "to": "B", "conditions": [ { "param": "dead", "mode": "If" } ], "canTransitionToSelf": {{(toSelf ? "true" : "false")}} }"""),
            ("a", Timed(1)), ("b", Timed(1)));

        // The bool is never cleared, so the Any transition's condition holds in all ten ticks. The
        // first enters B. If B may go to itself, each later tick restarts it and its time stays 0;
        // otherwise the other nine add up to 9/60 s.
        a.SetBool("dead", true);
        rt.Run(10);

        Assert.Equal("B", a.CurrentStateName);
        if (toSelf) Assert.Equal(0f, a.StateTime);
        else Assert.Equal(9f / 60f, a.StateTime, 4);
    }

    /// <summary>
    /// Both transitions become possible in the same tick, and the one from A is listed first. Hurt
    /// must still win, so what decides is the Any source and not the order in the file.
    /// </summary>
    [Fact]
    public void Any_state_transitions_come_before_the_current_states_own()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        // The three states share this one clip, so it is written here and Rig is given none.
        content.WithTestTiles().Write("animations/t/a.clip.json", Timed(1));
        var (a, _, _) = Rig(content, """
        { "parameters": [ { "name": "go", "type": "bool" } ],
          "states": [ { "name": "A", "clip": "a" }, { "name": "Run", "clip": "a" }, { "name": "Hurt", "clip": "a" } ],
          "transitions": [
            { "from": "A", "to": "Run", "conditions": [ { "param": "go", "mode": "If" } ] },
            { "from": "Any", "to": "Hurt", "conditions": [ { "param": "go", "mode": "If" } ], "canTransitionToSelf": false } ] }
        """);

        a.SetBool("go", true);
        rt.Tick();
        Assert.Equal("Hurt", a.CurrentStateName);
    }

    [Fact]
    public void An_event_fires_once_in_the_tick_its_frame_is_reached()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, probe, _) = Rig(content, TwoStates("", ""), ("a", Frames(loop: false, """{ "frame": 3, "method": "Hit" }""")), ("b", Timed(1)));

        // 17 ticks are 0.283 s, just before frame 3 begins at 0.3 s.
        rt.Run(17);
        Assert.Empty(probe.calls);
        rt.Tick();
        var call = Assert.Single(probe.calls);
        Assert.Equal(3, a.CurrentState!.Clip!.FrameAt(call.time)); // frame 3 starts at 0.3 s, the 18th tick
        // The clip does not loop, so it stands at its end for most of this second; holding there
        // must not fire the event again.
        rt.Run(60);
        Assert.Single(probe.calls);
    }

    [Fact]
    public void Events_of_several_frames_passed_in_one_tick_all_fire_in_order_with_their_arguments()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        // The events are listed as frames 3, 1, 2 but must fire as 1, 2, 3: the order comes from
        // their times, not from the file. Each carries a different kind of argument.
        var (a, probe, _) = Rig(content, TwoStates("", ""), ("a", Frames(loop: false, """
            { "frame": 3, "method": "Scale", "float": 1.5 }, { "frame": 1, "method": "Say", "string": "one" }, { "frame": 2, "method": "Count", "int": 2 }
            """)), ("b", Timed(1)));

        a.speed = 25f; // 0.42 s in one tick: frames 1 to 4
        rt.Tick();

        // The arguments are compared as boxed objects, so their types count too: an int 2 would
        // not equal a float 2.
        Assert.Equal(new (string, object?)[] { ("Say", "one"), ("Count", 2), ("Scale", 1.5f) }, probe.calls.Select(c => (c.method, c.argument)));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_pass_including_the_wrap()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        // Five frames at 10 per second: a pass of 0.5 s, events at its start and at 0.4 s.
        var (a, probe, _) = Rig(content, TwoStates("", ""),
            ("a", Frames(loop: true, """{ "frame": 0, "method": "Hit" }, { "frame": 4, "method": "Say", "string": "four" }""", count: 5)), ("b", Timed(1)));

        // The "Say" events fall at 0.4, 0.9, 1.4 and 1.9 s, the last on tick 114, so 115 ticks
        // just include it. The first "Hit" is at time 0 and must fire as well, although no time
        // before it has been passed.
        rt.Run(115); // 1.92 s: passes starting at 0, 0.5, 1 and 1.5
        Assert.Equal(4, probe.calls.Count(c => c.method == "Hit"));
        Assert.Equal(4, probe.calls.Count(c => c.method == "Say"));
        Assert.Equal(new[] { "Hit", "Say", "Hit", "Say", "Hit", "Say", "Hit", "Say" }, probe.calls.Select(c => c.method));

        // Many passes in one tick still fire each pass's events (a few passes at most).
        probe.calls.Clear();
        // One tick now covers a whole second, from 1.92 to 2.92 s, and so crosses the pass starts
        // at 2.0 and 2.5 s: two hits.
        a.speed = 60f; // two passes per tick
        rt.Tick();
        Assert.Equal(2, probe.calls.Count(c => c.method == "Hit"));
    }

    [Fact]
    public void Frames_set_the_sprite_and_curves_move_the_object_and_its_children()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        // The curves run for 0.2 s, so the check at 0.1 s expects the halfway values: position (1,
        // 2), rotation 45 and an arm scale of 2. The "path" names the child that a curve moves,
        // and the scale keys use the object form where the others use arrays.
        var (a, _, sprite) = Rig(content, TwoStates("", ""), ("a", """
            { "frameRate": 10, "loop": false, "frames": [ "sprites/test/test_tiles#torch_0", "sprites/test/test_tiles#torch_1" ],
              "curves": [ { "property": "position", "keys": [[0, 0, 0], [0.2, 2, 4]] },
                          { "property": "rotation", "keys": [[0, 0], [0.2, 90]] },
                          { "property": "scale", "path": "Arm", "keys": [{ "time": 0, "value": [1, 1] }, { "time": 0.2, "value": [3, 1] }] } ] }
            """), ("b", Timed(1)));
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(a.Transform, false);
        a.controller = a.controller; // rebind, now that the arm exists

        // No tick has run yet: assigning the controller alone already shows frame 0.
        Assert.Equal("sprites/test/test_tiles#torch_0", sprite.sprite!.Name);
        rt.Run(6); // 0.1 s
        Assert.Equal("sprites/test/test_tiles#torch_1", sprite.sprite!.Name);
        Assert.True(Vector2.Distance(new Vector2(1, 2), a.Transform.Position2) < 1e-3f, a.Transform.Position2.ToString());
        Assert.Equal(45f, a.Transform.LocalRotation, 2);
        Assert.Equal(2f, arm.Transform.LocalScale.X, 3);
        rt.Run(30);
        Assert.Equal(new Vector2(2, 4), a.Transform.Position2); // held at the last key
    }

    /// <summary>
    /// Neither kind of pause loses the place. The 30 ticks at scale 0 and the 30 while disabled add
    /// nothing, so three ticks before and three after disabling make 6/60 s.
    /// </summary>
    [Fact]
    public void Time_scale_zero_stands_the_animator_still_and_disabling_it_pauses_it()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, probe, _) = Rig(content, TwoStates("", ""), ("a", Frames(loop: true, """{ "frame": 1, "method": "Hit" }""")), ("b", Timed(1)));

        Time.Scale = 0f;
        rt.Run(30);
        Assert.Equal((0f, 0), (a.StateTime, probe.calls.Count));
        // The scale is static state, not the animator's, and must be back at 1 for the ticks below
        // to advance.
        Time.Scale = 1f;
        rt.Run(3);
        a.Enabled = false;
        rt.Run(30);
        Assert.Equal(3f / 60f, a.StateTime, 4);
        a.Enabled = true;
        rt.Run(3);
        Assert.Equal(6f / 60f, a.StateTime, 4); // it went on where it stood
    }

    /// <summary>
    /// Deactivating the object resets the animator, unlike setting Enabled to false, which keeps
    /// its time. No tick runs between reactivation and the check, so the reset belongs to the
    /// SetActive calls themselves.
    /// </summary>
    [Fact]
    public void Reactivating_the_object_returns_it_to_the_default_state()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, _, _) = Rig(content, TwoStates("", """{ "from": "A", "to": "B", "hasExitTime": true, "exitTime": 1 }"""),
            ("a", Timed(0.1f, loop: false)), ("b", Timed(1)));

        // A's clip lasts 6 ticks, so B is current well before the tenth.
        rt.Run(10);
        Assert.Equal("B", a.CurrentStateName);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal(("A", 0f), (a.CurrentStateName, a.StateTime));
    }

    /// <summary>
    /// Three factors multiply: the state's speed 0.5, the parameter 4 and the animator's own 1.5,
    /// which makes 3. Ten ticks then give 0.5 s, short of the clip's end.
    /// </summary>
    [Fact]
    public void A_speed_parameter_multiplies_the_state_speed()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        content.WithTestTiles().Write("animations/t/a.clip.json", Timed(1));
        var (a, _, _) = Rig(content, """
        { "parameters": [ { "name": "mult", "type": "float", "default": 1 } ],
          "states": [ { "name": "A", "clip": "a", "speed": 0.5, "speedParameter": "mult" } ] }
        """);

        a.SetFloat("mult", 4f);
        a.speed = 1.5f;
        rt.Run(10);
        Assert.Equal(10f / 60f * 0.5f * 4f * 1.5f, a.StateTime, 4);
    }

    [Fact]
    public void Clip_lengths_are_found_by_clip_name_and_by_state()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        using var log = new LogCapture();
        // The list gives clip "b" 0.1 + 0.2 + 0.3 = 0.6 s. Were the second frame's own 0.5 used,
        // it would be 0.9 s. Frame 2 starts after the first two, at 0.3 s. Clip "a" is also 0.6 s,
        // from six frames at ten a second.
        var (a, _, _) = Rig(content, TwoStates("", ""), ("a", Frames(loop: true)), ("b", """
            { "frameRate": 10, "durations": [0.1, 0.2, 0.3], "frames": [ "sprites/test/test_tiles#torch_0", { "sprite": "sprites/test/test_tiles#torch_1", "duration": 0.5 }, "sprites/test/test_tiles#torch_0" ] }
            """));

        Assert.Equal(0.6f, a.GetClipLength("a"), 5);
        Assert.Equal(0.6f, a.GetClipLength("b"), 5); // the durations list wins over a frame's own
        Assert.Equal(0.6f, a.GetStateLength("B"), 5);
        Assert.Equal(0.3f, a.controller!.States[1].Clip!.FrameTime(2), 5);
        Assert.Empty(log.Problems);
        // An unknown name gives 0 and a warning, and asking again adds no second one. The log was
        // empty just before, so the single problem is this one.
        Assert.Equal(0f, a.GetClipLength("nothing"));
        Assert.Equal(0f, a.GetClipLength("nothing"));
        Assert.Single(log.Problems);
    }

    [Fact]
    public void Unknown_parameters_states_and_event_methods_are_warned_about_once_per_controller()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        using var log = new LogCapture();
        var (a, _, _) = Rig(content, TwoStates("""{ "name": "speed", "type": "float" }""", ""),
            ("a", Timed(0.2f, events: """{ "time": 0.1, "method": "NobodyHasThis" }""")), ("b", Timed(1)));
        // Sharing the controller is the point: the same mistake made through two animators must
        // still give one line, so the record of what was warned about cannot be kept per animator.
        var second = new SceneObject("Second").AddComponent<Animator>();
        second.controller = a.controller;

        for (var i = 0; i < 100; i++)
        {
            a.SetFloat("nope", i);
            second.SetFloat("nope", i);
            // The same unknown name through another method adds no line either.
            a.GetBool("nope");
            a.SetTrigger("speed"); // a float, not a trigger
            a.Play("Nowhere");
            rt.Tick(); // five passes of the clip, each firing the missing event
        }

        Assert.Single(log.Matching("nope"));
        Assert.Single(log.Matching("\"speed\"", "float"));
        Assert.Single(log.Matching("Nowhere"));
        Assert.Single(log.Matching("NobodyHasThis"));
        // Four mistakes, four lines, however often each was repeated: an unknown parameter, a
        // wrong parameter type, an unknown state and an event method that nothing has.
        Assert.Equal(4, log.Problems.Count());
        Assert.All(log.Problems, l => Assert.Contains(a.controller!.Path, l.Text));
    }

    [Fact]
    public void A_running_animator_makes_no_garbage_per_tick()
    {
        using var content = new TempContent();
        using var rt = NewRuntime(content);
        var (a, probe, _) = Rig(content, TwoStates("""{ "name": "go", "type": "trigger" }, { "name": "speed", "type": "float" }""", """
            { "from": "A", "to": "B", "conditions": [ { "param": "go", "mode": "If" } ] },
            { "from": "B", "to": "A", "hasExitTime": true, "exitTime": 1 }
            """), ("a", Frames(loop: true, """{ "frame": 1, "method": "Tick" }, { "frame": 4, "method": "Tick" }""")), ("b", Frames(loop: false, """{ "frame": 2, "method": "Tick" }""")));
        // A warm-up, so that one-time costs such as compiling methods and growing lists fall
        // outside the measurement. It sets the trigger at steps 0, 50 and 100 and so goes through
        // both states and both transitions before counting starts.
        for (var i = 0; i < 120; i++) Step(i);

        // This counts bytes allocated by the calling thread, whether or not they have been
        // collected since, so even one small object per tick would show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Step(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that means nothing happened: events must really have fired. The
        // count includes the warm-up.
        Assert.True(probe.ticks > 20, $"events fired {probe.ticks} times");

        void Step(int i)
        {
            a.SetFloat("speed", i * 0.01f);
            // B lasts 36 ticks, so a trigger every 50 steps normally finds A current again. The 14
            // ticks left in A reach its event at 0.1 s but not the one at 0.4 s.
            if (i % 50 == 0) a.SetTrigger("go");
            rt.Tick();
        }
    }
}
