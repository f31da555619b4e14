using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// Position, rotation about the view axis and scale of a scene object, relative to its parent.
/// Positions are 3D because cameras and parallax layers use z, but only x and y take part in
/// rotation and scale. A half turn about the vertical axis (<see cref="LocalYaw"/> 180, how enemies
/// face) mirrors the object horizontally. World values are computed lazily and cached.
/// </summary>
public sealed class Transform
{
    readonly SceneObject owner;
    Transform? parent;
    readonly List<Transform> children = new();

    Vector3 localPosition;
    float localRotation;
    float localYaw;
    Vector2 localScale = Vector2.One;

    bool dirty = true;
    Affine world;
    float worldZ;
    int version;

    /// <summary>Set by the physics layer on objects that carry colliders, so moves made by code
    /// reach the colliders before the next query.</summary>
    internal bool trackedByPhysics;

    internal Transform(SceneObject owner) { this.owner = owner; }

    public SceneObject SceneObject => owner;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>Grows every time the world placement of this transform changes.</summary>
    public int Version => version;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { if (localRotation != value) { localRotation = value; MarkDirty(); } }
    }

    /// <summary>Turn about the vertical axis in degrees; only whether it faces away (cos &lt; 0) matters in 2D.</summary>
    public float LocalYaw
    {
        get => localYaw;
        set { if (localYaw != value) { localYaw = value; MarkDirty(); } }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public bool LocalMirrored => MathF.Cos(MathHelper.ToRadians(localYaw)) < 0f;

    public Affine LocalMatrix => Affine.Compose(new Vector2(localPosition.X, localPosition.Y), localRotation, LocalMirrored, localScale);

    public Affine WorldMatrix { get { Refresh(); return world; } }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.tx, world.ty, worldZ); }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            var local = parent.WorldMatrix.Inverse().Apply(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - parent.Position.Z);
        }
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2
    {
        get { Refresh(); return new Vector2(world.tx, world.ty); }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>True when the object is drawn mirrored in the world (an odd number of half turns or negative scales).</summary>
    public bool Mirrored => WorldMatrix.Determinant < 0f;

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float Rotation
    {
        get
        {
            var m = WorldMatrix;
            var deg = m.Determinant < 0f ? MathF.Atan2(-m.b, -m.a) : MathF.Atan2(m.b, m.a);
            return MathHelper.ToDegrees(deg);
        }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>World scale, the length of each axis (negative x when mirrored by a negative scale).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>The object's right axis in the world, unit length.</summary>
    public Vector2 Right
    {
        get
        {
            var m = WorldMatrix;
            var v = new Vector2(m.a, m.b);
            return v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.UnitX;
        }
    }

    public Vector2 Up
    {
        get
        {
            var m = WorldMatrix;
            var v = new Vector2(m.c, m.d);
            return v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.UnitY;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => WorldMatrix.Apply(local);
    public Vector2 InverseTransformPoint(Vector2 worldPoint) => WorldMatrix.Inverse().Apply(worldPoint);
    public Vector2 TransformVector(Vector2 local) => WorldMatrix.ApplyVector(local);

    public void Translate(Vector3 delta) => Position += delta;
    public void Translate(Vector2 delta) => Position += new Vector3(delta, 0f);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the scene root), keeping
    /// its world placement unless <paramref name="keepWorld"/> is false.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{owner.Name} cannot be parented under its own child");

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            if (newParent == null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                var local = newParent.WorldMatrix.Inverse().Apply(new Vector2(pos.X, pos.Y));
                localPosition = new Vector3(local, pos.Z - newParent.Position.Z);
                localRotation = rot - newParent.Rotation;
                var ps = newParent.LossyScale;
                localScale = new Vector2(ps.X != 0 ? scale.X / ps.X : scale.X, ps.Y != 0 ? scale.Y / ps.Y : scale.Y);
            }
        }
        MarkDirty();
        owner.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var len = end - start;
            if (len > 0 && !(len == 1 && path[start] == '.'))
            {
                Transform? next = null;
                foreach (var c in current.children)
                    if (string.CompareOrdinal(c.owner.Name, 0, path, start, len) == 0 && c.owner.Name.Length == len) { next = c; break; }
                if (next == null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to this transform.</summary>
    public string PathFrom(Transform ancestor)
    {
        if (this == ancestor) return "";
        var names = new List<string>();
        for (var t = this; t != null && t != ancestor; t = t.parent) names.Add(t.owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    void MarkDirty()
    {
        dirty = true;
        version++;
        if (trackedByPhysics) Runtime.CurrentOrNull?.Physics.NotifyMoved(this);
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        if (parent == null)
        {
            world = LocalMatrix;
            worldZ = localPosition.Z;
        }
        else
        {
            world = parent.WorldMatrix * LocalMatrix;
            worldZ = parent.Position.Z + localPosition.Z;
        }
        dirty = false;
    }

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
