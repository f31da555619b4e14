using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Drawing;

/// <summary>
/// A sprite repeated over a rectangle and slid inside it by a texture offset: skies and hills behind the
/// level (with <see cref="parallax"/>), flowing water and lava, conveyor belts. The rectangle is
/// <see cref="size"/> world units centred on the object, or the whole view with <see cref="fillView"/>.
/// </summary>
public sealed class ScrollingTexture : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;

    /// <summary>Width and height of the covered rectangle in world units (ignored with <see cref="fillView"/>).</summary>
    public Vector2 size = new(10f, 10f);

    /// <summary>Cover the camera's whole view (backgrounds).</summary>
    public bool fillView;

    /// <summary>How far the texture is slid, in tiles (1 = one whole sprite); only the fraction matters.</summary>
    public Vector2 offset;

    /// <summary>Tiles a second added to <see cref="offset"/>, in game time.</summary>
    public Vector2 speed;

    /// <summary>How much the texture travels with the camera: 0 stays put in the world, 1 stays put on
    /// the screen; in between, far layers of a parallax background.</summary>
    public Vector2 parallax;

    /// <summary>Size of one tile relative to the sprite's own size.</summary>
    public Vector2 tileScale = Vector2.One;

    /// <summary>Repeat across the rectangle in x and in y; off, one row (or column) of tiles at the grid's
    /// corner (a band of hills that repeats sideways only).</summary>
    public bool repeatX = true, repeatY = true;

    const int MaxTiles = 4096;

    protected internal override void OnUpdate()
    {
        if (speed == Vector2.Zero) return;
        offset += speed * Time.Delta;
        // Kept small so long runs do not lose precision.
        offset.X -= MathF.Floor(offset.X);
        offset.Y -= MathF.Floor(offset.Y);
    }

    public override void Draw(DrawList list)
    {
        if (sprite == null || color.A == 0) return;
        var src = sprite.Rect;
        if (src.Width <= 0 || src.Height <= 0) return;
        var tile = sprite.WorldSize * tileScale;
        if (tile.X <= 1e-4f || tile.Y <= 1e-4f) return;

        Vector2 min, max;
        var here = Transform.Position2;
        if (fillView) list.View.WorldBounds(out min, out max);
        else
        {
            min = here - size * 0.5f;
            max = here + size * 0.5f;
        }
        if (max.X <= min.X || max.Y <= min.Y) return;

        // A corner of the tile grid: it follows the camera by the parallax share and slides by the offset.
        var anchor = here + (list.View.Center - here) * parallax - offset * tile;
        var i0 = (int)MathF.Floor((min.X - anchor.X) / tile.X);
        var i1 = (int)MathF.Ceiling((max.X - anchor.X) / tile.X);
        var j0 = (int)MathF.Floor((min.Y - anchor.Y) / tile.Y);
        var j1 = (int)MathF.Ceiling((max.Y - anchor.Y) / tile.Y);
        if (!repeatX) { i0 = Math.Max(i0, 0); i1 = Math.Min(i1, 1); }
        if (!repeatY) { j0 = Math.Max(j0, 0); j1 = Math.Min(j1, 1); }
        if (i1 <= i0 || j1 <= j0) return;
        if ((long)(i1 - i0) * (j1 - j0) > MaxTiles)
        {
            Log.WarningOnce("scrolling-tiles:" + Name, $"{this}: more than {MaxTiles} tiles to cover; not drawn");
            return;
        }

        var texel = new Vector2(tile.X / src.Width, tile.Y / src.Height);
        for (var j = j0; j < j1; j++)
        {
            var tileBottom = anchor.Y + j * tile.Y;
            var tileTop = tileBottom + tile.Y;
            // Rows of texels inside the rectangle, counted from the tile's top (texture rows go down).
            var v0 = (int)MathF.Floor((tileTop - MathF.Min(tileTop, max.Y)) / texel.Y);
            var v1 = (int)MathF.Ceiling((tileTop - MathF.Max(tileBottom, min.Y)) / texel.Y);
            v0 = Math.Clamp(v0, 0, src.Height);
            v1 = Math.Clamp(v1, 0, src.Height);
            if (v1 <= v0) continue;
            for (var i = i0; i < i1; i++)
            {
                var tileLeft = anchor.X + i * tile.X;
                var u0 = Math.Clamp((int)MathF.Floor((MathF.Max(tileLeft, min.X) - tileLeft) / texel.X), 0, src.Width);
                var u1 = Math.Clamp((int)MathF.Ceiling((MathF.Min(tileLeft + tile.X, max.X) - tileLeft) / texel.X), 0, src.Width);
                if (u1 <= u0) continue;
                ref var it = ref list.Add(DrawKind.Sprite, DrawSpace.World, SortingLayerIndex, sortingOrder);
                it.Texture = sprite.Texture;
                it.Source = new Rectangle(src.X + u0, src.Y + v0, u1 - u0, v1 - v0);
                it.Origin = Vector2.Zero;
                it.Position = new Vector2(tileLeft + u0 * texel.X, tileTop - v0 * texel.Y);
                it.Scale = texel;
                it.Color = color;
            }
        }
    }
}
