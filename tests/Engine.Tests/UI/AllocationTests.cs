/*
 * Runs a busy two-canvas UI for 600 ticks and requires that ticking and collecting its draw items
 * allocate nothing on the test's thread. The local function Step feeds one tick of scripted hover,
 * touch and key input, ticks the runtime and refills a single reused DrawList. The first 120 steps
 * warm things up before the byte counter is read, and the closing asserts show that the input
 * really reached the widgets.
 */
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void A_menu_on_screen_makes_no_garbage_per_tick()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var hud = UiKit.Canvas(order: -1);
        hud.navigation = false;
        // Plain buttons: the test kit's recorders build strings.
        var move = UiKit.Panel(hud.SceneObject, "Right", new Vector2(40, 560), new Vector2(120, 120)).SceneObject.AddComponent<Button>();
        var panel = UiKit.Panel(canvas.SceneObject, "Pause", new Vector2(300, 100), new Vector2(700, 560));
        panel.SceneObject.AddComponent<CanvasGroup>().alpha = 0.8f;
        panel.SceneObject.AddComponent<RectMask>();
        var title = UIRect.Create("Title", panel.SceneObject, new Vector2(600, 50)).SceneObject.AddComponent<Text>();
        title.text = "尝试次数: 3";
        var cooldown = UiKit.Panel(panel.SceneObject, "Cooldown", new Vector2(500, 400), new Vector2(100, 100));
        cooldown.type = ImageType.Filled;
        cooldown.fillMethod = FillMethod.Radial360;
        var clicks = 0;
        var entered = 0;
        for (var i = 0; i < 4; i++)
        {
            var b = UiKit.Panel(panel.SceneObject, "B" + i, new Vector2(50, 80 + i * 80), new Vector2(200, 60)).SceneObject.AddComponent<Button>();
            UIRect.Create("Label", b.SceneObject, Vector2.Zero).Stretch().SceneObject.AddComponent<Text>().text = "免费";
            b.onClick.AddListener(() => clicks++);
            b.onPointerEnter.AddListener(() => entered++);
        }
        var slider = SliderTests.MakeSlider(panel.SceneObject, new Vector2(300, 500));
        var list = new DrawList();
        var next = rt.Input.Next;

        void Step(int t)
        {
            cooldown.fillAmount = t % 60 / 60f;
            // The hover sweeps x from 100 to 799 at y 300, crossing button B1, which covers x 350
            // to 550 and y 260 to 320.
            next.Hover = new Vector2(100 + t % 700, 300);
            next.PointerCount = 0;
            // Pointer 1 rests on the Right button in each tick, which is why move must still be
            // pressed at the end.
            next.AddPointer(1, new Vector2(100, 620));
            if (t % 20 < 10) next.AddPointer(2, new Vector2(600 + t % 100, 620));
            // Down, Up and Enter are each held for one tick in 16, at different ticks, so each
            // gives a fresh key press every cycle.
            next.SetKey(Keys.Down, t % 16 == 0);
            next.SetKey(Keys.Up, t % 16 == 8);
            next.SetKey(Keys.Enter, t % 16 == 12);
            rt.Tick();
            list.Clear();
            rt.Renderers.Collect(list);
        }

        for (var t = 0; t < 120; t++) Step(t);
        var clicksBefore = clicks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 120; t < 720; t++) Step(t);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without these checks an idle or empty screen would also pass with zero bytes.
        Assert.True(clicks > clicksBefore);
        Assert.True(list.Count > 15);
        Assert.True(entered > 0);
        Assert.True(move.IsPressed);
    }
}
