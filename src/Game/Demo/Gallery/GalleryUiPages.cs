/*
 * Lays out two pages on a GalleryBoard, at fixed pixel positions: one hands the whole skin sheet
 * to GallerySection, the other builds working widgets by hand. Widgets goes down the page section
 * by section, looking up sprites by name through a local function that gives null for a missing
 * one. Nearly every image comes from Picture, and the helpers for buttons, slider, toggles and
 * bars add their components to the object it returns. Images that should move are stored in a
 * GalleryWidgetMotion on the board's Ui object, which changes them on each update.
 */
using Engine;
using Engine.Content;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>The interface pages: every sprite of the skin, and every kind of widget built from it (a sliced
/// panel, buttons normal, pressed, disabled and blue, a slider, toggles, bars and a radial fill, a fading
/// canvas group, round and touch buttons with their icons, level faces, the HUD icons, and the game's
/// texts in both font families).</summary>
public static class GalleryUiPages
{
    /// <summary>
    /// Content path without its extension; Widgets checks for the ".sheet.json" beside it before
    /// loading.
    /// </summary>
    public const string Skin = "sprites/ui";

    public static void SkinPage(GalleryBoard board, SpriteSheet sheet) =>
        GallerySection.Sheet(board, sheet, GalleryBoard.Top, 3, new());

    /// <summary>The texts the game shows that the widgets page sets in both families.</summary>
    public static readonly string[] GameTexts = { "关卡: 12", "尝试次数: 3", "免费", "测试", "MAX", "Remain: 4", "75%" };

    /// <summary>
    /// Positions passed with a parent count from that parent's corner, the others from the board's.
    /// Moving a panel therefore carries its buttons and labels along, while the sections beside it
    /// need their own numbers changed.
    /// </summary>
    public static void Widgets(GalleryBoard board)
    {
        // Without the sheet every lookup gives null and the page still builds: pictures turn into
        // solid blocks, and the icon and touch rows, which walk the sheet's names, stay empty.
        var sheet = board.Content.Exists(Skin, ".sheet.json") ? board.Content.Load<SpriteSheet>(Skin) : null;
        Sprite? S(string name) => sheet?.Get(name);
        var ui = board.Ui;
        // Its fields are filled in as the widgets below are made. A field left null is skipped by
        // its OnUpdate.
        var motion = ui.AddComponent<GalleryWidgetMotion>();

        // ---- A panel with buttons ------------------------------------------------------------------
        var panel = Picture(board, ui, S("panel"), 24, 76, 408, 324, Color.White, sliced: 3);
        board.Label("关卡: 3", 0, 20, 30f, GalleryBoard.TitleColor, "bold", 408, TextAlign.Top, panel);
        board.Label("尝试次数: 12", 0, 62, 20f, GalleryBoard.TitleColor, "default", 408, TextAlign.Top, panel);
        MakeButton(board, panel, S, "Play", "button_normal", 24, 102, true);
        MakeButton(board, panel, S, "免费", "button_blue", 216, 102, true);
        MakeButton(board, panel, S, "Locked", "button_normal", 24, 178, false);
        // The pressed look, held still for the screenshot; its face sits lower, so does its label.
        var held = Picture(board, panel, S("button_pressed"), 216, 178, 168, 64, Color.White, sliced: 3);
        // This is a bare image with no Button on it, so pointer input does not change its look.
        board.Label("Pressed", 0, 0, 20f, GalleryBoard.TitleColor, "bold", 168, TextAlign.Center, held).GetComponent<UIRect>()!.Stretch().anchoredPosition = new Vector2(0, 4);
        board.Label("normal · blue · disabled · pressed", 0, 262, 12f, null, "default", 408, TextAlign.Top, panel);
        board.Label("panel and buttons: nine-slices, borders ×3", 0, 282, 12f, null, "default", 408, TextAlign.Top, panel);

        // ---- Slider, toggles -------------------------------------------------------------------------
        const int mx = 460;
        board.Label("Slider", mx, 76, 13f, GalleryBoard.AccentColor, "bold");
        var value = board.Label("70%", mx + 300, 100, 14f, GalleryBoard.TitleColor);
        var slider = MakeSlider(board, S, mx, 100);
        // Rounded before the cast, which alone would cut the fraction off: 0.456 shows as 46%, not
        // 45%.
        slider.onValueChanged += v => value.text = $"{(int)MathF.Round(v * 100f)}%";
        // The label above is created with the text "70%", so change both together.
        slider.value = 0.7f;

        board.Label("Toggles", mx, 140, 13f, GalleryBoard.AccentColor, "bold");
        MakeToggle(board, S, mx, 160, "icon_sound_on", "icon_sound_off", "Sound", true);
        MakeToggle(board, S, mx + 190, 160, "icon_music_on", "icon_music_off", "Music", false);

        // ---- Fills -----------------------------------------------------------------------------------
        board.Label("Fills", mx, 234, 13f, GalleryBoard.AccentColor, "bold");
        // Bar returns the fill image, not the frame, because the fill is what the motion component
        // drives through fillAmount.
        motion.health = Bar(board, S("healthbar_frame"), S("healthbar_fill"), mx, 256, 3, "health");
        motion.boss = Bar(board, S("healthbar_frame"), S("bossbar_fill"), mx, 298, 3, "boss");
        motion.loading = Bar(board, S("loadingbar_frame"), S("loadingbar_fill"), mx, 340, 2, null);
        board.Label("Remain: ", mx, 370, 14f, GalleryBoard.TitleColor);
        // The number is a Text of its own, apart from "Remain: ", so the motion component can
        // replace it without touching the words.
        motion.loadingText = board.Label("0%", mx + 72, 370, 14f, GalleryBoard.TitleColor);

        var touch = S("touch_dart");
        var cool = Picture(board, ui, touch, mx + 284, 256, 96, 96, Color.White);
        // Made without a sprite and given it afterwards. The dark colour is not white, so Picture
        // keeps it instead of putting the fault colour there. With the same sprite as the button
        // beneath, the shade follows the button's shape; the motion component takes its fill from
        // 1 down to 0 every 3 seconds.
        var dark = Picture(board, cool, null, 0, 0, 96, 96, new Color(0, 0, 0, 150));
        var radial = dark.GetComponent<Image>()!;
        radial.sprite = touch;
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        motion.cooldown = radial;
        board.Label("radial", mx + 284, 356, 11f, w: 96, align: TextAlign.Top);

        // ---- A fading group ---------------------------------------------------------------------------
        var fade = Picture(board, ui, S("panel"), mx, 400, 380, 52, Color.White, sliced: 2);
        // The label is made a child of this panel so that the group's alpha, which swings between
        // 0.1 and 1, fades both together.
        motion.fading = fade.AddComponent<CanvasGroup>();
        board.Label("CanvasGroup alpha", 0, 0, 16f, GalleryBoard.TitleColor, "bold", 380, TextAlign.Center, fade).GetComponent<UIRect>()!.Stretch();

        // ---- Texts in both families -------------------------------------------------------------------
        const int tx = 876;
        board.Label("Texts: default · bold", tx, 76, 13f, GalleryBoard.AccentColor, "bold");
        // Seven texts at 30 pixels each take this from 100 to 310, which puts the two Latin lines
        // at 316 and 336. A longer GameTexts pushes them down.
        var ty = 100;
        foreach (var text in GameTexts)
        {
            board.Label(text, tx, ty, 20f, GalleryBoard.TitleColor, "default");
            board.Label(text, tx + 190, ty, 20f, GalleryBoard.TitleColor, "bold");
            ty += 30;
        }
        board.Label("Latin 12 px: The quick brown fox, 0123456789", tx, ty + 6, 12f, GalleryBoard.TitleColor);
        board.Label("Latin 16 px bold: Level complete!", tx, ty + 26, 16f, GalleryBoard.TitleColor, "bold");

        // ---- Round buttons and icons, level faces -------------------------------------------------------
        var y = 470;
        board.Label("Round buttons and icons ×2", 24, y, 13f, GalleryBoard.AccentColor, "bold");
        board.Label("Level faces ×2", 860, y, 13f, GalleryBoard.AccentColor, "bold");
        y += 22;
        var x = 24;
        // Icons are picked by prefix, so a new "icon_" sprite in the sheet appears without a
        // change here. Nothing wraps the row: at 74 pixels a step from 24, eleven end at 828, and
        // a twelfth would run into the level faces at 860.
        var icons = new List<string>();
        if (sheet != null)
            foreach (var n in sheet.Names)
                if (n.StartsWith("icon_", StringComparison.Ordinal)) icons.Add(n);
        foreach (var icon in icons)
        {
            var round = Picture(board, ui, S("round_button"), x, y, 64, 64, Color.White);
            Picture(board, round, S(icon), 16, 16, 32, 32, Color.White);
            // Drops the five characters of "icon_", so "icon_sound_on" is labelled "sound_on".
            board.Label(icon[5..], x - 4, y + 66, 10f, w: 72, align: TextAlign.Top);
            x += 74;
        }
        x = 860;
        // An empty number means the face gets no label, as for the locked one.
        var faces = new[] { ("level_open", "1"), ("level_passed_0", "2"), ("level_passed_1", "3"), ("level_passed_2", "4"), ("level_passed_3", "5"), ("level_locked", "") };
        foreach (var (face, number) in faces)
        {
            var f = Picture(board, ui, S(face), x, y, 64, 64, Color.White);
            if (number.Length > 0) board.Label(number, 0, 8, 18f, GalleryBoard.TitleColor, "bold", 64, TextAlign.Top, f);
            x += 66;
        }

        // ---- Touch buttons, HUD ------------------------------------------------------------------------
        y += 100;
        board.Label("Touch buttons ×2 (touch_pressed laid over the first)", 24, y - 4, 13f, GalleryBoard.AccentColor, "bold");
        board.Label("HUD ×2", 860, y - 4, 13f, GalleryBoard.AccentColor, "bold");
        x = 24;
        var first = true;
        if (sheet != null)
            foreach (var n in sheet.Names)
            {
                // The pressed sprite is an overlay, not a button, so it gets no place of its own
                // in the row.
                if (!n.StartsWith("touch_", StringComparison.Ordinal) || n == "touch_pressed") continue;
                var t = Picture(board, ui, S(n), x, y + 16, 96, 96, Color.White);
                if (first) Picture(board, t, S("touch_pressed"), 0, 0, 96, 96, Color.White);
                first = false;
                x += 100;
                // Stops after eight buttons: the eighth stands at 724 and ends at 820, short of
                // the HUD column at 860.
                if (x > 760) break;
            }
        var hy = y + 14;
        foreach (var row in HudRows)
        {
            x = 860;
            foreach (var n in row)
            {
                Picture(board, ui, S(n), x, hy, 32, 32, Color.White);
                x += 40;
            }
            hy += 44;
        }
        // Placed by hand just right of the second HUD row, whose six icons of 40 pixels a step end
        // at 1100. Adding an icon to that row would cover it.
        board.Label("x 125", 1104, y + 64, 16f, GalleryBoard.TitleColor, "bold");
    }

    /// <summary>
    /// Names repeat on purpose of the layout, one entry for each icon drawn, so a row reads as full
    /// and empty hearts or stars.
    /// </summary>
    static readonly string[][] HudRows =
    {
        new[] { "hud_heart", "hud_heart", "hud_heart_empty", "hud_star", "hud_star", "hud_star_empty" },
        new[] { "hud_coin", "hud_dart", "hud_lives", "hud_key", "hud_scroll_full", "hud_scroll_empty" },
    };

    // ---- Pieces ---------------------------------------------------------------------------------

    /// <summary>An image at (x, y) in its parent's rectangle; a solid colour where the skin lacks the sprite.</summary>
    static SceneObject Picture(GalleryBoard board, SceneObject parent, Sprite? sprite, int x, int y, int w, int h, Color color, int sliced = 0)
    {
        var r = UIRect.Create(sprite?.Name ?? "Solid", parent, new Vector2(w, h));
        r.Pin(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var img = r.SceneObject.AddComponent<Image>();
        img.sprite = sprite;
        // White means "show the sprite as it is", so a missing sprite with white gets the fault
        // colour. Any other colour with no sprite is a wanted solid block and is kept.
        img.color = sprite == null && color == Color.White ? GalleryBoard.FaultColor : color;
        if (sliced > 0)
        {
            img.type = ImageType.Sliced;
            img.sliceScale = sliced;
        }
        if (sprite != null) board.Note(sprite);
        // Only direct children of Ui report their bottom edge, since a nested picture's y is
        // relative to its parent and would give the board a wrong height.
        if (parent == board.Ui) board.Reach(y + h);
        return r.SceneObject;
    }

    static void MakeButton(GalleryBoard board, SceneObject panel, Func<string, Sprite?> S, string text, string art, int x, int y, bool enabled)
    {
        var o = Picture(board, panel, S(art), x, y, 168, 64, Color.White, sliced: 3);
        var b = o.AddComponent<Button>();
        b.transition = Transition.SpriteSwap;
        b.targetGraphic = o.GetComponent<Image>();
        b.pressedSprite = S("button_pressed");
        b.disabledSprite = S("button_disabled");
        b.interactable = enabled;
        // The swap sprites do not pass through Picture in this method, so they are noted here by
        // hand.
        if (b.pressedSprite != null) board.Note(b.pressedSprite);
        if (b.disabledSprite != null) board.Note(b.disabledSprite);
        board.Label(text, 0, 0, 20f, enabled ? GalleryBoard.TitleColor : GalleryBoard.LabelColor, "bold", 168, TextAlign.Center, o)
            .GetComponent<UIRect>()!.Stretch();
    }

    /// <summary>
    /// The track carries the Slider and holds an area with the fill and the handle in it. The value
    /// is left for the caller, who can attach a handler first.
    /// </summary>
    static Slider MakeSlider(GalleryBoard board, Func<string, Sprite?> S, int x, int y)
    {
        var track = Picture(board, board.Ui, S("loadingbar_frame"), x, y + 2, 256, 24, Color.White, sliced: 2);
        var slider = track.AddComponent<Slider>();
        var area = UIRect.Create("Fill Area", track, Vector2.Zero).Stretch(4);
        var fill = Picture(board, area.SceneObject, S("loadingbar_fill"), 0, 0, 0, 0, Color.White);
        var fillRect = fill.GetComponent<UIRect>()!;
        fillRect.sizeDelta = Vector2.Zero;
        var handle = Picture(board, area.SceneObject, S("round_button"), 0, 0, 28, 28, Color.White);
        var handleRect = handle.GetComponent<UIRect>()!;
        // Picture pinned the handle by its corner. Anchors and pivot go to the middle and the
        // offset to zero, so the 28 pixel handle is centred across the 24 pixel track.
        handleRect.anchorMin = handleRect.anchorMax = handleRect.pivot = new Vector2(0.5f, 0.5f);
        handleRect.anchoredPosition = Vector2.Zero;
        // Leaves pointer hits to the images behind the handle, such as the track that carries the
        // Slider.
        handle.GetComponent<Image>()!.raycastTarget = false;
        slider.fillRect = fillRect;
        slider.handleRect = handleRect;
        return slider;
    }

    static void MakeToggle(GalleryBoard board, Func<string, Sprite?> S, int x, int y, string on, string off, string label, bool isOn)
    {
        var box = Picture(board, board.Ui, S("round_button"), x, y, 64, 64, Color.White);
        // The "off" icon is always there and the "on" icon, the toggle's graphic, lies over it.
        // The order matters: made the other way round, "off" would cover "on".
        Picture(board, box, S(off), 16, 16, 32, 32, Color.White);
        var check = Picture(board, box, S(on), 16, 16, 32, 32, Color.White);
        var toggle = box.AddComponent<Toggle>();
        toggle.graphic = check.GetComponent<Image>();
        toggle.isOn = isOn;
        board.Label(label, x + 72, y + 22, 16f, GalleryBoard.TitleColor);
    }

    /// <summary>A frame with a fill inside it, 2 sprite pixels in, filled from the left.</summary>
    static Image Bar(GalleryBoard board, Sprite? frame, Sprite? fill, int x, int y, int zoom, string? label)
    {
        // The sizes used for missing sprites fit each other: a 60x6 fill with 2 pixels on each
        // side makes the 64x10 frame. At zoom 3 that is a 192x30 frame with a 180x18 fill at (6,
        // 6).
        var fw = (frame?.Rect.Width ?? 64) * zoom;
        var fh = (frame?.Rect.Height ?? 10) * zoom;
        var f = Picture(board, board.Ui, frame, x, y, fw, fh, Color.White);
        var inner = Picture(board, f, fill, 2 * zoom, 2 * zoom, (fill?.Rect.Width ?? 60) * zoom, (fill?.Rect.Height ?? 6) * zoom, Color.White);
        var img = inner.GetComponent<Image>()!;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        if (label != null) board.Label(label, x + fw + 10, y + fh / 2 - 8, 12f);
        return img;
    }
}
