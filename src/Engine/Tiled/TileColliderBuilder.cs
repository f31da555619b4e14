using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// Makes the colliders of a tile layer from the tileset's per-tile properties:
/// <list type="bullet">
/// <item>"solid" (bool): the whole cell. Adjacent solid cells are merged: runs along each row, then runs of
/// the same span in consecutive rows, into one box each.</item>
/// <item>collision shapes drawn in Tiled's tile collision editor: used instead of the whole cell (a slope is
/// a polygon). A rectangle covering the whole tile counts as solid and is merged; other rectangles become
/// boxes, polygons polygon colliders, polylines edge colliders, circles circle colliders. Flipped tiles flip
/// their shapes.</item>
/// <item>"oneway" (bool): a one-way platform. Its colliders sit on an object tagged "Through"; without
/// shapes it is a box over the top quarter of the cell, merged along the row.</item>
/// <item>"trigger" (bool): the colliders are trigger areas.</item>
/// <item>"layer" (text, default "Ground") and "tag" (text, default "Untagged"): the physics layer and tag
/// of the object the colliders are put on.</item>
/// </list>
/// Colliders are grouped on child objects of the layer's object, one per (layer, tag, one-way, trigger),
/// named "Colliders Ground" or "Colliders Ground Through" and so on. A layer with the property
/// "collide" false makes none.
/// </summary>
internal sealed class TileColliderBuilder
{
    /// <summary>One-way cells without shapes collide over this fraction of the cell, at its top.</summary>
    public const float OneWayThickness = 0.25f;

    readonly record struct Key(string Layer, string Tag, bool OneWay, bool Trigger);

    sealed class Group
    {
        public bool[]? solid;
        public bool[]? oneWay;
        public readonly List<Action<SceneObject>> extra = new();
    }

    readonly TiledMap map;
    readonly TiledTileLayer layer;
    readonly string where;
    readonly Dictionary<Key, Group> groups = new();

    public TileColliderBuilder(TiledMap map, TiledTileLayer layer, string where)
    {
        this.map = map;
        this.layer = layer;
        this.where = where;
    }

    /// <summary>Adds the collider objects under <paramref name="parent"/> (inert: they go live with the map).</summary>
    public void Build(SceneObject parent)
    {
        var unknownLayers = new HashSet<string>();
        int w = layer.Width, h = layer.Height;
        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
            {
                var gid = layer.Data[r * w + c];
                if (gid == 0) continue;
                var tile = map.TileOf(gid);
                if (tile == null) continue;
                var p = tile.Properties;
                var solid = p.GetBool("solid");
                var oneWay = p.GetBool("oneway");
                if (!solid && !oneWay && tile.Shapes.Count == 0) continue;

                var layerName = p.GetString("layer", "Ground");
                if (Layers.IndexOf(layerName) < 0)
                {
                    if (unknownLayers.Add(layerName))
                        Log.Error($"map {map.Path}, {where}, tile {tile.Id}: unknown physics layer \"{layerName}\"; using Ground");
                    layerName = "Ground";
                }
                var key = new Key(layerName, oneWay ? "Through" : p.GetString("tag", "Untagged"), oneWay, p.GetBool("trigger"));
                if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();

                if (tile.Shapes.Count > 0) AddShapes(g, tile, gid, c, r, oneWay);
                else if (oneWay) (g.oneWay ??= new bool[w * h])[r * w + c] = true;
                else (g.solid ??= new bool[w * h])[r * w + c] = true;
            }

        foreach (var (key, g) in groups)
        {
            var name = "Colliders " + key.Layer + (key.Tag != "Untagged" ? " " + key.Tag : "") + (key.Trigger ? " Trigger" : "");
            var o = new SceneObject(name, false);
            o.Transform.SetParent(parent.Transform, false);
            o.Layer = Layers.IndexOf(key.Layer);
            o.Tag = key.Tag;
            if (g.solid != null) MergeSolid(o, g.solid);
            if (g.oneWay != null) MergeOneWay(o, g.oneWay);
            foreach (var add in g.extra) add(o);
            if (key.Trigger)
            {
                foreach (var col in o.Components)
                    if (col is Collider cc) cc.isTrigger = true;
            }
        }
    }

    /// <summary>The cell's bottom-left corner in the layer object's space.</summary>
    Vector2 CellOrigin(int column, int row) =>
        map.PixelToWorld((layer.StartX + column) * map.TileWidth, (layer.StartY + row + 1) * map.TileHeight);

    float Unit => 1f / map.PixelsPerUnit;

    void MergeSolid(SceneObject o, bool[] cells)
    {
        int w = layer.Width, h = layer.Height;
        // Open boxes by their column span; a span continued in the next row grows down.
        var open = new Dictionary<(int, int), int>();
        var next = new Dictionary<(int, int), int>();
        for (var r = 0; r <= h; r++)
        {
            next.Clear();
            if (r < h)
            {
                var c = 0;
                while (c < w)
                {
                    if (!cells[r * w + c]) { c++; continue; }
                    var start = c;
                    while (c < w && cells[r * w + c]) c++;
                    var span = (start, c);
                    next[span] = open.TryGetValue(span, out var top) ? top : r;
                }
            }
            foreach (var (span, top) in open)
                if (!next.ContainsKey(span)) AddBox(o, span.Item1, top, span.Item2, r);
            (open, next) = (next, open);
        }
    }

    void MergeOneWay(SceneObject o, bool[] cells)
    {
        int w = layer.Width, h = layer.Height;
        var cellH = map.TileHeight * Unit;
        for (var r = 0; r < h; r++)
        {
            var c = 0;
            while (c < w)
            {
                if (!cells[r * w + c]) { c++; continue; }
                var start = c;
                while (c < w && cells[r * w + c]) c++;
                var bl = CellOrigin(start, r);
                var width = (c - start) * map.TileWidth * Unit;
                var thick = cellH * OneWayThickness;
                var box = o.AddComponent<BoxCollider>();
                box.size = new Vector2(width, thick);
                box.offset = new Vector2(bl.X + width * 0.5f, bl.Y + cellH - thick * 0.5f);
            }
        }
    }

    /// <summary>A box over cells [c0, c1) x [r0, r1) (rows from the top).</summary>
    void AddBox(SceneObject o, int c0, int r0, int c1, int r1)
    {
        var bl = CellOrigin(c0, r1 - 1);
        var size = new Vector2((c1 - c0) * map.TileWidth * Unit, (r1 - r0) * map.TileHeight * Unit);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.offset = bl + size * 0.5f;
    }

    void AddShapes(Group g, TiledTile tile, uint gid, int column, int row, bool oneWay)
    {
        var ts = map.TilesetOf(gid, out var localId);
        if (ts == null) return;
        var img = ts.ImageSizeOf(localId);
        var origin = CellOrigin(column, row);
        var offset = ts.TileOffset;
        var unit = Unit;

        // A tile image point (pixels, y down from its top-left) in the layer object's space.
        Vector2 ToLocal(float x, float y)
        {
            var (fx, fy) = TileFlags.Apply(gid, x, y, img.X, img.Y);
            var shownH = TileFlags.Diagonal(gid) ? img.X : img.Y;
            return origin + new Vector2((fx + offset.X) * unit, (shownH - fy - offset.Y) * unit);
        }

        foreach (var s in tile.Shapes)
        {
            switch (s.Shape)
            {
                case TiledObjectShape.Rectangle when s.Rotation == 0f:
                    if (!oneWay && s.X <= 0.01f && s.Y <= 0.01f && s.Width >= img.X - 0.01f && s.Height >= img.Y - 0.01f
                        && img.X == map.TileWidth && img.Y == map.TileHeight && offset == Point.Zero)
                    {
                        (g.solid ??= new bool[layer.Width * layer.Height])[row * layer.Width + column] = true;
                        break;
                    }
                    var a = ToLocal(s.X, s.Y);
                    var b = ToLocal(s.X + s.Width, s.Y + s.Height);
                    g.extra.Add(o =>
                    {
                        var box = o.AddComponent<BoxCollider>();
                        box.size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                        box.offset = (a + b) * 0.5f;
                    });
                    break;
                case TiledObjectShape.Rectangle:
                    {
                        var corners = new[] { new Vector2(0, 0), new Vector2(s.Width, 0), new Vector2(s.Width, s.Height), new Vector2(0, s.Height) };
                        AddPolygon(g, s, corners, ToLocal, origin);
                        break;
                    }
                case TiledObjectShape.Polygon:
                    AddPolygon(g, s, s.Points, ToLocal, origin);
                    break;
                case TiledObjectShape.Polyline:
                    {
                        var pts = new Vector2[s.Points.Length];
                        for (var i = 0; i < pts.Length; i++)
                        {
                            var (rx, ry) = Rotate(s.Points[i], s.Rotation);
                            pts[i] = ToLocal(s.X + rx, s.Y + ry) - origin;
                        }
                        g.extra.Add(o =>
                        {
                            var edge = o.AddComponent<EdgeCollider>();
                            edge.points = pts;
                            edge.offset = origin;
                        });
                        break;
                    }
                case TiledObjectShape.Ellipse when MathF.Abs(s.Width - s.Height) < 0.01f:
                    {
                        var centre = ToLocal(s.X + s.Width * 0.5f, s.Y + s.Height * 0.5f);
                        var radius = s.Width * 0.5f * unit;
                        g.extra.Add(o =>
                        {
                            var circle = o.AddComponent<CircleCollider>();
                            circle.radius = radius;
                            circle.offset = centre;
                        });
                        break;
                    }
                default:
                    Log.WarningOnce($"tiled-shape:{map.Path}:{ts.Path}:{tile.Id}:{s.Shape}",
                        $"map {map.Path}, {where}, tile {tile.Id} of {ts.Path}: a {s.Shape.ToString().ToLowerInvariant()} collision shape is not supported; use rectangles, polygons or circles");
                    break;
            }
        }
    }

    static (float x, float y) Rotate(Vector2 p, float clockwiseDegrees)
    {
        if (clockwiseDegrees == 0f) return (p.X, p.Y);
        var r = MathHelper.ToRadians(clockwiseDegrees);
        var (sin, cos) = MathF.SinCos(r);
        // Tiled's y points down, so its clockwise turn is the ordinary rotation matrix there.
        return (p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    static void AddPolygon(Group g, TiledObject s, Vector2[] points, Func<float, float, Vector2> toLocal, Vector2 origin)
    {
        var pts = new Vector2[points.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            var (rx, ry) = Rotate(points[i], s.Rotation);
            pts[i] = toLocal(s.X + rx, s.Y + ry) - origin;
        }
        MakeCounterClockwise(pts);
        g.extra.Add(o =>
        {
            var poly = o.AddComponent<PolygonCollider>();
            poly.points = pts;
            poly.offset = origin;
        });
    }

    /// <summary>Turning y upside down reverses the winding; colliders get counter-clockwise points.</summary>
    internal static void MakeCounterClockwise(Vector2[] pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0f) System.Array.Reverse(pts);
    }
}
