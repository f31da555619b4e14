/*
 * Tests the camera's conversion between screen and world, the choice of the main camera, and the
 * view it hands to a DrawList. Each test starts its own Runtime before making cameras, because
 * Camera.Main and FillView are static and find their camera without being given one. Shake is
 * checked over many ticks, as its offset changes from frame to frame.
 */
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Drawing;

public class CameraTests
{
    /// <summary>
    /// Needs a live Runtime, as the camera's object is created in it.
    /// </summary>
    static Camera MakeCamera(Vector3 at, float size = 5f, string tag = "Untagged")
    {
        var o = SceneObject.Create("Camera", at);
        o.Tag = tag;
        var c = o.AddComponent<Camera>();
        c.orthographicSize = size;
        return c;
    }

    /// <summary>
    /// Size is half the view's height, so size 5 spreads 360 pixels over 5 units, 72 to a unit, and
    /// half the width is 640 / 72 = 80 / 9. In the last row 360 / 5.625 is 64, so 64 pixels right
    /// and 64 up from the centre move one unit each: (11, 3).
    /// </summary>
    [Theory]
    [InlineData(5f, 640f, 360f, 10f, 2f)]                // centre of the screen: the camera's position
    [InlineData(5f, 0f, 0f, 10f - 80f / 9f, 7f)]         // top-left: half a view up, 16:9 of that to the left
    [InlineData(5f, 1280f, 720f, 10f + 80f / 9f, -3f)]
    [InlineData(5.625f, 704f, 296f, 11f, 3f)]            // 64 reference pixels a unit; screen y goes down
    public void Screen_and_world_points_convert_both_ways(float size, float sx, float sy, float wx, float wy)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(new Vector3(10f, 2f, -10f), size);
        var w = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(wy, w.Y, 3);
        var back = cam.WorldToScreen(w);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Main_is_the_tagged_active_camera_else_the_first_active_one()
    {
        using var rt = new Runtime();
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero);
        var tagged = MakeCamera(Vector3.One, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        // Switching off the object and disabling the component, as done to the other camera below,
        // must both take a camera out of the choice.
        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Null(Camera.Main);
        tagged.SceneObject.SetActive(true);
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void A_camera_of_a_discarded_runtime_is_not_main_in_the_next()
    {
        var old = new Runtime();
        MakeCamera(Vector3.Zero, tag: Camera.MainCameraTag);
        // The camera is not destroyed by hand; disposing its runtime has to be enough to forget
        // it.
        old.Dispose();
        using var rt = new Runtime();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void FillView_copies_the_main_camera_and_a_shake_moves_the_view_then_settles()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(new Vector3(3f, 4f, 0f), 6f, Camera.MainCameraTag);
        cam.backgroundColor = Color.Red;
        var list = new DrawList();
        Camera.FillView(list);
        Assert.Equal(new Vector2(3f, 4f), list.View.Center);
        Assert.Equal(6f, list.View.HalfHeight);
        Assert.Equal(Vector2.Zero, list.View.ShakeOffset);
        Assert.Equal(Color.Red, list.ClearColor);

        cam.Shake(0.5f, 10f, 0.3f);
        var moved = false;
        // A single frame's offset may be close to zero, so it is enough that one of the 20 exceeds
        // a pixel.
        for (var i = 0; i < 20; i++)
        {
            rt.Tick();
            Camera.FillView(list);
            moved |= list.View.ShakeOffset.Length() > 1f;
            // At size 6 a unit is 360 / 6 = 60 pixels, so 0.3 units are 18 and the limit is 27.
            // The factor 1.5 leaves room for both axes at full swing, which is about 1.41 times
            // one axis.
            Assert.True(list.View.ShakeOffset.Length() <= 0.3f * 60f * 1.5f);
        }
        Assert.True(moved);
        // Makes 50 ticks in all, about 0.83 s, which is past the 0.5 s shake.
        rt.Run(30);
        Camera.FillView(list);
        Assert.Equal(Vector2.Zero, list.View.ShakeOffset);
        Assert.False(cam.IsShaking);
    }

    [Fact]
    public void Without_a_camera_the_view_is_the_origin_at_size_five()
    {
        using var rt = new Runtime();
        var list = new DrawList();
        Camera.FillView(list);
        Assert.Equal(Vector2.Zero, list.View.Center);
        Assert.Equal(5f, list.View.HalfHeight);
        Assert.Equal(new Vector2(640f, 360f), list.View.WorldToScreen(Vector2.Zero));
        // World y points up and screen y down, so one unit up takes 72 pixels off.
        Assert.Equal(new Vector2(640f + 72f, 360f - 72f), list.View.WorldToScreen(Vector2.One));
    }
}
