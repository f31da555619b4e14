using Engine;
using Engine.Templates;

namespace Game;

/// <summary>Makes the game known to a runtime: its component types and its scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => "demo";

    public static void Configure(Runtime runtime)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        var content = runtime.Content;
        runtime.Scenes.Resolver = name => DataScenes.Resolve(content, name);
        runtime.Scenes.Register(PhysicsTestScene.Name, _ => PhysicsTestScene.Build());
    }
}
