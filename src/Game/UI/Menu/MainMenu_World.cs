using Engine;
using Engine.UI;

namespace Game;

/// <summary>A world button of the map: locked (its overlay shown, its button off) until the world counter
/// "WorldReached" reaches it.</summary>
public sealed class MainMenu_World : Component
{
    public int worldNumber = 1;
    public SceneObject? Locked;

    protected override void OnStart()
    {
        var locked = worldNumber > Prefs.GetInt(GlobalValue.WorldReached, 1);
        Locked?.SetActive(locked);
        var button = GetComponent<Button>();
        if (button != null && locked) button.interactable = false;
    }
}
