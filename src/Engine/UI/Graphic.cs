using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Base of the widgets that draw (<see cref="Image"/>, <see cref="Text"/>). A graphic with
/// <see cref="raycastTarget"/> catches pointers over its rectangle: they go to the nearest
/// <see cref="Selectable"/> on its object or above it, and whatever lies behind does not get them.
/// Colours reach the draw list multiplied as a whole by the opacity of the canvas groups above
/// (<c>color * alpha</c>, MonoGame's premultiplied convention) and by the tint of a selectable's transition.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Set by a selectable's colour transition.</summary>
    internal Color tint = Color.White;

    /// <summary>The colour as drawn: <see cref="color"/> times the tint, faded by <paramref name="alpha"/>.</summary>
    protected Color Shade(float alpha)
    {
        var c = color;
        if (tint != Color.White)
        {
            c = new Color(c.R * tint.R / 255, c.G * tint.G / 255, c.B * tint.B / 255, c.A) * (tint.A / 255f);
        }
        return alpha >= 1f ? c : c * alpha;
    }

    /// <summary>Adds this widget's items for the frame.</summary>
    protected internal abstract void Draw(DrawList list, in UiDrawContext ctx);
}
