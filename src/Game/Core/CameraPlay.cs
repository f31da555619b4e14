using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Screen shakes for explosions, hits and boss attacks, and screen fractions of world points. Each
/// <see cref="EarthQuakeShake(float, float, float)"/> adds one <see cref="CameraPlay_Shake"/> to the camera;
/// shakes started while another runs stack, and each ends by itself after its duration.
/// </summary>
public static class CameraPlay
{
    static Camera? current;

    /// <summary>The camera that gets the shakes: the main camera, looked up again whenever it is missing.</summary>
    public static Camera? CurrentCamera
    {
        get
        {
            if (current == null || current.IsDestroyed || !current.IsActiveAndEnabled) current = Camera.Main;
            return current;
        }
        set => current = value;
    }

    public static void EarthQuakeShake() => EarthQuakeShake(1f, 15f, 2f);
    public static void EarthQuakeShake(float duration) => EarthQuakeShake(duration, 15f, 2f);
    public static void EarthQuakeShake(float duration, float Speed) => EarthQuakeShake(duration, Speed, 2f);

    public static void EarthQuakeShake(float duration, float Speed, float Size)
    {
        var cam = CurrentCamera;
        if (cam == null) return;
        var shake = cam.SceneObject.AddComponent<CameraPlay_Shake>();
        shake.Duration = duration;
        shake.Speed = Speed;
        shake.Size = Size;
    }

    /// <summary>The point's screen position as a fraction of the screen width (0 left, 1 right).</summary>
    public static float PosScreenX(Vector3 position)
    {
        var cam = CurrentCamera;
        return cam == null ? 0.5f : cam.WorldToScreen(position).X / Camera.ReferenceWidth;
    }

    /// <summary>The point's screen position as a fraction of the screen height (0 at the top).</summary>
    public static float PosScreenY(Vector3 position)
    {
        var cam = CurrentCamera;
        return cam == null ? 0.5f : cam.WorldToScreen(position).Y / Camera.ReferenceHeight;
    }
}
