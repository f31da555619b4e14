using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Where and how one widget draws in this pass: its rectangle, the accumulated scale and
/// opacity, the clip, and the canvas's place among the draw list's items.</summary>
public readonly struct UiDrawContext
{
    public readonly RectF Rect;
    public readonly Vector2 Scale;
    public readonly float Alpha;
    public readonly Rectangle Clip;
    public readonly int SortLayer;
    public readonly int Order;

    public UiDrawContext(RectF rect, Vector2 scale, float alpha, Rectangle clip, int sortLayer, int order)
    {
        Rect = rect;
        Scale = scale;
        Alpha = alpha;
        Clip = clip;
        SortLayer = sortLayer;
        Order = order;
    }

    /// <summary>An item of this widget in the screen space, with the clip set.</summary>
    public ref DrawItem Add(DrawList list, DrawKind kind)
    {
        ref var it = ref list.Add(kind, DrawSpace.Screen, SortLayer, Order);
        it.Clip = Clip;
        return ref it;
    }
}
