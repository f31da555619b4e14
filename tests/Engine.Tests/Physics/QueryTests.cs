/*
 * Checks the static Physics queries: ray, line, box and circle casts, and overlaps. Each test
 * opens a Runtime, places colliders in it with Build or by hand, and queries that world, mostly
 * without a tick in between, since queries must see moved objects at once. Casts report hits
 * nearest first, overlaps in creation order, and a shape that already touches at the start has
 * distance 0. The expected distances follow from box centres and half sizes, so changing a scene
 * means working them out again.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class QueryTests
{
    static readonly int Ground = Layers.IndexOf("Ground");
    static readonly int Enemies = Layers.IndexOf("Enemies");

    [Fact]
    public void All_hits_come_nearest_first_with_ties_in_creation_order()
    {
        using var rt = new Runtime();
        // Created first but hit last, so creation order alone cannot pass.
        Build.Box("far", 9f, 0f, 1f, 1f);
        Build.Box("near", 3f, 0f, 1f, 1f);
        Build.Box("tie second", 6f, 0f, 1f, 1f);
        Build.Box("tie third", 6f, 0f, 1f, 3f); // same left face as "tie second"

        // The left faces are at 2.5 for "near", 5.5 for both ties and 8.5 for "far".
        var hits = Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f);

        Assert.Equal(new[] { "near", "tie second", "tie third", "far" }, hits.ToArray().Select(h => h.collider!.Name));
        Assert.Equal(2.5f, hits[0].distance, 4);
        Assert.Equal(new Vector2(2.5f, 0f), hits[0].point);
        // The normal points back toward where the ray came from.
        Assert.Equal(-Vector2.UnitX, hits[0].normal);
        // Fraction is distance over the ray's full length: 2.5 / 20 = 0.125.
        Assert.Equal(2.5f / 20f, hits[0].fraction, 4);
        Assert.Equal("near", Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f).sceneObject!.Name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_reports_it_at_distance_zero_then_goes_on()
    {
        using var rt = new Runtime();
        Build.Box("around", 0f, 0f, 2f, 2f);
        Build.Box("beyond", 0f, -5f, 2f, 1f);

        var hits = Physics.RaycastAll(Vector2.Zero, -Vector2.UnitY, 10f);

        Assert.Equal(2, hits.Length);
        Assert.Equal("around", hits[0].collider!.Name);
        Assert.Equal(0f, hits[0].distance);
        // No surface is crossed at the start, so the normal is simply the reverse of the ray's
        // direction.
        Assert.Equal(Vector2.UnitY, hits[0].normal);
        Assert.Equal("beyond", hits[1].collider!.Name);
        // The top of "beyond" is at -5 + 0.5 = -4.5.
        Assert.Equal(4.5f, hits[1].distance, 4);
        // The single-hit form also counts the collider it starts in.
        Assert.Equal(0f, Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f).distance);
    }

    [Theory]
    [InlineData("Ground", true, false)]
    [InlineData("Enemies", false, true)]
    [InlineData("Ground|Enemies", true, true)]
    [InlineData("", false, false)]
    public void Layer_masks_filter_every_kind_of_query(string layers, bool groundHit, bool enemyHit)
    {
        using var rt = new Runtime();
        Build.Box("ground", 3f, 0f, 1f, 1f, Ground);
        Build.Box("enemy", 3f, 3f, 1f, 1f, Enemies);
        // A row's names are joined with '|' and split here into one mask.
        var mask = layers.Length == 0 ? LayerMask.Nothing : Layers.Mask(layers.Split('|'));

        Assert.Equal(groundHit, (bool)Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask));
        Assert.Equal(enemyHit, (bool)Physics.Raycast(new Vector2(0f, 3f), Vector2.UnitX, 10f, mask));
        Assert.Equal(groundHit, Physics.OverlapPoint(new Vector2(3f, 0f), mask) != null);
        Assert.Equal(enemyHit, Physics.OverlapCircle(new Vector2(3f, 3f), 0.1f, mask) != null);
        // The swept box is 4 high around y = 1.5, so it covers -0.5 to 3.5 and meets both targets
        // in one cast; the count then depends on the mask alone.
        var swept = Physics.BoxCastAll(new Vector2(0f, 1.5f), new Vector2(0.5f, 4f), 0f, Vector2.UnitX, 10f, mask);
        Assert.Equal((groundHit ? 1 : 0) + (enemyHit ? 1 : 0), swept.Length);
    }

    [Fact]
    public void The_default_mask_leaves_out_IgnoreRaycast()
    {
        using var rt = new Runtime();
        Build.Box("ignored", 3f, 0f, 1f, 1f, Layers.IgnoreRaycast);
        // No mask is passed, so the default one applies; the next call hits the same box by naming
        // AllLayers.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers));
    }

    [Fact]
    public void Triggers_are_hit_unless_the_world_says_otherwise()
    {
        using var rt = new Runtime();
        Build.Trigger("zone", 3f, 0f, 1f, 1f);
        Build.Box("wall", 6f, 0f, 1f, 1f);

        // The trigger's face at 2.5 comes before the wall's at 5.5.
        Assert.Equal("zone", Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).collider!.Name);
        Physics.queriesHitTriggers = false;
        Assert.Equal("wall", Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).collider!.Name);
        // The setting holds for overlaps as well as casts.
        Assert.Null(Physics.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void Line_casts_end_at_the_end_point()
    {
        using var rt = new Runtime();
        Build.Box("wall", 5f, 0f, 1f, 1f);
        // The line ends at x = 4, half a unit short of the wall's face at 4.5.
        Assert.False(Physics.Linecast(Vector2.Zero, new Vector2(4f, 0f)));
        var hit = Physics.Linecast(Vector2.Zero, new Vector2(8f, 0f));
        Assert.Equal(4.5f, hit.distance, 4);
        // For a line cast the fraction is taken over the line's own length, here 8.
        Assert.Equal(4.5f / 8f, hit.fraction, 4);
        Assert.Single(Physics.LinecastAll(Vector2.Zero, new Vector2(8f, 0f)).ToArray());
    }

    [Fact]
    public void A_box_cast_stops_where_the_box_meets_the_surface()
    {
        using var rt = new Runtime();
        Build.Box("floor", 0f, -0.5f, 20f, 1f);              // top at y = 0
        Build.Box("step", 3f, 0.5f, 2f, 1f);                 // top at y = 1

        var down = Physics.BoxCast(new Vector2(0f, 5f), new Vector2(1f, 1f), 0f, -Vector2.UnitY, 10f);
        Assert.Equal("floor", down.collider!.Name);
        // The distance is how far the box's centre travels: from y = 5 down to 0.5, half its
        // height above the floor.
        Assert.Equal(4.5f, down.distance, 3);
        // The centroid is the box's centre at the moment of contact, while point lies on the
        // surface itself.
        Assert.Equal(new Vector2(0f, 0.5f), down.centroid);
        Assert.Equal(0f, down.normal.X, 3);
        Assert.Equal(1f, down.normal.Y, 3);
        Assert.Equal(0f, down.point.Y, 3);

        // This box spans y = 0.5 to 1, clear of the floor. The step's face is at x = 2 and the
        // box's half width is 0.5, so it travels 1.5.
        var sideways = Physics.BoxCast(new Vector2(0f, 0.75f), new Vector2(1f, 0.5f), 0f, Vector2.UnitX, 10f);
        Assert.Equal("step", sideways.collider!.Name);
        Assert.Equal(1.5f, sideways.distance, 3);
        Assert.Equal(-1f, sideways.normal.X, 3);

        // Starting on the floor counts as starting inside: distance 0.
        var all = Physics.BoxCastAll(new Vector2(0f, 0.5f), new Vector2(1f, 1f), 0f, Vector2.UnitX, 10f);
        Assert.Equal(new[] { "floor", "step" }, all.ToArray().Select(h => h.collider!.Name));
        // The box's lower edge lies exactly on the floor's top at y = 0, and touching is enough.
        Assert.Equal(0f, all[0].distance);
    }

    [Fact]
    public void A_circle_cast_meets_a_slope_along_its_normal()
    {
        using var rt = new Runtime();
        var ramp = SceneObject.Create("ramp", Vector3.Zero).AddComponent<PolygonCollider>();
        ramp.points = new[] { new Vector2(-5f, -5f), new Vector2(5f, -5f), new Vector2(5f, 5f) }; // 45°, surface y = x

        // The circle drops along x = -2, but touches the slope to the side of its lowest point.
        // Its centre stops at y = -2 + 0.5 * √2, about -1.29, not half a unit straight above the
        // surface.
        var hit = Physics.CircleCast(new Vector2(-2f, 4f), 0.5f, -Vector2.UnitY, 20f);

        Assert.Equal("ramp", hit.collider!.Name);
        var n = new Vector2(-1f, 1f) / MathF.Sqrt(2f);
        Assert.Equal(n.X, hit.normal.X, 3);
        Assert.Equal(n.Y, hit.normal.Y, 3);
        // The centre stops half a unit from the surface y = x.
        var c = hit.centroid;
        // (x - y) / √2 is the signed distance from the line y = x, negative above it, so the sign
        // is turned: (-2 + 1.29) / √2 is about -0.5.
        Assert.Equal(0.5f, (c.X - c.Y) / MathF.Sqrt(2f) * -1f, 3);
    }

    [Fact]
    public void Overlaps_find_what_the_shape_touches_in_creation_order()
    {
        using var rt = new Runtime();
        Build.Box("a", 0f, 0f, 1f, 1f);
        Build.Box("b", 1.5f, 0f, 1f, 1f);
        var ball = SceneObject.Create("ball", new Vector3(4f, 0f, 0f)).AddComponent<CircleCollider>();
        ball.radius = 0.5f;
        var edge = SceneObject.Create("edge", Vector3.Zero).AddComponent<EdgeCollider>();
        edge.points = new[] { new Vector2(-1f, 3f), new Vector2(1f, 3f) };

        // The query box covers x = 0.25 to 1.25, "a" ends at 0.5 and "b" starts at 1, so it
        // overlaps both.
        Assert.Equal(new[] { "a", "b" }, Physics.OverlapBoxAll(new Vector2(0.75f, 0f), new Vector2(1f, 0.2f)).ToArray().Select(c => c.Name));
        // The single form returns the first in creation order.
        Assert.Equal("a", Physics.OverlapBox(new Vector2(0.75f, 0f), new Vector2(1f, 0.2f))!.Name);
        // The centres are √(0.6² + 0.2²) = 0.63 apart, less than the radii's sum of 0.7; in the
        // next line they are 1.3 apart.
        Assert.Equal("ball", Physics.OverlapCircle(new Vector2(4.6f, 0.2f), 0.2f)!.Name);
        Assert.Null(Physics.OverlapCircle(new Vector2(5.2f, 0.5f), 0.2f));
        Assert.Equal("edge", Physics.OverlapCircle(new Vector2(0f, 3.1f), 0.2f)!.Name);
        Assert.Null(Physics.OverlapPoint(new Vector2(0f, 3f))); // a line holds no points
        Assert.Equal("ball", Physics.OverlapPoint(new Vector2(4.2f, 0f))!.Name);
        Assert.Equal("edge", Physics.OverlapBox(new Vector2(0f, 3f), new Vector2(0.5f, 0.5f), 45f)!.Name);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_at_once()
    {
        using var rt = new Runtime();
        var box = Build.Box("mover", 3f, 0f, 1f, 1f);
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));

        box.Transform.Position = new Vector3(3f, 5f, 0f);
        // No tick has run since the move, so the query itself has to bring the collider up to
        // date.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));
        Assert.Equal(2.5f, Physics.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 10f).distance, 4);

        box.Transform.LocalRotation = 45f;  // a diamond: its corner reaches out to 5 - √½
        // Half the diagonal of a unit box is √½, so the corner is at 3 - 0.707 = 2.293.
        Assert.Equal(3f - MathF.Sqrt(0.5f), Physics.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 10f).distance, 3);

        box.Transform.LocalRotation = 0f;
        box.Transform.LocalScale = new Vector2(3f, 1f); // now 3 wide
        // Scaling widens the box about its centre, so the left face moves to 3 - 1.5.
        Assert.Equal(1.5f, Physics.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 10f).distance, 4);
    }

    [Fact]
    public void A_collider_on_a_child_follows_its_parent()
    {
        using var rt = new Runtime();
        var parent = SceneObject.Create("parent", Vector3.Zero);
        var child = SceneObject.Create("child", new Vector3(3f, 0f, 0f), parent);
        child.AddComponent<BoxCollider>();

        // Only the parent moves; the child's own position is unchanged, yet its collider must go
        // to (3, 4).
        parent.Transform.Position = new Vector3(0f, 4f, 0f);

        Assert.Equal("child", Physics.OverlapPoint(new Vector2(3f, 4f))!.Name);
        Assert.Null(Physics.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void Size_changes_take_effect_at_the_next_step_or_on_refresh()
    {
        using var rt = new Runtime();
        var box = Build.Box("grower", 3f, 0f, 1f, 1f);
        box.size = new Vector2(3f, 1f);
        // Refresh applies the new size without a tick; further down, Tick does the same for the
        // next change.
        box.Refresh();
        Assert.Equal(1.5f, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).distance, 4);

        box.size = new Vector2(1f, 1f);
        rt.Tick();
        Assert.Equal(2.5f, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).distance, 4);
        // The bounds also follow the size: 3 ± 0.5 by 0 ± 0.5.
        Assert.Equal(new Bounds(new Vector2(2.5f, -0.5f), new Vector2(3.5f, 0.5f)), box.bounds);
    }

    [Fact]
    public void Disabled_and_removed_colliders_are_not_hit()
    {
        using var rt = new Runtime();
        var box = Build.Box("box", 3f, 0f, 1f, 1f);
        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));
        box.Enabled = true;
        // Shows that the box can be hit again, so the miss after SetActive(false) is due to that
        // call and not left over from Enabled.
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));
        box.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));
        box.SceneObject.SetActive(true);
        box.SceneObject.Destroy();
        // The checks after Destroy come one tick later, and the count shows that the collider has
        // left the world too, not just the query results.
        rt.Tick();
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));
        Assert.Equal(0, rt.Physics.ColliderCount);
    }

    [Fact]
    public void Broken_shapes_are_reported_and_skipped()
    {
        using var rt = new Runtime();
        // Keeps the expected reports about the broken shapes out of the test output.
        Log.ToConsole = false;
        var poly = SceneObject.Create("bowtie", Vector3.Zero).AddComponent<PolygonCollider>();
        // The edges (0,0)-(1,1) and (1,0)-(0,1) cross in the middle, so the outline is no simple
        // polygon.
        poly.points = new[] { new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 1f) };
        // Zero width: a box with no area.
        var flat = Build.Box("flat", 0f, 0f, 0f, 1f);
        var chain = SceneObject.Create("dot", Vector3.Zero).AddComponent<ChainCollider>();
        // One point makes no segment.
        chain.points = new[] { Vector2.Zero };
        rt.Tick();
        // At y = 0.5 the ray would pass through both the bowtie and the flat box if they had
        // shapes.
        Assert.False(Physics.Raycast(new Vector2(-2f, 0.5f), Vector2.UnitX, 10f));
        // The colliders still count as part of the world although queries skip them.
        Assert.Equal(3, rt.Physics.ColliderCount);
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        using var rt = new Runtime();
        for (var i = 0; i < 50; i++) Build.Box("tile", i, -1f, 1f, 1f);
        var mover = Build.Box("mover", 0f, 2f, 1f, 1f);
        var buffer = new RaycastHit[8];
        // Goes through the array, all-hits, nearest-hit and overlap forms. Positions use i % 40 so
        // they stay above the row of 50 tiles.
        void Round(RaycastHit[] buf, int i)
        {
            // Moving a collider in each round puts the cost of bringing it up to date inside the
            // measurement.
            mover.Transform.Position = new Vector3(i % 40, 2f, 0f);
            Physics.RaycastNonAlloc(new Vector2(i % 40, 1f), -Vector2.UnitY, buf, 5f);
            // Runs lengthwise through all 50 tiles, so this result is far longer than the others.
            Physics.RaycastAll(new Vector2(-1f, -1f), Vector2.UnitX, 60f);
            Physics.Raycast(new Vector2(-1f, -1f), Vector2.UnitX, 60f);
            Physics.BoxCast(new Vector2(i % 40, 3f), new Vector2(0.9f, 0.9f), 0f, -Vector2.UnitY, 5f);
            Physics.CircleCastAll(new Vector2(i % 40, 3f), 0.4f, -Vector2.UnitY, 5f);
            Physics.OverlapBoxAll(new Vector2(i % 40, -1f), new Vector2(3f, 1f));
            Physics.OverlapPoint(new Vector2(i % 40, -1f));
        }
        // Warm-up, so that buffers reach their working size before the measured rounds.
        for (var i = 0; i < 20; i++) Round(buffer, i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++) Round(buffer, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
