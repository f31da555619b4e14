/*
 * Answers physics queries by narrowing the scene with the broad phase and then testing the exact
 * shapes. Begin or BeginOverlap brings the world up to date, empties the result count, stores the
 * parameters in fields and takes a new stamp; the Aether callbacks and helpers then read those
 * fields, and Finish or FinishOverlap sorts and trims what was collected. A collider whose
 * queryStamp equals the current stamp has already been handled in this query, which avoids a
 * separate visited set. Because parameters and buffers are shared, one query has to end before the
 * next begins, and its results must be read before another query of the same kind.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Ray, shape-cast and overlap queries over Aether's broad phase. Results go into buffers kept here and
/// reused by every query, with callbacks cached once, so a query allocates nothing. One hit per collider
/// (its nearest); hits are ordered by distance, then by collider creation order; overlaps by creation
/// order.
/// </summary>
internal sealed class QueryEngine
{
    /// <summary>Length used for rays without an end; far beyond any level.</summary>
    public const float MaxDistance = 100_000f;

    /// <summary>
    /// When this many box sizes are held, the next new size empties the whole cache, so a box whose
    /// size changes all the time can't make it grow without end.
    /// </summary>
    const int BoxProxyCacheLimit = 64;

    readonly PhysicsWorld owner;
    /// <summary>
    /// Doubled when full. Entries from hitCount on are leftovers of earlier queries and must not be
    /// read.
    /// </summary>
    RaycastHit[] hits = new RaycastHit[32];
    int hitCount;
    Collider[] found = new Collider[32];
    int foundCount;
    /// <summary>
    /// Filled by Gather with each collider at most once, in the order the broad phase reports them.
    /// </summary>
    readonly List<Collider> candidates = new();

    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate insideCallback, pointCallback, candidateCallback;
    /// <summary>
    /// Keyed by the clamped size only; the angle is passed separately, so one entry serves a box at
    /// every rotation.
    /// </summary>
    readonly Dictionary<Vector2, DistanceProxy> boxProxies = new();
    readonly DistanceProxy pointProxy;

    // The query under way.
    Vector2 origin, direction;
    /// <summary>
    /// Set by Begin within 0 to MaxDistance; turns ray fractions into distances and back.
    /// </summary>
    float length;
    int mask;
    bool firstOnly;
    int stamp;

    public QueryEngine(PhysicsWorld owner)
    {
        this.owner = owner;
        rayCallback = OnRay;
        insideCallback = OnInside;
        pointCallback = OnPoint;
        candidateCallback = OnCandidate;
        // A circle's proxy is just its centre. The radius travels beside it as ra, so this one
        // proxy serves circles of every size.
        pointProxy = new DistanceProxy(new CircleShape(1f, 1f), 0);
    }

    /// <summary>
    /// A view of the live buffer, not a copy: the next ray or shape cast overwrites what it shows.
    /// </summary>
    public ReadOnlySpan<RaycastHit> Hits => hits.AsSpan(0, hitCount);
    public ReadOnlySpan<Collider> Found => found.AsSpan(0, foundCount);
    public RaycastHit FirstHit => hitCount > 0 ? hits[0] : default;
    public Collider? FirstFound => foundCount > 0 ? found[0] : null;

    // ---- Rays -----------------------------------------------------------------------------------

    /// <summary>Casts a ray; the hits are in <see cref="Hits"/>, nearest first.</summary>
    public int Raycast(Vector2 from, Vector2 dir, float distance, int layerMask, bool first)
    {
        if (!Begin(from, dir, distance, layerMask, first)) return 0;
        var world = owner.aether;
        if (owner.queriesStartInColliders)
        {
            // The ray test reports surfaces entered from outside, so colliders around the origin
            // need their own search. The tiny box only picks nearby fixtures; OnInside then tests
            // the exact point.
            var box = new AABB(from - new Vector2(1e-4f), from + new Vector2(1e-4f));
            world.QueryAABB(insideCallback, ref box);
        }
        // A ray of no length has nothing to travel. With first set, a collider found around the
        // origin is at distance 0, and no ray hit can be nearer.
        if (length > 0f && !(first && hitCount > 0)) world.RayCast(rayCallback, from, from + direction * length);
        return Finish();
    }

    float OnRay(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        // The return value steers Aether: -1 ignores this fixture, 1 goes on with the full ray,
        // and a fraction cuts the ray there. Fixtures don't arrive by distance, so cutting narrows
        // the search: with length 10, a hit at fraction 0.3 is distance 3, and only what lies
        // within 3 is still of interest.
        if (f.Tag is not Collider c || !Accept(c)) return -1f;
        AddHit(c, point, normal, fraction * length, point);
        return firstOnly ? fraction : 1f;
    }

    bool OnInside(Fixture f)
    {
        // Returning true keeps the search going, so all colliders around the origin are seen. A
        // second fixture of the same collider also has distance 0 and changes nothing in AddHit.
        if (f.Tag is Collider c && Accept(c) && f.TestPoint(ref origin)) AddHit(c, origin, -direction, 0f, origin);
        return true;
    }

    // ---- Shape casts ----------------------------------------------------------------------------

    /// <summary>Sweeps a box (<paramref name="size"/>, turned by <paramref name="angle"/> degrees) or, when
    /// <paramref name="circle"/>, a circle of <paramref name="radius"/>; hits in <see cref="Hits"/>.</summary>
    public int Cast(bool circle, Vector2 from, Vector2 size, float radius, float angle, Vector2 dir, float distance,
        int layerMask, bool first)
    {
        // A cast without direction becomes a test at the starting place: any unit vector will do,
        // as the distance is set to 0. A plain ray with a zero direction is refused by Begin
        // instead.
        var zeroDirection = dir.LengthSquared() < 1e-12f;
        if (zeroDirection) dir = Vector2.UnitX;
        if (!Begin(from, dir, zeroDirection ? 0f : distance, layerMask, first)) return 0;
        // This must follow Begin, which has already emptied the hits, so a refused shape leaves no
        // old results behind.
        if (!QueryShape(circle, size, radius, angle, out var proxy, out var ra, out var rad, out var extents)) return 0;
        var end = from + direction * length;
        // Covers the shape at both ends of the path and thus everywhere between, since the path is
        // straight and the angle fixed.
        var box = new AABB(Vector2.Min(from, end) - extents, Vector2.Max(from, end) + extents);
        Gather(box);

        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            var best = float.MaxValue;
            var bestPoint = Vector2.Zero;
            var bestNormal = Vector2.Zero;
            // A collider may own several fixtures, and a fixture several children such as chain
            // edges. The nearest of them stands for the collider; on a tie the first one tested
            // stays.
            for (var k = 0; k < c.fixtures.Count; k++)
            {
                var cf = c.fixtures[k];
                cf.fixture.Body.GetTransform(out var xf);
                for (var child = 0; child < cf.proxies.Length; child++)
                {
                    if (!ShapeMath.Sweep(proxy, ra, from, rad, direction, length, cf.proxies[child], cf.radius, xf,
                            out var d, out var p, out var n)) continue;
                    if (d < best)
                    {
                        best = d;
                        bestPoint = p;
                        bestNormal = n;
                    }
                }
            }
            // MaxValue means nothing was met. A best of 0 means contact at the start, which drops
            // the whole collider when queriesStartInColliders is off, even if another of its
            // fixtures lies further along.
            if (best == float.MaxValue || (best == 0f && !owner.queriesStartInColliders)) continue;
            AddHit(c, bestPoint, bestNormal, best, from + direction * best);
        }
        return Finish();
    }

    /// <summary>The swept or tested shape: for a circle the shared point proxy with the radius, for a box a
    /// cached box proxy; <paramref name="rad"/> the angle in radians, <paramref name="extents"/> the half-size
    /// of the box around the shape at that angle. False when a number is not finite.</summary>
    bool QueryShape(bool circle, Vector2 size, float radius, float angle, out DistanceProxy proxy, out float ra, out float rad, out Vector2 extents)
    {
        if (!float.IsFinite(radius) || !float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(angle))
        {
            proxy = pointProxy;
            ra = rad = 0f;
            extents = Vector2.Zero;
            return false;
        }
        rad = MathHelper.ToRadians(angle);
        if (circle)
        {
            proxy = pointProxy;
            ra = Math.Max(0f, radius);
            extents = new Vector2(ra);
        }
        else
        {
            // Zero and negative sides are raised to a tiny width, because a polygon needs some
            // area. This comes before the cache lookup, so the key is the size really used.
            size = Vector2.Max(size, new Vector2(1e-4f));
            proxy = BoxProxy(size);
            ra = 0f;
            var cos = MathF.Abs(MathF.Cos(rad));
            var sin = MathF.Abs(MathF.Sin(rad));
            // Half-size of the upright box around the turned one. A 4 by 2 box at 90 degrees has
            // cos 0 and sin 1, giving (2, 4) * 0.5 = (1, 2).
            extents = new Vector2(cos * size.X + sin * size.Y, sin * size.X + cos * size.Y) * 0.5f;
        }
        return true;
    }

    DistanceProxy BoxProxy(Vector2 size)
    {
        if (boxProxies.TryGetValue(size, out var proxy)) return proxy;
        if (boxProxies.Count >= BoxProxyCacheLimit) boxProxies.Clear();
        var h = size * 0.5f;
        var shape = new PolygonShape(new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 1f);
        proxy = new DistanceProxy(shape, 0);
        boxProxies.Add(size, proxy);
        return proxy;
    }

    // ---- Overlaps -------------------------------------------------------------------------------

    /// <summary>The colliders that contain the point; in <see cref="Found"/>, in creation order.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, bool first)
    {
        if (!BeginOverlap(point, layerMask, first)) return 0;
        var box = new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
        owner.aether.QueryAABB(pointCallback, ref box);
        return FinishOverlap();
    }

    bool OnPoint(Fixture f)
    {
        // The stamp is set only after the point test succeeds, so a miss on one fixture still lets
        // the collider's other fixtures be tried, while a success keeps them from adding it twice.
        if (f.Tag is not Collider c || c.queryStamp == stamp || !Accept(c) || !f.TestPoint(ref origin)) return true;
        c.queryStamp = stamp;
        AddFound(c);
        return true;
    }

    /// <summary>The colliders that overlap a box or a circle; in <see cref="Found"/>, in creation order.</summary>
    public int OverlapShape(bool circle, Vector2 center, Vector2 size, float radius, float angle, int layerMask, bool first)
    {
        if (!BeginOverlap(center, layerMask, first)) return 0;
        if (!QueryShape(circle, size, radius, angle, out var proxy, out var ra, out var rad, out var extents)) return 0;
        Gather(new AABB(center - extents, center + extents));
        var xa = new nkast.Aether.Physics2D.Common.Transform(center, rad);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // No duplicate check is needed here, as Gather lists a collider once.
            if (Overlaps(proxy, ra, xa, c)) AddFound(c);
        }
        return FinishOverlap();
    }

    static bool Overlaps(in DistanceProxy proxy, float ra, in nkast.Aether.Physics2D.Common.Transform xa, Collider c)
    {
        for (var k = 0; k < c.fixtures.Count; k++)
        {
            var cf = c.fixtures[k];
            cf.fixture.Body.GetTransform(out var xf);
            for (var child = 0; child < cf.proxies.Length; child++)
                if (ShapeMath.Overlap(proxy, ra, xa, cf.proxies[child], cf.radius, xf)) return true;
        }
        return false;
    }

    // ---- Shared ---------------------------------------------------------------------------------

    bool Begin(Vector2 from, Vector2 dir, float distance, int layerMask, bool first)
    {
        owner.Sync();
        hitCount = 0;
        var len = dir.Length();
        // Written as a negated comparison so that a NaN length is refused too: every comparison
        // with NaN is false.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !float.IsFinite(from.X) || !float.IsFinite(from.Y)) return false;
        origin = from;
        direction = dir / len;
        // NaN is handled apart because Clamp would pass it through. Infinity becomes MaxDistance
        // and a negative distance 0.
        length = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, MaxDistance);
        mask = layerMask;
        firstOnly = first;
        stamp = owner.NextStamp();
        return true;
    }

    bool BeginOverlap(Vector2 point, int layerMask, bool first)
    {
        owner.Sync();
        // Overlaps have a count and buffer of their own, so the hits of an earlier cast stay
        // readable.
        foundCount = 0;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return false;
        origin = point;
        mask = layerMask;
        firstOnly = first;
        stamp = owner.NextStamp();
        return true;
    }

    void Gather(AABB box)
    {
        // The stamp and mask must already belong to this query, since OnCandidate filters by both.
        candidates.Clear();
        owner.aether.QueryAABB(candidateCallback, ref box);
    }

    bool OnCandidate(Fixture f)
    {
        // Here the stamp means gathered, not hit: only bounding boxes have met so far.
        if (f.Tag is Collider c && c.queryStamp != stamp && Accept(c))
        {
            c.queryStamp = stamp;
            candidates.Add(c);
        }
        return true;
    }

    bool Accept(Collider c) =>
        c.registered && c.fixturesInBody && (mask & (1 << c.SceneObject.Layer)) != 0 && (owner.queriesHitTriggers || !c.isTrigger);

    /// <summary>Adds a hit, or keeps the nearer one when the collider was hit already (another fixture or
    /// chain edge of it).</summary>
    void AddHit(Collider c, Vector2 point, Vector2 normal, float distance, Vector2 centroid)
    {
        // A matching stamp doesn't prove there is a hit yet: in a shape cast OnCandidate has
        // already set it. The loop then finds no entry and the hit is appended below. For a ray
        // whose fixtures are met at 5 and then 3, the entry at 5 is replaced.
        if (c.queryStamp == stamp)
        {
            for (var i = 0; i < hitCount; i++)
            {
                if (hits[i].collider != c) continue;
                if (distance < hits[i].distance) hits[i] = MakeHit(c, point, normal, distance, centroid);
                return;
            }
        }
        c.queryStamp = stamp;
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = MakeHit(c, point, normal, distance, centroid);
    }

    RaycastHit MakeHit(Collider c, Vector2 point, Vector2 normal, float distance, Vector2 centroid) => new()
    {
        collider = c,
        point = point,
        normal = normal,
        distance = distance,
        fraction = length > 0f ? distance / length : 0f,
        centroid = centroid,
    };

    void AddFound(Collider c)
    {
        if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
        found[foundCount++] = c;
    }

    int Finish()
    {
        // Insertion sort: few hits, stable, no delegate.
        for (var i = 1; i < hitCount; i++)
        {
            // Hits at distances 5, 2, 2 with collider orders 1, 9, 4 end as 2 (order 4), 2 (order
            // 9), 5.
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && (hits[j].distance > h.distance ||
                              (hits[j].distance == h.distance && hits[j].collider!.order > h.collider!.order)))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
        // Trimmed only after sorting, so the hit that stays is the nearest, and on equal distance
        // the one with the lowest order.
        if (firstOnly && hitCount > 1) hitCount = 1;
        return hitCount;
    }

    int FinishOverlap()
    {
        for (var i = 1; i < foundCount; i++)
        {
            var c = found[i];
            var j = i - 1;
            while (j >= 0 && found[j].order > c.order)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = c;
        }
        // An overlap query with first set still collects everything, because the lowest order is
        // known only after the sort.
        if (firstOnly && foundCount > 1) foundCount = 1;
        return foundCount;
    }
}
