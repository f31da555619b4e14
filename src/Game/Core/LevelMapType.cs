using Engine;

namespace Game;

/// <summary>
/// The descriptor every level map carries once: normal level or boss fight, whether dying spends saved
/// lives, the touch layout, and the scene forced after finishing. Readers treat its absence as a normal,
/// platform-controlled level that spends lives and shows the level-end screen.
/// </summary>
public sealed class LevelMapType : Component
{
    public static LevelMapType? Instance { get; private set; }

    public LEVELTYPE levelType = LEVELTYPE.Normal;

    /// <summary>Dying never spends a saved life.</summary>
    public bool playerNoLimitLife;

    public CONTROLLER controllerType = CONTROLLER.PLATFORM;

    /// <summary>Finishing loads <see cref="sceneName"/> instead of showing the level-end screen.</summary>
    public bool forceLoadScene;

    public string sceneName = "story end game";

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
