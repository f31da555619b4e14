using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>Draws a map's image layer: one image with its top-left corner at <see cref="topLeft"/> (in the
/// layer object's space), repeated across the camera's view along the axes Tiled's "repeat x/y" set, and
/// trailing the camera by the parallax factor.</summary>
public sealed class ImageLayerRenderer : Renderer
{
    public Sprite? sprite;
    public Vector2 topLeft;
    public bool repeatX;
    public bool repeatY;
    public Color color = Color.White;
    public float opacity = 1f;
    public Vector2 parallax = Vector2.One;

    public override void Draw(DrawList list)
    {
        var s = sprite;
        if (s == null) return;
        var alpha = color.A * Math.Clamp(opacity, 0f, 1f);
        if (alpha <= 0.5f) return;
        var tint = new Color(color.R, color.G, color.B, (byte)alpha);
        var view = list.View;
        var origin = Transform.Position2 + topLeft;
        if (view.HalfHeight > 0f && parallax != Vector2.One) origin += view.Center * (Vector2.One - parallax);
        var size = s.WorldSize;
        if (size.X <= 0f || size.Y <= 0f) return;

        int i0 = 0, i1 = 0, j0 = 0, j1 = 0;
        if (view.HalfHeight > 0f)
        {
            var hh = view.HalfHeight;
            var hw = hh * TileLayerRenderer.ViewAspect;
            if (repeatX)
            {
                i0 = (int)MathF.Floor((view.Center.X - hw - origin.X) / size.X);
                i1 = (int)MathF.Floor((view.Center.X + hw - origin.X) / size.X);
            }
            if (repeatY)
            {
                // Copies go down from the top-left corner (j > 0 is lower).
                j0 = (int)MathF.Floor((origin.Y - (view.Center.Y + hh)) / size.Y);
                j1 = (int)MathF.Floor((origin.Y - (view.Center.Y - hh)) / size.Y);
            }
        }
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
                list.Sprite(DrawSpace.World, SortingLayerIndex, sortingOrder, s, origin + new Vector2(i * size.X, -j * size.Y), Vector2.One, 0f, tint);
    }
}
