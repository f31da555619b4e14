using Engine;

namespace Game;

/// <summary>The help overlay of the home screen (how to play); hidden at start.</summary>
public sealed class MainMenuHelper : Component
{
    public SceneObject? Helper;

    protected override void OnStart() => Helper?.SetActive(false);

    public void ShowHelper()
    {
        SoundManager.Click();
        Helper?.SetActive(true);
    }

    public void HideHelper()
    {
        SoundManager.Click();
        Helper?.SetActive(false);
    }

    public bool IsShown => Helper != null && Helper.ActiveSelf;
}
