using Microsoft.Xna.Framework;

namespace Game;

/// <summary>The four corners of a mover's box shrunk by the skin width, where its rays start.</summary>
public struct RaycastOrigins
{
    public Vector2 topLeft, topRight;
    public Vector2 bottomLeft, bottomRight;
}
