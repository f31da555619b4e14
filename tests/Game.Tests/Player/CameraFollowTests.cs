/*
 * Checks how the camera follows, limits, zooms, shakes and pans, along with the parallax layer and
 * menu zoom that build on it. The follow tests use a PlayerRig on a flat block and either call
 * DoFollowPlayer by hand on a frozen player or let the runtime tick the whole game. The
 * hand-stepped form isolates the camera's arithmetic, while the ticking form also covers the order
 * of player and camera within a frame. Times are counted in ticks, 60 to the second. Each test
 * makes its own Runtime and GameScope before it creates any object.
 */
using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;
using static Game.Tests.PlayerRig;

namespace Game.Tests;

public class CameraFollowTests
{
    /// <summary>
    /// Half the view's width at orthographic size 5 and 16:9, about 8.889. Size is half the height,
    /// so it is multiplied by the aspect ratio.
    /// </summary>
    const float HalfWidth = 5f * 16f / 9f;

    /// <summary>A standing player, frozen so that the test moves it by hand and steps the camera itself.</summary>
    static PlayerRig Still(Runtime rt, float left = -100f, float right = 1000f, float down = -3f, float up = 1000f,
        Action<CameraFollow>? tune = null, Vector2 feet = default)
    {
        // The floor's top is at the feet's height, so the player settles where it was placed.
        Block(-100f, -1f, 100f, feet.Y);
        var rig = new PlayerRig(feet).WithCamera(left, right, down, up, tune).Playing().Settle();
        rig.player.Frozen(true);
        // The follow is smoothed, so it is run until it has come to rest. Expected positions can
        // then be compared exactly, with no leftover motion from the start.
        for (var i = 0; i < 120; i++) rig.camera!.DoFollowPlayer();
        return rig;
    }

    static float X(PlayerRig rig) => rig.camera!.Transform.Position.X;
    static float Y(PlayerRig rig) => rig.camera!.Transform.Position.Y;

    [Fact]
    public void A_character_inside_the_focus_box_leaves_the_camera_still_and_one_pushing_out_moves_it_by_the_push_and_the_look_ahead()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Still(rt);
        var cam = rig.camera!;
        var x0 = X(rig);

        // A small step inside the box.
        rig.player.Transform.Position += new Vector3(0.3f, 0f, 0f);
        // Thirty steps rather than one, so that a slow drift would show as well as a jump.
        for (var i = 0; i < 30; i++) cam.DoFollowPlayer();
        Assert.Equal(x0, X(rig), 4);

        // Distance from the player's right side to the focus box's right side, plus 0.1. The move
        // therefore pushes the box by exactly 0.1, wherever the earlier step left the player.
        var past = cam.focusArea.right - rig.Box.max.X + 0.1f;
        rig.player.Transform.Position += new Vector3(past, 0f, 0f);
        // The frozen player produces no input of its own here, so the direction the look-ahead
        // reads is set by hand.
        rig.mover.playerInput = new Vector2(1f, 0f);
        cam.DoFollowPlayer();
        Assert.Equal(cam.lookAheadDstX, cam.targetLookAheadX);
        Assert.True(cam.currentLookAheadX > 0f);
        // Three parts: the resting position, the 0.1 push of the box, and however much of the
        // look-ahead has been eased in after one step.
        Assert.Equal(x0 + 0.1f + cam.currentLookAheadX, X(rig), 4);
    }

    [Fact]
    public void The_camera_follows_in_the_frame_of_the_move_and_leads_the_runner()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-100f, -1f, 100f, 0f);
        var rig = new PlayerRig(Vector2.Zero).WithCamera().Playing().Settle();
        var cam = rig.camera!;
        rig.player.MoveRight();
        for (var i = 0; i < 120; i++)
        {
            rt.Tick();
            // The box the camera used is where the player is now, not where it was a frame ago.
            Assert.InRange(rig.Box.max.X, cam.focusArea.left, cam.focusArea.right + 1e-4f);
            // Checked on every tick, so the camera may not lag the box even while the look-ahead
            // is still growing.
            Assert.Equal(cam.focusArea.centre.X + cam.currentLookAheadX, X(rig), 4);
        }
        Assert.True(X(rig) > rig.Feet.X + 1f); // the box trails the runner by its width, the look-ahead leads by 2
    }

    [Theory]
    [InlineData(0f, 1000f, 1f, HalfWidth)]        // near the left limit the view's left edge is on it
    [InlineData(-1000f, 20f, 19f, 20f - HalfWidth)]
    [InlineData(0f, 10f, 5f, 5f)]                 // an arena narrower than the view: centred between its walls
    [InlineData(0f, 10f, 1f, 5f)]
    public void The_view_stays_inside_the_limits_or_is_centred_between_limits_closer_than_the_view(float left, float right, float playerX, float cameraX)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Still(rt, left, right, feet: new Vector2(playerX, 0f));
        // With the left limit at 0 the camera stops at 8.889, and with the right limit at 20 at
        // 11.111. Limits 0 and 10 are closer than the 17.778 wide view, so the result is their
        // middle, 5, wherever the player stands.
        Assert.Equal(cameraX, X(rig), 3);
    }

    [Fact]
    public void Limits_closer_than_the_view_height_centre_it_vertically()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The limits are 6 apart and the view is 10 high, so the camera goes to their middle: (-1
        // + 5) / 2 = 2.
        var rig = Still(rt, down: -1f, up: 5f);
        Assert.Equal(2f, Y(rig), 3);
    }

    [Fact]
    public void Idle_time_zooms_in_slowly_and_any_input_zooms_back_out_faster()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-100f, -1f, 100f, 0f);
        var rig = new PlayerRig(Vector2.Zero).WithCamera(tune: c => c.allowAutoZoomIn = true).Playing().Settle();
        var view = rig.camera!.SceneObject.GetComponent<Camera>()!;
        // After 2.5 seconds without input the size is still 5; by 3.5 seconds it has reached 4.
        rt.Run(150);
        Assert.Equal(5f, view.orthographicSize, 3);
        rt.Run(60);
        Assert.Equal(4f, view.orthographicSize, 2);

        rig.player.MoveRight();
        // A sixth of a second is enough to undo the whole zoom, which is what makes the way out
        // the faster one.
        rt.Run(10);
        Assert.Equal(5f, view.orthographicSize, 2);
    }

    [Fact]
    public void A_zoom_zone_zooms_while_the_player_is_inside_and_hands_back_when_it_leaves()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-100f, -1f, 100f, 0f);
        // Spans x 3 to 6. The player is later placed at 4.5, in the middle, and then at 10, well
        // outside.
        var zone = Zone(3f, 0f, 6f, 3f).AddComponent<ZoomZone>();
        var rig = new PlayerRig(Vector2.Zero).WithCamera(tune: c => c.zoomSpeed = 3f).Playing().Settle();
        var view = rig.camera!.SceneObject.GetComponent<Camera>()!;
        rig.player.Transform.Position = new Vector3(4.5f, 0f, 0f);
        rt.Run(150);
        Assert.True(zone.isZooming);
        Assert.Equal(2.5f, view.orthographicSize, 2);

        rig.player.Transform.Position = new Vector3(10f, 0f, 0f);
        // Half a second is enough for the return only because zoomSpeed was raised to 3 above.
        rt.Run(30);
        Assert.False(zone.isZooming);
        Assert.Equal(5f, view.orthographicSize, 2);
    }

    [Fact]
    public void Shakes_stack_and_each_ends_after_its_own_duration()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var o = SceneObject.Create("Main Camera", Vector3.Zero);
        o.Tag = Camera.MainCameraTag;
        var cam = o.AddComponent<Camera>();
        // No camera is passed in; the shakes turn up as components on the object tagged as main
        // camera, so it has to exist first.
        CameraPlay.EarthQuakeShake(0.5f, 40f, 2f);
        // The second shake begins 0.2 seconds after the first. At 0.3 seconds, 6 ticks later, both
        // are still running.
        rt.Run(12);
        CameraPlay.EarthQuakeShake(1f);
        rt.Run(6);
        var shakes = new List<CameraPlay_Shake>();
        o.GetComponents(shakes);
        Assert.Equal(2, shakes.Count);
        Assert.NotEqual(Vector2.Zero, cam.ShakeOffset);
        Assert.Equal(0.016f, shakes[0]._Value2, 5);
        Assert.Equal(40f, shakes[0]._Value);

        rt.Run(14); // the first is over half a second after it began
        // Emptied before each query, so the count can come only from components alive now.
        shakes.Clear();
        o.GetComponents(shakes);
        Assert.Single(shakes);
        // Now 70 ticks from the start, and 58 after... the second began, more than its one second
        // allows once the 20 ticks before are added.
        rt.Run(50);
        shakes.Clear();
        o.GetComponents(shakes);
        Assert.Empty(shakes);
        Assert.Equal(Vector2.Zero, cam.ShakeOffset);
    }

    [Fact]
    public void A_look_point_pans_to_its_target_and_back_closes_the_arena_and_runs_once()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-100f, -1f, 100f, 0f);
        var rig = new PlayerRig(Vector2.Zero).WithCamera().Playing().Settle();
        var cam = rig.camera!;
        var look = Zone(2f, 0f, 3f, 3f).AddComponent<CameraLookPoint>();
        look.targetCameraLook = SceneObject.Create("Boss", new Vector3(20f, 4f, 0f)).Transform;
        look.limitMinPos = SceneObject.Create("Arena left", new Vector3(1f, 0f, 0f)).Transform;
        look.limitMaxPos = SceneObject.Create("Arena right", new Vector3(30f, 0f, 0f)).Transform;
        look.movePlayerToPointPos = SceneObject.Create("Stand here", new Vector3(5f, 0f, 0f)).Transform;
        look.changeGameMusic = false;
        look.activeGate = false;

        rig.player.MoveRight();
        // Walks into the zone at x 2 under normal movement; the bound of 60 ticks ends the loop if
        // the trigger never fires.
        for (var i = 0; i < 60 && !look.isWorked; i++) rt.Tick();
        Assert.True(look.isWorked);
        Assert.True(rig.player.isFrozen);
        Assert.False(cam.isFollowing);
        // The two arena markers, at x 1 and 30, have replaced the camera's horizontal limits.
        Assert.Equal(new Vector2(1f, 30f), new Vector2(cam._min.X, cam._max.X));
        rt.Run(60); // a second at full speed reaches the point of interest
        Assert.Equal(20f, cam.Transform.Position.X, 2);

        // Covers the pan back and the hand-over: the player stands at the marker at x 5, unfrozen,
        // and the camera follows again.
        rt.Run(60 + 45);
        Assert.Equal(5f, rig.Feet.X, 2);
        Assert.False(rig.player.isFrozen);
        Assert.True(cam.isFollowing);

        // Walking back in does not start it again.
        rig.player.Transform.Position = new Vector3(2.5f, 0f, 0f);
        rt.Run(5);
        Assert.False(rig.player.isFrozen);
    }

    [Fact]
    public void A_parallax_layer_moves_its_share_of_the_camera_in_the_same_frame()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var o = SceneObject.Create("Main Camera", Vector3.Zero);
        o.Tag = Camera.MainCameraTag;
        o.AddComponent<Camera>();
        var layer = SceneObject.Create("Far", new Vector3(1f, 2f, 5f)).AddComponent<FollowPlayerOffset>();
        layer.speed = 25f;
        // Runs once with the camera at the origin, so the next tick sees a single move of (8, -4).
        rt.Tick();
        o.Transform.Position = new Vector3(8f, -4f, 0f);
        rt.Tick();
        // Speed is a percentage: 25% of (8, -4) is (2, -1), added to the start (1, 2). Depth stays
        // at 5.
        Assert.Equal(new Vector3(3f, 1f, 5f), layer.Transform.Position);
    }

    [Fact]
    public void The_menu_zoom_breathes_between_its_sizes()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var view = SceneObject.Create("Camera", Vector3.Zero).AddComponent<Camera>();
        var zoom = view.SceneObject.AddComponent<CameraAutoZoomInOutUI>();
        var sizes = new List<float>();
        // Four seconds, two full cycles, so both extremes are sampled.
        for (var i = 0; i < 240; i++)
        {
            rt.Tick();
            sizes.Add(view.orthographicSize);
        }
        Assert.InRange(sizes.Min(), zoom.minSize, zoom.minSize + 0.05f);
        Assert.InRange(sizes.Max(), zoom.maxSize - 0.05f, zoom.maxSize);
        Assert.Equal(sizes[10], sizes[130], 2); // one second out, one second back
    }
}
