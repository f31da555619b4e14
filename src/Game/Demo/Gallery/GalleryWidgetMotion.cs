using Engine;
using Engine.UI;

namespace Game;

/// <summary>Keeps the widgets page moving so fills and fades can be judged: bars rise and fall, the
/// loading bar runs with its percentage, a radial cooldown sweeps, a canvas group breathes. Texts change
/// only when the shown number does, from strings made once.</summary>
public sealed class GalleryWidgetMotion : Component
{
    public Image? health, boss, loading, cooldown;
    public Text? loadingText;
    public CanvasGroup? fading;

    readonly string[] percents = MakePercents();
    float time;
    int shownPercent = -1;

    static string[] MakePercents()
    {
        var p = new string[101];
        for (var i = 0; i <= 100; i++) p[i] = i + "%";
        return p;
    }

    protected override void OnUpdate()
    {
        time += Time.Delta;
        if (health != null) health.fillAmount = 0.6f + 0.35f * MathF.Sin(time * 1.3f);
        if (boss != null) boss.fillAmount = 0.5f + 0.45f * MathF.Cos(time * 0.7f);
        if (cooldown != null) cooldown.fillAmount = 1f - time % 3f / 3f;
        if (fading != null) fading.alpha = 0.55f + 0.45f * MathF.Cos(time * 2f);
        if (loading == null) return;
        var f = time * 0.2f % 1f;
        loading.fillAmount = f;
        var pc = Math.Clamp((int)(f * 100f), 0, 100);
        if (pc == shownPercent || loadingText == null) return;
        shownPercent = pc;
        loadingText.text = percents[pc];
    }
}
