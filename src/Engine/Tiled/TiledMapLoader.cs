using Engine.Content;
using Engine.Drawing;
using Engine.Physics;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// Builds the scene objects of a map: a root named after the map with <see cref="MapProperties"/>; per
/// layer a child named after it (groups nest); tile layers draw through a <see cref="TileLayerRenderer"/>
/// and get merged colliders (<see cref="TileColliderBuilder"/>); image layers an
/// <see cref="ImageLayerRenderer"/>; object layers make one object per Tiled object:
/// <list type="bullet">
/// <item>An object's class ("type" in Tiled 1.8) names a template under content/templates ("pickups/coin"
/// is templates/pickups/coin.json), placed at the rectangle's centre, the point, or a tile object's bottom
/// centre, turned by the object's rotation, named after the object if it has a name.</item>
/// <item>An object without a class becomes a plain object with its name (or "Object id"); a tile object
/// without a class shows its tile.</item>
/// <item>Custom properties set fields: "Type.field" on the instance's first component of that type (its
/// root first, then its children), a bare "field" on the first component that has such a field. "name",
/// "tag", "layer" (physics layer name) and "active" set the object itself; "sizeFromObject" (true) sizes
/// the root's BoxCollider from a rectangle, or sets its PolygonCollider or EdgeCollider points from a
/// polygon or polyline. Object properties reach other objects of the map by id: every object is made
/// first, then the fields are bound, then the whole map goes live, so no hook sees an unbound field.</item>
/// </list>
/// Whatever cannot be made is logged with the map, the object and the problem, and the rest is made.
/// </summary>
public static class TiledMapLoader
{
    /// <summary>Loads the map at <paramref name="path"/> through the content store and instantiates it; null when it cannot be read.</summary>
    public static MapInstance? Instantiate(string path, Transform? parent = null)
    {
        var map = Runtime.Current.Content.Load<TiledMap>(path);
        return map == null ? null : Instantiate(map, parent);
    }

    public static MapInstance Instantiate(TiledMap map, Transform? parent = null)
    {
        var build = new Build(map, Runtime.Current.Content);
        return build.Run(parent);
    }

    sealed class Build
    {
        readonly TiledMap map;
        readonly ContentStore content;
        readonly Dictionary<int, SceneObject> byId = new();
        readonly Dictionary<string, SceneObject> layerObjects = new();
        readonly List<(TiledObject obj, SceneObject so, string where)> toBind = new();
        readonly HashSet<TiledLayer> reportedSorting = new();
        int drawOrder;

        public Build(TiledMap map, ContentStore content)
        {
            this.map = map;
            this.content = content;
        }

        float Unit => 1f / map.PixelsPerUnit;

        public MapInstance Run(Transform? parent)
        {
            var root = new SceneObject(map.Name, false);
            if (parent != null) root.Transform.SetParent(parent, false);
            var props = root.AddComponent<MapProperties>();
            props.Map = map;

            foreach (var l in map.Layers) BuildLayer(l, root, "", 1f, Color.White, true, Vector2.One);

            // Second pass: every object exists now, so object references resolve.
            foreach (var (obj, so, where) in toBind) BindProperties(obj, so, where);

            root.GoLive();
            return new MapInstance(map, root, props, byId, layerObjects);
        }

        void BuildLayer(TiledLayer l, SceneObject parent, string pathPrefix, float opacity, Color tint, bool visible, Vector2 parallax)
        {
            var o = new SceneObject(l.Name.Length > 0 ? l.Name : $"Layer {l.Id}", false);
            o.Transform.SetParent(parent.Transform, false);
            o.Transform.LocalPosition = new Vector3(l.Offset.X * Unit, -l.Offset.Y * Unit, 0f);
            var path = pathPrefix + l.Name;
            layerObjects.TryAdd(path, o);
            var where = $"layer \"{path}\"";

            opacity *= l.Opacity;
            tint = Multiply(tint, l.Tint);
            visible &= l.Visible;
            parallax *= l.Parallax;
            var order = l is TiledGroupLayer ? 0 : drawOrder++;

            switch (l)
            {
                case TiledGroupLayer g:
                    foreach (var child in g.Layers) BuildLayer(child, o, path + "/", opacity, tint, visible, parallax);
                    break;
                case TiledTileLayer t:
                    {
                        var r = o.AddComponent<TileLayerRenderer>();
                        r.SetLayer(map, t);
                        r.color = tint;
                        r.opacity = opacity;
                        r.parallax = parallax;
                        ApplySorting(r, l, where, order);
                        r.Enabled = visible;
                        if (l.Properties.GetBool("collide", true)) new TileColliderBuilder(map, t, where).Build(o);
                        break;
                    }
                case TiledImageLayer im:
                    {
                        if (im.Texture == null) break;
                        var r = o.AddComponent<ImageLayerRenderer>();
                        r.sprite = new Sprite(im.ImagePath, im.Texture, new Rectangle(0, 0, im.Texture.Width, im.Texture.Height), new Vector2(0f, 1f), map.PixelsPerUnit);
                        r.topLeft = map.PixelToWorld(0f, 0f);
                        r.repeatX = im.RepeatX;
                        r.repeatY = im.RepeatY;
                        r.color = tint;
                        r.opacity = opacity;
                        r.parallax = parallax;
                        ApplySorting(r, l, where, order);
                        r.Enabled = visible;
                        break;
                    }
                case TiledObjectLayer ol:
                    foreach (var obj in ol.Objects) BuildObject(obj, o, l, where, order);
                    break;
            }
        }

        static Color Multiply(Color a, Color b) => new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);

        /// <summary>Layer properties "sortingLayer" and "order"; by default later layers draw in front.</summary>
        void ApplySorting(Renderer r, TiledLayer l, string where, int order)
        {
            var sorting = l.Properties.GetString("sortingLayer", "Default");
            if (!IsSortingLayer(sorting))
            {
                if (reportedSorting.Add(l)) Log.Error($"map {map.Path}, {where}: unknown sorting layer \"{sorting}\"; using Default");
                sorting = "Default";
            }
            r.sortingLayer = sorting;
            r.sortingOrder = l.Properties.GetInt("order", order);
        }

        static bool IsSortingLayer(string name)
        {
            foreach (var n in SortingLayers.Names)
                if (n == name) return true;
            return false;
        }

        // ---- Objects --------------------------------------------------------------------------------

        void BuildObject(TiledObject obj, SceneObject layerObject, TiledLayer layer, string layerWhere, int order)
        {
            var where = $"{layerWhere}, {obj.Label}";
            SceneObject so;
            var cls = obj.Class;
            if (cls.Length > 0)
            {
                var templatePath = TemplatePath(cls);
                if (!content.Exists(templatePath, ".json"))
                {
                    Log.Error($"map {map.Path}, {where}: the class \"{cls}\" names no template ({templatePath}.json); the object is left out");
                    return;
                }
                var template = content.Load<Template>(templatePath);
                if (template == null)
                {
                    Log.Error($"map {map.Path}, {where}: the template {templatePath} cannot be read; the object is left out");
                    return;
                }
                so = template.Build(layerObject.Transform);
            }
            else
            {
                so = new SceneObject(obj.Name.Length > 0 ? obj.Name : $"Object {obj.Id}", false);
                so.Transform.SetParent(layerObject.Transform, false);
                if (obj.Shape == TiledObjectShape.Tile) AddTileSprite(obj, so, layer, where, order);
            }
            if (obj.Name.Length > 0) so.Name = obj.Name;

            Place(obj, so, cls.Length > 0 ? so.Template?.Rotation ?? 0f : 0f);
            ApplySpecialProperties(obj, so, where);
            if (obj.Id != 0) byId.TryAdd(obj.Id, so);
            toBind.Add((obj, so, where));
        }

        static string TemplatePath(string cls)
        {
            var p = cls.Replace('\\', '/').Trim('/');
            if (p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p = p[..^5];
            return p.StartsWith("templates/", StringComparison.Ordinal) ? p : "templates/" + p;
        }

        /// <summary>Rectangles (and ellipses, texts) by their centre, tile objects by their bottom centre,
        /// points, polygons and polylines by their point; Tiled turns clockwise about x, y, we counter-clockwise.</summary>
        void Place(TiledObject obj, SceneObject so, float templateRotation)
        {
            float ax = 0f, ay = 0f;
            switch (obj.Shape)
            {
                case TiledObjectShape.Rectangle:
                case TiledObjectShape.Ellipse:
                case TiledObjectShape.Text:
                    ax = obj.Width * 0.5f;
                    ay = obj.Height * 0.5f;
                    break;
                case TiledObjectShape.Tile:
                    ax = obj.Width * 0.5f;
                    break;
            }
            var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(obj.Rotation));
            var px = obj.X + ax * cos - ay * sin;
            var py = obj.Y + ax * sin + ay * cos;
            var world = map.PixelToWorld(px, py);
            so.Transform.LocalPosition = new Vector3(world, so.Transform.LocalPosition.Z);
            so.Transform.LocalRotation = templateRotation - obj.Rotation;
            if (obj.Shape == TiledObjectShape.Tile && obj.Class.Length > 0 && (TileFlags.Horizontal(obj.Gid) || TileFlags.Vertical(obj.Gid)))
            {
                var s = so.Transform.LocalScale;
                so.Transform.LocalScale = new Vector2(TileFlags.Horizontal(obj.Gid) ? -s.X : s.X, TileFlags.Vertical(obj.Gid) ? -s.Y : s.Y);
            }
        }

        /// <summary>A tile object without a class is a decoration: its tile, scaled to the object's size.</summary>
        void AddTileSprite(TiledObject obj, SceneObject so, TiledLayer layer, string where, int order)
        {
            var ts = map.TilesetOf(obj.Gid, out var localId);
            if (ts == null || !ts.TryGetImage(localId, out var tex, out var src))
            {
                Log.Error($"map {map.Path}, {where}: tile {TileFlags.Id(obj.Gid)} has no image");
                return;
            }
            var r = so.AddComponent<SpriteRenderer>();
            r.sprite = new Sprite($"{ts.Path}#{localId}", tex, src, new Vector2(0.5f, 0f), map.PixelsPerUnit);
            r.flipX = TileFlags.Horizontal(obj.Gid);
            r.flipY = TileFlags.Vertical(obj.Gid);
            if (src.Width > 0 && src.Height > 0 && obj.Width > 0 && obj.Height > 0)
                so.Transform.LocalScale = new Vector2(obj.Width / src.Width, obj.Height / src.Height);
            r.Enabled = obj.Visible;
            ApplySorting(r, layer, where, order);
        }

        static readonly HashSet<string> Special = new(StringComparer.Ordinal) { "name", "tag", "layer", "active", "sizeFromObject" };

        void ApplySpecialProperties(TiledObject obj, SceneObject so, string where)
        {
            var p = obj.Properties;
            if (p.TryGetValue("name", out _)) so.Name = p.GetString("name", so.Name);
            if (p.TryGetValue("tag", out _)) so.Tag = p.GetString("tag", so.Tag);
            if (p.TryGetValue("layer", out _))
            {
                var name = p.GetString("layer");
                var index = Layers.IndexOf(name);
                if (index < 0) Log.Error($"map {map.Path}, {where}: unknown layer \"{name}\"");
                else so.Layer = index;
            }
            if (p.TryGetValue("active", out _)) so.SetActive(p.GetBool("active", true));
            if (p.GetBool("sizeFromObject")) SizeFromObject(obj, so, where);
        }

        void SizeFromObject(TiledObject obj, SceneObject so, string where)
        {
            var unit = Unit;
            switch (obj.Shape)
            {
                case TiledObjectShape.Rectangle:
                case TiledObjectShape.Ellipse:
                case TiledObjectShape.Tile:
                    {
                        var box = so.GetComponent<BoxCollider>();
                        if (box == null) break;
                        box.size = new Vector2(obj.Width * unit, obj.Height * unit);
                        box.offset = obj.Shape == TiledObjectShape.Tile ? new Vector2(0f, box.size.Y * 0.5f) : Vector2.Zero;
                        return;
                    }
                case TiledObjectShape.Polygon:
                    {
                        var poly = so.GetComponent<PolygonCollider>();
                        if (poly == null) break;
                        var pts = LocalPoints(obj.Points, unit);
                        TileColliderBuilder.MakeCounterClockwise(pts);
                        poly.points = pts;
                        poly.offset = Vector2.Zero;
                        return;
                    }
                case TiledObjectShape.Polyline:
                    {
                        var edge = so.GetComponent<EdgeCollider>();
                        if (edge != null)
                        {
                            edge.points = LocalPoints(obj.Points, unit);
                            edge.offset = Vector2.Zero;
                            return;
                        }
                        var chain = so.GetComponent<ChainCollider>();
                        if (chain == null) break;
                        chain.points = LocalPoints(obj.Points, unit);
                        chain.offset = Vector2.Zero;
                        return;
                    }
            }
            var wanted = obj.Shape switch
            {
                TiledObjectShape.Polygon => "a PolygonCollider",
                TiledObjectShape.Polyline => "an EdgeCollider or ChainCollider",
                TiledObjectShape.Point => "a shape (a point has no size)",
                _ => "a BoxCollider",
            };
            Log.Error($"map {map.Path}, {where}: sizeFromObject needs {wanted} on the object's root");
        }

        /// <summary>Tiled's points (pixels, y down, relative to the object) in the object's own space.</summary>
        static Vector2[] LocalPoints(Vector2[] points, float unit)
        {
            var pts = new Vector2[points.Length];
            for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(points[i].X * unit, -points[i].Y * unit);
            return pts;
        }

        void BindProperties(TiledObject obj, SceneObject so, string where)
        {
            BindContext? ctx = null;
            foreach (var p in obj.Properties.InOrder)
            {
                if (Special.Contains(p.Name)) continue;
                if (!FindTarget(so, p.Name, out var component, out var field, out var problem))
                {
                    Log.Error($"map {map.Path}, {where}: property \"{p.Name}\": {problem}");
                    continue;
                }
                var memberType = FieldBinder.MemberType(component!.GetType(), field);
                if (!TiledPropertyValues.TryToBindValue(p, memberType, out var value)) continue;
                ctx ??= new BindContext(content, map.Path) { Root = so, ResolveObject = ResolveObject };
                if (!FieldBinder.TrySet(component, field, value, ctx, out var error))
                    Log.Error($"map {map.Path}, {where}: property \"{p.Name}\": {error}");
            }
        }

        SceneObject? ResolveObject(System.Text.Json.JsonElement v) =>
            v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out var id) && byId.TryGetValue(id, out var o) ? o : null;

        /// <summary>"Type.field" or a bare "field", on the object's root first, then its children depth-first.</summary>
        static bool FindTarget(SceneObject so, string property, out Component? component, out string field, out string problem)
        {
            component = null;
            problem = "";
            var dot = property.IndexOf('.');
            if (dot > 0)
            {
                var typeName = property[..dot];
                field = property[(dot + 1)..];
                component = FindComponent(so, c => IsOfType(c.GetType(), typeName));
                if (component == null) problem = $"the object has no {typeName} component";
                return component != null;
            }
            field = property;
            var f = field;
            component = FindComponent(so, c => FieldBinder.MemberType(c.GetType(), f) != null);
            if (component == null)
                problem = so.Components.Count == 0 && so.Transform.ChildCount == 0
                    ? "the object has no components (give it a class naming a template)"
                    : $"no component of the object has a field \"{field}\"";
            return component != null;
        }

        static bool IsOfType(Type t, string name)
        {
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                if (x.Name == name || x.FullName == name) return true;
            return false;
        }

        static Component? FindComponent(SceneObject o, Func<Component, bool> match)
        {
            foreach (var c in o.Components)
                if (!c.IsDestroyed && match(c)) return c;
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                var found = FindComponent(o.Transform.GetChild(i).SceneObject, match);
                if (found != null) return found;
            }
            return null;
        }
    }
}
