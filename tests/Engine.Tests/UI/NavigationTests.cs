/*
 * Checks how keyboard and gamepad input move the interface focus between widgets and press the
 * focused one. A test creates a Runtime, builds widgets through UiKit or the shared Menu, then
 * feeds input into the runtime and ticks it before reading the result. The result comes from
 * Focus, which asks the current EventSystem, and from a button's Recorder, whose Presses string
 * lists press, release and click as P, R and C.
 */
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A panel with a column of buttons: Play, (Locked, disabled), (Hidden), Shop, Quit; and a
    /// Settings button to the right of Play.</summary>
    sealed class Menu
    {
        public readonly Canvas Canvas;
        public readonly Image Panel;
        public readonly UiKit.Recorder Play, Locked, Hidden, Shop, Quit, Settings;

        public Menu()
        {
            Canvas = UiKit.Canvas();
            Panel = UiKit.Panel(Canvas.SceneObject, "Start", new Vector2(300, 100), new Vector2(700, 560));
            var p = Panel.SceneObject;
            // Positions are relative to the panel at (300, 100), so Play covers (350, 140) to
            // (550, 200) on screen and Settings shares its row further right. Locked and Hidden
            // stand between Play and Shop, so a step down has to skip both.
            Play = UiKit.Button(p, "Play", new Vector2(50, 40), new Vector2(200, 60));
            Locked = UiKit.Button(p, "Locked", new Vector2(50, 140), new Vector2(200, 60));
            Hidden = UiKit.Button(p, "Hidden", new Vector2(50, 240), new Vector2(200, 60));
            Shop = UiKit.Button(p, "Shop", new Vector2(50, 340), new Vector2(200, 60));
            Quit = UiKit.Button(p, "Quit", new Vector2(50, 440), new Vector2(200, 60));
            Settings = UiKit.Button(p, "Settings", new Vector2(400, 40), new Vector2(200, 60));
            Locked.Button.interactable = false;
            Hidden.Object.SetActive(false);
        }
    }

    /// <summary>
    /// Looked up at each use, so it gives the focus as the last tick left it, or null when nothing
    /// holds it.
    /// </summary>
    static Selectable? Focus => EventSystem.Current.Focused;

    [Fact]
    public void The_first_button_takes_the_focus_and_the_keys_walk_and_press()
    {
        using var rt = new Runtime();
        var m = new Menu();
        rt.Tick();
        Assert.Same(m.Play.Button, Focus);

        UiKit.Key(rt, Keys.Down);
        Assert.Same(m.Shop.Button, Focus);
        UiKit.Key(rt, Keys.S);
        Assert.Same(m.Quit.Button, Focus);
        // Quit ends the column: another step down keeps the focus there instead of wrapping round
        // to Play.
        UiKit.Key(rt, Keys.Down);
        Assert.Same(m.Quit.Button, Focus);
        UiKit.Key(rt, Keys.Up);
        UiKit.Key(rt, Keys.Up);
        Assert.Same(m.Play.Button, Focus);
        UiKit.Key(rt, Keys.Right);
        Assert.Same(m.Settings.Button, Focus);

        UiKit.Key(rt, Keys.Enter);
        Assert.Equal("PRC", m.Settings.Presses);
        Assert.Equal("", m.Play.Presses);
    }

    [Fact]
    public void The_gamepad_moves_and_presses_too()
    {
        using var rt = new Runtime();
        var m = new Menu();
        rt.Tick();
        // A stick Y of -1 means down. The stick is centred for a tick before the D-pad is used, so
        // the two inputs make two separate steps.
        rt.Input.Next.LeftStick = new Vector2(0, -1);
        rt.Tick();
        rt.Input.Next.LeftStick = Vector2.Zero;
        rt.Tick();
        Assert.Same(m.Shop.Button, Focus);
        rt.Input.Next.Buttons = Buttons.DPadDown;
        rt.Tick();
        // Assigning Buttons replaces the whole set, so the D-pad is let go in the same tick in
        // which A goes down. Clearing it afterwards releases A and completes the click.
        rt.Input.Next.Buttons = Buttons.A;
        rt.Tick();
        rt.Input.Next.Buttons = 0;
        rt.Tick();
        Assert.Equal("PRC", m.Quit.Presses);
    }

    [Fact]
    public void A_held_direction_repeats()
    {
        using var rt = new Runtime();
        var m = new Menu();
        rt.Tick();
        // The key stays down over the following ticks. Ten ticks give just the first step, to
        // Shop; by forty at least one repeat has come. Further repeats would not show, since Quit
        // is the end of the column.
        rt.Input.Next.SetKey(Keys.Down, true);
        rt.Run(10);
        Assert.Same(m.Shop.Button, Focus);
        rt.Run(30);
        Assert.Same(m.Quit.Button, Focus);
    }

    [Fact]
    public void Focus_leaves_a_button_that_becomes_hidden_or_disabled()
    {
        using var rt = new Runtime();
        var m = new Menu();
        rt.Tick();
        // With Play gone the focus goes down to Shop, although Settings lies in Play's own row.
        m.Play.Object.SetActive(false);
        rt.Tick();
        Assert.Same(m.Shop.Button, Focus);
        m.Shop.Button.interactable = false;
        rt.Tick();
        Assert.Same(m.Quit.Button, Focus);
    }

    [Fact]
    public void A_panel_opened_on_top_takes_the_focus_and_gives_it_back_when_closed()
    {
        using var rt = new Runtime();
        var m = new Menu();
        rt.Tick();
        UiKit.Key(rt, Keys.Down);
        Assert.Same(m.Shop.Button, Focus);

        // A dialog without a backdrop: the menu stays reachable, yet the new panel on top gets the focus.
        var dialog = UiKit.Panel(m.Canvas.SceneObject, "Ask", new Vector2(900, 300), new Vector2(300, 200));
        var yes = UiKit.Button(dialog.SceneObject, "Yes", new Vector2(20, 20), new Vector2(100, 50));
        var no = UiKit.Button(dialog.SceneObject, "No", new Vector2(160, 20), new Vector2(100, 50));
        rt.Tick();
        Assert.Same(yes.Button, Focus);
        // Moving stays inside the panel.
        UiKit.Key(rt, Keys.Left);
        // The menu's buttons lie to the left of the dialog, so Left would leave Yes if the search
        // covered the menu too.
        Assert.Same(yes.Button, Focus);
        UiKit.Key(rt, Keys.Right);
        Assert.Same(no.Button, Focus);

        dialog.SceneObject.SetActive(false);
        rt.Tick();
        // The focus goes to the menu's first usable button, not to Shop, which held it before the
        // dialog opened.
        Assert.Same(m.Play.Button, Focus);
    }

    [Fact]
    public void Buttons_under_a_backdrop_cannot_take_the_focus()
    {
        using var rt = new Runtime();
        var m = new Menu();
        // Added after the menu's panel and 1280 by 720 in size, so it lies in front of the menu's
        // buttons.
        var pause = UiKit.Panel(m.Canvas.SceneObject, "Pause", Vector2.Zero, new Vector2(1280, 720), Color.Black * 0.5f);
        var resume = UiKit.Button(pause.SceneObject, "Resume", new Vector2(540, 600), new Vector2(200, 60));
        rt.Tick();
        Assert.Same(resume.Button, Focus);
        UiKit.Key(rt, Keys.Up);
        UiKit.Key(rt, Keys.Left);
        Assert.Same(resume.Button, Focus);

        // Clicking a widget gives it the focus; the outline hides until a key is used.
        pause.SceneObject.SetActive(false);
        rt.Tick();
        UiKit.Tap(rt, m.Quit.Center);
        Assert.Same(m.Quit.Button, Focus);
        Assert.False(EventSystem.Current.ShowFocus);
        // One key both brings the outline back and takes a step, here from Quit to Shop.
        UiKit.Key(rt, Keys.Up);
        Assert.True(EventSystem.Current.ShowFocus);
        Assert.Same(m.Shop.Button, Focus);
    }

    [Fact]
    public void Widgets_that_opt_out_never_take_the_focus()
    {
        using var rt = new Runtime();
        var controls = UiKit.Canvas();
        // Opting out works at two levels: on a canvas, for the button inside it, and on a single
        // button, as for Pause below.
        controls.navigation = false;
        UiKit.Button(controls.SceneObject, "Jump", new Vector2(1100, 560), new Vector2(120, 120));
        var hud = UiKit.Canvas();
        var pauseButton = UiKit.Button(hud.SceneObject, "Pause", new Vector2(1200, 10), new Vector2(60, 60));
        pauseButton.Button.navigation = false;

        rt.Tick();
        UiKit.Key(rt, Keys.Space);
        Assert.Null(Focus);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_passes_up_and_down_on()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Panel(canvas.SceneObject, "Settings", new Vector2(300, 100), new Vector2(700, 500));
        var slider = SliderTests.MakeSlider(panel.SceneObject, new Vector2(50, 50));
        var back = UiKit.Button(panel.SceneObject, "Back", new Vector2(50, 300), new Vector2(200, 60));
        // Set before the counter subscribes, so changes counts only the three key steps: 0.5 to
        // 0.6, back to 0.5, then to 0.4, with A acting as Left.
        slider.value = 0.5f;
        var changes = 0;
        slider.onValueChanged += _ => changes++;
        rt.Tick();
        Assert.Same(slider, Focus);

        UiKit.Key(rt, Keys.Right);
        Assert.Equal(0.6f, slider.value, 4);
        UiKit.Key(rt, Keys.Left);
        UiKit.Key(rt, Keys.A);
        Assert.Equal(0.4f, slider.value, 4);
        Assert.Equal(3, changes);
        UiKit.Key(rt, Keys.Down);
        Assert.Same(back.Button, Focus);
    }
}
