using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Drawing;

/// <summary>Draws one sprite at its object's transform in the level: colour tint, flips, and a flash
/// (the sprite's colour blended toward <see cref="flashColor"/>, for hits).</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>0..1: how far the pixels are replaced by <see cref="flashColor"/>.</summary>
    public float flash;
    public Color flashColor = Color.White;

    public override void Draw(DrawList list)
    {
        if (sprite == null || color.A == 0) return;
        var t = Transform;
        var m = t.WorldMatrix;
        var sx = MathF.Sqrt(m.a * m.a + m.b * m.b);
        var sy = MathF.Sqrt(m.c * m.c + m.d * m.d);
        var mirrored = m.Determinant < 0f;
        if (!list.View.MayShow(t.Position2, sprite.ReachFromPivot * MathF.Max(sx, sy))) return;
        list.Sprite(DrawSpace.World, SortingLayerIndex, sortingOrder, sprite, t.Position2, new Vector2(sx, sy),
            MathHelper.ToRadians(t.Rotation), color, flipX ^ mirrored, flipY, flash, flashColor);
    }
}
