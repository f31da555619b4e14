using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the level in screen space at the reference resolution of
/// 1280x720 (the window's back end scales that to the window). Its children are the panels: each is laid
/// out in the full reference rectangle. Canvases draw in the order of <see cref="sortingOrder"/> (higher in
/// front; equal ones in the order they were enabled), and pointers reach the one in front first. A canvas
/// under another canvas is part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);
    public static RectF ScreenRect => new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);

    public int sortingOrder;

    /// <summary>False keeps the keyboard and gamepad focus out of this canvas (a level's on-screen
    /// controls, which steer the player and must not be pressed by the jump key).</summary>
    public bool navigation = true;

    internal int enableSerial;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void OnEnable() => EventSystem.Current.Register(this);
    protected internal override void OnDisable() => EventSystem.CurrentOrNull?.Unregister(this);
}
