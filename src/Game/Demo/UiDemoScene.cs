/*
 * Builds a screen of interface widgets in one pass and wires their events to text on that same
 * screen. Build has UiDemoArt draw four sprites in memory, then fills two canvases: one for the
 * menu panel and the moving fills, one for the hold buttons. The private helpers create a rect
 * under a given parent and return the rect or its widget, so that Build can place it and subscribe
 * to it. From then on the closures made in Build answer clicks and value changes, while
 * UiDemoMotion animates three of the widgets.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// "uidemo": every interface widget on one screen, to look at and to try with the mouse, touch, keys and a
/// gamepad. A sliced panel of buttons (one locked), a volume slider and a sound toggle; texts in both of the
/// game's languages; a radial cooldown, a draining bar and a fading group; two hold buttons at the bottom
/// that can be held at once, as the level's touch controls are.
/// </summary>
public static class UiDemoScene
{
    public static void Build(Scene scene)
    {
        var frame = UiDemoArt.Frame("ui/demo/frame", new Color(200, 190, 255), new Color(44, 40, 72));
        var buttonArt = UiDemoArt.Frame("ui/demo/button", new Color(255, 230, 160), new Color(190, 120, 50));
        var disc = UiDemoArt.Disc("ui/demo/disc", 32, new Color(90, 200, 255));
        var gradient = UiDemoArt.Gradient("ui/demo/bar", new Color(220, 60, 60), new Color(90, 220, 90));

        var root = new SceneObject("UI Demo");
        root.AddComponent<Canvas>();
        var motion = root.AddComponent<UiDemoMotion>();

        // The backdrop is created before its siblings, so that the widgets added after it draw on
        // top.
        Solid(root, "Backdrop", new Color(24, 20, 37)).Stretch();

        // ---- The menu panel --------------------------------------------------------------------------
        var panel = Sliced(root, "Menu", frame, Color.White);
        panel.Pin(Vector2.Zero, new Vector2(60, 24), new Vector2(520, 550));
        var status = Label(panel.SceneObject, "Status", "Press a button", 22, TextAlign.Center);
        status.Pin(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(460, 30));
        // The handlers below capture this one component and overwrite its text, so the line shows
        // only the latest event. The lookup finds a Text because Label puts one on each rect it
        // makes.
        var statusText = status.GetComponent<Text>()!;
        Label(panel.SceneObject, "Level", "关卡: 1", 36, TextAlign.Left).Pin(Vector2.Zero, new Vector2(40, 30), new Vector2(220, 44));
        Label(panel.SceneObject, "Attempts", "尝试次数: 3", 24, TextAlign.Right).Pin(new Vector2(1f, 0f), new Vector2(-40, 38), new Vector2(220, 30));

        var play = MakeButton(panel.SceneObject, "Play", "Play  开始", buttonArt, 110);
        play.onClick += () => statusText.text = "Play clicked";
        var shop = MakeButton(panel.SceneObject, "Free", "免费", buttonArt, 190);
        shop.onClick += () => statusText.text = "免费 clicked";
        var locked = MakeButton(panel.SceneObject, "Locked", "Locked", buttonArt, 270);
        locked.interactable = false;

        Label(panel.SceneObject, "VolumeLabel", "Volume", 22, TextAlign.Left).Pin(Vector2.Zero, new Vector2(40, 350), new Vector2(200, 30));
        var slider = MakeSlider(panel.SceneObject, gradient);
        // A threshold instead of a test for exactly 1, so a drag that stops just short still
        // counts as full: 0.995 gives "MAX", 0.98 gives "Volume changed".
        slider.onValueChanged += v => statusText.text = v >= 0.99f ? "MAX" : "Volume changed";

        Label(panel.SceneObject, "SoundLabel", "Sound", 22, TextAlign.Left).Pin(Vector2.Zero, new Vector2(40, 450), new Vector2(200, 30));
        var toggle = MakeToggle(panel.SceneObject, frame);
        toggle.onValueChanged += on => statusText.text = on ? "Sound on" : "Sound off";

        // ---- Fills and fading, on the right ------------------------------------------------------------
        var cooldownBack = Simple(root, "CooldownBack", disc, new Color(60, 60, 80));
        cooldownBack.Pin(new Vector2(1f, 0f), new Vector2(-420, 80), new Vector2(140, 140));
        // The same disc lies twice: the dark tinted one behind keeps the whole circle visible
        // while this bright one is swept over it.
        var cooldown = Simple(cooldownBack.SceneObject, "Cooldown", disc, Color.White).Stretch();
        var radial = cooldown.GetComponent<Image>()!;
        // UiDemoMotion only writes fillAmount; the Filled type and the radial method turn that
        // number into a sweep.
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        Label(cooldownBack.SceneObject, "Caption", "Radial", 20, TextAlign.Top).Pin(new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(200, 26));

        var barBack = Solid(root, "BarBack", new Color(20, 16, 30));
        barBack.Pin(new Vector2(1f, 0f), new Vector2(-60, 100), new Vector2(260, 28));
        var barFill = Simple(barBack.SceneObject, "Fill", gradient, Color.White).Stretch(3);
        var bar = barFill.GetComponent<Image>()!;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        Label(barBack.SceneObject, "Caption", "Health", 20, TextAlign.Top).Pin(new Vector2(0.5f, 1f), new Vector2(0, 28), new Vector2(200, 26));

        var fadingPanel = Sliced(root, "Fading", frame, Color.White);
        fadingPanel.Pin(new Vector2(1f, 0f), new Vector2(-60, 300), new Vector2(560, 160));
        var group = fadingPanel.SceneObject.AddComponent<CanvasGroup>();
        // The group fades to nothing and back, so it is kept out of pointer hits whatever its
        // alpha is.
        group.blocksRaycasts = false;
        Label(fadingPanel.SceneObject, "Text", "Canvas group fading", 28, TextAlign.Center).Stretch();

        // The motion component skips targets that are null, so a widget not handed over here would
        // simply stand still. With its period of 3 seconds, 0.75 s gives phase 0.25: radial 0.25,
        // bar 0.75, alpha 0.5. At 1.5 s the alpha reaches 0.
        motion.radial = radial;
        motion.bar = bar;
        motion.fading = group;

        // ---- Hold buttons, as touch controls are: no keyboard focus, held by separate fingers ------------
        var controls = new SceneObject("Controls");
        var controlsCanvas = controls.AddComponent<Canvas>();
        controlsCanvas.sortingOrder = 1;
        // Set on a canvas of their own, so that focus navigation stays on for the menu's canvas.
        controlsCanvas.navigation = false;
        var left = HoldButton(controls, "Left", "Left", buttonArt, new Vector2(24, -20), new Vector2(0f, 1f));
        var jump = HoldButton(controls, "Jump", "Jump", buttonArt, new Vector2(-24, -20), new Vector2(1f, 1f));
        var held = Label(controls, "Held", "", 22, TextAlign.Center);
        held.Pin(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(400, 30));
        var heldText = held.GetComponent<Text>()!;
        // Each handler asks only for the other button's state, as the event itself tells its own.
        // Press Left, press Jump, release Left, release Jump gives "Left held", "Left + Jump
        // held", "Jump held" and an empty line. Both buttons must exist before any of the four is
        // subscribed.
        left.onPress += () => heldText.text = jump.IsPressed ? "Left + Jump held" : "Left held";
        left.onRelease += () => heldText.text = jump.IsPressed ? "Jump held" : "";
        jump.onPress += () => heldText.text = left.IsPressed ? "Left + Jump held" : "Jump held";
        jump.onRelease += () => heldText.text = left.IsPressed ? "Left held" : "";
    }

    static UIRect Solid(SceneObject parent, string name, Color color)
    {
        var r = UIRect.Create(name, parent, new Vector2(100, 100));
        r.SceneObject.AddComponent<Image>().color = color;
        return r;
    }

    static UIRect Simple(SceneObject parent, string name, Engine.Content.Sprite sprite, Color color)
    {
        var r = UIRect.Create(name, parent, new Vector2(100, 100));
        var img = r.SceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return r;
    }

    /// <summary>
    /// Needs a sprite with a Border, which UiDemoArt sets only in Frame; the disc and the gradient
    /// go through Simple instead. With 12 px art and a 4 px border, the corners keep their shape
    /// and the middle 4 px stretch.
    /// </summary>
    static UIRect Sliced(SceneObject parent, string name, Engine.Content.Sprite sprite, Color color)
    {
        var r = Simple(parent, name, sprite, color);
        var img = r.GetComponent<Image>()!;
        img.type = ImageType.Sliced;
        img.sliceScale = 3f;
        return r;
    }

    /// <summary>
    /// The size given here is provisional: each caller pins or stretches the returned rect.
    /// </summary>
    static UIRect Label(SceneObject parent, string name, string text, float size, TextAlign align)
    {
        var r = UIRect.Create(name, parent, new Vector2(200, 40));
        var t = r.SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        return r;
    }

    static Button MakeButton(SceneObject parent, string name, string text, Engine.Content.Sprite art, float y)
    {
        var r = Sliced(parent, name, art, Color.White);
        r.Pin(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(300, 64));
        // With the pivot on the top edge, y is the distance from the panel's top to the button's
        // top. A button at 110 ends at 174, 16 above the next one at 190.
        r.pivot = new Vector2(0.5f, 0f);
        var b = r.SceneObject.AddComponent<Button>();
        Label(r.SceneObject, "Label", text, 28, TextAlign.Center).Stretch();
        return b;
    }

    /// <summary>
    /// The offset is measured from the given corner with y growing downwards, so a button at the
    /// bottom right needs both parts negative to move inwards.
    /// </summary>
    static Button HoldButton(SceneObject parent, string name, string text, Engine.Content.Sprite art, Vector2 position, Vector2 corner)
    {
        var r = Sliced(parent, name, art, new Color(255, 255, 255, 200));
        r.Pin(corner, position, new Vector2(120, 120));
        var b = r.SceneObject.AddComponent<Button>();
        b.navigation = false;
        Label(r.SceneObject, "Label", text, 32, TextAlign.Center).Stretch();
        return b;
    }

    static Slider MakeSlider(SceneObject parent, Engine.Content.Sprite fillArt)
    {
        var track = Solid(parent, "Volume", new Color(20, 16, 30));
        track.Pin(new Vector2(0.5f, 0f), new Vector2(40, 390), new Vector2(300, 24));
        track.pivot = new Vector2(0.5f, 0f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var area = UIRect.Create("Fill Area", track.SceneObject, Vector2.Zero).Stretch(3);
        var fill = Simple(area.SceneObject, "Fill", fillArt, Color.White);
        // Clears the 100 by 100 that Simple starts with, leaving the fill's extent to the slider.
        fill.sizeDelta = Vector2.Zero;
        var handle = Solid(area.SceneObject, "Handle", new Color(255, 240, 200));
        handle.sizeDelta = new Vector2(14, 12);
        // The Slider sits on the track object, so the handle is kept from catching the pointer in
        // its place.
        handle.GetComponent<Image>()!.raycastTarget = false;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Set before the caller subscribes to onValueChanged, so this starting value does not
        // replace "Press a button" in the status line.
        slider.value = 0.7f;
        return slider;
    }

    static Toggle MakeToggle(SceneObject parent, Engine.Content.Sprite frame)
    {
        var box = Sliced(parent, "Sound", frame, Color.White);
        box.Pin(new Vector2(0.5f, 0f), new Vector2(40, 440), new Vector2(48, 48));
        // Replaces the 3 set by Sliced: a thinner border suits a box of only 48 by 48.
        box.GetComponent<Image>()!.sliceScale = 2f;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = Solid(box.SceneObject, "Check", new Color(120, 230, 120)).Stretch(12);
        toggle.graphic = check.GetComponent<Image>();
        return toggle;
    }
}
