using Engine;
using Engine.Templates;

namespace Game;

/// <summary>Makes the game known to a runtime: its component types and its scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => "demo";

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
        runtime.Scenes.Register(new SceneDefinition("uidemo", UiDemoScene.Build), addToBuildOrder: false);
        runtime.Scenes.Register(TiledTestScene.Name, TiledTestScene.Build);
        DemoScene.Register(runtime.Scenes);
        runtime.Scenes.Register(PhysicsTestScene.Name, _ => PhysicsTestScene.Build());
        GalleryScene.Register(runtime.Scenes, content);
    }
}
