using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A simulated body for the colliders of its object and its children. Dynamic bodies fall with the world's
/// gravity times <see cref="gravityScale"/>, take forces and impulses, and write their position (and, unless
/// <see cref="freezeRotation"/>, their rotation) back to the transform after every step. Moving the transform
/// by code teleports the body. Angles are in degrees, angular velocity in degrees per second.
/// <para>Values can be set before the body exists (in templates); forces need an enabled body.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    RigidbodyType type = RigidbodyType.Dynamic;
    float gravity = 1f;
    Vector2 linearVelocity;
    float angularVelocityDeg;
    float massValue = 1f;
    bool autoMass;
    bool fixedRotation;
    float linearDrag;
    float angularDragValue = 0.05f;
    bool sleepingAllowed = true;

    internal Body? body;
    internal PhysicsWorld? world;
    internal bool hosting;
    internal bool leaving;
    internal int listIndex = -1;
    internal Vector2 preStepVelocity;

    public RigidbodyType bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            UpdateMass();
            body.Awake = true;
        }
    }

    /// <summary>Kinematic instead of dynamic.</summary>
    public bool isKinematic
    {
        get => type == RigidbodyType.Kinematic;
        set => bodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    public float gravityScale
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null && value != 0f) body.Awake = true;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 velocity
    {
        get => body?.LinearVelocity ?? linearVelocity;
        set
        {
            linearVelocity = value;
            if (body != null) body.LinearVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? MathHelper.ToDegrees(body.AngularVelocity) : angularVelocityDeg;
        set
        {
            angularVelocityDeg = value;
            if (body != null) body.AngularVelocity = MathHelper.ToRadians(value);
        }
    }

    /// <summary>The body's mass; spread over the colliders' areas. Ignored while <see cref="useAutoMass"/> is set.</summary>
    public float mass
    {
        get => autoMass && body != null ? body.Mass : massValue;
        set
        {
            massValue = value > 0f && float.IsFinite(value) ? value : 1f;
            UpdateMass();
        }
    }

    /// <summary>Mass from the colliders' areas and densities instead of <see cref="mass"/>.</summary>
    public bool useAutoMass
    {
        get => autoMass;
        set
        {
            autoMass = value;
            UpdateMass();
        }
    }

    /// <summary>Linear damping: how quickly the velocity fades without forces.</summary>
    public float drag
    {
        get => linearDrag;
        set
        {
            linearDrag = Math.Max(0f, value);
            if (body != null) body.LinearDamping = linearDrag;
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = Math.Max(0f, value);
            if (body != null) body.AngularDamping = angularDragValue;
        }
    }

    public bool freezeRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (body != null) body.FixedRotation = value;
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool canSleep
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (body != null) body.SleepingAllowed = value;
        }
    }

    /// <summary>The body's origin in the world (its object's position).</summary>
    public Vector2 position
    {
        get => body?.Position ?? Transform.Position2;
        set => Transform.Position2 = value;
    }

    /// <summary>The body's rotation in degrees.</summary>
    public float rotation
    {
        get => body != null ? MathHelper.ToDegrees(body.Rotation) : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The centre of mass in the world.</summary>
    public Vector2 worldCenterOfMass => body?.WorldCenter ?? Transform.Position2;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || !IsFinite(force)) return;
        if (mode == ForceMode.Impulse) body.ApplyLinearImpulse(ref force);
        else body.ApplyForce(ref force);
    }

    /// <summary>A force (or impulse) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        if (body == null || !IsFinite(force) || !IsFinite(position)) return;
        if (mode == ForceMode.Impulse) body.ApplyLinearImpulse(ref force, ref position);
        else body.ApplyForce(ref force, ref position);
    }

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (body == null || !float.IsFinite(torque)) return;
        if (mode == ForceMode.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>The velocity of the body at a world point (rotation included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => body?.GetLinearVelocityFromWorldPoint(ref worldPoint) ?? linearVelocity;

    public bool IsSleeping() => body != null && !body.Awake;
    public bool IsAwake() => body != null && body.Awake;

    public void WakeUp()
    {
        if (body != null) body.Awake = true;
    }

    public void Sleep()
    {
        if (body != null) body.Awake = false;
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.AddRigidbody(this);
    protected internal override void OnDisable() => world?.RemoveRigidbody(this);
    protected internal override void OnDestroy() => world?.ReleaseRigidbody(this);

    /// <summary>Makes the Aether body at the transform's pose, with the values set so far.</summary>
    internal Body EnsureBody(PhysicsWorld w)
    {
        if (body != null) return body;
        world = w;
        PhysicsWorld.PoseOf(Transform, out var p, out var angle);
        body = w.aether.CreateBody(p, angle, ToAether(type));
        body.Tag = this;
        body.LinearVelocity = linearVelocity;
        body.AngularVelocity = MathHelper.ToRadians(angularVelocityDeg);
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDragValue;
        body.FixedRotation = fixedRotation;
        body.SleepingAllowed = sleepingAllowed;
        return body;
    }

    /// <summary>Keeps the body's mass at <see cref="mass"/> by spreading it over the colliders' areas, so
    /// the rotational inertia follows the shapes.</summary>
    internal void UpdateMass()
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        if (autoMass)
        {
            body.ResetMassData();
            return;
        }
        var area = 0f;
        foreach (var f in body.FixtureList) area += f.Shape.MassData.Area;
        if (area > 1e-9f)
        {
            var density = massValue / area;
            foreach (var f in body.FixtureList) f.Shape.Density = density;
            body.ResetMassData();
        }
        else
        {
            body.Mass = massValue;
        }
    }

    /// <summary>Before a step: remember the velocity (for collision reports) and apply gravity, which the
    /// Aether world does not, so that each body can scale it.</summary>
    internal void BeforeStep(Vector2 worldGravity)
    {
        if (body == null) return;
        preStepVelocity = body.LinearVelocity;
        if (body.BodyType != BodyType.Dynamic || !body.Awake || gravity == 0f || !body.Enabled) return;
        var force = worldGravity * (gravity * body.Mass);
        body.ApplyForce(ref force);
    }

    /// <summary>Keeps the values when the body goes away, so a re-enabled body goes on as it was.</summary>
    internal void RememberState()
    {
        if (body == null) return;
        linearVelocity = body.LinearVelocity;
        angularVelocityDeg = MathHelper.ToDegrees(body.AngularVelocity);
    }

    static BodyType ToAether(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => BodyType.Kinematic,
        RigidbodyType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
