using Engine;
using Engine.Tiled;

namespace Game;

/// <summary>
/// The scene "playertest": the player's check level (content/maps/test/playertest.tmj, written by
/// tools/make-player-test-map.cs) inside the level scene's own pieces, so the level state manager, the
/// start screen's stand-in, the input front end and the level camera all run as in a real level. The map
/// places no descriptor (a normal level) and no player (the level scene's own, player/Player, stands in).
/// </summary>
public static class PlayerTestScene
{
    public const string Name = "playertest";
    public const string MapPath = "maps/test/playertest";

    public static void Build(Scene scene)
    {
        TiledMapLoader.Instantiate(MapPath);
        PlayingScene.Build(scene);
    }
}
