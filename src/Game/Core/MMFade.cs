using System.Collections;
using Engine;
using Engine.Drawing;
using Engine.Tiled;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Fade routines, started by the caller with <c>StartRoutine(MMFade.FadeSpriteRenderer(...))</c>. They share
/// one scheme: the target's alpha at the start is remembered and t runs from 0 by frame time / duration (game
/// time, so a zero time scale holds a fade); each frame the alpha is smoothstep(start, target, t) with the
/// target's red, green and blue; when t reaches 1 the exact target is set. A target that is gone ends the fade.
/// </summary>
public static class MMFade
{
    /// <summary>Fades the opacity of a canvas group to <paramref name="targetAlpha"/>.</summary>
    public static IEnumerator FadeCanvasGroup(CanvasGroup target, float duration, float targetAlpha)
    {
        if (target == null) yield break;
        var start = target.alpha;
        for (var t = 0f; t < Done; t += Step(duration))
        {
            if (target.IsDestroyed) yield break;
            target.alpha = SmoothStep(start, targetAlpha, t);
            yield return null;
        }
        if (!target.IsDestroyed) target.alpha = targetAlpha;
    }

    /// <summary>Fades the colour of an interface image to <paramref name="color"/>.</summary>
    public static IEnumerator FadeImage(Image target, float duration, Color color) => FadeGraphic(target, duration, color);

    /// <summary>Fades the colour of an interface text to <paramref name="color"/>.</summary>
    public static IEnumerator FadeText(Text target, float duration, Color color) => FadeGraphic(target, duration, color);

    static IEnumerator FadeGraphic(Graphic target, float duration, Color color) =>
        FadeColor(target, duration, color, static g => g.color, static (g, c) => g.color = c);

    /// <summary>Fades the colour of a sprite renderer to <paramref name="color"/>.</summary>
    public static IEnumerator FadeSpriteRenderer(SpriteRenderer target, float duration, Color color) =>
        FadeColor(target, duration, color, static r => r.color, static (r, c) => r.color = c);

    /// <summary>Fades the tint of a tile layer of a map to <paramref name="color"/>.</summary>
    public static IEnumerator FadeTileMapRenderer(TileLayerRenderer target, float duration, Color color) =>
        FadeColor(target, duration, color, static r => r.color, static (r, c) => r.color = c);

    // The colour is a field of each kind of target, not of a shared base; the static lambdas reach it
    // without a closure, so a fade allocates nothing after it starts.
    static IEnumerator FadeColor<T>(T target, float duration, Color color, Func<T, Color> get, Action<T, Color> set) where T : Component
    {
        if (target == null) yield break;
        var start = Alpha(get(target));
        for (var t = 0f; t < Done; t += Step(duration))
        {
            if (target.IsDestroyed) yield break;
            set(target, At(color, start, t));
            yield return null;
        }
        if (!target.IsDestroyed) set(target, color);
    }

    /// <summary>Fades a renderer's material colour. Our renderers carry one colour, which is their material's,
    /// so for a sprite this is <see cref="FadeSpriteRenderer"/>, for a tile layer <see cref="FadeTileMapRenderer"/>.</summary>
    public static IEnumerator FadeSprite(Renderer target, float duration, Color color)
    {
        if (target is SpriteRenderer sprite) return FadeSpriteRenderer(sprite, duration, color);
        if (target is TileLayerRenderer tiles) return FadeTileMapRenderer(tiles, duration, color);
        Log.Warning($"{target}: no colour to fade");
        return Empty();
    }

    // Rounding of the summed steps must not cost a frame: 12 steps of 1/12 end the fade.
    const float Done = 1f - 1e-4f;

    static float Step(float duration) => duration > 0f ? Time.Delta / duration : 1f;

    static float Alpha(Color c) => c.A / 255f;

    /// <summary>The target's red, green and blue with the alpha at <paramref name="t"/> of the way.</summary>
    internal static Color At(Color target, float startAlpha, float t)
    {
        var c = target;
        c.A = (byte)MathF.Round(Math.Clamp(SmoothStep(startAlpha, Alpha(target), t), 0f, 1f) * 255f);
        return c;
    }

    /// <summary>Smooth interpolation from <paramref name="from"/> to <paramref name="to"/> (ease in and out).</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    static IEnumerator Empty()
    {
        yield break;
    }
}
