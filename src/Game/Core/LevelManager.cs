using Engine;
using Engine.Content;
using Engine.Templates;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Puts the chosen level's layout into the level scene: the Tiled map "LevelMap/Final Level/Level Map "
/// followed by <see cref="GlobalValue.levelPlaying"/> (content/LevelMap/Final Level/Level Map N.tmj), or
/// <see cref="testLevelMap"/> when the scene runs on its own. The level scene creates it before the
/// <see cref="GameManager"/>, so the layout (its start point, its player) exists when the manager looks
/// for them. A map that places no <see cref="LevelMapType"/> gets one on its root, filled from the map
/// properties of the same names (levelType, playerNoLimitLife, controllerType, forceLoadScene, sceneName).
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelMapPath = "LevelMap/Final Level/Level Map ";

    public static LevelManager? Instance { get; private set; }

    /// <summary>The layout used when the scene is played without the home screen (no <see cref="DefaultValue"/>).</summary>
    public Template? testLevelMap;

    /// <summary>The layout made for this level, if any.</summary>
    public SceneObject? LevelMap { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        if (Find.First<LevelMapType>() != null)
        {
            Log.Error("Notice: There are a Level on this scene!");
            return;
        }
        if (DefaultValue.Instance != null) LevelMap = CreateLevelMap(GlobalValue.levelPlaying);
        else if (testLevelMap != null) LevelMap = testLevelMap.Instantiate(Vector3.Zero, 0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The content path of the layout of <paramref name="level"/> (note the space before the number).</summary>
    public static string LevelMapResource(int level) => LevelMapPath + level.ToString();

    /// <summary>Makes the layout of <paramref name="level"/> at the origin, with no rotation; null (logged)
    /// when there is none, and the scene goes on without level content.</summary>
    public static SceneObject? CreateLevelMap(int level)
    {
        var path = LevelMapResource(level);
        if (!Resources.Exists(path, ".tmj"))
        {
            Log.Error($"level map \"{path}\" not found (content/{path}.tmj); the level has no content");
            return null;
        }
        var map = TiledMapLoader.Instantiate(path); // a broken map is logged by the loader
        if (map == null) return null;
        map.Root.Transform.Position = Vector3.Zero;
        map.Root.Transform.Rotation = 0f;
        if (map.Root.GetComponentInChildren<LevelMapType>() == null) DescribeFromProperties(map);
        return map.Root;
    }

    static void DescribeFromProperties(MapInstance map)
    {
        var p = map.Properties;
        var d = map.Root.AddComponent<LevelMapType>();
        var where = $"map {map.Map.Path}";
        if (p.Has("levelType")) d.levelType = Parse(p.GetString("levelType"), d.levelType, where, "levelType");
        if (p.Has("controllerType")) d.controllerType = Parse(p.GetString("controllerType"), d.controllerType, where, "controllerType");
        d.playerNoLimitLife = p.GetBool("playerNoLimitLife", d.playerNoLimitLife);
        d.forceLoadScene = p.GetBool("forceLoadScene", d.forceLoadScene);
        d.sceneName = p.GetString("sceneName", d.sceneName);
    }

    static T Parse<T>(string text, T fallback, string where, string property) where T : struct, Enum
    {
        if (Enum.TryParse<T>(text, false, out var value) && Enum.IsDefined(value)) return value;
        Log.Warning($"{where}: property {property} \"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}; {fallback} is used");
        return fallback;
    }
}
