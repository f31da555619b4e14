using Engine;

namespace Game;

/// <summary>A button that opens a named scene outside the level map (no map level is being played then).</summary>
public sealed class OpenScene : Component
{
    public string sceneName = "scene name";

    public void Open()
    {
        GlobalValue.levelPlaying = -1;
        MainMenuHomeScene.Instance?.LoadScene(sceneName);
    }
}
