using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics;

/// <summary>
/// Finds, each step, which colliders touch (from Aether's contacts) and which overlap a trigger (by our own
/// broad-phase query and exact test, so that static, kinematic and transform-moved objects are seen too),
/// compares with the step before and delivers enter, stay and exit to the components of both objects.
/// <para>Pairs are kept sorted by the creation order of their colliders; notifications go out in that order,
/// triggers first. A pair is tracked only if some component of either object listens, so level tiles lying
/// under a large trigger cost nothing. A side hears an exit only if it heard the enter.</para>
/// </summary>
internal sealed class ContactTracker
{
    enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    struct Event
    {
        public Kind kind;
        public ContactPair pair;
        public int genA, genB;
    }

    readonly PhysicsWorld owner;
    List<ContactPair> triggerPairs = new(), collisionPairs = new();
    List<ContactPair> spareTriggers = new(), spareCollisions = new();
    readonly List<ContactPair> scratch = new();
    readonly List<Event> events = new();
    readonly List<Collider> candidates = new();
    readonly QueryReportFixtureDelegate candidateCallback;
    readonly List<Collision> collisionPool = new();
    int depth;

    Collider? scanning;
    bool scanningListens;
    int stamp;

    public ContactTracker(PhysicsWorld owner)
    {
        this.owner = owner;
        candidateCallback = OnCandidate;
    }

    public int TriggerPairCount => triggerPairs.Count;
    public int CollisionPairCount => collisionPairs.Count;

    /// <summary>After the Aether step: finds this step's pairs and queues the notifications.</summary>
    public void Update()
    {
        FindTriggers();
        Diff(ref triggerPairs, ref spareTriggers, Kind.TriggerEnter);
        FindCollisions();
        Diff(ref collisionPairs, ref spareCollisions, Kind.CollisionEnter);
    }

    /// <summary>Delivers the queued notifications. Hooks may disable or remove colliders meanwhile; the
    /// notifications of pairs that ended that way are dropped (their exits went out at once).</summary>
    public void Deliver()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.kind is Kind.TriggerExit or Kind.CollisionExit)
            {
                Exit(e.kind, e.pair);
                continue;
            }
            var list = e.kind <= Kind.TriggerExit ? triggerPairs : collisionPairs;
            var enter = e.kind is Kind.TriggerEnter or Kind.CollisionEnter;
            // Each side is checked again: a hook of the first side may end the pair.
            if (!Live(e, list, out var index)) continue;
            if (enter) Announce(list, index, true);
            Dispatch(e.kind, e.pair, e.pair.a);
            if (!Live(e, list, out index)) continue;
            if (enter) Announce(list, index, false);
            Dispatch(e.kind, e.pair, e.pair.b);
        }
        events.Clear();
    }

    static void Announce(List<ContactPair> list, int index, bool sideA)
    {
        var p = list[index];
        if (sideA) p.announcedA = true;
        else p.announcedB = true;
        list[index] = p;
    }

    void Exit(Kind kind, in ContactPair pair)
    {
        if (pair.announcedA) Dispatch(kind, pair, pair.a);
        if (pair.announcedB) Dispatch(kind, pair, pair.b);
    }

    /// <summary>A collider leaves the world: its pairs end now and their exits go out at once.</summary>
    public void Remove(Collider c)
    {
        var ended = ListPool<ContactPair>.Rent();
        Take(triggerPairs, c, ended);
        for (var i = 0; i < ended.Count; i++) Exit(Kind.TriggerExit, ended[i]);
        ended.Clear();
        Take(collisionPairs, c, ended);
        for (var i = 0; i < ended.Count; i++) Exit(Kind.CollisionExit, ended[i]);
        ListPool<ContactPair>.Return(ended);
    }

    /// <summary>Whether the two colliders overlap or touch as of the last step (tracked pairs only).</summary>
    public bool AreTouching(Collider x, Collider y)
    {
        var key = ContactPair.KeyOf(x, y);
        return Find(triggerPairs, key) >= 0 || Find(collisionPairs, key) >= 0;
    }

    static void Take(List<ContactPair> pairs, Collider c, List<ContactPair> ended)
    {
        var w = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.a == c || p.b == c)
            {
                if (p.Announced) ended.Add(p);
                continue;
            }
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    bool Live(in Event e, List<ContactPair> list, out int index)
    {
        index = -1;
        var p = e.pair;
        if (!p.a.registered || !p.b.registered || p.a.generation != e.genA || p.b.generation != e.genB) return false;
        index = Find(list, p.key);
        return index >= 0;
    }

    static int Find(List<ContactPair> list, long key)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var k = list[mid].key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>Compares this step's pairs (in <see cref="scratch"/>, sorted, one per key) with the last
    /// step's and queues enter, stay and exit.</summary>
    void Diff(ref List<ContactPair> current, ref List<ContactPair> spare, Kind enter)
    {
        var next = spare;
        next.Clear();
        int i = 0, j = 0;
        while (i < current.Count || j < scratch.Count)
        {
            if (j >= scratch.Count || (i < current.Count && current[i].key < scratch[j].key))
            {
                if (current[i].Announced) Queue(enter + 2, current[i]);
                i++;
            }
            else if (i >= current.Count || scratch[j].key < current[i].key)
            {
                var p = scratch[j++];
                next.Add(p);
                Queue(enter, p);
            }
            else
            {
                var p = scratch[j++];
                p.announcedA = current[i].announcedA;
                p.announcedB = current[i++].announcedB;
                next.Add(p);
                Queue(p.Announced ? enter + 1 : enter, p);
            }
        }
        spare = current;
        current = next;
    }

    void Queue(Kind kind, in ContactPair pair) =>
        events.Add(new Event { kind = kind, pair = pair, genA = pair.a.generation, genB = pair.b.generation });

    // ---- Finding pairs --------------------------------------------------------------------------

    void FindCollisions()
    {
        scratch.Clear();
        var head = owner.aether.ContactList;
        for (var c = head.Next; c != head && c != null; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) continue;
            if (!ca.registered || !cb.registered || ca.SceneObject == cb.SceneObject) continue;
            if (!Listens(ca, HookMask.Collision) && !Listens(cb, HookMask.Collision)) continue;
            c.GetWorldManifold(out var normal, out var points);
            var pair = ContactPair.Of(ca, cb);
            if (pair.a != ca) normal = -normal;
            var n = Math.Min(c.Manifold.PointCount, 2);
            for (var k = 0; k < n; k++) pair.AddPoint(points[k], normal);
            pair.relativeVelocity = VelocityOf(pair.b) - VelocityOf(pair.a);
            scratch.Add(pair);
        }
        SortAndMerge();
    }

    static Vector2 VelocityOf(Collider c) => c.attached?.preStepVelocity ?? Vector2.Zero;

    void FindTriggers()
    {
        scratch.Clear();
        var list = owner.triggers;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.registered || !t.fixturesInBody || t.fixtures.Count == 0) continue;
            if (!BoundsOf(t, out var box)) continue;
            scanning = t;
            scanningListens = Listens(t, HookMask.Trigger);
            stamp = owner.NextStamp();
            candidates.Clear();
            owner.aether.QueryAABB(candidateCallback, ref box);
            for (var k = 0; k < candidates.Count; k++)
                if (Overlaps(t, box, candidates[k])) scratch.Add(ContactPair.Of(t, candidates[k]));
        }
        scanning = null;
        SortAndMerge();
    }

    bool OnCandidate(Fixture f)
    {
        if (f.Tag is not Collider c || c.queryStamp == stamp) return true;
        c.queryStamp = stamp;
        var t = scanning!;
        if (c == t || !c.registered || c.SceneObject == t.SceneObject) return true;
        if (!c.ownsBody && c.body == t.body) return true; // parts of one rigid body
        if (c.inTriggerList && c.order < t.order) return true; // found by that trigger's own scan
        if (!owner.LayersCollide(t.SceneObject.Layer, c.SceneObject.Layer)) return true;
        if (!scanningListens && !Listens(c, HookMask.Trigger)) return true;
        candidates.Add(c);
        return true;
    }

    /// <summary>Sorts <see cref="scratch"/> by key and folds pairs found more than once (several fixtures or
    /// chain edges of one collider) into one, keeping their contact points.</summary>
    void SortAndMerge()
    {
        if (scratch.Count < 2) return;
        CollectionsMarshal.AsSpan(scratch).Sort(ContactPair.ByKey);
        var w = 0;
        for (var i = 1; i < scratch.Count; i++)
        {
            if (scratch[i].key == scratch[w].key)
            {
                var merged = scratch[w];
                var extra = scratch[i];
                for (var k = 0; k < extra.count; k++) merged.AddPoint(extra.Point(k).point, extra.Point(k).normal);
                scratch[w] = merged;
            }
            else scratch[++w] = scratch[i];
        }
        scratch.RemoveRange(w + 1, scratch.Count - w - 1);
    }

    static bool BoundsOf(Collider c, out AABB box)
    {
        box = default;
        var any = false;
        for (var i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i].fixture;
            f.Body.GetTransform(out var xf);
            for (var k = 0; k < f.Shape.ChildCount; k++)
            {
                f.Shape.ComputeAABB(out var b, ref xf, k);
                if (!any) box = b;
                else box.Combine(ref b);
                any = true;
            }
        }
        return any;
    }

    static bool Overlaps(Collider t, AABB tBox, Collider c)
    {
        for (var j = 0; j < c.fixtures.Count; j++)
        {
            var fc = c.fixtures[j];
            fc.fixture.Body.GetTransform(out var xc);
            for (var cj = 0; cj < fc.proxies.Length; cj++)
            {
                fc.fixture.Shape.ComputeAABB(out var cBox, ref xc, cj);
                if (!AABB.TestOverlap(ref cBox, ref tBox)) continue;
                for (var i = 0; i < t.fixtures.Count; i++)
                {
                    var ft = t.fixtures[i];
                    ft.fixture.Body.GetTransform(out var xt);
                    for (var ti = 0; ti < ft.proxies.Length; ti++)
                        if (ShapeMath.Overlap(ft.proxies[ti], ft.radius, xt, fc.proxies[cj], fc.radius, xc)) return true;
                }
            }
        }
        return false;
    }

    // ---- Delivery -------------------------------------------------------------------------------

    static bool Listens(Collider c, HookMask mask)
    {
        if (ObjectListens(c.SceneObject, mask)) return true;
        var rb = c.attached;
        return rb != null && rb.SceneObject != c.SceneObject && ObjectListens(rb.SceneObject, mask);
    }

    static bool ObjectListens(SceneObject o, HookMask mask)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if ((list[i].hooks & mask) != 0 && !list[i].destroyed) return true;
        return false;
    }

    /// <summary>Delivers one notification of a pair to the side <paramref name="self"/>: the components of its
    /// object and, for a collider on a child of a rigid body, of the body's object.</summary>
    void Dispatch(Kind kind, in ContactPair pair, Collider self)
    {
        var other = pair.a == self ? pair.b : pair.a;
        var rbObject = self.attached?.SceneObject;
        if (kind <= Kind.TriggerExit)
        {
            DeliverTrigger(self.SceneObject, kind, other);
            if (rbObject != null && rbObject != self.SceneObject) DeliverTrigger(rbObject, kind, other);
            return;
        }
        var collision = RentCollision();
        try
        {
            Fill(collision, kind, pair, self, other);
            DeliverCollision(self.SceneObject, kind, collision);
            if (rbObject != null && rbObject != self.SceneObject)
            {
                Fill(collision, kind, pair, self, other);
                DeliverCollision(rbObject, kind, collision);
            }
        }
        finally
        {
            depth--;
        }
    }

    static void Fill(Collision col, Kind kind, in ContactPair pair, Collider self, Collider other)
    {
        var selfIsA = pair.a == self;
        col.collider = other;
        col.otherCollider = self;
        col.rigidbody = other.attached;
        col.otherRigidbody = self.attached;
        col.relativeVelocity = selfIsA ? pair.relativeVelocity : -pair.relativeVelocity;
        col.contactCount = kind == Kind.CollisionExit ? 0 : pair.count;
        for (var i = 0; i < col.contactCount; i++)
        {
            var c = pair.Point(i);
            // Stored normals point from a to b; the receiver's point from the other toward itself.
            if (selfIsA) c.normal = -c.normal;
            col.contacts[i] = c;
        }
    }

    /// <summary>One collision object per nesting level: a hook that disables a collider gets exits
    /// delivered inside its own notification.</summary>
    Collision RentCollision()
    {
        if (depth == collisionPool.Count) collisionPool.Add(new Collision());
        return collisionPool[depth++];
    }

    static void DeliverTrigger(SceneObject o, Kind kind, Collider other)
    {
        if (!o.ActiveInHierarchy) return;
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.hooks & HookMask.Trigger) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                ObjectRegistry.Fault(c, "trigger notification", e);
            }
        }
    }

    static void DeliverCollision(SceneObject o, Kind kind, Collision collision)
    {
        if (!o.ActiveInHierarchy) return;
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.hooks & HookMask.Collision) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.CollisionEnter: c.OnCollisionEnter(collision); break;
                    case Kind.CollisionStay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                ObjectRegistry.Fault(c, "collision notification", e);
            }
        }
    }
}
