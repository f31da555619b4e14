using Engine;
using Engine.Content;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Puts the chosen level's layout into the level scene: the resource "LevelMap/Final Level/Level Map "
/// followed by <see cref="GlobalValue.levelPlaying"/>, or <see cref="testLevelMap"/> when the scene runs
/// on its own. The level scene creates it before the <see cref="GameManager"/>, so the layout (its
/// start point, its player) exists when the manager looks for them.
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
        // Until the map loader is in, a layout is a template at templates/<path>.json.
        if (!Resources.Exists("templates/" + path, ".json"))
        {
            Log.Error($"level map \"{path}\" not found; the level has no content");
            return null;
        }
        var map = Templates.Get(path);
        return map?.Instantiate(Vector3.Zero, 0f);
    }
}
