using Engine;
using Engine.UI;

namespace Game;

/// <summary>Keeps the widgets demo moving: a radial cooldown sweeping round, a bar filling, a group fading in
/// and out. Unscaled time, as interface motion goes on while the game is paused.</summary>
public sealed class UiDemoMotion : Component
{
    public Image? radial;
    public Image? bar;
    public CanvasGroup? fading;
    public float period = 3f;

    float t;

    protected override void OnUpdate()
    {
        t += Time.UnscaledDelta;
        var phase = t / period % 1f;
        if (radial != null) radial.fillAmount = phase;
        if (bar != null) bar.fillAmount = 1f - phase;
        if (fading != null) fading.alpha = 0.5f + 0.5f * MathF.Cos(phase * MathF.Tau);
    }
}
