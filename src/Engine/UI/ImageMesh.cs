using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>The draw items of an <see cref="Image"/>: one sprite, nine slices, or textured triangles for
/// partial fills (triangles, because a fill may cut a source pixel in two).</summary>
internal static class ImageMesh
{
    public static void Simple(DrawList list, in UiDrawContext ctx, RectF rect, Sprite s, Color c) =>
        Slice(list, ctx, s.Texture, s.Rect, rect, c);

    /// <summary>One sprite item showing <paramref name="source"/> stretched over <paramref name="dest"/>.</summary>
    static void Slice(DrawList list, in UiDrawContext ctx, Texture tex, Rectangle source, RectF dest, Color c)
    {
        if (source.Width <= 0 || source.Height <= 0 || dest.IsEmpty) return;
        ref var it = ref ctx.Add(list, DrawKind.Sprite);
        it.Texture = tex;
        it.Source = source;
        it.Origin = Vector2.Zero;
        it.Position = dest.Position;
        it.Scale = new Vector2(dest.Width / source.Width, dest.Height / source.Height);
        it.Color = c;
    }

    /// <summary>Nine slices: the border (left, bottom, right, top in sprite pixels) keeps its size times
    /// <paramref name="borderScale"/>, shrunk evenly where the rectangle is smaller than both borders.</summary>
    public static void Sliced(DrawList list, in UiDrawContext ctx, RectF rect, Sprite s, Color c, float borderScale)
    {
        var src = s.Rect;
        var b = s.Border;
        int l = (int)b.X, bo = (int)b.Y, r = (int)b.Z, t = (int)b.W;
        l = Math.Clamp(l, 0, src.Width);
        r = Math.Clamp(r, 0, src.Width - l);
        t = Math.Clamp(t, 0, src.Height);
        bo = Math.Clamp(bo, 0, src.Height - t);

        var k = borderScale > 0f ? borderScale : 1f;
        float dl = l * k, dr = r * k, dt = t * k, db = bo * k;
        if (dl + dr > rect.Width && dl + dr > 0f)
        {
            var f = rect.Width / (dl + dr);
            dl *= f;
            dr *= f;
        }
        if (dt + db > rect.Height && dt + db > 0f)
        {
            var f = rect.Height / (dt + db);
            dt *= f;
            db *= f;
        }

        Span<int> sx = stackalloc int[] { src.X, src.X + l, src.Right - r, src.Right };
        Span<int> sy = stackalloc int[] { src.Y, src.Y + t, src.Bottom - bo, src.Bottom };
        Span<float> dx = stackalloc float[] { rect.X, rect.X + dl, rect.Right - dr, rect.Right };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + dt, rect.Bottom - db, rect.Bottom };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dest = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                Slice(list, ctx, s.Texture, source, dest, c);
            }
    }

    public static void Filled(DrawList list, in UiDrawContext ctx, RectF rect, Sprite? s, Color c, FillMethod method,
        FillOrigin origin, float amount, bool clockwise)
    {
        if (amount <= 0f) return;
        var tex = s?.Texture ?? UiTextures.White;
        var src = s?.Rect ?? new Rectangle(0, 0, 1, 1);
        var mesh = new Mesh(list, tex, src, rect, c);
        ref var it = ref ctx.Add(list, DrawKind.Triangles);
        it.Texture = tex;
        it.Color = c;
        it.VertexStart = list.Vertices.Count;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == FillOrigin.Right) mesh.Quad(1f - amount, 0f, 1f, 1f);
                else mesh.Quad(0f, 0f, amount, 1f);
                break;
            case FillMethod.Vertical:
                if (origin == FillOrigin.Top) mesh.Quad(0f, 0f, 1f, amount);
                else mesh.Quad(0f, 1f - amount, 1f, 1f);
                break;
            default:
                Radial(mesh, origin, amount, clockwise);
                break;
        }
        it.VertexCount = list.Vertices.Count - it.VertexStart;
    }

    /// <summary>A fan from the centre over the part of the rectangle's outline that the sweep covers. Angles
    /// are measured in the rectangle's own unit square (degrees from the top, clockwise on screen), so a
    /// quarter fill covers exactly a quarter of any rectangle.</summary>
    static void Radial(Mesh mesh, FillOrigin origin, float amount, bool clockwise)
    {
        var start = origin switch
        {
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            FillOrigin.Left => 270f,
            _ => 0f,
        };
        var sweep = 360f * amount;
        var a0 = clockwise ? start : start - sweep;
        var a1 = clockwise ? start + sweep : start;

        var centre = new Vector2(0.5f, 0.5f);
        var prev = Edge(a0);
        // Corners of the unit square sit at 45 + 90k degrees; every one the sweep passes is a fan point.
        var corner = 45f + 90f * MathF.Floor((a0 - 45f) / 90f + 1f);
        while (corner < a1)
        {
            var p = Edge(corner);
            mesh.Triangle(centre, prev, p);
            prev = p;
            corner += 90f;
        }
        mesh.Triangle(centre, prev, Edge(a1));
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    static Vector2 Edge(float degrees)
    {
        var r = MathHelper.ToRadians(degrees);
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + 0.5f * d.X / m, 0.5f + 0.5f * d.Y / m);
    }

    /// <summary>Adds triangles given in the rectangle's unit square (0..1, y down).</summary>
    readonly struct Mesh
    {
        readonly List<DrawVertex> vertices;
        readonly RectF rect;
        readonly Color color;
        readonly float u0, v0, du, dv;

        public Mesh(DrawList list, Texture tex, Rectangle src, RectF rect, Color color)
        {
            vertices = list.Vertices;
            this.rect = rect;
            this.color = color;
            var tw = Math.Max(1, tex.Width);
            var th = Math.Max(1, tex.Height);
            u0 = src.X / (float)tw;
            v0 = src.Y / (float)th;
            du = src.Width / (float)tw;
            dv = src.Height / (float)th;
        }

        public void Quad(float x0, float y0, float x1, float y1)
        {
            Triangle(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1));
            Triangle(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x0, y1));
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            Vertex(a);
            Vertex(b);
            Vertex(c);
        }

        void Vertex(Vector2 p) => vertices.Add(new DrawVertex
        {
            Position = new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height),
            Uv = new Vector2(u0 + p.X * du, v0 + p.Y * dv),
            Color = color,
        });
    }
}
