using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object, laid out in its parent's rectangle (the canvas's 1280x720 at the
/// top). Screen convention throughout: x right, y down, (0, 0) the parent's top-left corner, (1, 1) its
/// bottom-right.
/// <list type="bullet">
/// <item><see cref="anchorMin"/> and <see cref="anchorMax"/> pick a region of the parent (fractions); equal
/// anchors pin a point, different anchors stretch with the parent.</item>
/// <item><see cref="sizeDelta"/> is added to the anchor region's size (the whole size for pinned anchors,
/// the inset when stretched: (-20, -20) leaves 10 px on each side).</item>
/// <item><see cref="anchoredPosition"/> moves the <see cref="pivot"/> away from its place in the anchor region;
/// the transform's local position is added to it, so animations that move objects move widgets too.</item>
/// <item>The transform's local scale scales the rectangle about its pivot, and everything inside it.</item>
/// </list>
/// An object under a canvas without a UIRect covers its parent's rectangle. Children draw after their
/// parent and in child order, so later siblings are in front.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    internal RectF screenRect;

    /// <summary>The rectangle on screen as of the last layout pass (each tick and each drawn frame).
    /// <see cref="GetScreenRect"/> computes it now.</summary>
    public RectF ScreenRect => screenRect;

    /// <summary>Lays this rectangle out in <paramref name="parent"/>; <paramref name="parentScale"/> is the
    /// scale of everything above (it scales offsets and sizes given in reference pixels).</summary>
    internal RectF Place(RectF parent, Vector2 parentScale, out Vector2 scale)
    {
        var local = Transform.LocalScale;
        var own = new Vector2(MathF.Abs(local.X), MathF.Abs(local.Y));
        scale = parentScale * own;
        var offset = anchoredPosition + new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);

        var ax0 = parent.X + anchorMin.X * parent.Width;
        var ax1 = parent.X + anchorMax.X * parent.Width;
        var ay0 = parent.Y + anchorMin.Y * parent.Height;
        var ay1 = parent.Y + anchorMax.Y * parent.Height;
        var w = MathF.Max(0f, ax1 - ax0 + sizeDelta.X * parentScale.X) * own.X;
        var h = MathF.Max(0f, ay1 - ay0 + sizeDelta.Y * parentScale.Y) * own.Y;
        var px = ax0 + (ax1 - ax0) * pivot.X + offset.X * parentScale.X;
        var py = ay0 + (ay1 - ay0) * pivot.Y + offset.Y * parentScale.Y;
        return new RectF(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>The rectangle on screen now, from the parent chain up to the canvas (or the screen).</summary>
    public RectF GetScreenRect() => Layout(Transform, out _);

    static RectF Layout(Transform t, out Vector2 scale)
    {
        var o = t.SceneObject;
        var rect = o.GetComponent<UIRect>();
        var parent = t.Parent;
        if ((o.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) || (parent == null && rect == null))
        {
            scale = Vector2.One;
            return Canvas.ScreenRect;
        }
        RectF parentRect;
        Vector2 parentScale;
        if (parent == null)
        {
            parentRect = Canvas.ScreenRect;
            parentScale = Vector2.One;
        }
        else parentRect = Layout(parent, out parentScale);
        if (rect == null)
        {
            scale = parentScale;
            return parentRect;
        }
        rect.screenRect = rect.Place(parentRect, parentScale, out scale);
        return rect.screenRect;
    }

    // ---- Set-up from code ------------------------------------------------------------------------

    /// <summary>A new child object of <paramref name="parent"/> with a rectangle of <paramref name="size"/>
    /// pinned at the parent's centre.</summary>
    public static UIRect Create(string name, SceneObject parent, Vector2 size)
    {
        var o = SceneObject.Create(name, Vector3.Zero, parent);
        var r = o.AddComponent<UIRect>();
        r.sizeDelta = size;
        return r;
    }

    /// <summary>Pins the pivot to <paramref name="anchor"/> of the parent (both the same fraction, as for a
    /// corner or an edge), then offsets it by <paramref name="position"/>.</summary>
    public UIRect Pin(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, <paramref name="inset"/> pixels in from each edge.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }
}
