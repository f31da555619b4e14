using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// A sprite, or with none a solid rectangle of <see cref="Graphic.color"/>, drawn in the object's rectangle.
/// <see cref="type"/> picks plain stretching, nine-slice (from the sprite's border) or a partial fill
/// (horizontal, vertical or a radial sweep by <see cref="fillAmount"/>, for bars and cooldowns).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Auto;

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float fillAmount = 1f;

    /// <summary>Radial sweeps turn clockwise on screen when set, counter-clockwise otherwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Reference pixels per sprite pixel for the fixed borders of a sliced image (3 makes pixel-art
    /// frames chunky).</summary>
    public float sliceScale = 1f;

    /// <summary>Set by a selectable's sprite-swap transition; drawn instead of <see cref="sprite"/>.</summary>
    internal Sprite? overrideSprite;

    /// <summary>The sprite drawn now (the swapped one while a sprite-swap button is pressed or highlighted).</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    protected internal override void Draw(DrawList list, in UiDrawContext ctx)
    {
        var c = Shade(ctx.Alpha);
        if (c.A == 0) return;
        var s = ActiveSprite;
        var rect = ctx.Rect;
        if (preserveAspect && s != null && s.Rect.Width > 0 && s.Rect.Height > 0) rect = Fit(rect, s.Rect.Width, s.Rect.Height);
        if (rect.IsEmpty) return;
        switch (type)
        {
            case ImageType.Filled:
                ImageMesh.Filled(list, ctx, rect, s, c, fillMethod, fillOrigin, Math.Clamp(fillAmount, 0f, 1f), fillClockwise);
                break;
            case ImageType.Sliced when s != null && s.Border != Vector4.Zero:
                ImageMesh.Sliced(list, ctx, rect, s, c, sliceScale);
                break;
            default:
                if (s != null) ImageMesh.Simple(list, ctx, rect, s, c);
                else
                {
                    ref var it = ref ctx.Add(list, DrawKind.Rect);
                    it.Position = rect.Position;
                    it.Scale = rect.Size;
                    it.Color = c;
                }
                break;
        }
    }

    static RectF Fit(RectF r, float w, float h)
    {
        var k = MathF.Min(r.Width / w, r.Height / h);
        var fw = w * k;
        var fh = h * k;
        return new RectF(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }
}
