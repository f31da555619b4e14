/*
 * Checks toggles, sprite swapping and the listener list of UiEvent. The widget tests drive input
 * through UiKit and then read the widget's state; the event test calls Invoke directly and needs
 * no canvas or input.
 */
using Engine.Content;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.UI;

public class WidgetTests
{
    static Sprite Sprite(string name) => new(name, Texture.FromPixels(name, 4, 4, new byte[64]), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 16f);

    [Fact]
    public void A_toggle_flips_on_click_and_on_submit_and_shows_its_mark_only_when_on()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var box = UiKit.Panel(canvas.SceneObject, "Sound", new Vector2(100, 100), new Vector2(48, 48));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var mark = UiKit.Panel(box.SceneObject, "Check", new Vector2(8, 8), new Vector2(32, 32));
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged += seen.Add;

        // The toggle starts on, so the first click turns it off. The tap also falls on the check
        // mark, a child of the box, and still reaches the toggle.
        UiKit.Tap(rt, new Vector2(124, 124));
        Assert.False(toggle.isOn);
        Assert.False(mark.Enabled);
        UiKit.Key(rt, Keys.Enter);
        Assert.True(toggle.isOn);
        Assert.True(mark.Enabled);
        // Changes the state without raising the event, so seen keeps just the two earlier entries.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_falls_back_to_the_own_one()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 80));
        var img = b.Button.GetComponent<Image>()!;
        img.sprite = Sprite("normal");
        b.Button.transition = Transition.SpriteSwap;
        b.Button.highlightedSprite = Sprite("hover");
        b.Button.pressedSprite = Sprite("down");

        rt.Input.Next.Hover = b.Center;
        rt.Tick();
        UiKit.Draw(rt);
        Assert.Equal("hover", img.ActiveSprite!.Name);
        // Hover is still on the button, so this also shows that the pressed sprite wins over the
        // highlighted one.
        UiKit.Touch(rt, (1, b.Center));
        UiKit.Draw(rt);
        Assert.Equal("down", img.ActiveSprite!.Name);
        // The mouse moves away in the same tick as the release, or the button would go back to its
        // hover sprite. No sprite is set for the normal state, so the image's own one shows.
        rt.Input.Next.Hover = new Vector2(900, 600);
        UiKit.Release(rt);
        UiKit.Draw(rt);
        Assert.Equal("normal", img.ActiveSprite!.Name);
    }

    [Fact]
    public void Listeners_may_remove_themselves_while_the_event_runs()
    {
        using var rt = new Runtime();
        var owner = new SceneObject("Owner");
        var e = new UiEvent();
        var calls = "";
        Action? once = null;
        once = () =>
        {
            calls += "1";
            // Removing itself must not make the running Invoke skip the next listener. The first
            // Invoke gives 12 and the second only 2, hence 122; a skipped listener would leave 12.
            e.RemoveListener(once!);
        };
        e += once;
        e += () => calls += "2";
        e.Invoke(owner);
        e.Invoke(owner);
        Assert.Equal("122", calls);
        Assert.Equal(1, e.ListenerCount);
    }
}
