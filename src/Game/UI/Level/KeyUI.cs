using Engine;

namespace Game;

/// <summary>The HUD's gate-key icon. For now only the two calls the level state manager makes; the
/// icon's animation is to be built here.</summary>
public class KeyUI : Component
{
    public static KeyUI? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The key was picked up.</summary>
    public void Get() { }

    /// <summary>The key was spent on a gate.</summary>
    public void Used() { }
}
