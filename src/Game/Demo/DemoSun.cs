/*
 * Builds the sun as loose triangles, three vertices each, appended to the draw list's shared
 * vertex list, then submits the appended range in one call. The rays' angle comes from the clock,
 * so no state is kept between draws.
 */
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A sun made of triangles (a fan with a bright centre and rays), to exercise triangle drawing.</summary>
public sealed class DemoSun : Renderer
{
    public float radius = 1.2f;
    public int rays = 12;
    public Color core = new(255, 250, 200), rim = new(255, 190, 60), ray = new(255, 220, 120, 120);

    public override void Draw(DrawList list)
    {
        var centre = Transform.Position2;
        var v = list.Vertices;
        // The list may already hold other vertices, so the range starts at the current count; the
        // defaults add (24 + 12) * 3 = 108.
        var start = v.Count;
        const int segments = 24;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathHelper.TwoPi / segments;
            var a1 = (i + 1) * MathHelper.TwoPi / segments;
            Add(v, centre, core);
            Add(v, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, rim);
            Add(v, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, rim);
        }
        var turn = Engine.Time.Now * 0.2f;
        for (var i = 0; i < rays; i++)
        {
            var a = turn + i * MathHelper.TwoPi / rays;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Perpendicular to the ray and independent of radius, so each ray's base is 0.36 wide.
            var side = new Vector2(-d.Y, d.X) * 0.18f;
            Add(v, centre + d * radius * 1.05f + side, ray);
            Add(v, centre + d * radius * 1.05f - side, ray);
            // Zero alpha at the tip makes the ray fade outwards.
            Add(v, centre + d * radius * 1.6f, new Color(ray, 0));
        }
        list.Triangles(DrawSpace.World, SortingLayerIndex, sortingOrder, null, start, v.Count - start);
    }

    static void Add(List<DrawVertex> v, Vector2 p, Color c) => v.Add(new DrawVertex { Position = p, Color = c });
}
