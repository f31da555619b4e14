using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// One screen shake on a camera, alive for <see cref="Duration"/> seconds. Each frame it works out the
/// values the "CameraPlay/Shake" image effect takes ("_TimeX" the running time, "_Value" the oscillation
/// speed, "_Value2" and "_Value3" the horizontal and vertical amplitude as fractions of the screen) and
/// offsets the view by them through <see cref="Camera.ShakeOffset"/>. Each shake adds only its own part to
/// the offset and takes it back when it ends, so shakes stack and other users of the offset are undisturbed.
/// </summary>
public sealed class CameraPlay_Shake : Component
{
    /// <summary>Running time fed to the effect, wrapped to 0 past 100.</summary>
    public float TimeX = 1f;
    public float Size = 1f;
    public float Duration = 1f;

    /// <summary>Elapsed part of <see cref="Duration"/>, 0..1.</summary>
    public float Timer;
    public float Speed = 15f;

    // The effect's values of this frame.
    public float _TimeX, _Value, _Value2, _Value3;

    Camera? cam;
    Vector2 applied;

    protected override void OnEnable() => Timer = 0f;

    protected override void OnStart() => cam = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        var dt = Time.Delta;
        TimeX += dt;
        if (TimeX > 100f) TimeX = 0f;
        _TimeX = TimeX;
        _Value = Speed;
        _Value2 = Size * 0.008f;
        _Value3 = Size * 0.008f;

        Timer += dt / MathF.Max(Duration, 1e-4f);
        if (Timer > 1f)
        {
            Withdraw();
            Destroy();
            return;
        }
        if (cam == null) return;

        // The image moves by a fraction of the screen: two swings of unrelated phase, so it wanders.
        var phase = _TimeX * _Value;
        var offset = new Vector2(MathF.Sin(phase) * _Value2 * 2f * cam.HalfWidth,
            MathF.Sin(phase * 1.37f + 1.1f) * _Value3 * 2f * cam.orthographicSize);
        cam.ShakeOffset += offset - applied;
        applied = offset;
    }

    protected override void OnDisable() => Withdraw();

    void Withdraw()
    {
        if (cam != null)
        {
            cam.ShakeOffset -= applied;
            // What the sums of stacked shakes leave behind in rounding is not a shake.
            if (cam.ShakeOffset.LengthSquared() < 1e-10f) cam.ShakeOffset = Vector2.Zero;
        }
        applied = Vector2.Zero;
    }
}
