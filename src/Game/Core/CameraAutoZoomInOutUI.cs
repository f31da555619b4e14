using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A slow breathing zoom for menu scenes: the camera's size goes from <see cref="minSize"/> to
/// <see cref="maxSize"/> over 1 / <see cref="speed"/> seconds and back, for ever.</summary>
public sealed class CameraAutoZoomInOutUI : Component
{
    public float speed = 1f;
    public float minSize = 4f;
    public float maxSize = 5f;
    public Camera? camera;

    float progress;
    bool outward = true;

    protected override void OnStart() => camera ??= GetComponent<Camera>() ?? Camera.Main;

    protected override void OnUpdate()
    {
        if (camera == null) return;
        progress += Time.Delta * MathF.Max(speed, 0f);
        if (progress >= 1f)
        {
            progress -= 1f;
            outward = !outward;
        }
        var t = Math.Clamp(progress, 0f, 1f);
        camera.orthographicSize = outward ? MathHelper.Lerp(minSize, maxSize, t) : MathHelper.Lerp(maxSize, minSize, t);
    }
}
