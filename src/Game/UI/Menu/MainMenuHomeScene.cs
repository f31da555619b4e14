using System.Collections;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The home screen's controller: its panels (start menu, world map, loading, shop, characters, settings,
/// the one-time end-of-game message, the exit and reset confirmations), the first-run seeding, the menu
/// music with its once-per-run opening sound, and the loading of other scenes behind the loading screen.
/// Escape (or gamepad B) closes the panel on top, and on the start menu asks to quit: the game's own exit
/// panel, or the host's dialog when the host has one.
/// </summary>
public sealed class MainMenuHomeScene : Component
{
    public static MainMenuHomeScene? Instance { get; private set; }

    /// <summary>Shown once when the home screen next opens (a level left for one not made yet).</summary>
    public static string? NoticeOnOpen;

    public SceneObject? StartMenu;
    public SceneObject? WorldsChoose;
    public SceneObject? LoadingScreen;
    public SceneObject? Shop;
    public SceneObject? Characters;
    public SceneObject? Settings;
    public SceneObject? finishGame;
    public SceneObject? exitPanel;
    public SceneObject? AskResetPanel;
    public SoundManager? soundManager;
    public Text? attemptTxt;
    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;
    public Slider? slider;
    public Text? progressText;

    /// <summary>A short message at the top of the screen ("coming soon"), in <see cref="notice"/>.</summary>
    public Text? noticeText;
    public SceneObject? notice;
    public MainMenuHelper? helper;

    /// <summary>The document link of this build (none on the desktop).</summary>
    public string documentLink = "";

    float noticeLeft;
    bool hostCoveredLastTick;
    bool loading;

    protected override void OnCreate()
    {
        Instance = this;
        soundManager = Find.First<SoundManager>();
        if (GlobalValue.LevelHighest >= 30 && Prefs.GetInt("isFinishGameShown", 0) == 0)
        {
            finishGame?.SetActive(true);
            Prefs.SetInt("isFinishGameShown", 1);
        }
        else finishGame?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart() => StartRoutine(StartCo());

    IEnumerator StartCo()
    {
        GlobalValue.SeedFirstRun();
        StartMenu?.SetActive(false);
        WorldsChoose?.SetActive(false);
        LoadingScreen?.SetActive(false);
        Shop?.SetActive(false);
        Characters?.SetActive(false);
        AskResetPanel?.SetActive(false);
        Settings?.SetActive(false);
        exitPanel?.SetActive(false);
        NoticePanel?.SetActive(false);
        SoundManager.PlayMusic(soundManager != null ? soundManager.musicsMenu : null, true);

        if (GlobalValue.isFirstOpenMainMenu)
        {
            GlobalValue.isFirstOpenMainMenu = false;
            var opening = soundManager != null ? soundManager.beginSoundInMainMenu : null;
            soundManager?.PauseMusic(true);
            SoundManager.PlaySfx(opening);
            if (opening != null) yield return Wait.Seconds(opening.length);
            soundManager?.PauseMusic(false);
            SoundManager.ResetMusic();
            SoundManager.PlayGameMusic();
        }
        else SoundManager.PlayGameMusic();

        StartMenu?.SetActive(true);
        soundManager = Find.First<SoundManager>();
        if (attemptTxt != null) attemptTxt.text = "尝试次数: " + GlobalValue.Attempt.ToString();
        ShowSoundIcons();
        SoundSwitches.ApplyStored();

        if (NoticeOnOpen != null)
        {
            ShowNotice(NoticeOnOpen);
            NoticeOnOpen = null;
        }
    }

    protected override void OnUpdate()
    {
        // A key that closed the host's own screen this tick or the last is not ours.
        var covered = HostBridge.Instance.HostCoversGame;
        if (!covered && !hostCoveredLastTick && !loading && BackPressed()) Back();
        hostCoveredLastTick = covered;

        if (noticeLeft > 0f)
        {
            noticeLeft -= Time.UnscaledDelta;
            if (noticeLeft <= 0f) NoticePanel?.SetActive(false);
        }
    }

    static bool BackPressed() => Controls.Down(Keys.Escape) || Controls.ButtonDown(Buttons.B) || Controls.ButtonDown(Buttons.Back);

    /// <summary>Escape: the panel on top closes; on the start menu, the question to quit.</summary>
    public void Back()
    {
        if (IsShown(exitPanel)) TurnExitPanel(false);
        else if (IsShown(AskResetPanel)) AskReset(false);
        else if (IsShown(finishGame)) FinishGame(false);
        else if (helper != null && helper.IsShown) helper.HideHelper();
        else if (IsShown(Settings)) OpenSettings(false);
        else if (IsShown(Shop)) OpenShop(false);
        else if (IsShown(Characters)) OpenCharacters(false);
        else if (IsShown(WorldsChoose)) OpenStartMenu();
        else if (IsShown(StartMenu)) AskToQuit();
    }

    static bool IsShown(SceneObject? panel) => panel != null && panel.ActiveSelf;

    /// <summary>The quit question: the host's dialog when it has one, else the game's exit panel.</summary>
    public void AskToQuit()
    {
        var bridge = HostBridge.Instance;
        if (bridge.HostHasExitDialog)
        {
            SoundManager.Click();
            bridge.Exit();
        }
        else TurnExitPanel(true);
    }

    // ---- Panels ---------------------------------------------------------------------------------------

    public void OpenWorldChoose()
    {
        StartMenu?.SetActive(false);
        WorldsChoose?.SetActive(true);
        SoundManager.Click();
        SoundManager.PlayMusic(soundManager != null ? soundManager.musicWorldChoose : null, true);
    }

    public void OpenStartMenu()
    {
        StartMenu?.SetActive(true);
        WorldsChoose?.SetActive(false);
        SoundManager.Click();
        SoundManager.PlayMusic(soundManager != null ? soundManager.musicsMenu : null, true);
    }

    public void OpenShop(bool open)
    {
        SoundManager.Click();
        Shop?.SetActive(open);
        StartMenu?.SetActive(!open);
    }

    /// <summary>The character choice (its cards are to come).</summary>
    public void OpenCharacters(bool open)
    {
        SoundManager.Click();
        Characters?.SetActive(open);
        StartMenu?.SetActive(!open);
    }

    public void OpenSettings(bool open)
    {
        SoundManager.Click();
        Settings?.SetActive(open);
        StartMenu?.SetActive(!open);
    }

    public void FinishGame(bool open) => finishGame?.SetActive(open);

    public void AskReset(bool open)
    {
        SoundManager.Click();
        AskResetPanel?.SetActive(open);
    }

    public void TurnExitPanel(bool open)
    {
        SoundManager.Click();
        exitPanel?.SetActive(open);
    }

    public void ExitGame() => GameSetup.RequestQuit();

    public void Exit() => GameSetup.RequestQuit();

    // ---- Switches and links -----------------------------------------------------------------------------

    public void TurnSound()
    {
        SoundSwitches.TurnSound();
        ShowSoundIcons();
    }

    public void TurnMusic()
    {
        SoundSwitches.TurnMusic(soundManager);
        ShowSoundIcons();
    }

    void ShowSoundIcons() => SoundSwitches.ShowIcons(soundImage, soundImageOn, soundImageOff, musicImage, musicImageOn, musicImageOff);

    public void OpenFacebook()
    {
        Log.Info("the social link is not set in this build");
        SoundManager.Click();
    }

    public void OpenStoreLink()
    {
        SoundManager.Click();
        Log.Info("the store link is not set in this build");
        finishGame?.SetActive(false);
    }

    public void OpenGooglePlayLink()
    {
        SoundManager.Click();
        Log.Info("the store link is not set in this build");
    }

    public void JumpWWW()
    {
        if (documentLink.Length == 0) Log.Info("no document link in this build");
        else Log.Info("document: " + documentLink);
    }

    public void OnjumpLeisureButtonClick(bool open) => HostBridge.Instance.MoreGames();

    // ---- Loading ------------------------------------------------------------------------------------

    /// <summary>Loads <paramref name="name"/> behind the loading screen; a scene not made yet says so
    /// instead.</summary>
    public void LoadScene(string name)
    {
        if (loading) return;
        if (!Scenes.Exists(name))
        {
            ShowNotice("\"" + name + "\": coming soon");
            return;
        }
        loading = true;
        WorldsChoose?.SetActive(false);
        LoadingScreen?.SetActive(true);
        StartRoutine(LoadAsynchronously(name));
    }

    public IEnumerator LoadAsynchronously(string name) => SceneLoading.LoadAsynchronously(name, slider, progressText);

    public void ShowNotice(string text)
    {
        if (noticeText == null)
        {
            Log.Info(text);
            return;
        }
        noticeText.text = text;
        NoticePanel?.SetActive(true);
        noticeLeft = 2.5f;
    }

    public bool IsNoticeShown => NoticePanel is { ActiveSelf: true };

    SceneObject? NoticePanel => notice ?? noticeText?.SceneObject;
}
