using Engine;
using Engine.Templates;

namespace Game;

/// <summary>Makes the game known to a runtime: its component types and its scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => StartLevel.HasValue ? PlayingScene.Name : "demo";

    /// <summary>The level asked for with --level, or null for a plain start.</summary>
    public static int? StartLevel { get; set; }

    /// <summary>Developer mode (--dev): only then do the debug keys that change or wipe progress work.</summary>
    public static bool DevMode { get; set; }

    /// <summary>What the run report reads about the level at exit: its state, the level number, and the
    /// player's position and health (null while there is no player).</summary>
    public static Func<(int? gameState, int levelPlaying, (float x, float y, int health)? player)>? ReportSource { get; set; }

    /// <summary>The level asked for with --level, or null for a plain start.</summary>
    public static int? StartLevel { get; set; }

    /// <summary>Developer mode (--dev): only then do the debug keys that change or wipe progress work.</summary>
    public static bool DevMode { get; set; }

    /// <summary>What the run report reads about the game at exit; null until the game provides it.</summary>
    public static IReportSource? ReportSource { get; set; }

    public static void Configure(Runtime runtime)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        var content = runtime.Content;
        runtime.Scenes.Resolver = name => DataScenes.Resolve(content, name);
        runtime.Scenes.Register(PlayingScene.Definition, addToBuildOrder: false);
        GlobalValue.ResetRunValues();
        ReportSource = LevelReport;
        if (StartLevel is { } level)
        {
            // As when the level is picked on the map: the run's defaults exist and the level is set.
            DefaultValue.EnsureInstance();
            GlobalValue.SeedFirstRun();
            GlobalValue.levelPlaying = level;
        }
    }

    static (int? gameState, int levelPlaying, (float x, float y, int health)? player) LevelReport()
    {
        var gm = GameManager.Instance;
        var p = gm?.Player;
        (float, float, int)? player = p != null && !p.IsDestroyed
            ? (p.Transform.Position.X, p.Transform.Position.Y, p.Health)
            : null;
        return (gm != null ? (int)gm.State : null, GlobalValue.levelPlaying, player);
    }
}
