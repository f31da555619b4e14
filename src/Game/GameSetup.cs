using Engine;
using Engine.Templates;

namespace Game;

/// <summary>Makes the game known to a runtime: its component types and its scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => SplashScene.Name;

    /// <summary>The level asked for with --level, or null for a plain start.</summary>
    public static int? StartLevel { get; set; }

    /// <summary>Developer mode (--dev): only then do the debug keys that change or wipe progress work.</summary>
    public static bool DevMode { get; set; }

    /// <summary>The game asked to end (the exit buttons, the desktop host's exit dialog). The executable's
    /// loop ends the run after the tick under way when this fires.</summary>
    public static event Action? QuitRequested;

    /// <summary>True once the game asked to end in this run.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Ends the game: preferences are saved by the run's normal finish.</summary>
    public static void RequestQuit()
    {
        IsQuitRequested = true;
        Log.Info("quit requested");
        QuitRequested?.Invoke();
    }

    /// <summary>What the run report reads about the game at exit; null until the game provides it.</summary>
    public static IReportSource? ReportSource { get; set; }

    public static void Configure(Runtime runtime)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        var content = runtime.Content;
        runtime.Scenes.Resolver = name => DataScenes.Resolve(content, name);
        runtime.Scenes.Register(new SceneDefinition("uidemo", UiDemoScene.Build), addToBuildOrder: false);
        runtime.Scenes.Register(SplashScene.Definition);
        runtime.Scenes.Register(HomeSceneBuilder.Definition);
        runtime.Scenes.Register(TiledTestScene.Name, TiledTestScene.Build);
        DemoScene.Register(runtime.Scenes);
        runtime.Scenes.Register(PhysicsTestScene.Name, _ => PhysicsTestScene.Build());
        GalleryScene.Register(runtime.Scenes, content);
        runtime.Scenes.Register(new SceneDefinition(PlayerTestScene.Name, PlayerTestScene.Build), addToBuildOrder: false);
        runtime.Scenes.Register(PlayingScene.Definition, addToBuildOrder: false);
        GlobalValue.ResetRunValues();
        IsQuitRequested = false;
        MainMenuHomeScene.NoticeOnOpen = null;
        ReportSource = new LevelReportSource();
        if (StartLevel is { } level)
        {
            // As when the level is picked on the map: the run's defaults exist and the level is set.
            DefaultValue.EnsureInstance();
            GlobalValue.SeedFirstRun();
            GlobalValue.levelPlaying = level;
        }
    }
}
