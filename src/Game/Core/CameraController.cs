using Engine;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A simple follower for scenes outside the levels: the camera eases toward a point just right of
/// its target (the object named "Character" when none is set).</summary>
public sealed class CameraController : Component
{
    public Transform? target;
    public float trackingSpeed = 2f;

    protected override void OnStart() => target ??= Find.ByName("Character")?.Transform;

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var goal = new Vector3(target.Position.X + 1f, target.Position.Y, -15f);
        var k = Math.Clamp(trackingSpeed * 3f * Time.Delta, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
    }
}
