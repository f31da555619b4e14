using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics;

/// <summary>
/// Distance, overlap and sweep tests between convex pieces on Aether's distance routine (GJK). Polygons
/// and edges are taken as they are drawn, without Aether's contact skin; circles are a centre plus a
/// radius, handled here. Nothing here allocates.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Gaps at or below this count as touching.</summary>
    public const float Touch = 1e-5f;

    /// <summary>Sweeps stop when the gap is this small.</summary>
    const float SweepTolerance = 1e-4f;
    const int SweepIterations = 32;

    /// <summary>The gap between two pieces (negative for overlapping circles, 0 for overlapping polygons),
    /// with the nearest points of the pieces' cores.</summary>
    public static float Separation(in DistanceProxy a, float ra, in XForm xa, in DistanceProxy b, float rb, in XForm xb,
        out Vector2 pointA, out Vector2 pointB)
    {
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xa,
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        pointA = output.PointA;
        pointB = output.PointB;
        return output.Distance - ra - rb;
    }

    public static bool Overlap(in DistanceProxy a, float ra, in XForm xa, in DistanceProxy b, float rb, in XForm xb) =>
        Separation(a, ra, xa, b, rb, xb, out _, out _) <= Touch;

    /// <summary>
    /// Moves piece A from <paramref name="origin"/> along the unit <paramref name="direction"/> until it meets
    /// piece B, by conservative advancement: each round moves A up to the plane that separates the two, so it
    /// never passes through B. False when B is not met within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Sweep(in DistanceProxy a, float ra, Vector2 origin, float angle, Vector2 direction, float maxDistance,
        in DistanceProxy b, float rb, in XForm xb, out float distance, out Vector2 point, out Vector2 normal)
    {
        var t = 0f;
        var gap = 0f;
        var pa = Vector2.Zero;
        var pb = Vector2.Zero;
        for (var i = 0; i < SweepIterations; i++)
        {
            var xa = new XForm(origin + direction * t, angle);
            gap = Separation(a, ra, xa, b, rb, xb, out pa, out pb);
            if (gap <= SweepTolerance) break;
            var core = pb - pa;
            var length = core.Length();
            if (length < 1e-9f) break;
            var closing = Vector2.Dot(direction, core / length);
            if (closing <= 1e-6f) return Miss(out distance, out point, out normal);
            t += gap / closing;
            if (t > maxDistance) return Miss(out distance, out point, out normal);
        }
        if (gap > 0.01f) return Miss(out distance, out point, out normal);

        distance = t;
        if (t == 0f && gap <= 0f)
        {
            // Starts inside: no surface to speak of.
            point = origin;
            normal = -direction;
            return true;
        }
        var d = pa - pb;
        var len = d.Length();
        normal = len > 1e-7f ? d / len : -direction;
        point = pb + normal * rb;
        return true;
    }

    static bool Miss(out float distance, out Vector2 point, out Vector2 normal)
    {
        distance = 0f;
        point = normal = Vector2.Zero;
        return false;
    }
}
