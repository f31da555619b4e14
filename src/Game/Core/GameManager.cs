using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The level's state and its turning points: start, success, game over and continue, told to every
/// <see cref="IListener"/>. It also keeps the checkpoint, the key and the score of the level, picks the
/// level's music, and reads the developer shortcuts. One per level scene.
/// </summary>
public sealed class GameManager : Component
{
    public enum GameState
    {
        Menu = 0,
        Playing = 1,
        Dead = 2,
        Finish = 3,
        Waiting = 4,
    }

    public static GameManager? Instance { get; private set; }

    public GameState State { get; set; }

    // Masks shared by the player, enemies, grenades and traps.
    public LayerMask playerLayer;
    public LayerMask enemyLayer;
    public LayerMask groundLayer;

    /// <summary>Pick the level's music from <see cref="backgroundMusics"/> when the level starts.</summary>
    public bool playGameMusic = true;

    /// <summary>One clip per block of ten levels (levels 0-9 the first, 10-19 the second, ...).</summary>
    public List<AudioClip> backgroundMusics = new();

    public int continueCoinCost = 100;

    public MenuManager? menuManager;
    public Vector2 currentCheckpoint;
    public bool hasKey;
    public SoundManager? soundManager;

    /// <summary>Keep the in-level HUD hidden.</summary>
    public bool hideGUI;

    public Player? Player { get; set; }
    public int MissionStarCollected { get; set; }

    /// <summary>Score of the level.</summary>
    public int Point { get; set; }

    /// <summary>The player carries the level's key; setting it first tells the HUD's key icon.</summary>
    public bool isHasKey
    {
        get => hasKey;
        set
        {
            if (KeyUI.Instance is { } icon)
            {
                if (value) icon.Get();
                else icon.Used();
            }
            hasKey = value;
        }
    }

    // One list serves every broadcast; a broadcast started by a listener during another rents its own.
    readonly List<IListener> listeners = new();
    bool broadcasting;
    Routine? continueRoutine;

    // ---- Life -----------------------------------------------------------------------------------

    /// <summary>The level's content already exists (the level scene builds it first), so the player and
    /// the start point can be found here.</summary>
    protected override void OnCreate()
    {
        Instance = this;
        State = GameState.Menu;
        Player = Find.First<Player>();

        var picked = CharacterHolder.Instance?.CharacterPicked;
        if (picked != null)
        {
            var at = Player != null ? Player.Transform.Position : Vector3.Zero;
            var rotation = Player != null ? Player.Transform.Rotation : picked.Rotation;
            var made = picked.Instantiate(at, rotation);
            var chosen = made.GetComponentInChildren<Player>();
            if (chosen == null)
            {
                Log.Error($"character template {picked.Path} has no Player component; the placed player stays");
                made.DestroyNow();
            }
            else
            {
                Player?.SceneObject.DestroyNow();
                Player = chosen;
            }
        }

        // A map marker is an object named StartPoint; a tagged one is looked for first.
        var start = Find.WithTag("StartPoint") ?? Find.ByName("StartPoint");
        if (start != null && Player != null) Player.Transform.Position = start.Transform.Position;
    }

    protected override void OnStart()
    {
        menuManager ??= MenuManager.Instance;
        if (Player != null) currentCheckpoint = Player.Transform.Position2;
        soundManager ??= SoundManager.Instance;
        SoundManager.PlaySfx(soundManager != null ? soundManager.beginSoundInMainMenu : null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- Level flow -----------------------------------------------------------------------------

    /// <summary>The start screen has played: the level runs and its music starts.</summary>
    public void StartGame()
    {
        State = GameState.Playing;
        Broadcast(Notice.Play);
        if (playGameMusic && soundManager != null)
        {
            var music = MusicFor(GlobalValue.levelPlaying, backgroundMusics);
            // No clip listed: keep the music the sound manager already has.
            if (music != null) soundManager.musicsGame = music;
        }
        SoundManager.PlayGameMusic();
    }

    /// <summary>The clip of the block of ten levels that <paramref name="level"/> is in (the last clip for
    /// any level beyond the list, the first for -1), or null for an empty list.</summary>
    public static AudioClip? MusicFor(int level, IReadOnlyList<AudioClip> musics)
    {
        if (musics.Count == 0) return null;
        return musics[Math.Clamp(level / 10, 0, musics.Count - 1)];
    }

    /// <summary>The level is won; the success screen follows <paramref name="delay"/> seconds later.
    /// A second call changes nothing.</summary>
    public void GameFinish(int delay)
    {
        if (State == GameState.Finish) return;
        State = GameState.Finish;
        Broadcast(Notice.Success);
        CallLater(nameof(FinishGame), delay);
    }

    /// <summary>The success screen: the next level opens, the player stops, the menu shows the level end.</summary>
    public void FinishGame()
    {
        // Opened here, when the level is won, so that leaving for the map or quitting keeps it open;
        // the menu's next-level button calls it again, which then changes nothing.
        UnlockLevel();
        Player?.GameFinish();
        menuManager?.Gamefinish();
        soundManager?.PauseMusic(true);
        SoundManager.PlaySfx(soundManager != null ? soundManager.soundGamefinish : null, 0.3f);
    }

    /// <summary>The player died. Only a level being played can be lost: once it is won (the flag touched,
    /// the boss beaten) a later fall or hit changes nothing, and a second call while dead does nothing.</summary>
    public void GameOver(bool forceGameOver)
    {
        if (State != GameState.Playing) return;
        StartRoutine(GameOverCo());
    }

    IEnumerator GameOverCo()
    {
        if (State != GameState.Dead && State != GameState.Waiting) GlobalValue.Attempt++;
        if (State == GameState.Dead) yield break;
        Broadcast(Notice.GameOver);
        ControllerInput.Instance?.StopMove();
        State = GameState.Dead;
        menuManager?.GameOver();
        SoundManager.PlaySfx(soundManager != null ? soundManager.soundGameover : null, 0.5f);
        soundManager?.PauseMusic(true);
    }

    /// <summary>The player continues at the last checkpoint; play resumes 1.5 s later.</summary>
    public void Continue()
    {
        // One continue at a time: a second press during the wait would respawn twice.
        if (continueRoutine is { IsRunning: true }) return;
        continueRoutine = StartRoutine(ContinueCo());
    }

    IEnumerator ContinueCo()
    {
        Broadcast(Notice.Respawn);
        menuManager?.OpenSaveMe(false);
        Player?.RespawnAt(currentCheckpoint);
        yield return Wait.Seconds(1.5f);
        State = GameState.Playing;
        if (!hideGUI) menuManager?.TurnGUI(true);
        soundManager?.PauseMusic(false);
    }

    public void ResetLevel() => menuManager?.RestartGame();

    /// <summary>Opens the next level when the level played is the highest open one.</summary>
    public void UnlockLevel()
    {
        if (GlobalValue.levelPlaying != GlobalValue.LevelHighest) return;
        GlobalValue.LevelHighest++;
        Log.Warning("Unlock new level");
    }

    public void AddBullet(int addbullet)
    {
        if (DefaultValue.Instance is { defaultBulletMax: true })
        {
            Log.Warning("NO LIMIT BULLET");
            return;
        }
        GlobalValue.Bullets += addbullet;
    }

    public void AddPoint(int addpoint) => Point += addpoint;

    public void SaveCheckPoint(Vector2 newCheckpoint) => currentCheckpoint = newCheckpoint;

    // ---- Broadcast ------------------------------------------------------------------------------

    enum Notice { Play, Success, GameOver, Respawn }

    void Broadcast(Notice notice)
    {
        var list = broadcasting ? ListPool<IListener>.Rent() : listeners;
        var outer = !broadcasting;
        broadcasting = true;
        list.Clear();
        Find.All(list);
        for (var i = 0; i < list.Count; i++)
        {
            var l = list[i];
            try
            {
                switch (notice)
                {
                    case Notice.Play: l.IPlay(); break;
                    case Notice.Success: l.ISuccess(); break;
                    case Notice.GameOver: l.IGameOver(); break;
                    default: l.IOnRespawn(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{l} failed on {notice}: {e.GetType().Name}: {e.Message}");
            }
        }
        if (outer)
        {
            list.Clear();
            broadcasting = false;
        }
        else ListPool<IListener>.Return(list);
    }

    // ---- Developer shortcuts --------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (Controls.Held(Keys.LeftControl)) DevShortcuts();
    }

    /// <summary>Left Control with a letter. Ctrl+R reloads the level for everyone (through the input front
    /// end's restart when the scene has one); the shortcuts that wipe or change progress work only in
    /// developer mode, so a player cannot lose the stored progress by a slip of the fingers.</summary>
    void DevShortcuts()
    {
        if (Controls.Down(Keys.R))
        {
            if (GameSetup.DevMode && Controls.Held(Keys.LeftShift))
            {
                Prefs.DeleteAll();
                Scenes.Load(0);
            }
            else if (ControllerInput.Instance == null)
            {
                Scenes.Load(Scenes.Active.Name);
            }
            return;
        }
        if (!GameSetup.DevMode) return;
        if (Controls.Down(Keys.L)) GlobalValue.SaveLives += 999;
        if (Controls.Down(Keys.G)) GlobalValue.SavedCoins += 999999;
        if (Controls.Down(Keys.F)) FinishGame();
        if (Controls.Down(Keys.U))
        {
            Prefs.SetInt(GlobalValue.WorldReached, int.MaxValue);
            GlobalValue.LevelHighest = 9999;
            Scenes.LoadAsync(1);
            SoundManager.Click();
        }
    }
}
