using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// Base of everything that probes the level with rays from just inside its box: the character mover, and
/// moving platforms and falling objects that look for their passengers. It keeps the box, the ray counts and
/// the spacing between rays, and the ray origins of the current frame.
/// </summary>
public class RaycastController : Component
{
    /// <summary>Rays start this far inside the box, so a box resting on a surface still sees it.</summary>
    public const float skinWidth = 0.015f;

    /// <summary>Layers the rays hit.</summary>
    public LayerMask collisionMask;

    /// <summary>When false the horizontal pass is skipped.</summary>
    public bool horizontalCollide = true;

    /// <summary>Rays per side; at least 2 (clamped at start).</summary>
    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;

    /// <summary>Computed at start from the box; a box that changes size later keeps its spacing.</summary>
    public float horizontalRaySpacing;
    public float verticalRaySpacing;

    /// <summary>The character's box; the one on the same object when not set.</summary>
    public BoxCollider? boxcollider;

    public RaycastOrigins raycastOrigins;

    /// <summary>Creation step: finds the box.</summary>
    protected override void OnCreate()
    {
        boxcollider ??= GetComponent<BoxCollider>();
    }

    /// <summary>Start step: computes the ray spacing.</summary>
    protected override void OnStart()
    {
        CalculateRaySpacing();
    }

    /// <summary>The box's current world bounds shrunk by the skin on every side.</summary>
    Bounds InnerBounds => boxcollider!.bounds.Expand(-skinWidth);

    public void UpdateRaycastOrigins()
    {
        if (boxcollider == null) return;
        var b = InnerBounds;
        raycastOrigins.bottomLeft = new(b.min.X, b.min.Y);
        raycastOrigins.bottomRight = new(b.max.X, b.min.Y);
        raycastOrigins.topLeft = new(b.min.X, b.max.Y);
        raycastOrigins.topRight = new(b.max.X, b.max.Y);
    }

    public void CalculateRaySpacing()
    {
        horizontalRayCount = Math.Clamp(horizontalRayCount, 2, int.MaxValue);
        verticalRayCount = Math.Clamp(verticalRayCount, 2, int.MaxValue);
        if (boxcollider == null)
        {
            Log.Warning($"{this}: no box collider to cast rays from");
            return;
        }
        var size = InnerBounds.size;
        horizontalRaySpacing = size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = size.X / (verticalRayCount - 1);
    }
}
