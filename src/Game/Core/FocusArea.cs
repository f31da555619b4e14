using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The camera's focus box. It rests on the character's feet and moves only when the character's box pushes
/// past one of its edges, by exactly that much, so small steps and turns leave the camera still.
/// </summary>
public struct FocusArea
{
    public Vector2 centre;

    /// <summary>How far the box moved in its last update.</summary>
    public Vector2 velocity;
    public float left, right, top, bottom;

    public FocusArea(Bounds target, Vector2 size)
    {
        left = target.center.X - size.X * 0.5f;
        right = target.center.X + size.X * 0.5f;
        bottom = target.min.Y;
        top = target.min.Y + size.Y;
        velocity = Vector2.Zero;
        centre = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
    }

    public void Update(Bounds target)
    {
        var shiftX = 0f;
        if (target.min.X < left) shiftX = target.min.X - left;
        else if (target.max.X > right) shiftX = target.max.X - right;
        left += shiftX;
        right += shiftX;

        var shiftY = 0f;
        if (target.min.Y < bottom) shiftY = target.min.Y - bottom;
        else if (target.max.Y > top) shiftY = target.max.Y - top;
        top += shiftY;
        bottom += shiftY;

        centre = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
        velocity = new Vector2(shiftX, shiftY);
    }
}
