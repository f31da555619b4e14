using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// The physics queries of the running game, over <c>Runtime.Current.Physics</c>. Every query takes a layer
/// mask (a <see cref="LayerMask"/> or its bits; by default every layer but "IgnoreRaycast") and allocates
/// nothing:
/// <list type="bullet">
/// <item>First-hit queries return a <see cref="RaycastHit"/> (false as a condition when nothing was hit).</item>
/// <item>All-hits queries return a span over a buffer the world reuses: nearest first, one hit per collider,
/// equal distances in collider creation order. The span is valid until the next query; copy what you keep,
/// or pass your own span or list.</item>
/// <item>A query that starts inside a collider reports it at distance 0 (see
/// <see cref="PhysicsWorld.queriesStartInColliders"/>).</item>
/// <item>Trigger colliders are hit like any other unless <see cref="queriesHitTriggers"/> is cleared.</item>
/// </list>
/// Directions need not be unit length. Distances are in world units; a ray without a distance reaches
/// 100,000 units. A box size not used before in a box cast or overlap builds its shape once (cached).
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "IgnoreRaycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = -1;

    const float Far = QueryEngine.MaxDistance;

    static PhysicsWorld W => Runtime.Current.Physics;
    static QueryEngine Q => Runtime.Current.Physics.queries;

    public static Vector2 gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !W.GetLayerCollision(layer1, layer2);

    /// <summary>Puts moved transforms' colliders in place now (queries do this themselves).</summary>
    public static void SyncTransforms() => W.Sync();

    // ---- Rays -----------------------------------------------------------------------------------

    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = Far, int layerMask = DefaultRaycastLayers)
    {
        Q.Raycast(origin, direction, distance, layerMask, true);
        return Q.FirstHit;
    }

    /// <summary>Every hit of the ray, nearest first, in the shared buffer.</summary>
    public static ReadOnlySpan<RaycastHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = Far, int layerMask = DefaultRaycastLayers)
    {
        Q.Raycast(origin, direction, distance, layerMask, false);
        return Q.Hits;
    }

    /// <summary>The nearest hits of the ray into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, Span<RaycastHit> results, float distance = Far,
        int layerMask = DefaultRaycastLayers)
    {
        Q.Raycast(origin, direction, distance, layerMask, false);
        return CopyHits(results);
    }

    /// <summary>Every hit of the ray into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit> results)
    {
        Q.Raycast(origin, direction, distance, layerMask, false);
        return CopyHits(results);
    }

    /// <summary>The first hit on the line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        Q.Raycast(start, end - start, (end - start).Length(), layerMask, true);
        return Q.FirstHit;
    }

    public static ReadOnlySpan<RaycastHit> LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        Q.Raycast(start, end - start, (end - start).Length(), layerMask, false);
        return Q.Hits;
    }

    public static int LinecastNonAlloc(Vector2 start, Vector2 end, Span<RaycastHit> results, int layerMask = DefaultRaycastLayers)
    {
        Q.Raycast(start, end - start, (end - start).Length(), layerMask, false);
        return CopyHits(results);
    }

    // ---- Shape casts ----------------------------------------------------------------------------

    /// <summary>Sweeps a box of <paramref name="size"/>, turned by <paramref name="angle"/> degrees, from
    /// <paramref name="origin"/> (its centre) along <paramref name="direction"/>. The hit's point is on the
    /// surface met and its centroid where the box's centre was then.</summary>
    public static RaycastHit BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = Far,
        int layerMask = DefaultRaycastLayers)
    {
        Q.Cast(false, origin, size, 0f, angle, direction, distance, layerMask, true);
        return Q.FirstHit;
    }

    public static ReadOnlySpan<RaycastHit> BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction,
        float distance = Far, int layerMask = DefaultRaycastLayers)
    {
        Q.Cast(false, origin, size, 0f, angle, direction, distance, layerMask, false);
        return Q.Hits;
    }

    public static int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, Span<RaycastHit> results,
        float distance = Far, int layerMask = DefaultRaycastLayers)
    {
        Q.Cast(false, origin, size, 0f, angle, direction, distance, layerMask, false);
        return CopyHits(results);
    }

    public static RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = Far,
        int layerMask = DefaultRaycastLayers)
    {
        Q.Cast(true, origin, Vector2.Zero, radius, 0f, direction, distance, layerMask, true);
        return Q.FirstHit;
    }

    public static ReadOnlySpan<RaycastHit> CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = Far,
        int layerMask = DefaultRaycastLayers)
    {
        Q.Cast(true, origin, Vector2.Zero, radius, 0f, direction, distance, layerMask, false);
        return Q.Hits;
    }

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, Span<RaycastHit> results,
        float distance = Far, int layerMask = DefaultRaycastLayers)
    {
        Q.Cast(true, origin, Vector2.Zero, radius, 0f, direction, distance, layerMask, false);
        return CopyHits(results);
    }

    // ---- Overlaps -------------------------------------------------------------------------------

    /// <summary>The first-created collider containing the point (edges and chains contain none).</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapPoint(point, layerMask, true);
        return Q.FirstFound;
    }

    public static ReadOnlySpan<Collider> OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapPoint(point, layerMask, false);
        return Q.Found;
    }

    public static Collider? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapShape(true, point, Vector2.Zero, radius, 0f, layerMask, true);
        return Q.FirstFound;
    }

    public static ReadOnlySpan<Collider> OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapShape(true, point, Vector2.Zero, radius, 0f, layerMask, false);
        return Q.Found;
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Span<Collider> results, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapShape(true, point, Vector2.Zero, radius, 0f, layerMask, false);
        return CopyFound(results);
    }

    /// <summary>The first-created collider overlapping a box of <paramref name="size"/> at <paramref name="point"/>,
    /// turned by <paramref name="angle"/> degrees. Touching counts as overlapping.</summary>
    public static Collider? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapShape(false, point, size, 0f, angle, layerMask, true);
        return Q.FirstFound;
    }

    public static ReadOnlySpan<Collider> OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapShape(false, point, size, 0f, angle, layerMask, false);
        return Q.Found;
    }

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Span<Collider> results, int layerMask = DefaultRaycastLayers)
    {
        Q.OverlapShape(false, point, size, 0f, angle, layerMask, false);
        return CopyFound(results);
    }

    /// <summary>Every collider overlapping the box into <paramref name="results"/> (cleared first).</summary>
    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask, List<Collider> results)
    {
        Q.OverlapShape(false, point, size, 0f, angle, layerMask, false);
        return CopyFound(results);
    }

    public static int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider> results)
    {
        Q.OverlapShape(true, point, Vector2.Zero, radius, 0f, layerMask, false);
        return CopyFound(results);
    }

    static int CopyHits(Span<RaycastHit> results)
    {
        var hits = Q.Hits;
        var n = Math.Min(hits.Length, results.Length);
        hits[..n].CopyTo(results);
        return n;
    }

    static int CopyHits(List<RaycastHit> results)
    {
        results.Clear();
        foreach (var h in Q.Hits) results.Add(h);
        return results.Count;
    }

    static int CopyFound(Span<Collider> results)
    {
        var found = Q.Found;
        var n = Math.Min(found.Length, results.Length);
        found[..n].CopyTo(results);
        return n;
    }

    static int CopyFound(List<Collider> results)
    {
        results.Clear();
        foreach (var c in Q.Found) results.Add(c);
        return results.Count;
    }
}
