using Engine;
using Engine.Audio;
using Engine.Drawing;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// A moving platform that carries the player and anything else moved by a <see cref="Controller2D"/>. It runs
/// along its waypoints (the active children of <see cref="Paths"/>, else <see cref="localWaypoints"/>, both
/// relative to its start), pausing <see cref="waitTime"/> at each; back and forth, round a loop
/// (<see cref="cyclic"/>) or once (<see cref="isLoop"/> false). Each frame it finds its passengers with
/// short rays and moves them through their own <c>Controller2D.Move(velocity, standingOnPlatform)</c>, before
/// itself when it pushes or lifts them, after itself when they ride on a platform moving sideways or down.
/// <para>It moves in the ordinary per-frame update, so every carry is done before the movers' own late
/// moves: the player then moves, lands on the platform's new top and the camera follows, all in one frame,
/// and a rider neither sinks nor lags.</para>
/// <para>It starts stopped; <see cref="Play"/> (after <see cref="delayStart"/>, or a switch) releases it.</para>
/// </summary>
public sealed class PlatformControllerNEW : RaycastController, IListener
{
    /// <summary>Advance only in frames in which the platform carries or pushes something.</summary>
    public bool moveWhenPlayer;
    public bool autoMove = true;

    /// <summary>False: travel the path once and stop for good.</summary>
    public bool isLoop = true;
    public bool lookAtNextPoint;
    public float lookAtOffset;

    /// <summary>Blend toward the facing angle per frame (1 = snap).</summary>
    public float speedLook = 1f;
    public bool isReverseMoving;

    /// <summary>Follow this object instead of a path.</summary>
    public Transform? followTarget;
    public float delayStart;

    /// <summary>Layers whose colliders are passengers.</summary>
    public LayerMask passengerMask = Layers.Mask("Player", "Enemies", "IgnoreAll");
    public bool isStanding;

    /// <summary>The parent of the waypoints (see <see cref="PathDefinition"/>).</summary>
    public SceneObject? Paths;
    public List<Transform> objectLocalWaypoints = new();
    public List<Vector3> localWaypoints = new();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();

    public float speed = 3f;
    public bool cyclic;
    public float waitTime = 1f;
    public float easeAmount;
    public AudioClip? soundEndPoint;
    public AudioSource? ASource;

    /// <summary>Draws the path as a line (world space) through the waypoints.</summary>
    public bool drawLine;
    public float lineWidth = 0.2f;
    public Color lineMat = new(255, 255, 255, 110);
    public float offsetLineZ = -1f;
    public LineRenderer? lineRen;

    public int fromWaypointIndex;
    public int toWaypointIndex;
    public float percentBetweenWaypoints;
    public float oldPercent;
    public float nextMoveTime;

    public bool isFinishedWays { get; private set; }
    public bool allowMoving { get; set; }

    public List<PassengerMovement> passengerMovement = new();
    public Dictionary<Transform, Controller2D?> passengerDictionary = new();

    public bool isStop = true;

    /// <summary>Set by a <see cref="PlatformControllerSwitcher"/>: only the switch starts and stops the platform.</summary>
    public bool isManualControl;
    public bool lookTempStop;

    /// <summary>Widest gap allowed between two passenger rays: at start the ray counts are raised so that no
    /// passenger narrower than this can stand between two rays unseen (the character's box is 0.7 wide).</summary>
    public float maxRaySpacing = 0.3f;

    readonly HashSet<Transform> movedPassengers = new();
    readonly RaycastHit[] hits = new RaycastHit[8];

    protected override void OnStart()
    {
        if (boxcollider != null && maxRaySpacing > 0f)
        {
            var size = boxcollider.bounds.size - new Vector2(2f * skinWidth);
            verticalRayCount = Math.Max(verticalRayCount, (int)MathF.Ceiling(size.X / maxRaySpacing) + 1);
            horizontalRayCount = Math.Max(horizontalRayCount, (int)MathF.Ceiling(size.Y / maxRaySpacing) + 1);
        }
        base.OnStart();
        allowMoving = autoMove;

        if (Paths != null)
        {
            objectLocalWaypoints.Clear();
            var found = new List<Vector3>();
            if (PathDefinition.Collect(Paths, found, objectLocalWaypoints) >= 2) localWaypoints = found;
        }
        var at = Transform.Position;
        globalWaypoints = new Vector3[localWaypoints.Count];
        for (var i = 0; i < globalWaypoints.Length; i++) globalWaypoints[i] = localWaypoints[i] + new Vector3(at.X, at.Y, 0f);
        if (globalWaypoints.Length < 2 && followTarget == null)
            Log.Warning($"{SceneObject.Name}: a moving platform needs at least two waypoints; it stays where it is");

        if (drawLine) DrawPath();
        CallLater(nameof(Play), delayStart);
    }

    void DrawPath()
    {
        lineRen ??= GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRen.useWorldSpace = true;
        lineRen.width = lineWidth;
        lineRen.color = lineMat;
        lineRen.sortingLayer = "Middle";
        lineRen.points.Clear();
        foreach (var p in globalWaypoints) lineRen.points.Add(new Vector2(p.X, p.Y));
    }

    /// <summary>Releases the platform (unless a switch controls it); it first waits <see cref="waitTime"/>.</summary>
    public void Play()
    {
        if (isManualControl) return;
        isStop = false;
        nextMoveTime = Time.Now + waitTime;
    }

    protected override void OnUpdate()
    {
        if (!allowMoving || Time.Delta <= 0f) return;
        UpdateRaycastOrigins();
        oldPercent = percentBetweenWaypoints;

        var v = CalculatePlatformMovement();
        v.Z = 0f;
        isStanding = CalculatePassengerMovement(v);

        if ((moveWhenPlayer && !isStanding) || isStop) percentBetweenWaypoints = oldPercent;
        else
        {
            MovePassengers(true);
            Transform.Translate(v);
            MovePassengers(false);
        }

        if (lookAtNextPoint) Look();
    }

    /// <summary>The easing of a segment: x^a / (x^a + (1 − x)^a) with a = <see cref="easeAmount"/> + 1.</summary>
    public float Ease(float x)
    {
        var a = easeAmount + 1f;
        var xa = MathF.Pow(x, a);
        return xa / (xa + MathF.Pow(1f - x, a));
    }

    /// <summary>This frame's displacement along the path (or toward the followed target).</summary>
    public Vector3 CalculatePlatformMovement()
    {
        if (followTarget != null) return followTarget.Position - Transform.Position;
        if (Time.Now < nextMoveTime) return Vector3.Zero;
        var n = globalWaypoints.Length;
        if (n < 2) return Vector3.Zero;

        fromWaypointIndex %= n;
        toWaypointIndex = (fromWaypointIndex + 1) % n;
        var from = globalWaypoints[fromWaypointIndex];
        var to = globalWaypoints[toWaypointIndex];
        var distance = Vector3.Distance(from, to);
        // Coinciding waypoints finish their segment at once.
        percentBetweenWaypoints = distance > 0f ? percentBetweenWaypoints + Time.Delta * speed / distance : 1f;
        percentBetweenWaypoints = Math.Clamp(percentBetweenWaypoints, 0f, 1f);
        var newPos = Vector3.Lerp(from, to, Ease(percentBetweenWaypoints));

        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
            if (!isLoop && fromWaypointIndex >= n - 1)
            {
                isFinishedWays = true;
                Enabled = false;
            }
            else if (!cyclic && fromWaypointIndex >= n - 1)
            {
                if (ASource != null && soundEndPoint != null)
                {
                    ASource.clip = soundEndPoint;
                    ASource.volume = 1f;
                    ASource.Play();
                }
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
                lookTempStop = true;
                isReverseMoving = !isReverseMoving;
                CallLater(nameof(AllowLookAgain), 0.1f);
            }
            nextMoveTime = Time.Now + waitTime;
        }
        var p = Transform.Position;
        return new Vector3(newPos.X - p.X, newPos.Y - p.Y, 0f);
    }

    /// <summary>Finds what the platform lifts, pushes or carries this frame; true when it found anything.</summary>
    public bool CalculatePassengerMovement(Vector3 velocity)
    {
        movedPassengers.Clear();
        passengerMovement.Clear();
        var standing = false;
        var dirX = velocity.X >= 0f ? 1f : -1f;
        var dirY = velocity.Y >= 0f ? 1f : -1f;

        // Above when rising (lifted and carried along), below when sinking (pushed down): before the platform.
        if (velocity.Y != 0f)
        {
            var rayLength = MathF.Abs(velocity.Y) + skinWidth;
            for (var i = 0; i < verticalRayCount; i++)
            {
                var origin = (dirY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft) + Vector2.UnitX * (verticalRaySpacing * i);
                var count = Cast(origin, new Vector2(0f, dirY), rayLength);
                for (var h = 0; h < count; h++)
                {
                    if (!Claim(hits[h], out var t)) continue;
                    var pushX = dirY == 1f ? velocity.X : 0f;
                    var pushY = velocity.Y - (hits[h].distance - skinWidth) * dirY;
                    passengerMovement.Add(new PassengerMovement(t, new Vector3(pushX, pushY, 0f), dirY == 1f, true));
                    standing = true;
                }
            }
        }

        // In the way sideways: shoved before the platform.
        if (velocity.X != 0f)
        {
            var rayLength = MathF.Abs(velocity.X) + skinWidth;
            for (var i = 0; i < horizontalRayCount; i++)
            {
                var origin = (dirX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * (horizontalRaySpacing * i);
                var count = Cast(origin, new Vector2(dirX, 0f), rayLength);
                for (var h = 0; h < count; h++)
                {
                    if (!Claim(hits[h], out var t)) continue;
                    var pushX = velocity.X - (hits[h].distance - skinWidth) * dirX;
                    passengerMovement.Add(new PassengerMovement(t, new Vector3(pushX, -skinWidth, 0f), false, true));
                    standing = true;
                }
            }
        }

        // Riders of a platform moving sideways or down: carried after it.
        if (dirY == -1f || (velocity.Y == 0f && velocity.X != 0f))
        {
            var rayLength = skinWidth * 2f;
            for (var i = 0; i < verticalRayCount; i++)
            {
                var origin = raycastOrigins.topLeft + Vector2.UnitX * (verticalRaySpacing * i);
                var count = Cast(origin, Vector2.UnitY, rayLength);
                for (var h = 0; h < count; h++)
                {
                    if (!Claim(hits[h], out var t)) continue;
                    passengerMovement.Add(new PassengerMovement(t, velocity, true, false));
                    standing = true;
                }
            }
        }
        return standing;
    }

    int Cast(Vector2 origin, Vector2 direction, float length) =>
        Physics.RaycastNonAlloc(origin, direction, hits, length, passengerMask);

    /// <summary>A hit counts once per frame and object, not at distance 0 (a ray starting inside it).</summary>
    bool Claim(in RaycastHit hit, out Transform passenger)
    {
        passenger = null!;
        if (hit.collider == null || hit.distance == 0f || hit.collider.SceneObject == SceneObject) return false;
        passenger = hit.collider.Transform;
        return movedPassengers.Add(passenger);
    }

    /// <summary>Moves this frame's passengers that move before (<paramref name="beforeMovePlatform"/>) or after the platform.</summary>
    public void MovePassengers(bool beforeMovePlatform)
    {
        for (var i = 0; i < passengerMovement.Count; i++)
        {
            var p = passengerMovement[i];
            if (!passengerDictionary.TryGetValue(p.transform, out var mover))
            {
                mover = p.transform.SceneObject.GetComponent<Controller2D>();
                passengerDictionary.Add(p.transform, mover);
            }
            if (p.moveBeforePlatform == beforeMovePlatform && mover != null && !mover.IsDestroyed)
                mover.Move(p.velocity, p.standingOnPlatform);
        }
    }

    /// <summary>Turns the platform to face along its path.</summary>
    public void Look()
    {
        if (lookTempStop || globalWaypoints.Length < 2) return;
        var from = globalWaypoints[fromWaypointIndex % globalWaypoints.Length];
        var to = globalWaypoints[toWaypointIndex % globalWaypoints.Length];
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        if (d.LengthSquared() < 1e-12f) return;
        d.Normalize();
        var angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        var z = MathHelper.Lerp(Transform.LocalRotation, angle, speedLook);
        Transform.LocalRotation = z + (isReverseMoving ? 180f : 0f) + lookAtOffset;
    }

    public void AllowLookAgain() => lookTempStop = false;

    public void IPlay() { }
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() => isStop = true;
    public void IOnStopMovingOff() => isStop = false;
}
