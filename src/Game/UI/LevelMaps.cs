using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// Which levels exist: a level is playable when its Tiled map "LevelMap/Final Level/Level Map N.tmj" is
/// under content/ (what <see cref="LevelManager"/> loads). The world map shows the others locked, and
/// leaving a level for one of them goes to the home screen with a "coming soon" notice instead of an
/// empty level.
/// </summary>
public static class LevelMaps
{
    public static bool Exists(int level)
    {
        if (level < 1) return false;
        var path = LevelManager.LevelMapResource(level);
        return Resources.Exists(path, ".tmj");
    }

    /// <summary>The notice for a level whose map is not made yet.</summary>
    public static string ComingSoon(int level) => "Level " + level.ToString() + ": coming soon";
}
