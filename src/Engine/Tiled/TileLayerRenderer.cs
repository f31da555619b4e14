using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// Draws one tile layer of a map: only the cells inside the camera's view (the view's centre and half
/// height, at 16:9), each tile as a sprite pivoted at its centre so flips stay in the cell. The layer's
/// object is placed at the map's origin plus the layer's offset; its rotation and scale are not applied.
/// <see cref="color"/> tints the whole layer (fades change it), <see cref="opacity"/> scales its alpha,
/// <see cref="parallax"/> below 1 makes the layer trail the camera. With no camera view yet (half height
/// 0), every cell is drawn. Animated tiles run on game time.
/// </summary>
public sealed class TileLayerRenderer : Renderer
{
    /// <summary>The view's width over its height when deciding which cells are visible.</summary>
    public const float ViewAspect = 16f / 9f;

    public Color color = Color.White;
    public float opacity = 1f;
    public Vector2 parallax = Vector2.One;

    TiledMap? map;
    TiledTileLayer? layer;

    public TiledMap? Map => map;
    public TiledTileLayer? Layer => layer;

    /// <summary>Tiles drawn by the last <see cref="Draw"/> (a measure of the culling).</summary>
    public int DrawnCount { get; private set; }

    public void SetLayer(TiledMap tiledMap, TiledTileLayer tileLayer)
    {
        map = tiledMap;
        layer = tileLayer;
    }

    public override void Draw(DrawList list)
    {
        DrawnCount = 0;
        var m = map;
        var l = layer;
        if (m == null || l == null || l.Width == 0) return;
        var alpha = color.A * Math.Clamp(opacity, 0f, 1f);
        if (alpha <= 0.5f) return;
        var tint = new Color(color.R, color.G, color.B, (byte)alpha);

        var view = list.View;
        var origin = Transform.Position2;
        if (view.HalfHeight > 0f && parallax != Vector2.One) origin += view.Center * (Vector2.One - parallax);

        float ppu = m.PixelsPerUnit, tw = m.TileWidth, th = m.TileHeight;
        float left = m.PixelBounds.Left, bottom = m.PixelBounds.Bottom;

        // Visible cells of this layer's grid; tiles larger than their cell reach up and to the right.
        int c0 = 0, c1 = l.Width - 1, r0 = 0, r1 = l.Height - 1;
        if (view.HalfHeight > 0f)
        {
            var hh = view.HalfHeight;
            var hw = hh * ViewAspect;
            var pxMin = (view.Center.X - hw - origin.X) * ppu + left;
            var pxMax = (view.Center.X + hw - origin.X) * ppu + left;
            var pyTop = bottom - (view.Center.Y + hh - origin.Y) * ppu;
            var pyBottom = bottom - (view.Center.Y - hh - origin.Y) * ppu;
            var reachX = (int)MathF.Ceiling(m.LargestTile.X / tw);
            var reachY = (int)MathF.Ceiling(m.LargestTile.Y / th);
            c0 = Math.Max(c0, (int)MathF.Floor(pxMin / tw) - l.StartX - reachX);
            c1 = Math.Min(c1, (int)MathF.Floor(pxMax / tw) - l.StartX);
            r0 = Math.Max(r0, (int)MathF.Floor(pyTop / th) - l.StartY);
            r1 = Math.Min(r1, (int)MathF.Floor(pyBottom / th) - l.StartY + reachY);
            if (c0 > c1 || r0 > r1) return;
        }

        var timeMs = (long)(Runtime.Current.Clock.Now * 1000.0);
        var data = l.Data;
        var sortLayer = SortingLayerIndex;
        for (var r = r0; r <= r1; r++)
        {
            var rowStart = r * l.Width;
            // Bottom edge of this row's cells, in world units.
            var cellBottom = origin.Y + (bottom - (l.StartY + r + 1) * th) / ppu;
            for (var c = c0; c <= c1; c++)
            {
                var gid = data[rowStart + c];
                if (gid == 0) continue;
                gid = m.Animate(gid, timeMs);
                var sprite = m.SpriteOf(gid);
                if (sprite == null) continue;
                var ts = m.TilesetOf(gid, out _);
                var size = sprite.WorldSize;
                var cellLeft = origin.X + ((l.StartX + c) * tw - left) / ppu;
                var pos = new Vector2(cellLeft + size.X * 0.5f, cellBottom + size.Y * 0.5f);
                if (ts != null && ts.TileOffset != Point.Zero) pos += new Vector2(ts.TileOffset.X / ppu, -ts.TileOffset.Y / ppu);
                TileFlags.DrawTransform(gid, out var rotation, out var flipX, out var flipY);
                list.Sprite(DrawSpace.World, sortLayer, sortingOrder, sprite, pos, Vector2.One, rotation, tint, flipX, flipY);
                DrawnCount++;
            }
        }
    }
}
