/*
 * Checks which enter, stay and exit messages trigger colliders send, to whom and in what order. A
 * Recorder on an object logs the messages it hears as text such as "trigger enter mover", and the
 * tests compare that log after stepping a Runtime of their own. For colliders that overlap from
 * the start, the first tick brings the enter and the second a stay, which is why Run(2) is the
 * usual warm-up. Removing or disabling a collider also has to settle the exits still owed.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class TriggerTests
{
    /// <summary>Enter once, then stays, then one exit, in that order.</summary>
    static void AssertEnterStayExit(Recorder r, string other, string kind = "trigger")
    {
        // The space before the name keeps an object whose name merely ends the same way out of the
        // list. Messages about other objects are ignored.
        var mine = r.log.Where(e => e.EndsWith(" " + other)).ToList();
        // Three entries are the least that can hold an enter, a stay and an exit, and the check
        // also protects the indexing below from an empty list.
        Assert.True(mine.Count >= 3, r.Summary());
        Assert.Equal($"{kind} enter {other}", mine[0]);
        Assert.Equal($"{kind} exit {other}", mine[^1]);
        Assert.All(mine.Skip(1).SkipLast(1), e => Assert.Equal($"{kind} stay {other}", e));
    }

    public static TheoryData<string> MoverKinds => new() { "moved by code", "kinematic body", "dynamic body" };

    [Theory]
    [MemberData(nameof(MoverKinds))]
    public void A_static_trigger_and_what_passes_through_it_both_hear_enter_stay_exit(string kind)
    {
        using var rt = new Runtime();
        var zone = Build.Trigger("zone", 0f, 0f, 2f, 2f);
        var zoneLog = zone.Record();
        // The dynamic body starts above the zone and falls through it, while the other two start
        // on the left and cross sideways.
        var mover = kind == "dynamic body" ? Build.Box("mover", 0f, 3f, 0.5f, 0.5f) : Build.Box("mover", -3f, 0f, 0.5f, 0.5f);
        var moverLog = mover.Record();
        if (kind == "kinematic body") mover.Body(RigidbodyType.Kinematic).velocity = new Vector2(6f, 0f);
        if (kind == "dynamic body") mover.Body();

        // The sideways movers advance 0.1 per tick (6 / 60 for the kinematic one). They touch the
        // zone between x = -1.25 and 1.25 and end near x = 6, so 90 ticks cover the approach, the
        // crossing and the exit.
        for (var i = 0; i < 90; i++)
        {
            if (kind == "moved by code") mover.Transform.Translate(new Vector2(0.1f, 0f));
            rt.Tick();
        }

        AssertEnterStayExit(zoneLog, "mover");
        AssertEnterStayExit(moverLog, "zone");
    }

    public static TheoryData<string, bool> Removals => new()
    {
        // how the mover goes away, and whether the mover's own components still hear the exit
        { "collider disabled", true },
        { "object deactivated", false },
        { "object removed at the end of the tick", false },
        { "object removed at once", false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Leaving_the_world_sends_the_exits_that_are_due(string how, bool moverHearsExit)
    {
        using var rt = new Runtime();
        var zone = Build.Trigger("zone", 0f, 0f, 2f, 2f);
        var zoneLog = zone.Record();
        var mover = Build.Box("mover", 0f, 0f, 0.5f, 0.5f);
        var moverLog = mover.Record();
        rt.Run(2);
        // This fixes the starting point, so whatever follows in the log comes from the removal.
        Assert.Equal("trigger enter mover, trigger stay mover", zoneLog.Summary());

        switch (how)
        {
            case "collider disabled": mover.Enabled = false; break;
            case "object deactivated": mover.SceneObject.SetActive(false); break;
            // Destroy leaves the object in the world until the tick ends, so the zone hears one
            // more stay before the exit.
            case "object removed at the end of the tick": mover.SceneObject.Destroy(); break;
            default: mover.SceneObject.DestroyNow(); break;
        }
        rt.Run(3);

        // The " x2" survives only for removal at the end of the tick, where the stay from the
        // warm-up and the one from the last tick are summed up together. In the other cases it is
        // cut out and a single stay is expected.
        Assert.Equal("trigger enter mover, trigger stay mover x2, trigger exit mover".Replace(" x2", how.Contains("end of the tick") ? " x2" : ""),
            zoneLog.Summary());
        Assert.Equal(moverHearsExit ? 1 : 0, moverLog.Count("trigger exit zone"));

        // Only these two ways can be undone. Coming back counts as a fresh meeting, so the zone
        // must hear a second enter.
        if (how is "collider disabled" or "object deactivated")
        {
            // Turning on both the collider and the object lets the same lines serve either case.
            mover.Enabled = true;
            mover.SceneObject.SetActive(true);
            rt.Tick();
            Assert.Equal(2, zoneLog.Count("trigger enter mover"));
        }
    }

    [Fact]
    public void Removing_the_trigger_tells_the_one_inside()
    {
        using var rt = new Runtime();
        var zone = Build.Trigger("zone", 0f, 0f, 2f, 2f);
        var moverLog = Build.Box("mover", 0f, 0f, 0.5f, 0.5f).Record();
        rt.Run(2);
        zone.SceneObject.SetActive(false);
        // No tick runs after SetActive, so the exit must be delivered during that call.
        Assert.Equal("trigger enter zone, trigger stay zone, trigger exit zone", moverLog.Summary());
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_in_its_enter_leaves_no_stale_notifications()
    {
        using var rt = new Runtime();
        var zone = Build.Trigger("zone", 0f, 0f, 2f, 2f);
        zone.SceneObject.AddComponent<DisableOnEnter>();
        var moverLog = Build.Box("mover", 0f, 0f, 0.5f, 0.5f).Record();
        var otherLog = Build.Box("other", 0.5f, 0f, 0.5f, 0.5f).Record();
        rt.Run(3);
        // The zone switched itself off in its enter for "mover", before "mover" heard its own enter: nobody
        // hears an exit without an enter, or anything after the zone is gone.
        Assert.Equal(1, zone.SceneObject.GetComponent<DisableOnEnter>()!.calls);
        Assert.Equal("", moverLog.Summary());
        Assert.Equal("", otherLog.Summary());
    }

    /// <summary>
    /// Switches off its own object's collider from inside the callback, while messages of the same
    /// step are still pending.
    /// </summary>
    sealed class DisableOnEnter : Component
    {
        public int calls;

        protected internal override void OnTriggerEnter(Collider other)
        {
            calls++;
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    [Fact]
    public void Two_triggers_meet_once_and_colliders_of_one_object_never()
    {
        using var rt = new Runtime();
        var a = Build.Trigger("a", 0f, 0f, 2f, 2f);
        var log = a.Record();
        Build.Trigger("b", 0.5f, 0f, 2f, 2f);
        // This second collider shares its object with the first. The two overlap, but "a" must not
        // hear about itself.
        var second = a.SceneObject.AddComponent<BoxCollider>();
        second.isTrigger = true;
        rt.Run(2);
        // Both colliders of "a" meet "b", which makes two enters and two stays. Sorting puts the
        // enters first, so the test does not depend on how the two pairs interleave.
        Assert.Equal("trigger enter b, trigger enter b, trigger stay b, trigger stay b", string.Join(", ", log.log.OrderBy(e => e.Contains("stay"))));
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_from_triggering_each_other()
    {
        using var rt = new Runtime();
        var player = Layers.IndexOf("Player");
        var hiding = Layers.IndexOf("HidingZone");
        var zoneLog = Build.Trigger("zone", 0f, 0f, 2f, 2f, hiding).Record();
        Build.Box("player", 0f, 0f, 0.5f, 0.5f, player);
        Build.Box("enemy", 0f, 0f, 0.5f, 0.5f, Layers.IndexOf("Enemies"));

        // The rule must be in place before the first step, or the player would already have
        // entered.
        Physics.IgnoreLayerCollision(player, hiding);
        rt.Run(2);
        Assert.Equal("trigger enter enemy, trigger stay enemy", zoneLog.Summary());
        // The layers are passed in reverse order here, because the rule holds for a pair in both
        // directions.
        Assert.True(Physics.GetIgnoreLayerCollision(hiding, player));

        // True means the layers do meet, the opposite sense of IgnoreLayerCollision. The player
        // already stands in the zone, so one tick brings its enter without any movement.
        rt.Physics.SetLayerCollision(player, hiding, true);
        rt.Tick();
        Assert.Equal(1, zoneLog.Count("trigger enter player"));
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_rigid_body_also_tells_the_body_object()
    {
        using var rt = new Runtime();
        var root = Build.Box("body", 0f, 5f, 1f, 1f);
        root.Body(RigidbodyType.Kinematic);
        var rootLog = root.Record();
        // The position is in world space: taken relative to the parent, the sensor would sit at y
        // = 10 and miss the rock.
        var sensor = SceneObject.Create("sensor", new Vector3(0f, 5f, 0f), root.SceneObject).AddComponent<BoxCollider>();
        sensor.isTrigger = true;
        sensor.size = new Vector2(3f, 3f);
        // The rock spans x from 1.25 to 1.75, inside the sensor's reach of 1.5 but beyond the
        // body's own edge at 0.5. The root can therefore hear of it only through its child.
        Build.Box("rock", 1.5f, 5f, 0.5f, 0.5f);
        rt.Run(2);
        Assert.Equal(1, rootLog.Count("trigger enter rock"));
        Assert.Equal(0, rootLog.Count("trigger enter sensor")); // parts of one body do not meet
    }
}
