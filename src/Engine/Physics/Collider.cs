using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Base of every collider component. The shape is given in the object's local space, shifted by
/// <see cref="offset"/>; its layer and tag are those of its object. A collider joins the physics world
/// when it is enabled and leaves it (sending the exits that are due) when it is disabled. It moves with
/// the <see cref="Rigidbody"/> on its object or the nearest parent; without one it is static and
/// follows its transform whenever code moves it.
/// <para>A new or re-enabled collider gets its Aether shape at the next query or step, so fields set right
/// after <c>AddComponent</c> count. Later changes to the shape fields, <see cref="isTrigger"/>, the friction
/// values and the object's layer are picked up at the next physics step; <see cref="Refresh"/> applies them
/// at once.</para>
/// </summary>
public abstract class Collider : Component
{
    static int nextOrder;

    /// <summary>A trigger area: no physical response, only trigger notifications.</summary>
    public bool isTrigger;
    public Vector2 offset;

    /// <summary>Mass per unit area; used only by a <see cref="Rigidbody"/> with <see cref="Rigidbody.useAutoMass"/>.</summary>
    public float density = 1f;
    public float friction = 0.4f;
    public float bounciness;

    /// <summary>Creation order: breaks ties between hits at equal distance and orders notifications.</summary>
    internal readonly int order = Interlocked.Increment(ref nextOrder);

    // Bookkeeping of the world this collider is in.
    internal PhysicsWorld? world;
    internal bool registered;
    internal bool pendingHost;
    internal int generation;
    internal int listIndex = -1;
    internal bool inTriggerList;
    internal Body? body;
    internal bool ownsBody;
    internal bool fixturesInBody;
    internal Rigidbody? attached;
    internal readonly List<ColliderFixture> fixtures = new(1);
    internal Affine builtShape;
    internal bool builtTrigger;
    internal int builtLayer = -1;
    internal float builtFriction, builtBounciness, builtDensity;
    internal int queryStamp;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => registered ? attached : null;

    public int Layer => SceneObject.Layer;

    /// <summary>The box around the shape in world units, from the current transform.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Applies changed shape fields now instead of at the next physics step.</summary>
    public void Refresh() => world?.Refresh(this);

    /// <summary>Whether the world point lies inside the shape (edges and chains contain no points).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!registered || world == null) return false;
        world.Sync();
        for (var i = 0; i < fixtures.Count; i++)
            if (fixtures[i].fixture.TestPoint(ref point)) return true;
        return false;
    }

    protected internal sealed override void OnEnable() => Runtime.Current.Physics.Register(this);
    protected internal sealed override void OnDisable() => world?.Unregister(this);
    protected internal sealed override void OnDestroy() => world?.Release(this);

    /// <summary>Whether the shape fields differ from those the fixtures were built from.</summary>
    internal abstract bool ShapeChanged();

    /// <summary>Notes the shape fields the fixtures are being built from.</summary>
    internal abstract void RememberShape();

    /// <summary>Adds the Aether shapes of this collider, with <paramref name="toBody"/> mapping local
    /// points into the body's frame. A shape that cannot be built is reported and left out.</summary>
    internal abstract void BuildShapes(in Affine toBody, List<Shape> shapes);

    /// <summary>The world bounds of local points after the offset.</summary>
    internal Bounds BoundsOf(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return new Bounds(Transform.Position2, Transform.Position2);
        var m = Transform.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            var p = m.Apply(points[i] + offset);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>Local points mapped into the body's frame, with a warning when there are too few.</summary>
    internal Vector2[]? BodyPoints(Vector2[]? points, int minimum, in Affine toBody, string what)
    {
        if (points == null || points.Length < minimum)
        {
            Log.Warning($"{this}: {what} needs at least {minimum} points, has {points?.Length ?? 0}; it has no shape");
            return null;
        }
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                Log.Warning($"{this}: point {i} is not a finite number; it has no shape");
                return null;
            }
            result[i] = toBody.Apply(p + offset);
        }
        return result;
    }
}
