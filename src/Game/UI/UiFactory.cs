using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Builders for the game's panels, in the skin of <see cref="UiSkin"/>: nine-slice frames, text and icon
/// buttons, labels, icons and bars laid out in the 1280x720 reference screen. Positions are offsets of the
/// widget's pivot from an anchor of its parent (both the same fraction: (0.5, 0.5) is the centre, (0, 0) the
/// top left), so a panel reads as a list of "what goes where".
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>Pixel-art borders are drawn at this many reference pixels per sprite pixel.</summary>
    public const float SliceScale = 3f;

    /// <summary>A root canvas. Touch controls and the HUD pass <paramref name="navigation"/> false so the
    /// keyboard focus (and with it Space and Enter) never lands on them.</summary>
    public static SceneObject Canvas(string name, int order, bool navigation = true)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = order;
        c.navigation = navigation;
        return o;
    }

    /// <summary>A panel that fills its parent: the thing a menu shows and hides.</summary>
    public static SceneObject Screen(SceneObject parent, string name)
    {
        var r = UIRect.Create(name, parent, Vector2.Zero).Stretch();
        return r.SceneObject;
    }

    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UIRect.Create(name, parent, size);
        r.Pin(anchor, position, size);
        return r;
    }

    /// <summary>A flat colour over the whole parent; it catches pointers, so what lies behind is not clicked.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color)
    {
        var r = UIRect.Create(name, parent, Vector2.Zero).Stretch();
        var img = r.SceneObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A framed panel (the skin's nine-slice "panel").</summary>
    public static Image Frame(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite = "panel")
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.sprite = UiSkin.Ui(sprite);
        img.type = ImageType.Sliced;
        img.sliceScale = SliceScale;
        if (img.sprite == null) img.color = UiSkin.Night;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var t = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? UiSkin.White;
        if (bold) t.font = "bold";
        return t;
    }

    /// <summary>A label that fills its parent (a button's caption).</summary>
    public static Text Caption(SceneObject parent, string text, float fontSize, Color? color = null)
    {
        var r = UIRect.Create("Label", parent, Vector2.Zero).Stretch();
        var t = r.SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = TextAlign.Center;
        t.font = "bold";
        t.color = color ?? UiSkin.White;
        return t;
    }

    public static Image Icon(SceneObject parent, string name, Engine.Content.Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        if (sprite == null) img.color = Color.Transparent;
        return img;
    }

    /// <summary>A wide button with a caption, and an icon on its left when <paramref name="icon"/> names one.</summary>
    public static Button TextButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        string? icon = null, string style = "button_normal")
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.sprite = UiSkin.Ui(style);
        img.type = ImageType.Sliced;
        img.sliceScale = SliceScale;
        if (img.sprite == null) img.color = UiSkin.Orange;
        var b = img.SceneObject.AddComponent<Button>();
        SwapSprites(b, "button_pressed", "button_disabled");
        var caption = Caption(img.SceneObject, text, size.Y * 0.42f);
        if (icon != null)
        {
            Icon(img.SceneObject, "Icon", UiSkin.Ui(icon) ?? UiSkin.Item(icon), MiddleLeft, new Vector2(size.Y * 0.55f, 0f), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
            var r = caption.GetComponent<UIRect>()!;
            r.anchoredPosition = new Vector2(size.Y * 0.3f, 0f);
        }
        return b;
    }

    /// <summary>A round button with an icon (pause, sound, home); an empty name leaves it plain.</summary>
    public static Button RoundButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var img = Rect(parent, name, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        img.sprite = UiSkin.Ui("round_button");
        if (img.sprite == null) img.color = UiSkin.Orange;
        var b = img.SceneObject.AddComponent<Button>();
        SwapSprites(b, "round_button_pressed", null);
        if (icon.Length > 0) Icon(img.SceneObject, "Icon", UiSkin.Ui(icon), Center, new Vector2(0f, -size * 0.03f), new Vector2(size * 0.5f, size * 0.5f));
        return b;
    }

    /// <summary>A progress bar: the skin's loading bar as a slider that only shows a value.</summary>
    public static Slider ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var frame = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        frame.sprite = UiSkin.Ui("loadingbar_frame");
        frame.type = ImageType.Sliced;
        frame.sliceScale = SliceScale;
        if (frame.sprite == null) frame.color = UiSkin.Ink;
        frame.raycastTarget = false;
        var slider = frame.SceneObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.navigation = false;
        slider.transition = Transition.None;
        var area = UIRect.Create("Fill Area", frame.SceneObject, Vector2.Zero).Stretch(2f * SliceScale);
        var fill = UIRect.Create("Fill", area.SceneObject, Vector2.Zero).Stretch();
        var img = fill.SceneObject.AddComponent<Image>();
        img.sprite = UiSkin.Ui("loadingbar_fill");
        if (img.sprite == null) img.color = UiSkin.Gold;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.raycastTarget = false;
        slider.fillRect = fill;
        slider.value = 0f;
        return slider;
    }

    /// <summary>A full-screen menu page: the veil over the level and a centred frame of <paramref name="size"/>
    /// with a title; returns the frame, into which the page's widgets go.</summary>
    public static SceneObject Dialog(SceneObject panel, string title, Vector2 size, Color? veil = null)
    {
        Backdrop(panel, "Veil", veil ?? UiSkin.Veil);
        var frame = Frame(panel, "Frame", Center, Vector2.Zero, size).SceneObject;
        Label(frame, "Title", title, 40, TopCenter, new Vector2(0f, 28f), new Vector2(size.X - 60f, 52f), TextAlign.Center, UiSkin.Cream, true);
        return frame;
    }

    static void SwapSprites(Button b, string pressed, string? disabled)
    {
        b.transition = Transition.SpriteSwap;
        b.pressedSprite = UiSkin.Ui(pressed);
        if (disabled != null) b.disabledSprite = UiSkin.Ui(disabled);
        if (b.pressedSprite == null) b.transition = Transition.ColorTint;
    }
}
