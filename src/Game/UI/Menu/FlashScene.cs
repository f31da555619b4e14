using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The splash: it asks the host for its splash, waits <see cref="delay"/> seconds and loads
/// <see cref="sceneLoad"/> with the loading routine.</summary>
public sealed class FlashScene : Component
{
    public string sceneLoad = "scene name";
    public float delay = 2f;
    public Slider? slider;
    public Text? progressText;

    protected override void OnStart()
    {
        HostBridge.Instance.ShowSplash();
        StartRoutine(LoadAfterDelay());
    }

    IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(delay);
        yield return LoadAsynchronously(sceneLoad);
    }

    public IEnumerator LoadAsynchronously(string name) => SceneLoading.LoadAsynchronously(name, slider, progressText);
}
