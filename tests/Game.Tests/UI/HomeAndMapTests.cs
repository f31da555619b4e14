/*
 * Runs the home screen and the level map as a player meets them, from the splash through the menus
 * into a level and back. OpenHome loads the home scene with a fake host, OpenMap opens the level
 * map on it, and the tests then press keys, click buttons or call the panels directly. Saved
 * progress lives in GlobalValue and is set before OpenHome where the opening state depends on it.
 * Most checks need a tick or more after an action, because panels, layout and scene loads settle
 * during the run.
 */
using Engine;
using Engine.UI;
using Game;
using Microsoft.Xna.Framework.Input;
using static Game.Tests.UI.FlowContent;

namespace Game.Tests.UI;

public class HomeAndMapTests
{
    /// <summary>
    /// Read afresh on each use, so that a test which loads the home scene again looks at the new
    /// scene's object and not at the first one.
    /// </summary>
    static MainMenuHomeScene Home => MainMenuHomeScene.Instance!;

    /// <summary>
    /// The home scene must be loaded. The tick after opening lets the map set itself up before a
    /// test reads it.
    /// </summary>
    static MapControllerUI OpenMap(Runtime rt)
    {
        Home.OpenWorldChoose();
        rt.Tick();
        return Home.WorldsChoose!.GetComponent<MapControllerUI>()!;
    }

    /// <summary>
    /// Get asserts each step, so a missing button fails with its path in the message and not with a
    /// null reference.
    /// </summary>
    static MainMenu_Level LevelButton(int level) =>
        Get<MainMenu_Level>(Home.WorldsChoose, "Frame/View/BlockLevel/Level " + level.ToString());

    /// <summary>
    /// The rows fit highest / 10 + 1 in whole numbers, held to 3 pages: 9 gives 1, 10 gives 2, 25
    /// gives 3, and 31 would give 4 but stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(25, 3)]
    [InlineData(31, 3)]
    [InlineData(1045, 3)]
    public void The_map_opens_on_the_page_of_the_highest_open_level(int highest, int page)
    {
        using var content = new FlowContent(levels: 30);
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GlobalValue.LevelHighest = highest;
        OpenHome(rt);
        var map = OpenMap(rt);
        Assert.Equal(page - 1, map.currentPos);
        // The strip moves left by one step a page, so page 1 sits at 0 and page 3 at -2 × step. It
        // must already be there on opening, without a slide.
        Assert.Equal(-map.step * (page - 1), map.newPosX);
        Assert.Equal(map.newPosX, map.BlockLevel!.anchoredPosition.X);
        // The current page's dot is 38 wide and the others are 28.
        for (var i = 0; i < map.Dots.Count; i++)
            Assert.Equal(i == page - 1 ? 38f : 28f, map.Dots[i].GetComponent<UIRect>()!.sizeDelta.X);
        Assert.Equal(page < 3, map.btnNext!.interactable);
        Assert.Equal(page > 1, map.btnPre!.interactable);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(4, 2)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void A_page_outside_the_map_is_held_to_the_nearest_one(int world, int pos)
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        OpenHome(rt);
        var map = OpenMap(rt);
        map.SetCurrentWorld(world);
        Assert.Equal(pos, map.currentPos);
        Assert.Equal(-map.step * pos, map.newPosX);
        Assert.Equal(UiSkin.Gold, map.Dots[pos].color);
    }

    [Fact]
    public void Paging_hides_the_strip_while_it_moves_and_stops_at_the_ends()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        OpenHome(rt);
        var map = OpenMap(rt);
        map.Pre();
        // Ten ticks are enough for a page turn to end, after which the buttons work again.
        rt.Run(10);
        Assert.Equal(0, map.currentPos);
        map.Next();
        map.Next(); // ignored while the page turns
        Assert.False(map.allowPressButton);
        rt.Run(10);
        Assert.Equal(1, map.currentPos);
        Click(rt, map.btnNext!);
        rt.Run(10);
        Assert.Equal(2, map.currentPos);
        Assert.False(map.btnNext!.interactable);
        // Called directly, past the disabled button: the method itself must stop at the last page,
        // and it must not leave allowPressButton false.
        map.Next();
        rt.Run(10);
        Assert.Equal(2, map.currentPos);
        Assert.True(map.allowPressButton);
    }

    [Fact]
    public void Level_buttons_show_locked_newest_and_passed_levels_and_their_scroll_marks()
    {
        using var content = new FlowContent(levels: 30);
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GlobalValue.LevelHighest = 25;
        // Marks 1 and 3 are stored and 2 is not, so the passed level must show the first and third
        // star only. Level 23 has none stored, so its whole star group stays hidden.
        Prefs.SetInt(GlobalValue.ScrollKey(24, 1), 1);
        Prefs.SetInt(GlobalValue.ScrollKey(24, 3), 1);
        OpenHome(rt);
        OpenMap(rt);
        rt.Tick();
        var passed = LevelButton(24);
        Assert.True(passed.imgPass!.ActiveSelf);
        Assert.False(passed.imgOpen!.ActiveSelf);
        Assert.Equal((true, false, true, true), (passed.Star1!.ActiveSelf, passed.Star2!.ActiveSelf, passed.Star3!.ActiveSelf, passed.StarGroup!.ActiveSelf));
        Assert.False(LevelButton(23).StarGroup!.ActiveSelf);

        // The level equal to LevelHighest is the newest: open, animated and clickable. The one
        // below it shows as passed and the one above as locked, with its number hidden.
        var newest = LevelButton(25);
        Assert.True(newest.imgOpen!.ActiveSelf);
        Assert.True(newest.anim!.Enabled);
        Assert.True(newest.GetComponent<Button>()!.interactable);
        Assert.Equal("25", newest.TextLevel!.text);

        var locked = LevelButton(26);
        Assert.True(locked.imgLock!.ActiveSelf);
        Assert.False(locked.TextLevel!.SceneObject.ActiveSelf);
        Assert.False(locked.GetComponent<Button>()!.interactable);

        newest.LoadScene();
        // The chosen level is stored before the scene changes, and the loaded map is picked by
        // that number.
        Assert.Equal(25, GlobalValue.levelPlaying);
        Assert.True(Home.LoadingScreen!.ActiveSelf);
        rt.Run(3);
        Assert.Equal(PlayingScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.Equal("Level Map 25", LevelManager.Instance!.LevelMap!.Name);
    }

    [Fact]
    public void A_level_without_a_map_shows_locked_and_says_coming_soon_instead_of_loading()
    {
        using var content = new FlowContent(levels: 3);
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GlobalValue.LevelHighest = 1004; // after "unlock all"
        OpenHome(rt);
        // Progress past level 30 brings up the end-of-game message, which has to be closed first
        // or it would cover the map.
        Home.FinishGame(false); // the end-of-game message is in front
        OpenMap(rt);
        rt.Tick();
        var soon = LevelButton(4);
        // Progress of 1004 opens the map on its last page, so it is turned to the first, where the
        // button of level 4 can be clicked.
        Home.WorldsChoose!.GetComponent<MapControllerUI>()!.SetCurrentWorld(1);
        rt.Tick();
        Assert.True(soon.imgLock!.ActiveSelf);
        Assert.True(soon.imgSoon!.ActiveSelf);
        Click(rt, soon.GetComponent<Button>()!);
        Assert.True(Home.IsNoticeShown);
        Assert.Equal("Level 4: coming soon", Home.noticeText!.text);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.ActiveScene.Name);
        // Neither the active scene nor a pending load may change: the click only shows the notice.
        Assert.Null(rt.Scenes.Pending);
        Assert.True(LevelButton(3).imgPass!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_map_opens_the_world_of_the_highest_level()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        // Level 11 lies in the second world, so World2 is unlocked while World3 stays locked and
        // cannot be clicked.
        GlobalValue.LevelHighest = 11;
        OpenHome(rt);
        OpenMap(rt);
        rt.Tick();
        var w2 = Get<MainMenu_World>(Home.WorldsChoose, "Frame/Worlds/World2");
        var w3 = Get<MainMenu_World>(Home.WorldsChoose, "Frame/Worlds/World3");
        Assert.False(w2.Locked!.ActiveSelf);
        Assert.True(w3.Locked!.ActiveSelf);
        Assert.False(w3.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void The_first_visit_seeds_the_progress_once()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        OpenHome(rt);
        Assert.True(GlobalValue.isSetDefaultValue);
        Assert.Equal(DefaultValue.Instance!.defaultLives, GlobalValue.SaveLives);
        // A value changed between the two visits shows whether the second one seeds again: 9 would
        // fall back to the default lives.
        GlobalValue.SaveLives = 9;
        rt.Scenes.LoadNow(HomeSceneBuilder.Name);
        rt.Run(2);
        Assert.Equal(9, GlobalValue.SaveLives);
        Assert.True(Home.StartMenu!.ActiveSelf);
        Assert.Equal("尝试次数: 0", Home.attemptTxt!.text);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_end_of_game_message_shows_once_from_level_30(int highest, bool shown)
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GlobalValue.LevelHighest = highest;
        OpenHome(rt);
        Assert.Equal(shown, Home.finishGame!.ActiveSelf);
        // The second load is what proves that the message shows once; at 29 it stays hidden both
        // times.
        rt.Scenes.LoadNow(HomeSceneBuilder.Name);
        rt.Run(2);
        Assert.False(Home.finishGame!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_page_on_top_and_on_the_start_menu_asks_to_quit()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        OpenHome(rt);
        Click(rt, Get<Button>(Home.StartMenu, "Buttons/Settings"));
        Assert.True(Home.Settings!.ActiveSelf);
        Key(rt, Keys.Escape);
        Assert.False(Home.Settings.ActiveSelf);
        Assert.True(Home.StartMenu!.ActiveSelf);

        Key(rt, Keys.Escape);
        Assert.True(Home.exitPanel!.ActiveSelf);
        // Focus starts on Stay, so Enter alone would not quit; Right moves to the other button
        // first.
        Assert.Same(Get<Button>(Home.exitPanel, "Frame/Stay"), EventSystem.Current.Focused);
        Key(rt, Keys.Right);
        Key(rt, Keys.Enter);
        Assert.True(GameSetup.IsQuitRequested);
    }

    [Fact]
    public void With_a_host_exit_dialog_escape_asks_the_host()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        // ExitDialog makes the host answer for leaving, so the game's own exit panel must stay
        // closed and the host gets one Exit request.
        var host = new FakeHost { ExitDialog = true };
        OpenHome(rt, host);
        Key(rt, Keys.Escape);
        Assert.False(Home.exitPanel!.ActiveSelf);
        Assert.Equal(1, host.Count(HostRequest.Exit));
        Assert.Equal(1, host.Count(HostRequest.Banner)); // the start menu asked for its banner
    }

    [Fact]
    public void Every_page_of_the_home_screen_works_from_the_keyboard_alone()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        OpenHome(rt);
        Assert.Same(Get<Button>(Home.StartMenu, "Buttons/Play"), EventSystem.Current.Focused);
        Key(rt, Keys.Enter);
        Assert.True(Home.WorldsChoose!.ActiveSelf);
        Assert.Same(LevelButton(1).GetComponent<Button>(), EventSystem.Current.Focused);
        Key(rt, Keys.Escape);
        Assert.True(Home.StartMenu!.ActiveSelf);

        // Down to the shop, in and out.
        Key(rt, Keys.Down);
        Key(rt, Keys.Down);
        Key(rt, Keys.Enter);
        Assert.True(Home.Shop!.ActiveSelf);
        Key(rt, Keys.Enter); // its one button: back
        Assert.False(Home.Shop.ActiveSelf);
        Assert.True(Home.StartMenu.ActiveSelf);

        // The settings switch the stored touch controls.
        Click(rt, Get<Button>(Home.StartMenu, "Buttons/Settings"));
        // Click aims at the centre of a button's ScreenRect, so the freshly opened panel needs a
        // tick of layout before its buttons can be hit.
        var settings = Home.Settings!.GetComponent<SettingsPanel>()!;
        rt.Tick(); // laid out
        Click(rt, Get<Button>(Home.Settings, "Frame/Touch"));
        Assert.True(TouchControls.Shown);
        Assert.Equal("Touch controls: on", settings.touchText!.text);
        Click(rt, Get<Button>(Home.Settings, "Frame/Video"));
        Assert.False(DesktopHostSettings.VideoAvailable);
    }

    [Fact]
    public void The_loading_routine_shows_whole_percentages()
    {
        // The percentage is cut, not rounded: 0.456 gives 45. Values below 0 show as 0.
        Assert.Equal("45%", SceneLoading.PercentText(0.456f));
        Assert.Equal("100%", SceneLoading.PercentText(1f));
        Assert.Equal("0%", SceneLoading.PercentText(-2f));
        // Progress is scaled so that 0.9 counts as complete: 0.45 / 0.9 = 0.5, and 0.95 would pass
        // 1 and is held there.
        Assert.Equal(0.5f, SceneLoading.Progress(0.45f), 3);
        Assert.Equal(1f, SceneLoading.Progress(0.95f));
    }

    [Fact]
    public void The_splash_leads_to_the_home_screen()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GameSetup.Configure(rt);
        var host = new FakeHost();
        HostBridge.Instance.Host = host;
        rt.Scenes.LoadNow(GameSetup.FirstScene);
        // The splash still stands after 50 ticks and has given way by 70, so the test brackets its
        // length without fixing the exact frame.
        rt.Run(50);
        Assert.Equal(SplashScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Count(HostRequest.ShowSplash));
        rt.Run(20);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.ActiveScene.Name);
        Assert.Same(host, HostBridge.Instance.Host); // the bridge lived through the load
    }

    [Fact]
    public void Every_sprite_the_panels_ask_for_is_in_the_skin_and_the_home_screen_idles_without_garbage()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GlobalValue.LevelHighest = 12;
        OpenHome(rt);
        OpenMap(rt);
        // The warm-up lets the opened map settle, so that the 120 measured ticks hold only idle
        // work.
        rt.Run(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A level is opened as well, so that its panels also ask for their sprites before the
        // warnings are counted.
        StartLevel(rt, 1);
        Assert.Equal(0, GameScope.Lines(LogLevel.Warning, "the interface asks for"));
        var errors = Array.FindAll(Log.Recent(), l => l.Level == LogLevel.Error);
        Assert.True(errors.Length == 0, string.Join("\n", Array.ConvertAll(errors, e => e.Text)));
    }

    [Fact]
    public void The_menu_sounds_and_music_are_in_the_content()
    {
        // Runs on the default content root, because what is checked is that the real sound files
        // are found.
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        // Fills the fields of a bare component from the content; a clip that is missing there
        // would leave its field null and fail below.
        GameSounds.FillMissing(m);
        Assert.All(new[] { m.soundClick, m.soundPurchased, m.soundNotEnoughCoin, m.soundGameover, m.soundGamefinish,
            m.musicsMenu, m.musicWorldChoose, m.musicFinishPanel, m.musicsGame }, Assert.NotNull);
        Assert.NotNull(GameSounds.Clip("sounds/scroll"));
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        GameSounds.FillLevelMusic(gm);
        Assert.Equal(3, gm.backgroundMusics.Count);
    }

    [Fact]
    public void From_the_splash_into_a_level_and_back_home_with_the_keyboard_alone()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        GameSetup.Configure(rt);
        HostBridge.Instance.Host = new FakeHost();
        rt.Scenes.LoadNow(GameSetup.FirstScene);
        // Beyond the 70 ticks within which the splash ends, with a few left for the home screen to
        // take its focus.
        rt.Run(75);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.ActiveScene.Name);
        Key(rt, Keys.Enter); // Play
        Key(rt, Keys.Enter); // level 1
        rt.Run(3);
        Assert.Equal(PlayingScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, GlobalValue.levelPlaying);
        rt.Run(125);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        // Escape opens the pause menu, where two steps down from the first button reach Home.
        Key(rt, Keys.Escape);
        Key(rt, Keys.Down);
        Key(rt, Keys.Down);
        Key(rt, Keys.Enter); // Home
        rt.Run(3);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.ActiveScene.Name);
        // Leaving from the pause menu must set time running again, or the home screen would stand
        // still.
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, Log.Errors);
    }
}
