/*
 * Builds the home screen in code and wires it to its controller, MainMenuHomeScene. Build prepares
 * the shared services, makes a canvas root that is switched off, and lets one helper method per
 * panel create the objects and return the panel, which it stores in a field of the controller.
 * Button handlers go to the controller or to a small component such as SettingsPanel, and the
 * controller looks up its panel fields only when a click arrives, so a button can be wired before
 * the panel it opens exists. Switching the root on comes last, and the controller then decides
 * which panels stay visible.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using static Game.UiFactory;

namespace Game;

/// <summary>
/// The home scene "MainMenu": the run's defaults and the host bridge (kept through loads), the sound
/// manager with the menu music, and one canvas of panels over the forest backdrop: start menu, world map
/// (<see cref="WorldMapBuilder"/>), shop and characters (their contents are to come), settings, help, the
/// one-time end-of-game message, the exit and reset questions, the loading screen and a notice line.
/// Everything is built under an inactive root, so every component is created with its references set.
/// </summary>
public static class HomeSceneBuilder
{
    public const string Name = "MainMenu";

    /// <summary>
    /// Makes a new definition on each read; it only carries Build as a delegate, so nothing is
    /// constructed until the definition is used.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        DefaultValue.EnsureInstance();
        // The read is made for its effect alone, and the value is discarded. The controller uses
        // the bridge in each update without a null check.
        _ = HostBridge.Instance;

        // Stands outside the canvas root and must exist before the root is switched on, because
        // the controller's OnCreate looks it up with Find.First and takes its menu music from it.
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        GameSounds.FillMissing(sound);
        // The home screen's "game music" is its own theme.
        sound.musicsGame = sound.musicsMenu;

        var root = Canvas("Home", 0);
        // Has to come before the controller is added: its OnCreate reads finishGame, which is set
        // only further down.
        root.SetActive(false);
        var home = root.AddComponent<MainMenuHomeScene>();

        Backgrounds(root);
        home.StartMenu = StartMenu(root, home);
        home.WorldsChoose = WorldMapBuilder.Build(root);
        // The method group is bound to the controller, not to the panel, so it is fine that
        // home.Shop is still null while its own page is being built.
        home.Shop = ComingSoon(root, "Shop", "Shop", "Darts, lives, power-ups and upgrades for your coins.", home.OpenShop);
        home.Characters = ComingSoon(root, "Characters", "Characters", "Pick your ninja and unlock new ones.", home.OpenCharacters);
        home.Settings = SettingsPage(root, home);
        // Must be set before the root goes on. The controller's OnCreate decides once whether this
        // message shows, and its start routine does not touch it; with a null field the panel
        // would stay visible and could still be recorded as shown.
        home.finishGame = FinishMessage(root, home);
        home.AskResetPanel = ResetQuestion(root, home);
        home.exitPanel = ExitQuestion(root, home);

        var loading = Screen(root, "LoadingScreen");
        // The loading panel hands back its bar and text straight into the controller's fields,
        // which works because they are fields; a property cannot be passed as out.
        LevelMenuBuilder.LoadingPanel(loading, out home.slider, out home.progressText);
        home.LoadingScreen = loading;

        var notice = Frame(root, "Notice", TopCenter, new Vector2(0f, 20f), new Vector2(560f, 60f));
        home.noticeText = Caption(notice.SceneObject, "", 24f, UiSkin.Cream);
        // The controller hides this object in preference to the caption's own, so the frame
        // disappears together with its text.
        home.notice = notice.SceneObject;
        // The notice can appear over other panels, so its frame must not catch clicks. The lookup
        // relies on Frame having put an Image on the object.
        notice.GetComponent<Image>()!.raycastTarget = false;

        // Wakes the components with their references in place. Most panels are still active here;
        // the controller's start routine hides them and shows the start menu when the opening
        // sound is over.
        root.SetActive(true);
    }

    /// <summary>
    /// Lays a plain sky and three stretched forest layers, from far to near, none of which takes
    /// pointer input.
    /// </summary>
    static void Backgrounds(SceneObject root)
    {
        var sky = Backdrop(root, "Sky", new Color(0x86, 0xd3, 0xf4));
        sky.raycastTarget = false;
        foreach (var layer in new[] { "far", "mid", "near" })
        {
            var img = UIRect.Create("Forest " + layer, root, Vector2.Zero).Stretch().SceneObject.AddComponent<Image>();
            img.sprite = UiSkin.Picture("sprites/backgrounds/forest_" + layer);
            img.raycastTarget = false;
            // A missing picture makes its layer transparent, so the sky shows through instead of a
            // plain coloured rectangle.
            if (img.sprite == null) img.color = Color.Transparent;
        }
    }

    /// <summary>
    /// Builds the title, the main buttons, the corner buttons and the attempts frame, and fills the
    /// controller's icon, helper and attempt fields on the way, so it needs the controller to exist
    /// already.
    /// </summary>
    static SceneObject StartMenu(SceneObject root, MainMenuHomeScene home)
    {
        var panel = Screen(root, "StartMenu");
        panel.AddComponent<MainMenu_StartMenu>();
        var title = Frame(panel, "TitleFrame", TopCenter, new Vector2(0f, 50f), new Vector2(700f, 130f));
        Label(title.SceneObject, "Title", "SHADOW SCROLLS", 64, Center, new Vector2(0f, -8f), new Vector2(660f, 80f), TextAlign.Center, UiSkin.Gold, true);
        Label(title.SceneObject, "Subtitle", "a ninja platformer", 22, BottomCenter, new Vector2(0f, -14f), new Vector2(600f, 28f), TextAlign.Center, UiSkin.Cloud);

        // Offsets inside the column are measured down from its top, with 14 between buttons: Play
        // is 72 high, so the next starts at 86, then 164, 242 and 320. Quit ends at 376 of the 380
        // available, so another button needs a taller column.
        var column = Rect(panel, "Buttons", Center, new Vector2(0f, 80f), new Vector2(400f, 380f)).SceneObject;
        var play = TextButton(column, "Play", "Play", TopCenter, new Vector2(0f, 0f), new Vector2(380f, 72f), "icon_play");
        play.onClick += home.OpenWorldChoose;
        var chars = TextButton(column, "Characters", "Characters", TopCenter, new Vector2(0f, 86f), new Vector2(380f, 64f), "hud_lives", "button_blue");
        chars.onClick += () => home.OpenCharacters(true);
        var shop = TextButton(column, "Shop", "Shop", TopCenter, new Vector2(0f, 164f), new Vector2(380f, 64f), "hud_coin", "button_blue");
        shop.onClick += () => home.OpenShop(true);
        var settings = TextButton(column, "Settings", "Settings", TopCenter, new Vector2(0f, 242f), new Vector2(380f, 64f), null, "button_blue");
        settings.onClick += () => home.OpenSettings(true);
        var quit = TextButton(column, "Quit", "Quit", TopCenter, new Vector2(0f, 320f), new Vector2(380f, 56f), "icon_close", "button_disabled");
        // Asks first: the controller opens the host's dialog if there is one, otherwise the exit
        // panel built below.
        quit.onClick += home.AskToQuit;

        var sound = RoundButton(panel, "Sound", "icon_sound_on", BottomLeft, new Vector2(24f, -24f), 72f);
        sound.onClick += home.TurnSound;
        var music = RoundButton(panel, "Music", "icon_music_on", BottomLeft, new Vector2(108f, -24f), 72f);
        music.onClick += home.TurnMusic;
        // The controller swaps these icons between the on and off sprites set below whenever a
        // switch is pressed, and once at start to match the stored state.
        home.soundImage = IconOf(sound);
        home.musicImage = IconOf(music);
        home.soundImageOn = UiSkin.Ui("icon_sound_on");
        home.soundImageOff = UiSkin.Ui("icon_sound_off");
        home.musicImageOn = UiSkin.Ui("icon_music_on");
        home.musicImageOff = UiSkin.Ui("icon_music_off");

        var helper = panel.AddComponent<MainMenuHelper>();
        // The two need each other: the component comes first so the overlay's Back button can bind
        // to it, then it receives the overlay to show and hide. The overlay hangs under the root,
        // not under the start menu.
        helper.Helper = HelpOverlay(root, helper);
        home.helper = helper;
        var helpButton = TextButton(panel, "Help", "How to play", BottomLeft, new Vector2(196f, -28f), new Vector2(240f, 64f), null, "button_blue");
        helpButton.onClick += helper.ShowHelper;
        var more = TextButton(panel, "MoreGames", "More games", BottomRight, new Vector2(-24f, -28f), new Vector2(240f, 64f), null, "button_blue");
        more.onClick += () => home.OnjumpLeisureButtonClick(true);

        var stats = Frame(panel, "Stats", BottomRight, new Vector2(-24f, -104f), new Vector2(300f, 56f));
        // Empty until the controller's start routine writes the attempt count.
        home.attemptTxt = Caption(stats.SceneObject, "", 22f, UiSkin.Cloud);
        return panel;
    }

    /// <summary>
    /// Builds the controls list as fixed text, so a changed key binding has to be changed here by
    /// hand as well.
    /// </summary>
    static SceneObject HelpOverlay(SceneObject root, MainMenuHelper helper)
    {
        var panel = Screen(root, "Help");
        var frame = Dialog(panel, "How to play", new Vector2(760f, 560f));
        string[] lines =
        {
            "Move: A / D or the arrows        Gamepad: stick or d-pad",
            "Jump: Space, W or Up (twice in the air)        A",
            "Melee: J        X",
            "Dart: K    Power dart: L        Y / RB",
            "Dodge: Left Shift        B",
            "God mode (stored): G        LB",
            "Pause: Escape or P        Start",
        };
        // Rows are 44 apart: the first sits at 100 and the seventh at 100 + 44 * 6 = 364, ending
        // at 396. An eighth would start at 408 and run into the touch line at 420.
        for (var i = 0; i < lines.Length; i++)
            Label(frame, "Line" + i.ToString(), lines[i], 22, TopLeft, new Vector2(50f, 100f + 44f * i), new Vector2(660f, 32f), TextAlign.Left, UiSkin.Cloud);
        Label(frame, "Touch", "On-screen buttons: Settings > Touch controls", 20, TopLeft, new Vector2(50f, 420f), new Vector2(660f, 30f), TextAlign.Left, UiSkin.Mist);
        var back = TextButton(frame, "Back", "Back", BottomCenter, new Vector2(0f, -30f), new Vector2(260f, 64f), "icon_close");
        back.onClick += helper.HideHelper;
        // Switched off here because the controller's start routine does not hide this overlay as
        // it does the other panels.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A page whose contents are to come; its back button closes it.</summary>
    static SceneObject ComingSoon(SceneObject root, string name, string title, string what, Action<bool> open)
    {
        var panel = Screen(root, name);
        var frame = Dialog(panel, title, new Vector2(640f, 400f));
        Label(frame, "Soon", "Coming soon", 44, Center, new Vector2(0f, -30f), new Vector2(560f, 60f), TextAlign.Center, UiSkin.Gold, true);
        Label(frame, "What", what, 22, Center, new Vector2(0f, 30f), new Vector2(580f, 32f), TextAlign.Center, UiSkin.Cloud);
        var back = TextButton(frame, "Back", "Back", BottomCenter, new Vector2(0f, -30f), new Vector2(260f, 64f), "icon_close");
        // Calling open with false closes the page and brings the start menu back, since the
        // controller's open methods switch the two in opposition.
        back.onClick += () => open(false);
        return panel;
    }

    /// <summary>
    /// Builds two columns of three switches, the game's on the left and the host's on the right.
    /// Each switch calls a method of SettingsPanel, which also receives the switch's Text.
    /// </summary>
    static SceneObject SettingsPage(SceneObject root, MainMenuHomeScene home)
    {
        var panel = Screen(root, "Settings");
        var frame = Dialog(panel, "Settings", new Vector2(900f, 560f));
        var settings = panel.AddComponent<SettingsPanel>();
        Label(frame, "Game", "Game", 26, TopLeft, new Vector2(60f, 96f), new Vector2(360f, 34f), TextAlign.Center, UiSkin.Cream, true);
        Label(frame, "Host", "Desktop host", 26, TopRight, new Vector2(-60f, 96f), new Vector2(360f, 34f), TextAlign.Center, UiSkin.Cream, true);

        // Switches are 60 high and 76 apart, leaving 16 between them: 140, 216, 292. The right
        // column uses x = -60 because its offset runs from the right edge.
        settings.soundText = Switch(frame, "Sound", TopLeft, 60f, 140f, settings.TurnSound);
        settings.musicText = Switch(frame, "Music", TopLeft, 60f, 216f, settings.TurnMusic);
        settings.touchText = Switch(frame, "Touch", TopLeft, 60f, 292f, settings.TurnTouchControls);
        settings.videoText = Switch(frame, "Video", TopRight, -60f, 140f, settings.TurnVideo);
        settings.interstitialText = Switch(frame, "Interstitial", TopRight, -60f, 216f, settings.TurnInterstitial);
        settings.exitDialogText = Switch(frame, "ExitDialog", TopRight, -60f, 292f, settings.TurnExitDialog);

        var reset = TextButton(frame, "Reset", "Reset progress", BottomCenter, new Vector2(-170f, -34f), new Vector2(300f, 64f), null, "button_disabled");
        // Opens the question while leaving the settings page open, so answering Keep returns to
        // it.
        reset.onClick += () => home.AskReset(true);
        var back = TextButton(frame, "Back", "Back", BottomCenter, new Vector2(170f, -34f), new Vector2(300f, 64f), "icon_close");
        back.onClick += () => home.OpenSettings(false);
        return panel;
    }

    /// <summary>
    /// Makes one switch button and returns its caption for SettingsPanel to hold. The object's name
    /// doubles as the first caption, and the press handler is the panel's own method.
    /// </summary>
    static Text Switch(SceneObject frame, string name, Vector2 anchor, float x, float y, Action press)
    {
        var b = TextButton(frame, name, name, anchor, new Vector2(x, y), new Vector2(360f, 60f), null, "button_blue");
        b.onClick += press;
        // Passing true includes inactive children, which matters because the whole canvas is still
        // switched off. A button without a Text would fail on the next line.
        var t = b.GetComponentInChildren<Text>(true)!;
        t.fontSize = 24f;
        return t;
    }

    static SceneObject FinishMessage(SceneObject root, MainMenuHomeScene home)
    {
        var panel = Screen(root, "FinishGame");
        var frame = Dialog(panel, "Congratulations!", new Vector2(680f, 360f));
        Label(frame, "Text", "You have played every level so far.", 26, Center, new Vector2(0f, -34f), new Vector2(600f, 36f), TextAlign.Center, UiSkin.Cloud);
        Label(frame, "More", "More levels are on the way!", 26, Center, new Vector2(0f, 8f), new Vector2(600f, 36f), TextAlign.Center, UiSkin.Gold, true);
        var ok = TextButton(frame, "Close", "Thanks!", BottomCenter, new Vector2(0f, -34f), new Vector2(260f, 64f), "icon_play");
        // Only hides the panel; the controller stored the "shown" mark when it opened the message.
        ok.onClick += () => home.FinishGame(false);
        return panel;
    }

    /// <summary>
    /// ResetData sits on the panel itself and does the erasing; the controller only opens and
    /// closes the question.
    /// </summary>
    static SceneObject ResetQuestion(SceneObject root, MainMenuHomeScene home)
    {
        var panel = Screen(root, "AskReset");
        var frame = Dialog(panel, "Reset all progress?", new Vector2(640f, 320f));
        var reset = panel.AddComponent<ResetData>();
        Label(frame, "Text", "Levels, coins, scrolls and settings are lost.", 22, Center, new Vector2(0f, -10f), new Vector2(580f, 32f), TextAlign.Center, UiSkin.Cloud);
        // Keeping comes first, so the focus starts on the harmless answer.
        var keep = TextButton(frame, "Keep", "Keep", BottomCenter, new Vector2(-140f, -34f), new Vector2(240f, 64f), "icon_close", "button_blue");
        keep.onClick += () => home.AskReset(false);
        var yes = TextButton(frame, "Reset", "Reset", BottomCenter, new Vector2(140f, -34f), new Vector2(240f, 64f), "icon_restart");
        yes.onClick += reset.Reset;
        return panel;
    }

    /// <summary>
    /// Used only when the host has no exit dialog of its own. Stay is made before Quit, in the same
    /// harmless-first order as the reset question.
    /// </summary>
    static SceneObject ExitQuestion(SceneObject root, MainMenuHomeScene home)
    {
        var panel = Screen(root, "Exit");
        var frame = Dialog(panel, "Quit the game?", new Vector2(560f, 280f));
        var stay = TextButton(frame, "Stay", "Stay", BottomCenter, new Vector2(-130f, -40f), new Vector2(220f, 64f), "icon_play", "button_blue");
        stay.onClick += () => home.TurnExitPanel(false);
        var quit = TextButton(frame, "Quit", "Quit", BottomCenter, new Vector2(130f, -40f), new Vector2(220f, 64f), "icon_close");
        quit.onClick += home.ExitGame;
        return panel;
    }

    /// <summary>
    /// Takes the button's first child as the icon, so it depends on the child order RoundButton
    /// creates; with no child, or no Image on it, the result is null.
    /// </summary>
    static Image? IconOf(Button b) => b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
}
