using Microsoft.Xna.Framework;

namespace Engine.Animation;

/// <summary>
/// Keyframes of a transform's local position (x, y), rotation (degrees) or scale (x, y), interpolated
/// linearly and held before the first and after the last key. <see cref="Path"/> names a child
/// ("Arm/Hand") or is empty for the animated object itself.
/// </summary>
public sealed class TransformCurve
{
    readonly float[] times;
    readonly Vector2[] values;

    internal TransformCurve(string path, CurveProperty property, float[] times, Vector2[] values)
    {
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public int KeyCount => times.Length;
    public float LastTime => times.Length == 0 ? 0f : times[^1];

    /// <summary>The value at <paramref name="time"/> seconds (rotation in x).</summary>
    public Vector2 Evaluate(float time)
    {
        var n = times.Length;
        if (n == 0) return Vector2.Zero;
        if (time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        var i = 1;
        while (times[i] < time) i++;
        var t0 = times[i - 1];
        var span = times[i] - t0;
        return span <= 0f ? values[i] : Vector2.Lerp(values[i - 1], values[i], (time - t0) / span);
    }

    internal void Apply(Transform target, float time)
    {
        var v = Evaluate(time);
        switch (Property)
        {
            case CurveProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, target.LocalPosition.Z);
                break;
            case CurveProperty.Rotation:
                target.LocalRotation = v.X;
                break;
            default:
                target.LocalScale = v;
                break;
        }
    }
}
