using Engine;
using Engine.Tiled;

namespace Game;

/// <summary>The "tiledtest" scene: the Tiled test map (ground, walls, slopes, one-way platforms, objects
/// made from templates) for trying the map loader by eye.</summary>
public static class TiledTestScene
{
    public const string Name = "tiledtest";
    public const string MapPath = "maps/test/test";

    public static void Build(Scene scene) => TiledMapLoader.Instantiate(MapPath);
}
