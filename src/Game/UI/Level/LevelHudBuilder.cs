/*
 * Builds the level's HUD and touch controls entirely in code, under canvases handed in by the
 * caller. BuildHud and BuildTouch are the entry points; each creates its panel, stores it on the
 * MenuManager, and places images, labels and buttons through the UiFactory helpers. Display
 * components such as HealthBar, GodActiveUI and CooldownBtn get their references here and then
 * refresh themselves from game state. Button handlers look up MenuManager.Instance or
 * ControllerInput.Instance at the moment of the press, so a missing instance makes the press do
 * nothing. Offsets count from the named anchor with y growing downward, hence the negative y
 * values at the bottom edge.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using static Game.UiFactory;

namespace Game;

/// <summary>
/// The level's HUD and on-screen controls, on canvases that never take the keyboard focus (Space and
/// Enter steer the player there, not buttons). HUD: health bar, lives, coins and darts on the top left;
/// score, scroll slots and key in the middle; pause, stored god mode and the dodge recharge on the right.
/// Touch layouts: PLATFORM (move left and right held, jump, melee, dart, power dart) and RUNNER (no move
/// buttons).
/// </summary>
static class LevelHudBuilder
{
    public const int HudOrder = 10;
    public const int TouchOrder = 11;

    /// <summary>
    /// Each call adds another GUI panel and overwrites menu.GUI and menu.passLevelButton; it does
    /// not look for or remove an earlier one.
    /// </summary>
    public static void BuildHud(MenuManager menu, SceneObject canvas)
    {
        var gui = Screen(canvas, "GUI");
        // The panel is switched off before anything is added and is not switched on again here, so
        // the HUD stays hidden until menu.GUI is activated.
        gui.SetActive(false);
        menu.GUI = gui;
        var hud = gui.AddComponent<Menu_GUI>();

        // ---- Top left: health, lives, coins, darts ------------------------------------------------
        Icon(gui, "HeartIcon", UiSkin.Ui("hud_heart"), TopLeft, new Vector2(20f, 18f), new Vector2(40f, 40f));
        var frame = Rect(gui, "HealthBar", TopLeft, new Vector2(68f, 18f), new Vector2(256f, 40f)).SceneObject;
        var frameImage = frame.AddComponent<Image>();
        frameImage.sprite = UiSkin.Ui("healthbar_frame");
        frameImage.type = ImageType.Sliced;
        frameImage.sliceScale = 4f;
        frameImage.raycastTarget = false;
        // The fill is 240 wide and starts 8 in from the left, which leaves 8 on the right of the
        // 256 frame. HealthBar scales it horizontally, so it must hang from its left end: with 1
        // of 3 health it shrinks to 80 and still starts at the same place.
        var fill = Rect(frame, "Fill", MiddleLeft, new Vector2(8f, 0f), new Vector2(240f, 24f));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.sprite = UiSkin.Ui("healthbar_fill");
        fillImage.raycastTarget = false;
        // Without the sprite the fill would have no colour of its own, so it is painted red and
        // the bar stays readable.
        if (fillImage.sprite == null) fillImage.color = UiSkin.Red;
        var bar = frame.AddComponent<HealthBar>();
        bar.forceGroundSprite = fill.Transform;

        hud.liveTxt = Counter(gui, "Lives", "hud_lives", new Vector2(20f, 68f));
        // Room for a six-digit balance before the darts.
        hud.coinText = Counter(gui, "Coins", "hud_coin", new Vector2(128f, 68f));
        hud.bulletText = Counter(gui, "Darts", "hud_dart", new Vector2(300f, 68f));

        // ---- Top middle: score, scrolls, key --------------------------------------------------------
        hud.scoreText = Label(gui, "Score", "0000000", 34, TopCenter, new Vector2(0f, 12f), new Vector2(300f, 44f), TextAlign.Center, UiSkin.Cream, true);
        // Three slots, each 40 wide and 48 apart, take up 136 of the 150 units; a fourth would
        // need a wider group.
        var scrolls = Rect(gui, "Scrolls", TopCenter, new Vector2(0f, 58f), new Vector2(150f, 44f)).SceneObject;
        hud.scrollGroup = scrolls;
        hud.scroll1Anim = ScrollSlot(scrolls, "Scroll1", -48f);
        hud.scroll2Anim = ScrollSlot(scrolls, "Scroll2", 0f);
        hud.scroll3Anim = ScrollSlot(scrolls, "Scroll3", 48f);
        var key = Icon(gui, "Key", UiSkin.Ui("hud_key"), TopCenter, new Vector2(118f, 60f), new Vector2(40f, 40f));
        // KeyUI scales its own transform for the pickup pulse, so it has to sit on the icon's
        // object and not on a parent.
        key.SceneObject.AddComponent<KeyUI>().anim = key;

        // ---- Top right: pause, god mode, dodge --------------------------------------------------------
        var pause = RoundButton(gui, "Pause", "icon_pause", TopRight, new Vector2(-20f, 16f), 68f);
        pause.onClick += () => MenuManager.Instance?.Pause();

        // GodActiveUI sits on a holder, not on the button, because it deactivates the button when
        // no uses are stored. On the button itself it would switch itself off and could not bring
        // the button back when a use is gained.
        var godHolder = Rect(gui, "God", TopRight, new Vector2(-100f, 16f), new Vector2(68f, 68f)).SceneObject;
        var god = godHolder.AddComponent<GodActiveUI>();
        var godButton = RoundButton(godHolder, "GodButton", "icon_play", Center, Vector2.Zero, 68f);
        // Relies on RoundButton making the icon its first child, with an Image on it. The play
        // icon requested above only fills the place until the shield replaces it.
        var godIcon = godButton.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        godIcon.sprite = UiSkin.Item("shield");
        godButton.onClick += god.Active;
        god.godBtn = godButton.SceneObject;
        god.godLeftTxt = Label(godButton.SceneObject, "Count", "0", 20, BottomRight, new Vector2(4f, 4f), new Vector2(40f, 26f), TextAlign.Center, UiSkin.White, true);

        // Buttons in this row are 68 wide and placed 80 apart (-20, -100, -180), which leaves 12
        // between neighbours.
        var dodge = Rect(gui, "Dodge", TopRight, new Vector2(-180f, 16f), new Vector2(68f, 68f)).SceneObject;
        var dodgeBack = dodge.AddComponent<Image>();
        dodgeBack.sprite = UiSkin.Ui("touch_dodge");
        dodgeBack.color = new Color(90, 80, 110);
        // The bright copy lies over the darkened one and is uncovered radially: with a 3 s
        // recharge and 1.2 s left, the fill is (3 - 1.2) / 3 = 0.6. It ignores the pointer so that
        // presses reach the button beneath.
        var dodgeFill = Rect(dodge, "Recharge", Center, Vector2.Zero, new Vector2(68f, 68f)).SceneObject.AddComponent<Image>();
        dodgeFill.sprite = UiSkin.Ui("touch_dodge");
        dodgeFill.type = ImageType.Filled;
        dodgeFill.fillMethod = FillMethod.Radial360;
        dodgeFill.raycastTarget = false;
        var dodgeButton = dodge.AddComponent<Button>();
        dodgeButton.transition = Transition.None;
        var group = dodge.AddComponent<CanvasGroup>();
        var cooldown = dodge.AddComponent<CooldownBtn>();
        // Must be set explicitly: CooldownBtn otherwise falls back to the image on its own object,
        // which is the dark background and not the radial fill.
        cooldown.image = dodgeFill;
        cooldown.btn = dodgeButton;
        cooldown.canvasGroup = group;
        // Bound to the press and not the click, so the dodge starts as the finger goes down.
        dodgeButton.onPress += cooldown.OnBtnPress;

        var pass = TextButton(gui, "PassLevel", "Finish (dev)", TopRight, new Vector2(-20f, 96f), new Vector2(180f, 44f));
        pass.onClick += () => MenuManager.Instance?.ForceFinishLevel();
        menu.passLevelButton = pass.SceneObject;
    }

    static Text Counter(SceneObject parent, string name, string icon, Vector2 at)
    {
        Icon(parent, name + "Icon", UiSkin.Ui(icon), TopLeft, at, new Vector2(36f, 36f));
        return Label(parent, name, "0", 26, TopLeft, at + new Vector2(42f, 2f), new Vector2(80f, 34f), TextAlign.Left, UiSkin.White, true);
    }

    static ScrollSlotUI ScrollSlot(SceneObject parent, string name, float x)
    {
        var img = Icon(parent, name, UiSkin.Ui("hud_scroll_empty"), Center, new Vector2(x, 0f), new Vector2(40f, 40f));
        var slot = img.SceneObject.AddComponent<ScrollSlotUI>();
        slot.image = img;
        slot.emptySprite = img.sprite;
        slot.fullSprite = UiSkin.Ui("hud_scroll_full");
        return slot;
    }

    // ---- Touch controls ---------------------------------------------------------------------------

    /// <summary>The two touch layouts under one panel; the input front end shows the level's one.</summary>
    public static void BuildTouch(MenuManager menu, SceneObject canvas)
    {
        var controller = Screen(canvas, "Controller");
        menu.Controller = controller;

        var platform = Screen(controller, "PLATFORM");
        var left = Hold(platform, "Left", "touch_left", BottomLeft, new Vector2(36f, -36f), 124f);
        var right = Hold(platform, "Right", "touch_right", BottomLeft, new Vector2(184f, -36f), 124f);
        // Letting go of one direction while the other is still held moves that way.
        left.onPress += () => ControllerInput.Instance?.MoveLeft();
        // StopMove has to come first, or it would cancel the move sent after it. Example: left is
        // held, right is pressed and let go; right's handler stops the run, sees left still
        // pressed and sends MoveLeft.
        left.onRelease += () =>
        {
            ControllerInput.Instance?.StopMove();
            if (right.IsPressed) ControllerInput.Instance?.MoveRight();
        };
        right.onPress += () => ControllerInput.Instance?.MoveRight();
        right.onRelease += () =>
        {
            ControllerInput.Instance?.StopMove();
            if (left.IsPressed) ControllerInput.Instance?.MoveLeft();
        };
        ActionButtons(platform);

        // With no move buttons here, jump takes the left corner, so this layout places its own
        // buttons instead of calling ActionButtons.
        var runner = Screen(controller, "RUNNER");
        var jump = Hold(runner, "Jump", "touch_jump", BottomLeft, new Vector2(36f, -36f), 136f);
        jump.onPress += () => ControllerInput.Instance?.Jump();
        jump.onRelease += () => ControllerInput.Instance?.JumpOff();
        var melee = Hold(runner, "Melee", "touch_melee", BottomRight, new Vector2(-36f, -36f), 124f);
        melee.onPress += () => ControllerInput.Instance?.MeleeAttack();
        var dart = Hold(runner, "Dart", "touch_dart", BottomRight, new Vector2(-184f, -36f), 112f);
        dart.onPress += () => ControllerInput.Instance?.RangeAttack(false);
        dart.onRelease += () => ControllerInput.Instance?.NoHoldingNormalBullet();
        // Only RUNNER is switched off, so PLATFORM is the layout in place until another is chosen.
        runner.SetActive(false);
    }

    /// <summary>
    /// The buttons are packed around the jump button in the corner with gaps of 18: jump reaches
    /// 172 from the right and bottom edges, so melee starts at 190 across and the dart at 190 up.
    /// Melee's top is at 154, so the power dart starts at 172. Changing one size means moving its
    /// neighbours.
    /// </summary>
    static void ActionButtons(SceneObject layout)
    {
        var jump = Hold(layout, "Jump", "touch_jump", BottomRight, new Vector2(-36f, -36f), 136f);
        jump.onPress += () => ControllerInput.Instance?.Jump();
        // The release must be passed on too, since the jump's height depends on it: with the
        // player's defaults, 3 units when held and about 1 when let go at once.
        jump.onRelease += () => ControllerInput.Instance?.JumpOff();
        var melee = Hold(layout, "Melee", "touch_melee", BottomRight, new Vector2(-190f, -36f), 118f);
        melee.onPress += () => ControllerInput.Instance?.MeleeAttack();
        var dart = Hold(layout, "Dart", "touch_dart", BottomRight, new Vector2(-52f, -190f), 106f);
        dart.onPress += () => ControllerInput.Instance?.RangeAttack(false);
        dart.onRelease += () => ControllerInput.Instance?.NoHoldingNormalBullet();
        var power = Hold(layout, "PowerDart", "touch_power_dart", BottomRight, new Vector2(-196f, -172f), 96f);
        power.onPress += () => ControllerInput.Instance?.RangeAttack(true);
        Label(power.SceneObject, "Amount", "0", 22, BottomRight, new Vector2(6f, 6f), new Vector2(40f, 28f), TextAlign.Center, UiSkin.Cream, true);
    }

    /// <summary>A control held by a finger: it never takes the focus; its ring lights while held.</summary>
    static Button Hold(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var img = Rect(parent, name, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        img.sprite = UiSkin.Ui(sprite);
        img.color = new Color(255, 255, 255, 215);
        var b = img.SceneObject.AddComponent<Button>();
        b.navigation = false;
        // Keeps the button from applying its own state look to the image, whose slight
        // transparency is set above; the ring alone shows the press.
        b.transition = Transition.None;
        var ring = Rect(img.SceneObject, "Ring", Center, Vector2.Zero, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        ring.sprite = UiSkin.Ui("touch_pressed");
        // The ring covers the whole button, so it must not catch the pointer in the button's
        // place.
        ring.raycastTarget = false;
        ring.Enabled = false;
        var look = img.SceneObject.AddComponent<TouchButtonLook>();
        look.button = b;
        look.ring = ring;
        return b;
    }
}
