using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for triggers) during a step. <see cref="a"/> is always the
/// one created first, so the <see cref="key"/> of a pair is the same whichever side found it.</summary>
internal struct ContactPair
{
    public const int MaxPoints = 4;

    public long key;
    public Collider a, b;

    /// <summary>Whether the enter of this pair has been delivered to side a, to side b; only a side that
    /// heard the enter hears the exit.</summary>
    public bool announcedA, announcedB;

    public readonly bool Announced => announcedA || announcedB;

    // Contacts of a collision: normals point from a toward b; velocity is b's minus a's.
    public int count;
    public ContactPoint p0, p1, p2, p3;
    public Vector2 relativeVelocity;

    public static long KeyOf(Collider x, Collider y) =>
        x.order < y.order ? ((long)x.order << 32) | (uint)y.order : ((long)y.order << 32) | (uint)x.order;

    public static ContactPair Of(Collider x, Collider y)
    {
        var p = new ContactPair { key = KeyOf(x, y) };
        if (x.order < y.order) { p.a = x; p.b = y; }
        else { p.a = y; p.b = x; }
        return p;
    }

    public void AddPoint(Vector2 point, Vector2 normal)
    {
        var c = new ContactPoint { point = point, normal = normal };
        switch (count)
        {
            case 0: p0 = c; break;
            case 1: p1 = c; break;
            case 2: p2 = c; break;
            case 3: p3 = c; break;
            default: return;
        }
        count++;
    }

    public readonly ContactPoint Point(int i) => i switch { 0 => p0, 1 => p1, 2 => p2, _ => p3 };

    /// <summary>Orders pairs by key. Cached: sorting with an IComparer would make a delegate per sort.</summary>
    public static readonly Comparison<ContactPair> ByKey = static (x, y) => x.key.CompareTo(y.key);
}
