using Engine;
using Engine.Drawing;
using Engine.Input;
using Engine.Physics;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The level camera. It follows <see cref="GameManager.Player"/> with a focus box (it moves only when the
/// character pushes against the box), looks ahead in the direction of travel, smooths vertical motion,
/// stays inside the level limits, zooms in slowly while the player is idle and to a set size inside zoom
/// zones. It drives the engine <see cref="Camera"/> on its object: position and orthographic size.
/// <para>The player sets <see cref="manualControl"/> and calls <see cref="DoFollowPlayer"/> right after its
/// own move, so the character and the camera move in the same frame; without a player doing so the camera
/// steps itself in its late update.</para>
/// <para>Limits: <see cref="limitLeft"/>, <see cref="limitRight"/>, <see cref="limitDown"/>,
/// <see cref="limitUp"/>, replaced by the level map's properties of the same names when the map sets them
/// (see content/LEVELS.md). Where the limits are closer together than the view (a narrow arena in a wide
/// window) the camera is centred between them on that axis.</para>
/// </summary>
public sealed class CameraFollow : Component
{
    public static CameraFollow? Instance { get; private set; }

    public float limitLeft = -6f;
    public float limitRight = 1000f;
    public float limitDown = -3f;
    public float limitUp = 1000f;

    /// <summary>Added to the focus point's height, so the character sits a little below the centre.</summary>
    public float verticalOffset = 1f;
    public float lookAheadDstX = 2f;
    public float lookSmoothTimeX = 0.4f;
    public float verticalSmoothTime = 0.2f;

    /// <summary>Width and height of the focus box.</summary>
    public Vector2 focusAreaSize = new(2f, 3f);

    /// <summary>Current limits (left and bottom, right and top); look points and dialogue may move them.</summary>
    public Vector2 _min, _max;

    public bool isFollowing { get; set; }
    public FocusArea focusArea;

    public float currentLookAheadX, targetLookAheadX, lookAheadDirX;
    public float smoothLookVelocityX, smoothVelocityY;

    /// <summary>Set when the input stops pushing the way the box moves: the look-ahead then settles once,
    /// a quarter of the way, instead of creeping on every frame the box is pushed.</summary>
    public bool lookAheadStopped;

    // Idle zoom.
    public bool allowAutoZoomIn;
    public float timeDelay = 3f;
    public float speed = 10f;
    public float minPercent = 80f;
    public float maxSize, minSize;
    public float timeCounting;

    // Zoom zones.
    public float zoomSpeed = 1f;
    public bool isZooming;
    public float originalSize;
    public float ZoomSize;

    public Camera? camera;

    /// <summary>The camera does not step itself; its owner (the player) calls <see cref="DoFollowPlayer"/>.</summary>
    public bool manualControl;

    Player? target;
    bool focusBuilt;

    /// <summary>Half the view width of the main camera (the screen is always 16:9).</summary>
    public float CameraHalfWidth => (Camera.Main ?? camera)?.HalfWidth ?? 5f * Camera.Aspect;

    float ViewHalfHeight => (Camera.Main ?? camera)?.orthographicSize ?? 5f;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        camera ??= GetComponent<Camera>();
        var size = camera != null ? camera.orthographicSize : 5f;
        maxSize = originalSize = size;
        minSize = size * minPercent / 100f;
        ZoomSize = size;
        ReadMapLimits();
        _min = new Vector2(limitLeft, limitDown);
        _max = new Vector2(limitRight, limitUp);
        FindTarget();
        isFollowing = true;
    }

    /// <summary>The level map's camera limits, where it sets them.</summary>
    void ReadMapLimits()
    {
        var map = Find.First<MapProperties>();
        if (map == null) return;
        limitLeft = map.GetFloat("limitLeft", limitLeft);
        limitRight = map.GetFloat("limitRight", limitRight);
        limitDown = map.GetFloat("limitDown", limitDown);
        limitUp = map.GetFloat("limitUp", limitUp);
        if (limitLeft > limitRight || limitDown > limitUp)
            Log.Warning($"map {map.Map?.Path}: camera limits left {limitLeft}, right {limitRight}, down {limitDown}, up {limitUp} are the wrong way round");
    }

    Player? FindTarget()
    {
        if (target != null && !target.IsDestroyed) return target;
        target = GameManager.Instance?.Player ?? Find.First<Player>();
        focusBuilt = false;
        if (target != null && TargetBounds(target, out var b))
        {
            focusArea = new FocusArea(b, focusAreaSize);
            focusBuilt = true;
        }
        return target;
    }

    static bool TargetBounds(Player p, out Bounds b)
    {
        var box = p.controller?.boxcollider;
        b = box != null ? box.bounds : new Bounds(p.Transform.Position2, p.Transform.Position2);
        return true;
    }

    // ---- Every frame -------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        // Idle time: any key or a moving command starts it over.
        if (GameManager.Instance is { State: GameManager.GameState.Playing }) timeCounting += Time.Delta;
        if (Controls.AnyKeyHeld || (target != null && target.input != Vector2.Zero)) timeCounting = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (!manualControl) DoFollowPlayer();
    }

    /// <summary>One camera step: focus box, look-ahead, zoom, smoothing, limits.</summary>
    public void DoFollowPlayer()
    {
        if (!isFollowing || camera == null) return;
        var player = FindTarget();
        if (player == null || !TargetBounds(player, out var bounds)) return;
        if (!focusBuilt)
        {
            focusArea = new FocusArea(bounds, focusAreaSize);
            focusBuilt = true;
        }
        var dt = Time.Delta;

        focusArea.Update(bounds);
        var focus = focusArea.centre + new Vector2(0f, verticalOffset);

        // Look-ahead: lead the way the box is pushed while the input agrees.
        var inputX = player.controller != null ? player.controller.playerInput.X : player.input.X;
        if (focusArea.velocity.X != 0f)
        {
            lookAheadDirX = MathF.Sign(focusArea.velocity.X);
            if (inputX != 0f && MathF.Sign(inputX) == lookAheadDirX)
            {
                lookAheadStopped = false;
                targetLookAheadX = lookAheadDirX * lookAheadDstX;
            }
            else if (!lookAheadStopped)
            {
                lookAheadStopped = true;
                targetLookAheadX = QuarterStep();
            }
        }
        else if ((player.isFacingRight && currentLookAheadX >= 0f) || (!player.isFacingRight && currentLookAheadX < 0f))
        {
            targetLookAheadX = QuarterStep();
        }

        // Zoom: a zone's size, the idle zoom-in, or back to full size three times as fast.
        var size = camera.orthographicSize;
        if (isZooming) size = MathHelper.Lerp(size, ZoomSize, Math.Clamp(zoomSpeed * dt, 0f, 1f));
        else if (timeCounting >= timeDelay && allowAutoZoomIn) size = MathHelper.Lerp(size, minSize, Math.Clamp(speed * dt, 0f, 1f));
        else size = MathHelper.Lerp(size, maxSize, Math.Clamp(3f * speed * dt, 0f, 1f));
        camera.orthographicSize = size;

        currentLookAheadX = SmoothDamp.Step(currentLookAheadX, targetLookAheadX, ref smoothLookVelocityX, lookSmoothTimeX, dt);
        var here = Transform.Position;
        focus.Y = SmoothDamp.Step(here.Y, focus.Y, ref smoothVelocityY, verticalSmoothTime, dt);
        focus.X += currentLookAheadX;

        focus.X = Clamp(focus.X, _min.X + CameraHalfWidth, _max.X - CameraHalfWidth);
        focus.Y = Clamp(focus.Y, _min.Y + ViewHalfHeight, _max.Y - ViewHalfHeight);
        Transform.Position = new Vector3(focus.X, focus.Y, -10f);
    }

    float QuarterStep() => currentLookAheadX + (lookAheadDirX * lookAheadDstX - currentLookAheadX) * 0.25f;

    /// <summary>Limits closer together than the view cannot both hold: the view is centred between them.</summary>
    static float Clamp(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);

    // ---- Zoom zones --------------------------------------------------------------------------------

    public void ZoomIn(float value)
    {
        isZooming = true;
        ZoomSize = value;
    }

    public void ZoomOut() => isZooming = false;
}
