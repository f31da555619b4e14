using System.Collections;
using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// A parallax layer: it moves by <see cref="speed"/> percent of the camera's movement since the start.
/// It is placed at the end of the frame, after the camera has followed the player, so it never lags the
/// camera by a frame (that would make the layer shiver).
/// </summary>
public sealed class FollowPlayerOffset : Component
{
    /// <summary>Percent of the camera's movement (100 moves with the camera, 0 stays in the level).</summary>
    public float speed = 1f;
    public Vector3 originalCamera;
    public Vector3 originalThis;

    bool started;

    protected override void OnStart()
    {
        originalThis = Transform.Position;
        if (Camera.Main is { } cam) originalCamera = cam.Transform.Position;
        started = true;
        StartRoutine(Follow());
    }

    protected override void OnEnable()
    {
        // Routines stop when the object is switched off; a started layer picks up again.
        if (started) StartRoutine(Follow());
    }

    IEnumerator Follow()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Camera.Main is not { } cam) continue;
            var c = cam.Transform.Position;
            var k = speed * 0.01f;
            Transform.Position = new Vector3(originalThis.X + (c.X - originalCamera.X) * k,
                originalThis.Y + (c.Y - originalCamera.Y) * k, originalThis.Z);
        }
    }
}
