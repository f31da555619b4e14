/*
 * Maps 2D points through an immutable matrix whose columns (a, b) and (c, d) are where the x and y
 * axes land, with (tx, ty) where the origin lands.
 */
using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>A 2D affine map: x' = a·x + c·y + tx, y' = b·x + d·y + ty.</summary>
public readonly struct Affine
{
    public readonly float a, b, c, d, tx, ty;

    public Affine(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty;
    }

    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translation · mirror (a half turn about the vertical axis) · rotation · scale.</summary>
    public static Affine Compose(Vector2 position, float rotationDegrees, bool mirrored, Vector2 scale)
    {
        var r = MathHelper.ToRadians(rotationDegrees);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var m = mirrored ? -1f : 1f;
        // Scale acts first, then rotation, then the mirror, which negates only the x outputs a and
        // c. At 90° with unit scale, (0, 1) goes to (-1, 0) unmirrored and to (1, 0) mirrored.
        return new Affine(m * cos * scale.X, sin * scale.X, -m * sin * scale.Y, cos * scale.Y, position.X, position.Y);
    }

    public float Determinant => a * d - b * c;

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);
    public Vector2 ApplyVector(Vector2 v) => new(a * v.X + c * v.Y, b * v.X + d * v.Y);

    public Affine Inverse()
    {
        var det = Determinant;
        // A map squashed flat, such as one with a scale of 0, has no inverse and yields Identity
        // instead.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        var inv = 1f / det;
        var ia = d * inv;
        var ib = -b * inv;
        var ic = -c * inv;
        var id = a * inv;
        return new Affine(ia, ib, ic, id, -(ia * tx + ic * ty), -(ib * tx + id * ty));
    }

    /// <summary>
    /// The right operand acts first: (p * q).Apply(v) equals p.Apply(q.Apply(v)), up to rounding.
    /// </summary>
    public static Affine operator *(Affine p, Affine q) => new(
        p.a * q.a + p.c * q.b, p.b * q.a + p.d * q.b,
        p.a * q.c + p.c * q.d, p.b * q.c + p.d * q.d,
        p.a * q.tx + p.c * q.ty + p.tx, p.b * q.tx + p.d * q.ty + p.ty);
}
