using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle of the interface in reference pixels (1280x720, y down, origin at
/// the top left). Fractional, because layouts divide and scale.</summary>
public readonly struct RectF : IEquatable<RectF>
{
    public readonly float X, Y, Width, Height;

    public RectF(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>Left and top edges inside, right and bottom outside, so neighbours never both contain a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right);
        var y1 = MathF.Min(Bottom, o.Bottom);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The smallest whole-pixel rectangle that covers this one (clip rectangles of the draw list).</summary>
    public Rectangle ToCovering()
    {
        var x0 = (int)MathF.Floor(X);
        var y0 = (int)MathF.Floor(Y);
        var x1 = (int)MathF.Ceiling(Right);
        var y1 = (int)MathF.Ceiling(Bottom);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Equals(RectF o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);

    public override string ToString() => $"({X}, {Y}, {Width}x{Height})";
}
