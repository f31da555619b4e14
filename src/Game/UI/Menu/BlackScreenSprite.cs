using System.Collections;
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The cover that hides the map's strip while it jumps to another page: a sprite renderer in the world,
/// or an interface image over the strip, faded in game time from its colour at start (kept invisible).
/// </summary>
public sealed class BlackScreenSprite : Component
{
    public static BlackScreenSprite? instance;

    public SpriteRenderer? spriteRenderer;

    /// <summary>Used when there is no sprite renderer (the map is an interface panel).</summary>
    public Image? image;

    public Color oriColor;

    Routine? fade;

    protected override void OnStart()
    {
        instance = this;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        image ??= GetComponent<Image>();
        var c = Current;
        oriColor = new Color(c.R, c.G, c.B, (byte)0);
        Current = oriColor;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    Color Current
    {
        get => spriteRenderer != null ? spriteRenderer.color : image != null ? image.color : Color.Transparent;
        set
        {
            if (spriteRenderer != null) spriteRenderer.color = value;
            else if (image != null) image.color = value;
        }
    }

    public void Show(float timer)
    {
        Current = Color.Black;
        FadeTo(timer, new Color(oriColor.R, oriColor.G, oriColor.B, (byte)255));
    }

    public void Show(float timer, Color color)
    {
        Current = new Color(color.R, color.G, color.B, (byte)0);
        FadeTo(timer, new Color(oriColor.R, oriColor.G, oriColor.B, (byte)255));
    }

    public void Hide(float timer) => FadeTo(timer, oriColor);

    void FadeTo(float timer, Color target)
    {
        StopRoutine(fade);
        if (spriteRenderer != null) fade = StartRoutine(MMFade.FadeSpriteRenderer(spriteRenderer, timer, target));
        else if (image != null) fade = StartRoutine(MMFade.FadeImage(image, timer, target));
    }
}
