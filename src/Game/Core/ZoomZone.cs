using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A trigger area in which the level camera zooms to <see cref="orthographicSize"/>; leaving it
/// hands the zoom back to the camera's idle logic.</summary>
public sealed class ZoomZone : Component
{
    public float orthographicSize = 2.5f;
    public bool isZooming;

    protected override void OnTriggerStay(Collider other)
    {
        if (isZooming || other.SceneObject.GetComponent<Player>() == null) return;
        CameraFollow.Instance?.ZoomIn(orthographicSize);
        isZooming = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isZooming || other.SceneObject.GetComponent<Player>() == null) return;
        CameraFollow.Instance?.ZoomOut();
        isZooming = false;
    }
}
