using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The full-screen fade used when a level hands over to a story scene, a boss dies or a dialogue is
/// skipped: a canvas group over an image, faded in game time. Faded out, it lets every pointer through.
/// </summary>
public sealed class BlackScreenUI : Component
{
    public static BlackScreenUI? instance;

    public CanvasGroup? canvas;
    public Image? image;

    Routine? fade;

    protected override void OnCreate()
    {
        instance = this;
        canvas ??= GetComponent<CanvasGroup>();
        image ??= GetComponent<Image>();
        if (canvas != null) canvas.alpha = 0f;
    }

    protected override void OnStart() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(float timer) => Show(timer, Color.Black);

    public void Show(float timer, Color color)
    {
        if (image != null) image.color = color;
        if (canvas != null) canvas.alpha = 0f;
        FadeTo(timer, 1f);
    }

    public void Hide(float timer)
    {
        if (canvas != null) canvas.alpha = 1f;
        FadeTo(timer, 0f);
    }

    void FadeTo(float timer, float alpha)
    {
        if (canvas == null) return;
        StopRoutine(fade);
        fade = StartRoutine(MMFade.FadeCanvasGroup(canvas, timer, alpha));
    }
}
