using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The one loading routine of the menus, the splash and the story scenes: a background load of the scene,
/// and every tick until it is done the progress (the load's own progress over 0.9, held in 0..1) on a bar
/// and as a whole-number percentage with "%" (0.456 shows "45%"). Either widget may be absent.
/// </summary>
public static class SceneLoading
{
    // "0%" .. "100%", made once, so a loading screen makes no garbage per tick.
    static readonly string[] percents = MakePercents();

    public static IEnumerator LoadAsynchronously(string name, Slider? slider, Text? progressText)
    {
        var load = Scenes.LoadAsync(name);
        if (load == null) yield break; // refused and logged by the scene manager
        while (!load.IsDone)
        {
            Show(Progress(load.Progress), slider, progressText);
            yield return null;
        }
        Show(1f, slider, progressText);
    }

    /// <summary>The bar's value for a load's progress.</summary>
    public static float Progress(float loadProgress) => Math.Clamp(loadProgress / 0.9f, 0f, 1f);

    /// <summary>The percentage shown for a bar value: truncated toward zero, then "%".</summary>
    public static string PercentText(float progress) => percents[(int)(Math.Clamp(progress, 0f, 1f) * 100f)];

    static void Show(float progress, Slider? slider, Text? progressText)
    {
        if (slider != null) slider.value = progress;
        if (progressText != null) progressText.text = PercentText(progress);
    }

    static string[] MakePercents()
    {
        var a = new string[101];
        for (var i = 0; i <= 100; i++) a[i] = i.ToString() + "%";
        return a;
    }
}
