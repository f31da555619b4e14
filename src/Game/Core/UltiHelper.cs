using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Angles of directions, in degrees counter-clockwise from +x.</summary>
public static class UltiHelper
{
    /// <summary>The angle of <paramref name="v"/>, from -180 to 180.</summary>
    public static float Vector2ToAngle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 57.29578f;

    /// <summary>The unit vector at <paramref name="degree"/>: (cos d, sin d).</summary>
    public static Vector2 AngleToVector2(float degree)
    {
        var r = MathHelper.ToRadians(degree);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
