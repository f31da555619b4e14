/*
 * Loads the demo scene and checks what it hands to the drawing code, without a window. Start sets
 * up the runtime, and a frame is a tick followed by filling a DrawList from the camera and the
 * renderers.
 */
using Engine;
using Engine.Drawing;

namespace Game.Tests;

public class DemoSceneTests
{
    static Runtime Start()
    {
        Log.ToConsole = false;
        var rt = new Runtime();
        GameSetup.Configure(rt);
        rt.Scenes.LoadNow(DemoScene.Name);
        return rt;
    }

    [Fact]
    public void Steady_state_ticks_and_frame_gathering_allocate_nothing()
    {
        using var rt = Start();
        var list = new DrawList();
        void Frame()
        {
            rt.Tick();
            list.Clear();
            Camera.FillView(list);
            rt.Renderers.Collect(list);
            list.Sort();
        }

        // The first 300 frames let lists and caches grow to their working size; the next 300 must
        // then add nothing.
        for (var i = 0; i < 300; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame();
        var grown = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, grown);
    }

    [Fact]
    public void The_demo_draws_every_kind_of_item_through_the_main_camera()
    {
        using var rt = Start();
        rt.Run(90);
        var list = new DrawList();
        Camera.FillView(list);
        rt.Renderers.Collect(list);

        var kinds = new HashSet<DrawKind>();
        var screenTexts = new List<string>();
        foreach (var it in list.Items)
        {
            kinds.Add(it.Kind);
            if (it.Kind == DrawKind.Text && it.Space == DrawSpace.Screen) screenTexts.Add(it.Text!);
        }
        // Comparing with the size of the enum means a new DrawKind fails here until the demo draws
        // one.
        Assert.Equal(Enum.GetValues<DrawKind>().Length, kinds.Count);
        Assert.Contains(DemoScene.ChineseLine, screenTexts);
        // Half of a view 11.25 units high.
        Assert.Equal(5.625f, list.View.HalfHeight);
        Assert.NotNull(Camera.Main);
        Assert.Equal(Camera.MainCameraTag, Camera.Main!.Tag);
    }
}
