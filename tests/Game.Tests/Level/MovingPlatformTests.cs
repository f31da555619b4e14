/*
 * Runs moving platforms tick by tick and checks where they and their riders end up: carrying and
 * lifting a player, waypoint order and waits, easing, and starting by rider or switch. Platform
 * builds the usual body with its waypoints, and PlayerRig supplies the player standing on it. A
 * test sets speed, wait and mode before the first tick and then compares positions, with 60 ticks
 * to a second. Expected heights refer to the platform's centre, 0.25 below its top.
 */
using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;
using static Game.Tests.PlayerRig;

namespace Game.Tests;

public class MovingPlatformTests
{
    /// <summary>A platform 3 wide and 0.5 high whose top is at <paramref name="top"/>, centred on x 0, with its
    /// waypoints as offsets from the start.</summary>
    static PlatformControllerNEW Platform(float top, params Vector2[] path)
    {
        // The object's position is the centre of a box 0.5 high, so a top at 0 puts it at y -0.25.
        // That offset returns in the expected positions below.
        var o = SceneObject.Create("Platform", new Vector3(0f, top - 0.25f, 0f));
        o.Layer = Layers.IndexOf("Platform");
        o.AddComponent<BoxCollider>().size = new Vector2(3f, 0.5f);
        var p = o.AddComponent<PlatformControllerNEW>();
        // A wait of 0.2 seconds is 12 ticks, the 12 in the tick counts of the path test.
        p.waitTime = 0.2f;
        foreach (var w in path) p.localWaypoints.Add(new Vector3(w, 0f));
        return p;
    }

    /// <summary>
    /// Reads the collider's current bounds, so the value follows the platform as it moves.
    /// </summary>
    static float Top(PlatformControllerNEW p) => p.SceneObject.GetComponent<BoxCollider>()!.bounds.max.Y;

    public static TheoryData<Vector2> Paths => new()
    {
        new Vector2(6f, 0f),   // sideways
        new Vector2(0f, 5f),   // up and down
        new Vector2(4f, 3f),   // diagonally
        new Vector2(-5f, -4f),
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_rider_stays_on_the_platform_top_every_frame_without_sinking_or_lagging(Vector2 leg)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The floor is far below, at -20. Even the leg that descends by 4 stays clear of it, so
        // only the platform can keep the player grounded.
        Block(-40f, -21f, 40f, -20f);
        var platform = Platform(0f, Vector2.Zero, leg);
        var rig = new PlayerRig(new Vector2(0f, 0f)).Playing().Settle();
        Assert.True(rig.player.isGrounded);

        var travelled = 0f;
        var last = platform.Transform.Position2;
        for (var i = 0; i < 360; i++)
        {
            rt.Tick();
            // The feet are on the top at the end of every frame: the platform moved, the player moved and landed.
            Assert.InRange(rig.Box.min.Y - Top(platform), -1e-3f, 1e-3f);
            Assert.True(rig.player.isGrounded);
            // Player and platform both start at x 0, so their difference stays near zero only if
            // the rider gets the platform's full movement in the same tick.
            Assert.InRange(rig.Feet.X - platform.Transform.Position.X, -1e-3f, 1e-3f);
            travelled += (platform.Transform.Position2 - last).Length();
            last = platform.Transform.Position2;
        }
        // Guards against a platform that stands still, which would pass every check in the loop.
        Assert.True(travelled > leg.Length() * 1.5f); // there and most of the way back
    }

    [Fact]
    public void The_path_is_taken_from_the_children_of_its_path_object_and_waits_at_each_waypoint()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var platform = Platform(0f);
        var path = SceneObject.Create("Path", Vector3.Zero);
        path.AddComponent<PathDefinition>();
        SceneObject.Create("P0", Vector3.Zero, path);
        SceneObject.Create("P1", new Vector3(3f, 0f, 0f), path);
        SceneObject.Create("P2", new Vector3(3f, 3f, 0f), path);
        // An inactive child is not a waypoint, hence three points from four children.
        SceneObject.Create("Off", new Vector3(9f, 9f, 0f), path).SetActive(false);
        platform.Paths = path;
        platform.speed = 3f;
        platform.isLoop = false;
        rt.Tick();
        Assert.Equal(3, platform.globalWaypoints.Length);
        // The path's points are taken relative to the platform's start: (3, 3) added to (0, -0.25)
        // gives (3, 2.75).
        Assert.Equal(new Vector3(3f, 2.75f, 0f), platform.globalWaypoints[2]);

        rt.Run(12 + 60); // the first wait, then one unit a third of a second
        Assert.Equal(new Vector2(3f, -0.25f), platform.Transform.Position2);
        // The second leg is also 3 units at speed 3, so 60 ticks after a wait of 12. The two spare
        // ticks make sure the end has been reached and noted.
        rt.Run(12 + 62);
        Assert.Equal(new Vector2(3f, 2.75f), platform.Transform.Position2);
        Assert.True(platform.isFinishedWays); // a one-way path stops at its end for good
        rt.Run(60);
        Assert.Equal(new Vector2(3f, 2.75f), platform.Transform.Position2);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0.25f)]
    [InlineData(2f, 0.1f)]
    public void Easing_starts_and_ends_slowly(float ease, float x)
    {
        using var rt = new Runtime();
        var p = SceneObject.Create("P", Vector3.Zero).AddComponent<PlatformControllerNEW>();
        p.easeAmount = ease;
        // With no easing x comes back unchanged. With easing the midpoint stays at 0.5, while an
        // early value such as 0.1 must come out smaller, which is the slow start.
        var e = p.Ease(x);
        if (ease == 0f) Assert.Equal(x, e, 5);
        else if (x == 0.5f) Assert.Equal(0.5f, e, 5);
        else Assert.True(e < x);
    }

    [Fact]
    public void A_platform_that_moves_only_when_ridden_waits_for_the_player_and_stops_when_it_leaves()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The ground ends at x -3 and the platform begins at -1.5, so a player settled at -5 is
        // not touching the platform.
        Block(-40f, -1f, -3f, 0f);
        var platform = Platform(0f, Vector2.Zero, new Vector2(10f, 0f));
        platform.moveWhenPlayer = true;
        var rig = new PlayerRig(new Vector2(-5f, 0f), p => p.numberOfJumpMax = 1).Playing().Settle();
        rt.Run(60);
        Assert.Equal(0f, platform.Transform.Position.X);

        // Placed 0.2 above the top, the player has to fall and land before the platform may start.
        rig.player.Transform.Position = new Vector3(0f, 0.2f, 0f);
        rt.Run(30);
        var x = platform.Transform.Position.X;
        Assert.True(x > 0.5f);
        rig.player.Jump();
        // Three ticks let the jump break contact before the position is taken; after that the
        // platform must not move at all.
        rt.Run(3);
        var stopped = platform.Transform.Position.X;
        rt.Run(5);
        Assert.Equal(stopped, platform.Transform.Position.X);
    }

    [Fact]
    public void A_platform_behind_a_switch_starts_on_the_first_hit_and_stops_on_the_second()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var platform = Platform(0f, Vector2.Zero, new Vector2(10f, 0f));
        var lever = SceneObject.Create("Switch", new Vector3(-3f, 0f, 0f));
        var sw = lever.AddComponent<PlatformControllerSwitcher>();
        sw.targetControl = platform;
        // Attaching the switch is enough to hold the platform: it stays at 0 for a second, though
        // it has a path to follow.
        rt.Run(60);
        Assert.Equal(0f, platform.Transform.Position.X);

        sw.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        rt.Run(30);
        var x = platform.Transform.Position.X;
        Assert.True(x > 0f);
        sw.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        rt.Run(30);
        Assert.Equal(x, platform.Transform.Position.X, 4);
    }

    [Fact]
    public void A_platform_rising_under_a_standing_player_lifts_it_onto_its_top()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-40f, -1f, 40f, 0f);
        // The top starts 0.2 below the floor the player stands on. After the 12 ticks of waiting,
        // about 28 ticks at speed 2 raise it by roughly 0.93, to about 0.73, which is why the feet
        // must be above 0.5.
        var platform = Platform(-0.2f, Vector2.Zero, new Vector2(0f, 3f));
        platform.speed = 2f;
        var rig = new PlayerRig(new Vector2(0f, 0f)).Playing();
        rt.Run(40);
        Assert.InRange(rig.Box.min.Y - Top(platform), -1e-3f, 1e-3f);
        Assert.True(rig.Feet.Y > 0.5f);
    }

    [Fact]
    public void A_path_line_is_drawn_through_the_waypoints()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var path = SceneObject.Create("Path", new Vector3(2f, 1f, 0f));
        SceneObject.Create("A", new Vector3(2f, 1f, 0f), path);
        SceneObject.Create("B", new Vector3(6f, 1f, 0f), path);
        var helper = SceneObject.Create("Line", Vector3.Zero).AddComponent<DrawLineHelper>();
        helper.Paths = path;
        rt.Run(2);
        var line = helper.SceneObject.GetComponent<Engine.Drawing.LineRenderer>()!;
        // The points are world positions. The path object stands at (2, 1) itself, so offsets from
        // it would read (0, 0) and (4, 0).
        Assert.Equal(new[] { new Vector2(2f, 1f), new Vector2(6f, 1f) }, line.points);
        Assert.True(helper.IsDestroyed); // the line stays, the helper goes
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 0, 1 })]    // round the loop
    [InlineData(false, new[] { 0, 1, 2, 1, 0 })]   // back and forth
    public void A_path_is_a_loop_or_travelled_back_and_forth(bool cyclic, int[] order)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var platform = Platform(0f, Vector2.Zero, new Vector2(2f, 0f), new Vector2(2f, 2f));
        platform.cyclic = cyclic;
        platform.waitTime = 0f;
        // Speed 6 is 0.1 unit a tick, so the longer route, the loop with its diagonal, takes about
        // 90 ticks. The limit of 240 only stops a platform that never arrives.
        platform.speed = 6f;
        var corners = new[] { new Vector2(0f, -0.25f), new Vector2(2f, -0.25f), new Vector2(2f, 1.75f) };
        var visited = new List<int>();
        for (var i = 0; i < 240 && visited.Count < order.Length; i++)
        {
            rt.Tick();
            var at = platform.Transform.Position2;
            // A corner is noted when the platform is on it and it was not the last one noted, so
            // several ticks on one corner count as one visit.
            for (var k = 0; k < corners.Length; k++)
                if (Vector2.Distance(at, corners[k]) < 1e-3f && (visited.Count == 0 || visited[^1] != k)) visited.Add(k);
        }
        Assert.Equal(order, visited);
    }

    [Fact]
    public void A_platform_can_follow_an_object_instead_of_a_path_and_face_its_way()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var leader = SceneObject.Create("Leader", new Vector3(0f, -0.25f, 0f));
        var platform = Platform(0f);
        platform.followTarget = leader.Transform;
        rt.Run(2);
        leader.Transform.Position = new Vector3(3f, 1f, 0f);
        rt.Tick();
        // One tick is enough to reach the leader, and the platform's centre, not its top, takes
        // the leader's position.
        Assert.Equal(new Vector2(3f, 1f), platform.Transform.Position2);

        var turning = Platform(5f, Vector2.Zero, new Vector2(0f, 4f));
        turning.lookAtNextPoint = true;
        turning.waitTime = 0f;
        rt.Run(10);
        // The next point lies straight up, which is a rotation of 90 degrees.
        Assert.Equal(90f, turning.Transform.Rotation, 2);
    }
}
