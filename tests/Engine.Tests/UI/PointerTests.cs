/*
 * Checks how touches and the hovering mouse turn into press, release, click, enter and exit
 * events, and which widget receives them. UiKit.Touch replaces the full set of held pointers and
 * runs one tick, so a finger missing from the next call has been lifted, and UiKit.Release lifts
 * whatever is left. A Recorder collects a button's events as letters in order: Log holds them all,
 * while Presses leaves out enter and exit. The strings grow through a test, so later asserts
 * include the events of earlier steps.
 */
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_tap_presses_releases_and_clicks()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));

        UiKit.Touch(rt, (1, b.Center));
        Assert.Equal("P", b.Presses);
        Assert.True(b.Button.IsPressed);
        // The button spans x 100 to 300 and its centre is at 200, so a move to 230 stays on it and
        // adds no event.
        UiKit.Touch(rt, (1, b.Center + new Vector2(30, 0)));
        Assert.Equal("P", b.Presses);
        UiKit.Release(rt);
        Assert.Equal("PRC", b.Presses);
        Assert.False(b.Button.IsPressed);
    }

    [Fact]
    public void A_press_released_elsewhere_releases_without_a_click()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));

        UiKit.Touch(rt, (1, b.Center));
        // Moving off the button does not release it by itself; the R comes when the finger lifts,
        // and without a C because the finger is elsewhere by then.
        UiKit.Touch(rt, (1, new Vector2(900, 600)));
        UiKit.Release(rt);
        Assert.Equal("PR", b.Presses);

        // Coming back over the button before letting go clicks after all.
        UiKit.Touch(rt, (1, b.Center));
        // This second round adds PRC to the PR from before. Where the finger is at the moment of
        // lifting decides the click, not whether it strayed in between.
        UiKit.Touch(rt, (1, new Vector2(900, 600)));
        UiKit.Touch(rt, (1, b.Center));
        UiKit.Release(rt);
        Assert.Equal("PRPRC", b.Presses);
    }

    [Fact]
    public void A_press_that_starts_outside_and_slides_on_does_nothing()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));

        // A press belongs to what lay under the finger when it went down. Here that was nothing,
        // so arriving on the button later neither presses nor clicks it.
        UiKit.Touch(rt, (1, new Vector2(900, 600)));
        UiKit.Touch(rt, (1, b.Center));
        UiKit.Release(rt);
        Assert.Equal("", b.Presses);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_disabled_button_fires_nothing_and_still_shields_what_is_behind(string how)
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var behind = UiKit.Button(canvas.SceneObject, "Behind", new Vector2(100, 100), new Vector2(200, 80));
        var front = UiKit.Button(canvas.SceneObject, "Front", new Vector2(100, 100), new Vector2(200, 80));
        // The button can be disabled by its own flag or by a CanvasGroup on its object;
        // IsInteractable has to come out false either way.
        if (how == "button") front.Button.interactable = false;
        else front.Object.AddComponent<CanvasGroup>().interactable = false;

        // Hover is set as well, so that enter events would show up too. That is why the asserts
        // below read Log and not Presses. Both buttons cover the same rectangle, so anything
        // passing through Front would land on Behind.
        rt.Input.Next.Hover = front.Center;
        UiKit.Tap(rt, front.Center);
        Assert.Equal("", front.Log);
        Assert.Equal("", behind.Log);
        Assert.False(front.Button.IsInteractable);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_pointers_through_to_what_is_behind()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var behind = UiKit.Button(canvas.SceneObject, "Behind", new Vector2(100, 100), new Vector2(200, 80));
        var overlay = UiKit.Panel(canvas.SceneObject, "Overlay", Vector2.Zero, new Vector2(1280, 720), Color.Black);
        var front = UiKit.Button(overlay.SceneObject, "Front", new Vector2(100, 100), new Vector2(200, 80));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        // The group sits on the overlay and also covers its child Front. Both must let the tap
        // through, or Behind would not get its click.
        group.blocksRaycasts = false;

        UiKit.Tap(rt, front.Center);
        Assert.Equal("", front.Presses);
        Assert.Equal("PRC", behind.Presses);

        // Faded out completely, it lets them through as well.
        group.blocksRaycasts = true;
        // Blocking is switched on again first, so an alpha of zero is the only reason left for the
        // tap to pass.
        group.alpha = 0f;
        UiKit.Tap(rt, front.Center);
        Assert.Equal("PRCPRC", behind.Presses);

        // Blocking again, the overlay's button is in front and the one behind is shielded.
        group.alpha = 0.5f;
        // At half alpha the group takes pointers again: Front gets its first click, while Behind
        // stays at the two from before.
        UiKit.Tap(rt, front.Center);
        Assert.Equal("PRC", front.Presses);
        Assert.Equal("PRCPRC", behind.Presses);
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_lets_pointers_through()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));
        var label = UiKit.Panel(canvas.SceneObject, "Decor", new Vector2(100, 100), new Vector2(200, 80));
        // Decor comes after the button among the canvas's children and has the same rectangle, so
        // it would catch the tap if it were still a raycast target.
        label.raycastTarget = false;

        UiKit.Tap(rt, b.Center);
        Assert.Equal("PRC", b.Presses);
    }

    [Fact]
    public void The_front_most_widget_gets_the_pointer()
    {
        using var rt = new Runtime();
        // The canvas made first sorts in front by its order.
        var top = UiKit.Canvas(order: 5);
        var bottom = UiKit.Canvas(order: 0);
        var low = UiKit.Button(bottom.SceneObject, "Low", new Vector2(100, 100), new Vector2(200, 80));
        var lowSibling = UiKit.Button(bottom.SceneObject, "LowSibling", new Vector2(100, 100), new Vector2(200, 80));
        var high = UiKit.Button(top.SceneObject, "High", new Vector2(150, 100), new Vector2(200, 80));

        // High starts at x 150, so at 120 only the two buttons of the lower canvas overlap.
        // Between siblings the later one is in front.
        UiKit.Tap(rt, new Vector2(120, 120));
        Assert.Equal("PRC", lowSibling.Presses);
        Assert.Equal("", low.Presses);
        // At x 200 the three buttons overlap, and the higher canvas order beats sibling order.
        UiKit.Tap(rt, new Vector2(200, 120));
        Assert.Equal("PRC", high.Presses);
        Assert.Equal("PRC", lowSibling.Presses);

        // A label on the button passes the pointer to the button it belongs to.
        var label = UiKit.Panel(high.Object, "Label", Vector2.Zero, new Vector2(50, 50));
        // The label covers (150, 100) to (200, 150) on screen, so the tap lands at (175, 125). It
        // has an image but no button of its own, and the click goes up to its parent.
        UiKit.Tap(rt, label.GetComponent<UIRect>()!.GetScreenRect().Center);
        Assert.Equal("PRCPRC", high.Presses);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var move = UiKit.Button(canvas.SceneObject, "Right", new Vector2(40, 560), new Vector2(120, 120));
        var jump = UiKit.Button(canvas.SceneObject, "Jump", new Vector2(1100, 560), new Vector2(120, 120));

        // The ids 3 and 7 show that fingers are told apart by id and need not count up from one.
        UiKit.Touch(rt, (3, move.Center));
        UiKit.Touch(rt, (3, move.Center), (7, jump.Center));
        Assert.True(move.Button.IsPressed);
        Assert.True(jump.Button.IsPressed);
        Assert.Equal("P", move.Presses);
        Assert.Equal("P", jump.Presses);

        // Finger 7 is missing from this call, so only Jump is released and clicked; Right stays
        // held by finger 3.
        UiKit.Touch(rt, (3, move.Center));
        Assert.Equal("PRC", jump.Presses);
        Assert.Equal("P", move.Presses);
        UiKit.Release(rt);
        Assert.Equal("PRC", move.Presses);
    }

    [Fact]
    public void Two_fingers_on_one_button_press_it_once_and_release_it_with_the_last()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));

        UiKit.Touch(rt, (1, b.Center));
        UiKit.Touch(rt, (1, b.Center), (2, b.Center + new Vector2(20, 0)));
        // The finger that pressed first lifts here, but the second still holds the button, so no R
        // may appear yet.
        UiKit.Touch(rt, (2, b.Center));
        Assert.Equal("P", b.Presses);
        UiKit.Release(rt);
        Assert.Equal("PRC", b.Presses);
    }

    [Fact]
    public void Hiding_a_held_button_releases_it()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Panel(canvas.SceneObject, "Controls", Vector2.Zero, new Vector2(1280, 720));
        var b = UiKit.Button(panel.SceneObject, "Right", new Vector2(40, 560), new Vector2(120, 120));

        UiKit.Touch(rt, (1, b.Center));
        // Hiding the parent panel is enough. The next tick releases the button without a click
        // although the finger is still down, and lifting it later must not add a second R.
        panel.SceneObject.SetActive(false);
        UiKit.Touch(rt, (1, b.Center));
        Assert.Equal("PR", b.Presses);
        UiKit.Release(rt);
        Assert.Equal("PR", b.Presses);
    }

    [Fact]
    public void The_mouse_and_fingers_enter_and_exit()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas.SceneObject, "A", new Vector2(100, 100), new Vector2(200, 80));
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(400, 100), new Vector2(200, 80));

        rt.Input.Next.Hover = a.Center;
        rt.Tick();
        Assert.Equal("E", a.Log);
        Assert.True(a.Button.IsHighlighted);
        rt.Input.Next.Hover = b.Center;
        rt.Tick();
        Assert.Equal("EX", a.Log);
        Assert.Equal("E", b.Log);
        rt.Input.Next.Hover = new Vector2(900, 600);
        rt.Tick();
        Assert.Equal("EX", b.Log);

        // A finger that slides from one button to the other leaves the first and enters the second.
        UiKit.Touch(rt, (1, a.Center));
        UiKit.Touch(rt, (1, b.Center));
        UiKit.Release(rt);
        // After the mouse's EX, the finger enters and presses A (EP), slides off (X), and lifts
        // over B, which gives A its R but no C.
        Assert.Equal("EXEPXR", a.Log);
        // B is entered by the sliding finger and left when it lifts. It gets no P, because the
        // press began on A.
        Assert.Equal("EXEX", b.Log);
    }

    [Fact]
    public void The_level_can_ask_whether_a_pointer_is_on_the_interface()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));

        UiKit.Touch(rt, (1, b.Center), (2, new Vector2(900, 600)));
        var es = EventSystem.Current;
        // The question can be put by pointer id, for a finger that is down, or by screen position,
        // which needs no finger there.
        Assert.True(es.IsPointerOverUI(1));
        Assert.False(es.IsPointerOverUI(2));
        Assert.True(es.IsPointerOverUI(b.Center));
        Assert.Same(b.Button, es.SelectableAt(b.Center));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        using var rt = new Runtime();
        using var log = new UiKit.LogCapture();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));
        var after = 0;
        // Added first, so the exception comes before the counting listener runs. The failure must
        // end as a single logged error and not escape from the tap.
        b.Button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.Button.onClick.AddListener(() => after++);

        UiKit.Tap(rt, b.Center);
        Assert.Equal(1, after);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
