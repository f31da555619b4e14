using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// The 2D physics world over Aether: colliders, bodies, queries and notifications.
/// <para>Every collider has Aether fixtures on a body: its rigid body's (found on its object or the nearest
/// parent), or else a static body of its own placed at its transform. Transforms that carry colliders are
/// tracked; when code moves one, its bodies are put in place before the next query or step, and a change
/// of scale or of a child's place under its rigid body rebuilds the fixtures.</para>
/// <para>A step: sync moved transforms, pick up changed collider fields, gravity, the Aether step, dynamic
/// and kinematic bodies write their pose back, then trigger and collision notifications.</para>
/// <para>Gravity is applied per body (times its gravity scale) rather than by Aether, so the Aether world
/// itself has none.</para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    internal readonly AetherWorld aether = new(Vector2.Zero);
    readonly Dictionary<Transform, TransformNode> nodes = new();
    readonly List<TransformNode> dirty = new();
    readonly List<Collider> pending = new();
    internal readonly List<Collider> colliders = new();
    internal readonly List<Collider> triggers = new();
    internal readonly List<Rigidbody> rigidbodies = new();
    readonly int[] layerMatrix = new int[Layers.Count];
    readonly List<Shape> shapeScratch = new();
    readonly ContactTracker contacts;
    internal readonly QueryEngine queries;
    TransformNode? writingBack;
    int stamp;
    bool disposed;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether ray, shape and overlap queries report trigger colliders (as in the common engines,
    /// yes by default). A query's layer mask applies to triggers as to any collider.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Whether a ray or cast that starts inside a collider reports it at distance 0.</summary>
    public bool queriesStartInColliders = true;

    /// <summary>Aether's continuous collision (sweeps of fast dynamic bodies against static ones, so they
    /// cannot pass through thin walls). Off by default: it makes garbage every step while dynamic bodies
    /// move, and the level's dynamic bodies (crates, debris) are slow next to the thickness of its tiles.</summary>
    public bool continuousCollision;

    public PhysicsWorld()
    {
        Array.Fill(layerMatrix, -1);
        contacts = new ContactTracker(this);
        queries = new QueryEngine(this);
    }

    public int ColliderCount => colliders.Count;
    public int RigidbodyCount => rigidbodies.Count;

    // ---- Layer collision matrix -----------------------------------------------------------------

    /// <summary>Whether colliders on the two layers collide and trigger each other (all do at first).</summary>
    public bool GetLayerCollision(int a, int b) => InRange(a) && InRange(b) && LayersCollide(a, b);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!InRange(a) || !InRange(b)) return;
        if (collide)
        {
            layerMatrix[a] |= 1 << b;
            layerMatrix[b] |= 1 << a;
        }
        else
        {
            layerMatrix[a] &= ~(1 << b);
            layerMatrix[b] &= ~(1 << a);
        }
        RefreshFilters();
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerMask GetLayerCollisionMask(int layer) => InRange(layer) ? new LayerMask(layerMatrix[layer]) : LayerMask.Nothing;

    /// <summary>Sets the row of <paramref name="layer"/>, and the column with it so the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, LayerMask mask)
    {
        if (!InRange(layer)) return;
        for (var other = 0; other < Layers.Count; other++)
        {
            var on = (mask.Value & (1 << other)) != 0;
            if (on)
            {
                layerMatrix[layer] |= 1 << other;
                layerMatrix[other] |= 1 << layer;
            }
            else
            {
                layerMatrix[layer] &= ~(1 << other);
                layerMatrix[other] &= ~(1 << layer);
            }
        }
        RefreshFilters();
    }

    internal bool LayersCollide(int a, int b) => (layerMatrix[a] & (1 << b)) != 0;

    static bool InRange(int layer) => layer >= 0 && layer < Layers.Count;

    void RefreshFilters()
    {
        for (var i = 0; i < colliders.Count; i++) ApplyFilter(colliders[i]);
    }

    // ---- The step -------------------------------------------------------------------------------

    /// <summary>One physics step: bodies, then trigger and collision notifications.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        Sync();
        DetectChanges();
        var g = Gravity;
        for (var i = 0; i < rigidbodies.Count; i++) rigidbodies[i].BeforeStep(g);
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuousCollision; // a global of Aether's
        aether.Step(dt);
        WriteBack();
        Sync();
        contacts.Update();
        contacts.Deliver();
    }

    void WriteBack()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.body;
            if (b == null || b.BodyType == BodyType.Static || !b.Awake) continue;
            var t = rb.Transform;
            nodes.TryGetValue(t, out writingBack);
            t.Position2 = b.Position;
            if (!rb.freezeRotation) t.Rotation = MathHelper.ToDegrees(b.Rotation);
            writingBack = null;
        }
    }

    /// <summary>Picks up collider fields changed since the fixtures were built.</summary>
    void DetectChanges()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ShapeChanged() || (c.density != c.builtDensity && c.attached is { useAutoMass: true }))
            {
                Rebuild(c);
                continue;
            }
            if (c.isTrigger != c.builtTrigger) ApplyTrigger(c);
            if (c.SceneObject.Layer != c.builtLayer) ApplyFilter(c);
            if (c.friction != c.builtFriction || c.bounciness != c.builtBounciness) ApplyMaterial(c);
        }
    }

    // ---- Moved transforms -----------------------------------------------------------------------

    /// <summary>A transform that carries colliders was moved by code.</summary>
    internal void NotifyMoved(Transform t)
    {
        if (!nodes.TryGetValue(t, out var node) || node == writingBack || node.dirty) return;
        node.dirty = true;
        dirty.Add(node);
    }

    /// <summary>Puts the bodies of transforms moved since the last sync in place. Queries and steps do this
    /// themselves; call it only to read Aether state directly.</summary>
    public void Sync()
    {
        if (pending.Count > 0) HostPending();
        if (dirty.Count == 0) return;
        for (var i = 0; i < dirty.Count; i++)
        {
            var node = dirty[i];
            node.dirty = false;
            if (node.rigidbody is { hosting: true, body: not null } rb) Teleport(rb);
            for (var k = 0; k < node.colliders.Count; k++) SyncCollider(node.colliders[k]);
        }
        dirty.Clear();
    }

    void HostPending()
    {
        // Hosting builds fixtures and may make bodies, but registers nothing new.
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.registered && c.pendingHost) Host(c);
        }
        pending.Clear();
    }

    void Teleport(Rigidbody rb)
    {
        var b = rb.body!;
        PoseOf(rb.Transform, out var p, out var angle);
        if (b.Position == p && !AngleDiffers(b.Rotation, angle)) return;
        b.SetTransform(p, angle);
        if (b.BodyType != BodyType.Static) b.Awake = true;
    }

    void SyncCollider(Collider c)
    {
        if (!c.registered || c.body == null) return;
        var host = c.ownsBody ? c.Transform : c.attached!.Transform;
        PoseOf(host, out var p, out var angle);
        if (c.ownsBody && (c.body.Position != p || AngleDiffers(c.body.Rotation, angle))) c.body.SetTransform(p, angle);
        var shape = ToBody(p, angle) * c.Transform.WorldMatrix;
        if (!Near(shape, c.builtShape)) Rebuild(c);
    }

    internal static void PoseOf(Transform t, out Vector2 position, out float angle)
    {
        position = t.Position2;
        angle = MathHelper.ToRadians(t.Rotation);
    }

    static bool AngleDiffers(float a, float b) => MathF.Abs(MathHelper.WrapAngle(a - b)) > 1e-6f;

    /// <summary>The map from world space into the frame of a body at that pose.</summary>
    static Affine ToBody(Vector2 p, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        return new Affine(cos, -sin, sin, cos, -(cos * p.X + sin * p.Y), -(-sin * p.X + cos * p.Y));
    }

    /// <summary>Equal up to float noise; positions far from the origin carry more of it.</summary>
    static bool Near(in Affine x, in Affine y) =>
        MathF.Abs(x.a - y.a) < 1e-4f && MathF.Abs(x.b - y.b) < 1e-4f && MathF.Abs(x.c - y.c) < 1e-4f &&
        MathF.Abs(x.d - y.d) < 1e-4f && MathF.Abs(x.tx - y.tx) < 1e-3f && MathF.Abs(x.ty - y.ty) < 1e-3f;

    TransformNode NodeFor(Transform t)
    {
        if (!nodes.TryGetValue(t, out var node))
        {
            node = new TransformNode(t);
            nodes.Add(t, node);
            t.trackedByPhysics = true;
        }
        return node;
    }

    void ReleaseNode(Transform t)
    {
        if (!nodes.TryGetValue(t, out var node) || !node.IsEmpty) return;
        nodes.Remove(t);
        t.trackedByPhysics = false;
    }

    // ---- Colliders ------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (disposed || c.registered || c.IsDestroyed) return;
        c.world = this;
        c.registered = true;
        c.generation++;
        c.listIndex = colliders.Count;
        colliders.Add(c);
        if (c.isTrigger) AddTrigger(c);
        NodeFor(c.Transform).colliders.Add(c);
        // Built at the next sync (the next query or step), so that fields set right after AddComponent,
        // as loaders and scene builders do, are in the first build.
        c.pendingHost = true;
        pending.Add(c);
    }

    /// <summary>Takes the collider out of the world and sends the exits that are due.</summary>
    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        c.pendingHost = false;
        var last = colliders[^1];
        colliders[c.listIndex] = last;
        last.listIndex = c.listIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.listIndex = -1;
        if (c.inTriggerList) RemoveTrigger(c);
        if (nodes.TryGetValue(c.Transform, out var node))
        {
            node.colliders.Remove(c);
            ReleaseNode(c.Transform);
        }
        Unhost(c);
        contacts.Remove(c);
    }

    /// <summary>The collider is removed for good: its Aether parts go.</summary>
    internal void Release(Collider c)
    {
        Unregister(c);
        if (c.ownsBody && c.body != null)
        {
            if (c.body.World == aether) aether.Remove(c.body);
        }
        else
        {
            DropFixtures(c);
        }
        c.body = null;
        c.ownsBody = false;
        c.attached = null;
        c.fixtures.Clear();
    }

    internal void Refresh(Collider c)
    {
        if (!c.registered) return;
        Sync();
        Rebuild(c);
    }

    /// <summary>Puts the collider's fixtures on the body it belongs to now, reusing them when they are
    /// already built for that body.</summary>
    void Host(Collider c)
    {
        c.pendingHost = false;
        var rb = FindRigidbody(c);
        if (rb != null)
        {
            var b = rb.EnsureBody(this);
            if (c.body == b && !c.ownsBody && !c.ShapeChanged())
            {
                if (!c.fixturesInBody)
                {
                    for (var i = 0; i < c.fixtures.Count; i++) b.Add(c.fixtures[i].fixture);
                    c.fixturesInBody = true;
                }
                c.attached = rb;
                ApplyAll(c);
                SyncCollider(c);
                rb.UpdateMass();
                return;
            }
            Build(c, b, false, rb);
            return;
        }
        if (c.ownsBody && c.body != null && !c.ShapeChanged())
        {
            c.attached = null;
            c.body.Enabled = true;
            c.fixturesInBody = true;
            ApplyAll(c);
            SyncCollider(c);
            return;
        }
        if (c.ownsBody && c.body != null)
        {
            Build(c, c.body, true, null);
            return;
        }
        PoseOf(c.Transform, out var p, out var angle);
        var own = aether.CreateBody(p, angle, BodyType.Static);
        own.Tag = c;
        Build(c, own, true, null);
    }

    void Unhost(Collider c)
    {
        if (c.body == null) return;
        if (c.ownsBody)
        {
            c.body.Enabled = false;
        }
        else if (c.fixturesInBody)
        {
            for (var i = 0; i < c.fixtures.Count; i++) c.body.Remove(c.fixtures[i].fixture);
            c.attached?.UpdateMass();
        }
        c.fixturesInBody = false;
    }

    /// <summary>Removes the fixtures from the body they are on (an own body stays).</summary>
    void DropFixtures(Collider c)
    {
        if (c.body != null && (c.ownsBody || c.fixturesInBody))
            for (var i = 0; i < c.fixtures.Count; i++)
                if (c.fixtures[i].fixture.Body == c.body) c.body.Remove(c.fixtures[i].fixture);
        c.fixtures.Clear();
        c.fixturesInBody = false;
    }

    void Rebuild(Collider c)
    {
        if (c.body == null) return;
        Build(c, c.body, c.ownsBody, c.attached);
    }

    /// <summary>Makes the collider's fixtures anew on <paramref name="host"/>.</summary>
    void Build(Collider c, Body host, bool own, Rigidbody? rb)
    {
        DropFixtures(c);
        if (c.ownsBody && c.body != null && c.body != host && c.body.World == aether) aether.Remove(c.body);
        c.body = host;
        c.ownsBody = own;
        c.attached = rb;
        var hostTransform = own ? c.Transform : rb!.Transform;
        PoseOf(hostTransform, out var p, out var angle);
        if (own)
        {
            if (host.Position != p || AngleDiffers(host.Rotation, angle)) host.SetTransform(p, angle);
            host.Enabled = true;
        }
        var toBody = ToBody(p, angle) * c.Transform.WorldMatrix;
        c.builtShape = toBody;
        c.RememberShape();
        shapeScratch.Clear();
        try
        {
            c.BuildShapes(toBody, shapeScratch);
            for (var i = 0; i < shapeScratch.Count; i++)
            {
                var f = host.CreateFixture(shapeScratch[i]);
                f.Tag = c;
                c.fixtures.Add(new ColliderFixture(f));
            }
        }
        catch (Exception e)
        {
            // A shape Aether refuses must not take the level down with it.
            Log.Warning($"{c}: its shape could not be built ({e.GetType().Name}: {e.Message}); it has no shape");
            for (var i = 0; i < c.fixtures.Count; i++) host.Remove(c.fixtures[i].fixture);
            c.fixtures.Clear();
        }
        shapeScratch.Clear();
        c.fixturesInBody = true;
        c.builtDensity = c.density;
        ApplyAll(c);
        rb?.UpdateMass();
    }

    void ApplyAll(Collider c)
    {
        ApplyTrigger(c);
        ApplyFilter(c);
        ApplyMaterial(c);
    }

    void ApplyTrigger(Collider c)
    {
        for (var i = 0; i < c.fixtures.Count; i++) c.fixtures[i].fixture.IsSensor = c.isTrigger;
        c.builtTrigger = c.isTrigger;
        if (c.isTrigger && !c.inTriggerList && c.registered) AddTrigger(c);
        else if (!c.isTrigger && c.inTriggerList) RemoveTrigger(c);
    }

    void ApplyFilter(Collider c)
    {
        var layer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        var with = (Category)layerMatrix[layer];
        for (var i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i].fixture;
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != with) f.CollidesWith = with;
        }
        c.builtLayer = layer;
    }

    static void ApplyMaterial(Collider c)
    {
        for (var i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i].fixture;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
        }
        c.builtFriction = c.friction;
        c.builtBounciness = c.bounciness;
    }

    void AddTrigger(Collider c)
    {
        triggers.Add(c);
        c.inTriggerList = true;
    }

    void RemoveTrigger(Collider c)
    {
        triggers.Remove(c);
        c.inTriggerList = false;
    }

    /// <summary>The enabled rigid body on the collider's object or the nearest parent.</summary>
    static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.leaving && rb.Enabled && t.SceneObject.ActiveInHierarchy) return rb;
        }
        return null;
    }

    // ---- Rigid bodies ---------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.hosting) return;
        rb.hosting = true;
        rb.leaving = false;
        var body = rb.EnsureBody(this);
        body.Enabled = true;
        Teleport(rb);
        rb.listIndex = rigidbodies.Count;
        rigidbodies.Add(rb);
        NodeFor(rb.Transform).rigidbody = rb;

        // Colliders made before the body were static until now.
        var list = ListPool<Collider>.Rent();
        rb.SceneObject.GetComponentsInChildren(list);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.registered && !c.pendingHost && c.body != body && FindRigidbody(c) == rb) Host(c);
        }
        ListPool<Collider>.Return(list);
        rb.UpdateMass();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.hosting) return;
        rb.hosting = false;
        rb.leaving = true;
        var last = rigidbodies[^1];
        rigidbodies[rb.listIndex] = last;
        last.listIndex = rb.listIndex;
        rigidbodies.RemoveAt(rigidbodies.Count - 1);
        rb.listIndex = -1;
        if (nodes.TryGetValue(rb.Transform, out var node))
        {
            node.rigidbody = null;
            ReleaseNode(rb.Transform);
        }
        rb.RememberState();

        // Colliders that stay in the world become static (or join a rigid body further up); the others
        // are leaving themselves.
        var list = ListPool<Collider>.Rent();
        rb.SceneObject.GetComponentsInChildren(list, true);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.registered || c.attached != rb) continue;
            if (c.SceneObject.ActiveInHierarchy && c.Enabled) Host(c);
            else Unhost(c);
        }
        ListPool<Collider>.Return(list);
        if (rb.body != null) rb.body.Enabled = false;
    }

    internal void ReleaseRigidbody(Rigidbody rb)
    {
        RemoveRigidbody(rb);
        if (rb.body != null && rb.body.World == aether) aether.Remove(rb.body);
        rb.body = null;
    }

    // ---- Queries and bookkeeping ----------------------------------------------------------------

    internal int NextStamp()
    {
        stamp++;
        if (stamp == 0) stamp = 1;
        return stamp;
    }

    /// <summary>Whether the two colliders touched or overlapped in the last step (pairs someone listens to).</summary>
    public bool AreTouching(Collider a, Collider b) => contacts.AreTouching(a, b);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var node in nodes.Values) node.transform.trackedByPhysics = false;
        nodes.Clear();
        dirty.Clear();
        colliders.Clear();
        triggers.Clear();
        rigidbodies.Clear();
    }
}
