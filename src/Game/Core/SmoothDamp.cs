namespace Game;

/// <summary>
/// The critically damped spring the player's run speed and the camera use to ease toward a target: no
/// overshoot, no speed cap, and a step that would pass the target stops on it.
/// </summary>
public static class SmoothDamp
{
    /// <summary>One step of <paramref name="dt"/> seconds from <paramref name="current"/> toward
    /// <paramref name="target"/>. <paramref name="velocity"/> is the spring's state, kept by the caller
    /// between steps; <paramref name="smoothTime"/> is roughly the time to get there (at least 0.0001).</summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        var output = target + (change + temp) * k;
        // Arriving past the target means the spring overshot this step: stop on it.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
