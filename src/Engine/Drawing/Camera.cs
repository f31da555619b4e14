using Microsoft.Xna.Framework;

namespace Engine.Drawing;

/// <summary>
/// An orthographic camera: it looks at its object's position, shows <see cref="orthographicSize"/> world
/// units above and below the centre, and keeps the 16:9 shape of the 1280x720 reference screen (the
/// window letterboxes anything else). Screen coordinates are reference pixels with y down; world y is up.
/// The camera the frame is drawn through is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    public const float Aspect = ReferenceWidth / ReferenceHeight;
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>The colour behind everything where nothing is drawn.</summary>
    public Color backgroundColor = new(24, 20, 37);

    /// <summary>An offset of the view in world units that game code may set (its own shake, a recoil);
    /// added to the running <see cref="Shake"/>.</summary>
    public Vector2 ShakeOffset;

    float shakeTimer, shakeDuration, shakeSpeed, shakeSize, shakePhase;
    Vector2 shakeNow;

    [ThreadStatic] static List<Camera>? enabled;
    Runtime? runtime;

    /// <summary>The active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = enabled;
            if (list == null) return null;
            var rt = Runtime.CurrentOrNull;
            Camera? first = null;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var c = list[i];
                // Cameras of a runtime that was thrown away without unloading its scene are dropped here.
                if (c.runtime != rt || c.IsDestroyed) { list.RemoveAt(i); continue; }
            }
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Half the view width in world units.</summary>
    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>Reference pixels per world unit.</summary>
    public float PixelsPerUnit => ReferenceHeight * 0.5f / MathF.Max(orthographicSize, 1e-4f);

    /// <summary>The world point at the centre of the view, shake included.</summary>
    public Vector2 ViewCenter => Transform.Position2 + ShakeOffset + shakeNow;

    protected internal override void OnEnable()
    {
        runtime = Runtime.CurrentOrNull;
        (enabled ??= new List<Camera>()).Add(this);
    }

    protected internal override void OnDisable() => enabled?.Remove(this);

    /// <summary>Shakes the view for <paramref name="duration"/> game seconds, <paramref name="speed"/>
    /// swings a second, at most <paramref name="size"/> world units away, fading out.</summary>
    public void Shake(float duration, float speed, float size)
    {
        shakeDuration = MathF.Max(duration, 1e-4f);
        shakeTimer = duration;
        shakeSpeed = speed;
        shakeSize = size;
    }

    public bool IsShaking => shakeTimer > 0f;

    protected internal override void OnLateUpdate()
    {
        if (shakeTimer <= 0f)
        {
            shakeNow = Vector2.Zero;
            return;
        }
        shakeTimer -= Time.Delta;
        shakePhase += Time.Delta * shakeSpeed * MathHelper.TwoPi;
        var fade = MathF.Max(shakeTimer, 0f) / shakeDuration;
        // Two unrelated frequencies, so the view wanders rather than swinging on a line.
        shakeNow = new Vector2(MathF.Sin(shakePhase), MathF.Sin(shakePhase * 1.37f + 1.1f)) * (shakeSize * fade);
    }

    /// <summary>The world point under a point of the screen (reference pixels, y down). Shake is left
    /// out, so pointing does not wobble.</summary>
    public Vector3 ScreenToWorld(Vector2 referencePixels)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(c.X + (referencePixels.X - ReferenceWidth * 0.5f) / ppu,
            c.Y - (referencePixels.Y - ReferenceHeight * 0.5f) / ppu, c.Z);
    }

    /// <summary>Where a world point shows on the screen, in reference pixels (y down), shake left out.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(ReferenceWidth * 0.5f + (world.X - c.X) * ppu, ReferenceHeight * 0.5f - (world.Y - c.Y) * ppu);
    }

    /// <summary>The world rectangle the camera sees (left, bottom, width, height), shake left out.</summary>
    public (Vector2 min, Vector2 max) ViewBounds()
    {
        var c = Transform.Position2;
        var half = new Vector2(HalfWidth, orthographicSize);
        return (c - half, c + half);
    }

    /// <summary>Writes the main camera's view and background into <paramref name="list"/>; with no camera,
    /// a view of size 5 at the origin. Called before the renderers draw, so they can cull against it.</summary>
    public static void FillView(DrawList list)
    {
        var cam = Main;
        if (cam == null)
        {
            list.View = new CameraView { Center = Vector2.Zero, HalfHeight = 5f };
            return;
        }
        var shake = cam.ShakeOffset + cam.shakeNow;
        list.View = new CameraView
        {
            Center = cam.Transform.Position2,
            HalfHeight = MathF.Max(cam.orthographicSize, 1e-4f),
            // The view moving right and up moves the picture left and down (y down on screen).
            ShakeOffset = new Vector2(-shake.X, shake.Y) * cam.PixelsPerUnit,
        };
        list.ClearColor = cam.backgroundColor;
    }
}
