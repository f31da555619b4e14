/*
 * Stores a box as two corners and derives the rest from them; nothing sorts the corners, so
 * callers must pass min no greater than max on both axes.
 */
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 min, Vector2 max)
{
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public static Bounds FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>
    /// Edges count, so boxes that share only an edge intersect.
    /// </summary>
    public bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;

    public Bounds Expand(float amount) => new(min - new Vector2(amount), max + new Vector2(amount));
}
