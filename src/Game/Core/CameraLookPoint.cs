/*
 * Plays a one-time scripted scene when the player's own object enters the trigger. OnTriggerEnter
 * checks who entered, finds the camera and starts the Work routine, which runs across frames. Work
 * takes the camera from CameraFollow by clearing isFollowing, moves camera and player itself, then
 * hands control back at the end. The new horizontal limits are written to the CameraFollow, so
 * they stay in force after the scene.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// An arena intro: the first time the player enters this trigger the player is frozen, the camera pans to
/// <see cref="targetCameraLook"/> and back, the camera limits close around the arena, the player walks to
/// its place, the gate shows and the music changes; then play resumes. It runs once.
/// </summary>
public sealed class CameraLookPoint : Component
{
    public bool setCameraLimitMin = true;
    public bool setCameraLimitMax = true;
    public bool movePlayerToPoint = true;
    public bool activeGate = true;
    public bool changeGameMusic = true;
    public AudioClip? soundShowUp;

    /// <summary>Where the camera was when the point was triggered.</summary>
    public Vector3 mainCameraStartPoint;

    /// <summary>Pan speeds, fractions of the way per second.</summary>
    public float cameraMoveToSpeed = 1f;
    /// <summary>
    /// At 2 the way back takes 1 / 2 = half a second, whatever the distance.
    /// </summary>
    public float cameraMoveBackSpeed = 2f;
    public Transform? targetCameraLook;
    public Transform? limitMinPos;
    public Transform? limitMaxPos;
    public Transform? movePlayerToPointPos;
    public float movePlayerSpeed = 1.5f;
    public float delayGate = 1f;
    public SceneObject? theGate;
    public AudioClip? newMusic;
    public CameraFollow? mainCamera;
    public bool isWorked;

    protected override void OnStart() => mainCamera ??= CameraFollow.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isWorked) return;
        var player = GameManager.Instance?.Player ?? Find.First<Player>();
        if (player == null || other.SceneObject != player.SceneObject) return;
        // Looked up again because the camera may not have existed at OnStart. If there is still
        // none, isWorked stays false and a later entry can try again.
        mainCamera ??= CameraFollow.Instance;
        if (mainCamera == null) return;
        isWorked = true;
        StartRoutine(Work(player, mainCamera));
    }

    IEnumerator Work(Player player, CameraFollow cam)
    {
        // Only X is changed, so the level's vertical limits still hold.
        if (setCameraLimitMin && limitMinPos != null) cam._min.X = limitMinPos.Position.X;
        if (setCameraLimitMax && limitMaxPos != null) cam._max.X = limitMaxPos.Position.X;

        player.Frozen(true);
        MenuManager.Instance?.TurnController(false);
        SoundManager.PlaySfx(soundShowUp);
        // DoFollowPlayer returns early while this is false; otherwise it would overwrite the
        // position set by the pans below.
        cam.isFollowing = false;
        mainCameraStartPoint = cam.Transform.Position;
        SoundManager.Instance?.PauseMusic(true);
        HudCalls.ShowEnemyWarning(true);

        var start = mainCameraStartPoint;
        if (targetCameraLook != null)
        {
            var look = new Vector3(targetCameraLook.Position.X, targetCameraLook.Position.Y, start.Z);
            for (var t = 0f; t < 1f;)
            {
                // Capping t at 1 makes the last step land exactly on the goal and ends the loop.
                t = MathF.Min(1f, t + Time.Delta * cameraMoveToSpeed);
                cam.Transform.Position = Vector3.Lerp(start, look, t);
                yield return null;
            }
        }

        var from = cam.Transform.Position;
        // The leftmost centre that following allows: with a left limit of 20 and a half width of
        // 8, X is 28. Ending there keeps the view inside the new limit.
        var back = setCameraLimitMin ? new Vector3(cam._min.X + cam.CameraHalfWidth, start.Y, start.Z) : start;
        for (var t = 0f; t < 1f;)
        {
            t = MathF.Min(1f, t + Time.Delta * cameraMoveBackSpeed);
            cam.Transform.Position = Vector3.Lerp(from, back, t);
            yield return null;
        }

        if (movePlayerToPoint && movePlayerToPointPos != null)
        {
            var p0 = player.Transform.Position;
            // Keeps the player's own height; only X and Z come from the marker.
            var p1 = new Vector3(movePlayerToPointPos.Position.X, p0.Y, movePlayerToPointPos.Position.Z);
            for (var t = 0f; t < 1f;)
            {
                t = MathF.Min(1f, t + Time.Delta * movePlayerSpeed);
                player.Transform.Position = Vector3.Lerp(p0, p1, t);
                yield return null;
            }
        }

        if (activeGate && theGate != null)
        {
            theGate.SetActive(true);
            // The delay applies only when a gate is shown.
            yield return Wait.Seconds(delayGate);
        }
        if (changeGameMusic) SoundManager.PlayMusic(newMusic, 1f);

        cam.isFollowing = true;
        HudCalls.ShowEnemyWarning(false);
        SoundManager.Instance?.PauseMusic(false);
        player.Frozen(false);
        MenuManager.Instance?.TurnController(true);
    }
}
