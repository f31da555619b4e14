/*
 * Builds the fallback panels of a level in code and hands them to MenuManager. Build makes four
 * canvases, fills them through one method per panel, and switches the canvases on last. Each panel
 * method creates an inactive root, adds its controls and behaviour component, then stores the root
 * in a MenuManager field; from there MenuManager decides when it is shown. Button presses go back
 * to MenuManager or to the panel's own component. Finish is a separate, later step, because it
 * needs the input front end and the touch layouts that Build has already put in place.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using static Game.UiFactory;

namespace Game;

/// <summary>
/// The level scene's default interface, made when the scene's designer gave the menu controller no panels
/// of its own: the HUD and touch controls (<see cref="LevelHudBuilder"/>), the menus (start screen, pause,
/// continue offer, game over, level end, loading) on a canvas that takes the keyboard focus, and the black
/// fade in front of everything. Each panel is built while hidden, so its components start when the panel
/// is first shown, with every reference already set.
/// </summary>
public static class LevelMenuBuilder
{
    /// <summary>
    /// Both orders go to Canvas in Build; the fade's must stay the higher one, or the menus would
    /// show through the black.
    /// </summary>
    public const int MenuOrder = 20;
    public const int FadeOrder = 50;

    /// <summary>
    /// Overwrites the controller's panel fields without checking them, so call it only for a
    /// controller that has no panels of its own.
    /// </summary>
    public static void Build(MenuManager menu)
    {
        GameSounds.FillMissing(SoundManager.Instance);

        // The canvas is switched off before anything is added, so components below it stay asleep
        // until the block of SetActive calls at the end of the method.
        var hud = Canvas("Level HUD", LevelHudBuilder.HudOrder, navigation: false);
        hud.SetActive(false);
        LevelHudBuilder.BuildHud(menu, hud);

        var touch = Canvas("Touch Controls", LevelHudBuilder.TouchOrder, navigation: false);
        touch.SetActive(false);
        LevelHudBuilder.BuildTouch(menu, touch);

        var menus = Canvas("Level Menus", MenuOrder);
        menus.SetActive(false);
        StartScreen(menu, menus);
        PauseMenu(menu, menus);
        ContinueOffer(menu, menus);
        GameOverPanel(menu, menus);
        LevelEnd(menu, menus);
        LoadingScreen(menu, menus);

        var fade = Canvas("Black Screen", FadeOrder);
        fade.SetActive(false);
        var black = Backdrop(fade, "Black", Color.Black);
        // Alpha 0 keeps the black sheet invisible although its canvas is switched on;
        // MenuManager.GamefinishCo asks BlackScreenUI to show it before a forced scene change.
        black.SceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        black.SceneObject.AddComponent<BlackScreenUI>();

        // StartScreen has just set Startmenu, so it can't be null here. It is the only menu panel
        // marked active; the others stay off until MenuManager opens them. Its canvas is still off
        // at this point, so it wakes with the canvas a few lines below.
        menu.Startmenu!.SetActive(true);
        hud.SetActive(true);
        touch.SetActive(true);
        menus.SetActive(true);
        fade.SetActive(true);
    }

    /// <summary>Hands the touch layouts to the input front end and gives the level its themes; called
    /// once the scene's input front end and level state manager exist.</summary>
    public static void Finish(MenuManager menu, ControllerInput? input)
    {
        // Runs before the early return, so the level gets its music even when there is no input
        // front end or touch layout.
        GameSounds.FillLevelMusic(GameManager.Instance);
        var controller = menu.Controller?.Transform;
        if (input == null || controller == null) return;
        // From here on, ??= fills only references that are still empty, so anything set in the
        // scene wins. The paths are object names below the controller: renaming one of those
        // objects makes Find miss, and the field stays null without an error.
        input.PLATFORM ??= controller.Find("PLATFORM")?.SceneObject;
        input.RUNNER ??= controller.Find("RUNNER")?.SceneObject;
        input.powerAmount ??= controller.Find("PLATFORM/PowerDart/Amount")?.SceneObject.GetComponent<Text>();
        input.btnJump ??= controller.Find("PLATFORM/Jump")?.SceneObject;
        input.btnMelee ??= controller.Find("PLATFORM/Melee")?.SceneObject;
        input.btnRange ??= controller.Find("PLATFORM/Dart")?.SceneObject;
        // The dash button is looked up under the HUD, not under the touch controller like the
        // others.
        input.btnDash ??= menu.GUI?.Transform.Find("Dodge")?.SceneObject;
    }

    // ---- Panels -------------------------------------------------------------------------------------

    static void StartScreen(MenuManager menu, SceneObject canvas)
    {
        var panel = Screen(canvas, "Startmenu");
        panel.SetActive(false);
        // MenuManager.StartGame fades this group to 0 during the last half second of the start
        // screen; without the group the panel would just vanish.
        panel.AddComponent<CanvasGroup>();
        Backdrop(panel, "Veil", UiSkin.Ink * 0.45f);
        var frame = Frame(panel, "Frame", Center, new Vector2(0f, -40f), new Vector2(560f, 240f)).SceneObject;
        var screen = panel.AddComponent<Menu_StartScreen>();
        screen.worldTxt = Label(frame, "World", "", 56, TopCenter, new Vector2(0f, 40f), new Vector2(500f, 70f), TextAlign.Center, UiSkin.Cream, true);
        screen.attempts = Label(frame, "Attempts", "", 28, TopCenter, new Vector2(0f, 122f), new Vector2(500f, 40f), TextAlign.Center, UiSkin.Cloud);
        Label(frame, "Ready", "Get ready!", 22, BottomCenter, new Vector2(0f, -24f), new Vector2(500f, 30f), TextAlign.Center, UiSkin.Mist);
        menu.Startmenu = panel;
    }

    static void PauseMenu(MenuManager menu, SceneObject canvas)
    {
        var panel = Screen(canvas, "GamePause");
        panel.SetActive(false);
        var frame = Dialog(panel, "Paused", new Vector2(560f, 540f));
        var resume = TextButton(frame, "Resume", "Resume", TopCenter, new Vector2(0f, 104f), new Vector2(380f, 64f), "icon_play");
        // The button calls the same toggle that opened the menu, which works because Pause lets
        // closing through in every game state. MenuManager.Instance is looked up at the press, not
        // captured here.
        resume.onClick += () => MenuManager.Instance?.Pause();
        var restart = TextButton(frame, "Restart", "Restart", TopCenter, new Vector2(0f, 184f), new Vector2(380f, 64f), "icon_restart");
        restart.onClick += () => MenuManager.Instance?.RestartGame();
        var home = TextButton(frame, "Home", "Home", TopCenter, new Vector2(0f, 264f), new Vector2(380f, 64f), "icon_home");
        home.onClick += () => MenuManager.Instance?.HomeScene();
        var touch = TextButton(frame, "Touch", "Touch controls", TopCenter, new Vector2(0f, 344f), new Vector2(380f, 64f), null, "button_blue");
        touch.onClick += () => MenuManager.Instance?.TurnTouchControls();
        // MenuManager.ShowSoundIcons rewrites this label to "Touch controls: on" or "Touch
        // controls: off", so the button's first text is only a start value.
        menu.touchControlsText = touch.GetComponentInChildren<Text>(true);

        var sound = RoundButton(frame, "Sound", "icon_sound_on", BottomCenter, new Vector2(-60f, -28f), 76f);
        sound.onClick += () => MenuManager.Instance?.TurnSound();
        var music = RoundButton(frame, "Music", "icon_music_on", BottomCenter, new Vector2(60f, -28f), 76f);
        music.onClick += () => MenuManager.Instance?.TurnMusic();
        // The icon images and the on and off sprites belong together: MenuManager passes them all
        // to SoundSwitches.ShowIcons, which is called at start, on opening the pause menu and
        // after each switch.
        menu.soundImage = IconOf(sound);
        menu.musicImage = IconOf(music);
        menu.soundImageOn = UiSkin.Ui("icon_sound_on");
        menu.soundImageOff = UiSkin.Ui("icon_sound_off");
        menu.musicImageOn = UiSkin.Ui("icon_music_on");
        menu.musicImageOff = UiSkin.Ui("icon_music_off");
        menu.GamePause = panel;
    }

    static void ContinueOffer(MenuManager menu, SceneObject canvas)
    {
        var panel = Screen(canvas, "SaveMe");
        // The panel has to be inactive before Menu_AskSaveMe is added: its OnEnable can spend a
        // saved life and continue the game, so it must run only when the offer is really opened.
        panel.SetActive(false);
        var frame = Dialog(panel, "Continue?", new Vector2(600f, 470f));
        var offer = panel.AddComponent<Menu_AskSaveMe>();

        var clock = Rect(frame, "Timer", TopCenter, new Vector2(0f, 92f), new Vector2(120f, 120f)).SceneObject;
        var back = clock.AddComponent<Image>();
        back.sprite = UiSkin.Ui("round_button");
        back.color = UiSkin.Dusk;
        back.raycastTarget = false;
        var sweep = Rect(clock, "Sweep", Center, Vector2.Zero, new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
        sweep.sprite = UiSkin.Ui("round_button");
        // Menu_AskSaveMe drives the sweep through fillAmount, the time left divided by the full
        // time: with timer at 3 and 1.5 left, half the disc shows. That needs the Filled type; the
        // dusk disc behind it marks the part already gone.
        sweep.type = ImageType.Filled;
        sweep.fillMethod = FillMethod.Radial360;
        sweep.raycastTarget = false;
        offer.timerImage = sweep;
        offer.timerTxt = Label(clock, "Seconds", "3", 54, Center, new Vector2(0f, -4f), new Vector2(110f, 70f), TextAlign.Center, UiSkin.White, true);

        // The price in the label is read once, here, while Menu_AskSaveMe reads it again when the
        // offer opens and when the button is pressed. Keep the fallback of 100 the same in both
        // places.
        var cost = GameManager.Instance?.continueCoinCost ?? 100;
        offer.btnSaveByCoin = TextButton(frame, "ByCoins", "Continue  " + cost.ToString(), BottomCenter, new Vector2(0f, -122f), new Vector2(400f, 68f), "hud_coin");
        // SaveByCoin and WatchVideoAd both return at once unless the offer still stands, so a
        // press after the countdown or after a continue does nothing.
        offer.btnSaveByCoin.onClick += offer.SaveByCoin;
        offer.btnWatchVideoAd = TextButton(frame, "ByVideo", "Watch a video", BottomCenter, new Vector2(0f, -38f), new Vector2(400f, 68f), "icon_play", "button_blue");
        offer.btnWatchVideoAd.onClick += offer.WatchVideoAd;
        offer.TipeText = Label(frame, "Tip", "No video available right now", 22, BottomCenter, new Vector2(0f, -200f), new Vector2(520f, 32f), TextAlign.Center, UiSkin.Orange);
        menu.SaveMe = panel;
    }

    static void GameOverPanel(MenuManager menu, SceneObject canvas)
    {
        var panel = Screen(canvas, "Gameover");
        panel.SetActive(false);
        var frame = Dialog(panel, "Game over", new Vector2(600f, 560f), UiSkin.Ink * 0.6f);
        var over = panel.AddComponent<Menu_Gameover>();
        over.attemptTxt = Label(frame, "Attempts", "", 26, TopCenter, new Vector2(0f, 88f), new Vector2(520f, 36f), TextAlign.Center, UiSkin.Cloud);

        over.continueButton = TextButton(frame, "Continue", "Continue", TopCenter, new Vector2(0f, 140f), new Vector2(420f, 64f), "hud_heart");
        over.continueButton.onClick += over.OpenContinue;
        // The button's own label is passed on as well, so Menu_Gameover has both the button and
        // its text.
        over.continueText = over.continueButton.GetComponentInChildren<Text>(true);
        var retry = TextButton(frame, "TryAgain", "Try again", TopCenter, new Vector2(0f, 220f), new Vector2(420f, 64f), "icon_restart");
        retry.onClick += over.TryAgain;
        var home = TextButton(frame, "Home", "Home", TopCenter, new Vector2(0f, 300f), new Vector2(420f, 64f), "icon_home");
        home.onClick += () => MenuManager.Instance?.HomeScene();

        var skip = panel.AddComponent<WatchAdToFinishLevel>();
        var skipButton = TextButton(frame, "SkipLevel", "Skip level (video)", TopCenter, new Vector2(0f, 380f), new Vector2(420f, 64f), "icon_next", "button_blue");
        skipButton.onClick += skip.WatchAd;
        skip.buttonVideo = skipButton.SceneObject;
        skip.TipeText = Label(frame, "Tip", "No video available right now", 22, BottomCenter, new Vector2(0f, -30f), new Vector2(520f, 32f), TextAlign.Center, UiSkin.Orange);
        menu.Gameover = panel;
    }

    static void LevelEnd(MenuManager menu, SceneObject canvas)
    {
        var panel = Screen(canvas, "GameFinish");
        panel.SetActive(false);
        var frame = Dialog(panel, "Level complete", new Vector2(640f, 470f));
        var finish = panel.AddComponent<Menu_Gamefinish>();
        panel.AddComponent<InterController>();
        finish.attemptTxt = Label(frame, "Attempts", "", 26, TopCenter, new Vector2(0f, 88f), new Vector2(520f, 36f), TextAlign.Center, UiSkin.Cloud);

        var scrolls = Rect(frame, "ScrollHolder", TopCenter, new Vector2(0f, 140f), new Vector2(330f, 100f)).SceneObject;
        finish.ScrollHolder = scrolls;
        var full = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the three places on the holder: i = 0, 1, 2 gives x = -110, 0, 110. Icons 88
            // wide leave gaps of 22.
            var x = (i - 1) * 110f;
            Icon(scrolls, "Slot" + (i + 1).ToString(), UiSkin.Ui("hud_scroll_empty"), Center, new Vector2(x, 0f), new Vector2(88f, 88f));
            // The full scroll covers the empty slot of the same size and place. Only the full ones
            // are handed to Menu_Gamefinish; the slots stay as they are, so a hidden scroll
            // reveals its empty slot.
            full[i] = Icon(scrolls, "Scroll" + (i + 1).ToString(), UiSkin.Ui("hud_scroll_full"), Center, new Vector2(x, 0f), new Vector2(88f, 88f)).SceneObject;
        }
        finish.scroll1 = full[0];
        finish.scroll2 = full[1];
        finish.scroll3 = full[2];
        var sound = GameSounds.Clip("sounds/scroll");
        finish.soundScroll1 = finish.soundScroll2 = finish.soundScroll3 = sound;

        // Sits at the same offset as ScrollHolder, so the two overlap if both are shown.
        // Menu_Gamefinish gets a reference to each.
        var boss = Rect(frame, "BossHolder", TopCenter, new Vector2(0f, 140f), new Vector2(520f, 100f)).SceneObject;
        Icon(boss, "Star", UiSkin.Ui("hud_star"), Center, new Vector2(-170f, 0f), new Vector2(72f, 72f));
        Label(boss, "Text", "Boss defeated!", 36, Center, new Vector2(30f, 0f), new Vector2(360f, 60f), TextAlign.Center, UiSkin.Gold, true);
        finish.BossHolder = boss;

        // The next level comes first, so the focus starts there.
        var buttons = Rect(frame, "Buttons", BottomCenter, new Vector2(0f, -34f), new Vector2(560f, 84f)).SceneObject;
        var next = TextButton(buttons, "Next", "Next level", MiddleRight, new Vector2(0f, 0f), new Vector2(300f, 72f), "icon_next");
        next.onClick += () => MenuManager.Instance?.NextLevel();
        var restart = RoundButton(buttons, "Restart", "icon_restart", MiddleLeft, new Vector2(100f, 0f), 80f);
        restart.onClick += () => MenuManager.Instance?.RestartGame();
        var home = RoundButton(buttons, "Home", "icon_home", MiddleLeft, new Vector2(0f, 0f), 80f);
        home.onClick += () => MenuManager.Instance?.HomeScene();
        finish.Buttons = buttons;
        menu.GameFinish = panel;
    }

    static void LoadingScreen(MenuManager menu, SceneObject canvas)
    {
        var panel = Screen(canvas, "Loading");
        panel.SetActive(false);
        // The out arguments write straight into the controller's fields, which
        // MenuManager.LoadAsynchronously later passes to SceneLoading to report progress. The
        // panel needs no component of its own, since the loading routine runs on MenuManager.
        LoadingPanel(panel, out menu.slider, out menu.progressText);
        menu.Loading = panel;
    }

    /// <summary>The loading screen's contents (shared with the home screen).</summary>
    public static void LoadingPanel(SceneObject panel, out Slider slider, out Text progressText)
    {
        // The backdrop is made first so that the title, bar and percentage lie in front of it.
        Backdrop(panel, "Back", UiSkin.Ink);
        Label(panel, "Title", "Loading...", 40, Center, new Vector2(0f, -70f), new Vector2(600f, 56f), TextAlign.Center, UiSkin.Cream, true);
        slider = ProgressBar(panel, "Bar", Center, new Vector2(0f, 0f), new Vector2(560f, 44f));
        progressText = Label(panel, "Percent", "0%", 28, Center, new Vector2(0f, 56f), new Vector2(200f, 40f), TextAlign.Center, UiSkin.White, true);
    }

    /// <summary>
    /// Relies on the icon being the button's first child. A button without children, or whose first
    /// child has no Image, gives null.
    /// </summary>
    static Image? IconOf(Button b) => b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
}
