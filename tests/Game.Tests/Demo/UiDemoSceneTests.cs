/*
 * Loads the "uidemo" scene into a bare runtime, runs it for 30 ticks and then tests it in three
 * stages that share that runtime. The first reads the collected draw list, the second holds two
 * buttons at once, and the third measures allocation over further ticks.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game.Tests;

public class UiDemoSceneTests
{
    [Fact]
    public void The_widgets_demo_builds_draws_both_languages_and_holds_two_controls()
    {
        using var rt = new Runtime();
        GameSetup.Configure(rt);
        rt.Scenes.LoadNow("uidemo");
        rt.Run(30);

        var list = new DrawList();
        rt.Renderers.Collect(list);
        var texts = new List<string>();
        var triangles = 0;
        foreach (var it in list.Items)
        {
            if (it.Kind == DrawKind.Text) texts.Add(it.Text!);
            if (it.Kind == DrawKind.Triangles) triangles++;
            Assert.Equal(DrawSpace.Screen, it.Space);
        }
        Assert.Contains("关卡: 1", texts);
        Assert.Contains("尝试次数: 3", texts);
        Assert.Contains("免费", texts);
        Assert.Equal(2, triangles);

        var left = Find.ByName("Left")!.GetComponent<Button>()!;
        var jump = Find.ByName("Jump")!.GetComponent<Button>()!;
        // Input written to Next is taken up by the following tick. Separate ids, 1 and 2, keep the
        // two pointers apart so both buttons can be down in the same tick.
        rt.Input.Next.AddPointer(1, left.ScreenRect.Center);
        rt.Input.Next.AddPointer(2, jump.ScreenRect.Center);
        rt.Tick();
        Assert.True(left.IsPressed && jump.IsPressed);
        Assert.Equal("Left + Jump held", Find.ByName("Held")!.GetComponent<Text>()!.text);

        // The hold buttons never take the keyboard focus; the menu's first button does.
        Assert.Equal("Play", EventSystem.Current.Focused!.Name);

        // The filled list is cleared and reused, because a new one would itself count as
        // allocation. One byte allocated on this thread in 120 ticks fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            rt.Tick();
            list.Clear();
            rt.Renderers.Collect(list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
