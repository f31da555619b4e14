using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The level scene's menu controller. For now only what the level flow calls: the start screen's
/// timing (it starts the level), pause, restart, next level and home. The panels, HUD and loading screen
/// are to be built here.
/// </summary>
public class MenuManager : Component
{
    public static MenuManager? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart() => StartRoutine(StartGame(2f));

    /// <summary>The start screen: after <paramref name="time"/> seconds the level starts.</summary>
    IEnumerator StartGame(float time)
    {
        yield return Wait.Seconds(time);
        GameManager.Instance?.StartGame();
    }

    /// <summary>Opens or closes the pause menu: time stands still while it is open.</summary>
    public void Pause()
    {
        SoundManager.Click();
        var pausing = Time.Scale != 0f;
        Time.Scale = pausing ? 0f : 1f;
        SoundManager.Instance?.PauseMusic(pausing);
        ControllerInput.Instance?.StopMove();
    }

    public void RestartGame()
    {
        Time.Scale = 1f;
        SoundManager.Click();
        Scenes.Load(Scenes.Active.Name);
    }

    public void NextLevel()
    {
        Time.Scale = 1f;
        SoundManager.Click();
        GameManager.Instance?.UnlockLevel();
        GlobalValue.levelPlaying++;
        Scenes.Load(Scenes.Active.Name);
    }

    public void HomeScene()
    {
        SoundManager.Click();
        Time.Scale = 1f;
        Scenes.Load("MainMenu");
    }

    public void Gamefinish() { }
    public void GameOver() { }
    public void OpenSaveMe(bool open) { }
    public void TurnController(bool turnOn) { }
    public void TurnGUI(bool turnOn) { }
}
