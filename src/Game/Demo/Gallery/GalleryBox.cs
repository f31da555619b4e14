using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A filled rectangle in the world, from its object's position (the bottom-left corner) up and
/// to the right: the gallery's cell backgrounds and pivot marks, drawn under the sprites.</summary>
public sealed class GalleryBox : Renderer
{
    /// <summary>Width and height in world units.</summary>
    public Vector2 size = Vector2.One;
    public Color color = Color.White;

    public override void Draw(DrawList list)
    {
        if (color.A == 0) return;
        list.Rect(DrawSpace.World, SortingLayerIndex, sortingOrder, Transform.Position2, size, color);
    }
}
