using System.Collections;
using Engine;
using Engine.Content;
using Engine.UI;

namespace Game;

/// <summary>
/// The level scene's menu controller. It owns the interface panels (start screen, HUD, pause menu, touch
/// controls, continue offer, game over, level end, loading), runs the timed sequences that open them, the
/// sound and music switches, and the three ways out of a level: next level, restart and home, each through
/// the loading screen. The panels are scene content (<see cref="LevelMenuBuilder"/> makes the default
/// ones); every reference may be missing and is then skipped.
///
/// Pausing has a flag of its own and is allowed only while the level is being played: the continue offer
/// also stops time, and counting "time scale 0" as paused would let the pause key unpause under the offer.
/// </summary>
public class MenuManager : Component
{
    public static MenuManager? Instance { get; private set; }

    public SceneObject? Startmenu;
    public SceneObject? GUI;
    public SceneObject? Gameover;
    public SceneObject? GameFinish;
    public SceneObject? GamePause;
    public SceneObject? Controller;
    public SceneObject? SaveMe;
    public SceneObject? Loading;

    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    /// <summary>Finishes the level at once; shown only in developer mode (there is no game-mode switch for it).</summary>
    public SceneObject? passLevelButton;

    public Slider? slider;
    public Text? progressText;

    /// <summary>Says whether the touch controls are on (the pause menu's switch), if the scene has one.</summary>
    public Text? touchControlsText;

    bool isPaused;
    bool controllerWanted = true;
    bool leaving;

    /// <summary>The pause menu is open (time stands still).</summary>
    public bool IsPaused => isPaused;

    static bool Playing => GameManager.Instance is { State: GameManager.GameState.Playing };

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        Startmenu?.SetActive(true);
        GUI?.SetActive(false);
        Gameover?.SetActive(false);
        GameFinish?.SetActive(false);
        GamePause?.SetActive(false);
        SaveMe?.SetActive(false);
        Loading?.SetActive(false);
        if (Controller != null)
        {
            controllerWanted = Controller.ActiveSelf;
            ApplyController();
        }

        StartRoutine(StartGame(2f));

        ShowSoundIcons();
        SoundSwitches.ApplyStored();

        passLevelButton?.SetActive(GameSetup.DevMode);
        HostBridge.Instance.HideBanner();
    }

    /// <summary>The start screen: its "play" fade-out starts half a second before the level does.</summary>
    IEnumerator StartGame(float time)
    {
        yield return Wait.Seconds(time - 0.5f);
        var group = Startmenu?.GetComponent<CanvasGroup>();
        if (group != null) StartRoutine(MMFade.FadeCanvasGroup(group, 0.5f, 0f));
        yield return Wait.Seconds(0.5f);
        Startmenu?.SetActive(false);
        TurnGUI(true);
        GameManager.Instance?.StartGame();
    }

    // ---- Switches ---------------------------------------------------------------------------------

    public void TurnSound()
    {
        SoundSwitches.TurnSound();
        ShowSoundIcons();
    }

    public void TurnMusic()
    {
        SoundSwitches.TurnMusic(SoundManager.Instance);
        ShowSoundIcons();
    }

    /// <summary>Shows or hides the on-screen controls for good (stored), from the pause menu.</summary>
    public void TurnTouchControls()
    {
        SoundManager.Click();
        TouchControls.Shown = !TouchControls.Shown;
        ApplyController();
    }

    void ShowSoundIcons()
    {
        SoundSwitches.ShowIcons(soundImage, soundImageOn, soundImageOff, musicImage, musicImageOn, musicImageOff);
        if (touchControlsText != null) touchControlsText.text = TouchControls.Shown ? "Touch controls: on" : "Touch controls: off";
    }

    // ---- Pause ------------------------------------------------------------------------------------

    /// <summary>Opens or closes the pause menu. Opening needs a level being played; closing always works.</summary>
    public void Pause()
    {
        if (!isPaused && !Playing) return;
        SoundManager.Click();
        isPaused = !isPaused;
        if (isPaused)
        {
            GamePause?.SetActive(true);
            GUI?.SetActive(false);
            Time.Scale = 0f;
            SoundManager.Instance?.PauseMusic(true);
            ShowSoundIcons();
        }
        else
        {
            GamePause?.SetActive(false);
            TurnGUI(true);
            Time.Scale = 1f;
            SoundManager.Instance?.PauseMusic(false);
        }
        ControllerInput.Instance?.StopMove();
    }

    // ---- Leaving the level --------------------------------------------------------------------------

    /// <summary>Loads the next level, or the home screen when there is no map for it.</summary>
    public void NextLevel()
    {
        Time.Scale = 1f;
        isPaused = false;
        SoundManager.Click();
        // The level was opened when it was won; this call then changes nothing.
        GameManager.Instance?.UnlockLevel();
        var next = GlobalValue.levelPlaying + 1;
        if (!LevelMaps.Exists(next))
        {
            MainMenuHomeScene.NoticeOnOpen = LevelMaps.ComingSoon(next);
            Leave("MainMenu");
            return;
        }
        GlobalValue.levelPlaying = next;
        Leave(Scenes.Active.Name);
    }

    public void RestartGame()
    {
        Time.Scale = 1f;
        isPaused = false;
        SoundManager.Click();
        Leave(Scenes.Active.Name);
    }

    public void HomeScene()
    {
        SoundManager.Click();
        Time.Scale = 1f;
        isPaused = false;
        Leave("MainMenu");
    }

    void Leave(string scene)
    {
        // A second press while the first load runs would only replace it.
        if (leaving) return;
        leaving = true;
        Loading?.SetActive(true);
        StartRoutine(LoadAsynchronously(scene));
    }

    public IEnumerator LoadAsynchronously(string name) => SceneLoading.LoadAsynchronously(name, slider, progressText);

    public void OpenStoreLink() => Log.Info("the store link is not set in this build");

    public void ForceFinishLevel() => GameManager.Instance?.GameFinish(0);

    // ---- Panels the level flow opens --------------------------------------------------------------

    /// <summary>Shows the touch controls when <paramref name="turnOn"/> and the player has them switched on.</summary>
    public void TurnController(bool turnOn)
    {
        controllerWanted = turnOn;
        ApplyController();
    }

    void ApplyController()
    {
        Controller?.SetActive(controllerWanted && TouchControls.Shown);
        ShowSoundIcons();
    }

    public void TurnGUI(bool turnOn)
    {
        var hide = GameManager.Instance is { hideGUI: true };
        GUI?.SetActive(turnOn && !hide);
    }

    /// <summary>True opens the continue offer a second later (the game-over panel gives way at once);
    /// false closes it.</summary>
    public void OpenSaveMe(bool open)
    {
        if (!open)
        {
            SaveMe?.SetActive(false);
            return;
        }
        Gameover?.SetActive(false);
        StartRoutine(OpenSaveMeCo());
    }

    IEnumerator OpenSaveMeCo()
    {
        yield return Wait.Seconds(1f);
        SaveMe?.SetActive(true);
    }

    /// <summary>The continue offer ran out: the game-over panel comes back (its continue button then
    /// stays off for this level).</summary>
    public void ReturnToGameover()
    {
        SaveMe?.SetActive(false);
        Gameover?.SetActive(true);
    }

    public void Gamefinish() => StartRoutine(GamefinishCo(2f));

    IEnumerator GamefinishCo(float time)
    {
        GUI?.SetActive(false);
        yield return Wait.Seconds(time);
        yield return Wait.Seconds(0.2f);
        var type = LevelMapType.Instance;
        if (type != null && type.forceLoadScene)
        {
            if (Scenes.Exists(type.sceneName))
            {
                BlackScreenUI.instance?.Show(2f);
                yield return Wait.Seconds(2f);
                leaving = true;
                yield return LoadAsynchronously(type.sceneName);
                yield break;
            }
            Log.Warning($"the level hands over to \"{type.sceneName}\", which is not a scene yet; the level-end screen shows instead");
        }
        GameFinish?.SetActive(true);
        SoundManager.MusicVolume = 1f;
        var m = SoundManager.Instance;
        // The level's music was muted when the level was won; the finish tune is heard whatever the switch.
        m?.PauseMusic(false);
        SoundManager.PlayMusic(m != null ? m.musicFinishPanel : null, false);
    }

    public void GameOver() => StartRoutine(GameOverCo(2f));

    IEnumerator GameOverCo(float time)
    {
        GUI?.SetActive(false);
        yield return Wait.Seconds(time);
        Gameover?.SetActive(true);
    }
}
