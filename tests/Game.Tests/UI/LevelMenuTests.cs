/*
 * Drives a level's menus from start screen to level end by running real ticks and reading the live
 * singletons. Each test opens a FlowContent, a Runtime built on its options and a GameScope, in
 * that order, and then calls StartLevel; the using declarations undo them in reverse. From there
 * it sends keys or pointer presses, or calls the managers directly, and lets Tick or Run carry the
 * effect through before it asserts. Waits are counted in ticks, sixty to a second, so a changed
 * delay in the game shows up here as a failed check.
 */
using Engine;
using Engine.UI;
using Game;
using Microsoft.Xna.Framework.Input;
using static Game.Tests.UI.FlowContent;

namespace Game.Tests.UI;

public class LevelMenuTests
{
    /// <summary>Stands in for the player's god-mode start (the full player brings its own).</summary>
    sealed class GodStarter : Component
    {
        /// <summary>
        /// Compared with the uses spent, so a use taken without a start, or a start given free,
        /// fails the test.
        /// </summary>
        public int Starts;
        public void InitGodmode()
        {
            Starts++;
            // Without this the second press in the theory would meet a player outside god mode and
            // could spend another use.
            GameManager.Instance!.Player!.GodMode = true;
        }
    }

    /// <summary>
    /// Looked up on each access and not cached, so a test that changes scene reaches whichever
    /// manager is current afterwards.
    /// </summary>
    static MenuManager Menu => MenuManager.Instance!;
    static GameManager Gm => GameManager.Instance!;

    [Fact]
    public void The_start_screen_shows_the_level_and_the_attempts_then_the_hud_and_play()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 2, play: false);
        // Set before the tick, because the screen's text is read straight after it.
        GlobalValue.Attempt = 4;
        rt.Tick();
        var start = Menu.Startmenu!.GetComponent<Menu_StartScreen>()!;
        Assert.Equal("关卡: 2", start.worldTxt!.text);
        Assert.Equal("尝试次数: 4", start.attempts!.text);
        Assert.False(Menu.GUI!.ActiveSelf);
        Assert.Equal(GameManager.GameState.Menu, Gm.State);
        // Just over two seconds at sixty ticks a second, enough for the start screen to give way
        // to play by itself.
        rt.Run(122);
        Assert.False(Menu.Startmenu.ActiveSelf);
        Assert.True(Menu.GUI.ActiveSelf);
        Assert.Equal(GameManager.GameState.Playing, Gm.State);
    }

    [Fact]
    public void A_level_opened_outside_the_map_says_so_on_its_start_screen()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1, play: false);
        // Overrides the number StartLevel has just set; -1 means no level was picked on the map,
        // so the screen shows its test label and leaves the attempts empty.
        GlobalValue.levelPlaying = -1;
        rt.Tick();
        var start = Menu.Startmenu!.GetComponent<Menu_StartScreen>()!;
        Assert.Equal("测试", start.worldTxt!.text);
        Assert.Equal("", start.attempts!.text);
    }

    [Fact]
    public void Pause_works_only_while_the_level_is_played_and_never_under_the_continue_offer()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1, play: false);
        rt.Tick();
        Key(rt, Keys.Escape); // the start screen
        Assert.False(Menu.IsPaused);
        // Lets the start screen run out, since the same key is only accepted once the state is
        // Playing.
        rt.Run(125);

        Key(rt, Keys.Escape);
        Assert.True(Menu.IsPaused);
        Assert.Equal(0f, Time.Scale);
        Assert.True(Menu.GamePause!.ActiveSelf);
        Assert.False(Menu.GUI!.ActiveSelf);
        // P closes what Escape opened, so both keys are shown to toggle the same pause.
        Key(rt, Keys.P);
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, Time.Scale);
        Assert.True(Menu.GUI.ActiveSelf);

        // The continue offer also stops time; the pause key must not start it again.
        GlobalValue.SaveLives = 0;
        Gm.GameOver(false);
        // The game-over panel needs its delay to pass before the continue offer can be opened on
        // it.
        rt.Run(125);
        Menu.Gameover!.GetComponent<Menu_Gameover>()!.OpenContinue();
        rt.Run(62);
        Assert.Equal(0f, Time.Scale);
        Key(rt, Keys.Escape);
        // Called directly as well as through the key, so the refusal has to sit in Pause itself
        // and not only in the key handling.
        Menu.Pause();
        Assert.False(Menu.IsPaused);
        Assert.False(Menu.GamePause.ActiveSelf);
        // Still zero because the offer holds time stopped; a pause toggled on and off here would
        // have set it back to 1.
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void The_pause_menu_takes_the_keyboard_focus_and_the_hud_never_does()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        rt.Tick();
        // While the level is played nothing may hold focus, or a key meant for the player could
        // also press a button.
        Assert.Null(EventSystem.Current.Focused);
        Key(rt, Keys.Escape);
        var resume = Get<Button>(Menu.GamePause, "Frame/Resume");
        Assert.Same(resume, EventSystem.Current.Focused);
        Key(rt, Keys.Down);
        Assert.Same(Get<Button>(Menu.GamePause, "Frame/Restart"), EventSystem.Current.Focused);
        // Moves back from Restart to Resume, so that Enter closes the menu and does not restart
        // the level.
        Key(rt, Keys.Up);
        Key(rt, Keys.Enter);
        Assert.False(Menu.IsPaused);
        Assert.Null(EventSystem.Current.Focused);
    }

    [Fact]
    public void Next_level_loads_the_next_map_and_after_the_last_one_goes_home()
    {
        // With two levels, the first NextLevel has a map to go to and the second has none.
        using var content = new FlowContent(levels: 2);
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        Menu.NextLevel();
        Assert.Equal(2, GlobalValue.levelPlaying);
        Assert.True(Menu.Loading!.ActiveSelf);
        // The level number changes within the call, but the scene is only pending until later
        // ticks load it, so this must be checked before Run.
        Assert.Equal(PlayingScene.Name, rt.Scenes.Pending!.SceneName);
        rt.Run(3);
        Assert.Equal(PlayingScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.Equal("Level Map 2", LevelManager.Instance!.LevelMap!.Name);

        // Gets the new level past its start screen before it is left again.
        rt.Run(125);
        Menu.NextLevel();
        // After the last level the number stays at 2, while the notice names the one after it, 2 +
        // 1 = 3.
        Assert.Equal(2, GlobalValue.levelPlaying);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.Pending!.SceneName);
        Assert.Equal("Level 3: coming soon", MainMenuHomeScene.NoticeOnOpen);
        rt.Run(5);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.ActiveScene.Name);
        Assert.True(MainMenuHomeScene.Instance!.IsNoticeShown);
    }

    [Fact]
    public void Home_from_the_pause_menu_lets_time_run_and_opens_the_home_screen()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        Key(rt, Keys.Escape);
        Hold(rt, Get<Button>(Menu.GamePause, "Frame/Home"));
        // Lifting the pointer is what turns the held press into a click. It is done by hand so
        // that the checks follow exactly one tick later.
        rt.Input.Next.PointerCount = 0;
        rt.Tick(); // the click
        // Pausing had set the scale to 0, and it has to be back at 1 by the time the home scene is
        // active.
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(HomeSceneBuilder.Name, rt.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Two uses are in store, and left is what remains after one press. Only the row with state
    /// Playing and a playing player drops to 1; in the others at least one of the two conditions
    /// fails and 2 remain.
    /// </summary>
    [Theory]
    [InlineData(GameManager.GameState.Menu, true, 2)]
    [InlineData(GameManager.GameState.Playing, true, 1)]
    [InlineData(GameManager.GameState.Playing, false, 2)]
    [InlineData(GameManager.GameState.Dead, false, 2)]
    [InlineData(GameManager.GameState.Finish, true, 2)]
    public void The_god_button_spends_a_use_only_while_the_level_and_the_player_play(GameManager.GameState state, bool playerPlays, int left)
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        GlobalValue.storeGod = 2;
        // Added to the player's own object, where the start triggered by the button has to find
        // it.
        var starter = Gm.Player!.SceneObject.AddComponent<GodStarter>();
        // Forced after StartLevel, which would otherwise leave its own state in place of the
        // row's.
        Gm.State = state;
        Gm.Player.isPlaying = playerPlays;
        Key(rt, Keys.G);
        Assert.Equal(left, GlobalValue.storeGod);
        // Uses spent must equal starts: 2 - 1 = 1 in the accepted row, 2 - 2 = 0 in the refused
        // ones.
        Assert.Equal(2 - left, starter.Starts);

        // In god mode a press spends nothing.
        Key(rt, Keys.G);
        // In the refused rows god mode never came on; there the count holds because the state
        // still forbids it.
        Assert.Equal(left, GlobalValue.storeGod);
    }

    [Fact]
    public void The_hud_shows_the_stores_and_darts_at_the_limit_in_red()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        var hud = Menu_GUI.Instance!;
        GlobalValue.SavedCoins = 42;
        GlobalValue.SaveLives = 5;
        GlobalValue.Bullets = GlobalValue.getDartLimited();
        Gm.AddPoint(1234);
        rt.Tick();
        // The score is padded to seven digits, so 1234 reads 0001234, while coins and lives are
        // shown unpadded.
        Assert.Equal(("0001234", "42", "5"), (hud.scoreText!.text, hud.coinText!.text, hud.liveTxt!.text));
        Assert.Equal($"{GlobalValue.getDartLimited()}/{GlobalValue.getDartLimited()}", hud.bulletText!.text);
        Assert.Equal(UiSkin.Red, hud.bulletText.color);
        GlobalValue.Bullets -= 1;
        // The colour follows the count on the next tick, not at the moment Bullets changes.
        rt.Tick();
        Assert.Equal(Microsoft.Xna.Framework.Color.White, hud.bulletText.color);

        hud.ScrollCollectAnim(2, false);
        // The number 7 belongs to neither display checked below; the call must not throw or fill
        // the first scroll.
        hud.ScrollCollectAnim(7, false);
        Assert.True(hud.scroll2Anim!.IsFull);
        Assert.False(hud.scroll1Anim!.IsFull);
    }

    [Fact]
    public void Touch_controls_are_hidden_until_switched_on_and_move_the_player_while_held()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        Assert.False(Menu.Controller!.ActiveSelf);

        Key(rt, Keys.Escape);
        Click(rt, Get<Button>(Menu.GamePause, "Frame/Touch"));
        Assert.True(TouchControls.Shown);
        Assert.Equal("Touch controls: on", Menu.touchControlsText!.text);
        // Switching the controls on happens inside the pause menu, so they are checked only after
        // play resumes.
        Key(rt, Keys.Escape);
        Assert.True(Menu.Controller.ActiveSelf);
        var input = ControllerInput.Instance!;
        Assert.True(input.PLATFORM!.ActiveSelf);
        Assert.False(input.RUNNER!.ActiveSelf);

        var left = Get<Button>(input.PLATFORM, "Left");
        // Fails only if the button both takes part in navigation and holds the focus.
        Assert.False(left.navigation && EventSystem.Current.Focused == left);
        Hold(rt, left);
        // One more tick with the pointer still down, so that the held direction reaches the
        // player's input before it is read.
        rt.Tick();
        Assert.True(input.isMovingLeft);
        Assert.Equal(-1f, Gm.Player!.input.X);
        Release(rt);
        Assert.False(input.isMovingLeft);
        Assert.Equal(0f, Gm.Player.input.X);
        // Space steers the player, never a touch button.
        Assert.Null(EventSystem.Current.Focused);
    }

    [Fact]
    public void The_level_end_reveals_the_scrolls_taken_one_by_one()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        // Marks scroll 3 alone as taken, which is why scroll 1 has to stay hidden below.
        GlobalValue.SetScrollLevelAte(3);
        Gm.GameFinish(0);
        rt.Run(2 + 132); // the finish call, then the 2.2 s before the panel
        Assert.True(Menu.GameFinish!.ActiveSelf);
        var finish = Menu.GameFinish.GetComponent<Menu_Gamefinish>()!;
        rt.Run(2);
        // The buttons are there from the start of the panel, before any scroll is revealed.
        Assert.True(finish.Buttons!.ActiveSelf);
        Assert.False(finish.scroll3!.ActiveSelf);
        Assert.Equal("尝试次数: 0", finish.attemptTxt!.text);
        // Thirty ticks are the first half second. Scroll 3 appears then without waiting for the
        // missing 1 and 2, though the whole sequence is not yet over.
        rt.Run(30);
        Assert.False(finish.scroll1!.ActiveSelf);
        Assert.True(finish.scroll3.ActiveSelf); // at once after the first half second
        Assert.False(finish.Revealed);
        rt.Run(60);
        Assert.True(finish.Revealed);
        // Focus lands on Next once the reveal is done, so the keyboard can move on from here.
        Assert.Same(Get<Button>(finish.Buttons, "Next"), EventSystem.Current.Focused);
    }

    [Fact]
    public void A_boss_level_shows_its_own_display_at_the_end()
    {
        using var content = new FlowContent(2, bossLevels: 2);
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 2);
        Assert.False(Menu_GUI.Instance!.scrollGroup!.ActiveSelf);
        Gm.GameFinish(0);
        // Covers the 2 + 132 ticks until the end panel opens, with a few to spare.
        rt.Run(140);
        var finish = Menu.GameFinish!.GetComponent<Menu_Gamefinish>()!;
        Assert.True(finish.BossHolder!.ActiveSelf);
        Assert.False(finish.ScrollHolder!.ActiveSelf);
    }

    [Fact]
    public void A_hand_over_to_a_scene_not_made_yet_shows_the_level_end_instead()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        // Must be set before GameFinish, which then tries to hand over to another scene instead of
        // opening the end panel.
        LevelMapType.Instance!.forceLoadScene = true;
        Gm.GameFinish(0);
        rt.Run(140);
        Assert.True(Menu.GameFinish!.ActiveSelf);
        // Exactly one warning: the fallback has to be reported, but not again on each tick.
        Assert.Equal(1, GameScope.Lines(LogLevel.Warning, "\"story end game\", which is not a scene yet"));
    }

    [Fact]
    public void The_skip_offer_moves_on_for_a_watched_video_and_never_shows_on_the_last_level()
    {
        using var content = new FlowContent(levels: 2);
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        StartLevel(rt, 1);
        Gm.GameOver(false);
        rt.Run(125);
        var skip = Menu.Gameover!.GetComponent<WatchAdToFinishLevel>()!;
        Assert.True(skip.buttonVideo!.ActiveSelf);
        Click(rt, skip.buttonVideo.GetComponent<Button>()!);
        // Plays the host's answer that the video was watched. The level number moves on within
        // this call, before any tick.
        HostBridge.Instance.recieveMessageFromAndroid("{\"type\":7,\"msg\":\"1\"}");
        Assert.Equal(2, GlobalValue.levelPlaying);
        rt.Run(3);

        rt.Run(125);
        Gm.GameOver(false);
        rt.Run(125);
        // Fetched again because the next level was loaded in between, and the earlier component
        // belongs to the old scene.
        skip = Menu.Gameover!.GetComponent<WatchAdToFinishLevel>()!;
        Assert.False(skip.buttonVideo!.ActiveSelf);
        Assert.False(skip.Enabled);
    }

    [Fact]
    public void A_level_being_played_with_its_hud_makes_no_garbage_per_tick()
    {
        using var content = new FlowContent();
        using var rt = new Runtime(content.Options);
        using var game = new GameScope();
        // Switched on before the level starts, so the touch controls are part of the measured
        // ticks.
        TouchControls.Shown = true;
        StartLevel(rt, 1);
        // A second of warm-up keeps one-time allocations on first use out of the measurement.
        rt.Run(60);
        // Counts this thread only, so tests running on other threads cannot disturb the exact zero
        // expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
