using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// Which levels exist: a level is playable when its map is under content/ — the Tiled map
/// "LevelMap/Final Level/Level Map N.tmj", or the stand-in template "templates/LevelMap/Final Level/Level Map N.json"
/// that the level scene reads until the map loader is in. The map shows the others locked, and leaving a
/// level for one of them goes to the home screen with a "coming soon" notice instead of an empty level.
/// </summary>
public static class LevelMaps
{
    public static bool Exists(int level)
    {
        if (level < 1) return false;
        var path = LevelManager.LevelMapResource(level);
        return Resources.Exists(path, ".tmj") || Resources.Exists("templates/" + path, ".json");
    }

    /// <summary>The notice for a level whose map is not made yet.</summary>
    public static string ComingSoon(int level) => "Level " + level.ToString() + ": coming soon";
}
