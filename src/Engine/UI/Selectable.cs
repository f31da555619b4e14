using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Base of the widgets that pointers and the keyboard focus act on (<see cref="Button"/>, <see cref="Slider"/>,
/// <see cref="Toggle"/>). It is interactable when its own <see cref="interactable"/> and every canvas group
/// above it allow; a widget that is not interactable gets no events but still keeps pointers from what is
/// behind it. Pointers reach it through a raycast-target graphic on its object or below it (or through its
/// own rectangle when its object has no graphic). Its state tints <see cref="targetGraphic"/> (the graphic on
/// its own object unless set) or swaps that image's sprite.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>False keeps the keyboard and gamepad focus away (touch controls of the level).</summary>
    public bool navigation = true;

    public Transition transition = Transition.ColorTint;
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color highlightedColor = new(245, 245, 245);
    public Color pressedColor = new(200, 200, 200);
    public Color selectedColor = new(245, 245, 245);
    public Color disabledColor = new(200, 200, 200, 128);

    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;

    // Written by each layout pass of the event system.
    internal int walkStamp;
    internal RectF screenRect;
    internal bool groupInteractable = true;
    internal float groupAlpha = 1f;
    internal int rootKey;
    internal Transform? root;
    internal bool canvasNavigation = true;
    internal bool eligible;

    // Pointer and key state.
    internal int pressCount;
    internal int overCount;
    internal double flashUntil;

    /// <summary>Interactable itself, under groups that allow it, and active.</summary>
    public bool IsInteractable => interactable && groupInteractable && IsActiveAndEnabled;

    /// <summary>Held down by at least one pointer.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>Under the mouse or a finger.</summary>
    public bool IsHighlighted => overCount > 0;

    public bool IsFocused => EventSystem.CurrentOrNull?.Focused == this;

    /// <summary>The rectangle on screen as of the last layout pass.</summary>
    public RectF ScreenRect => screenRect;

    /// <summary>Gives this widget the keyboard and gamepad focus.</summary>
    public void Select() => EventSystem.Current.SetFocus(this);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            var es = EventSystem.CurrentOrNull;
            if ((pressCount > 0 && overCount > 0) || (es != null && flashUntil > es.UnscaledNow)) return SelectionState.Pressed;
            if (overCount > 0) return SelectionState.Highlighted;
            if (es != null && es.Focused == this && es.ShowFocus) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    protected internal override void OnEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = Color.White;
        if (targetGraphic is Image img) img.overrideSprite = null;
    }

    /// <summary>Shows the current state on the target graphic (every drawn frame).</summary>
    internal void ApplyTransition()
    {
        if (targetGraphic == null || transition == Transition.None) return;
        var state = State;
        if (transition == Transition.ColorTint)
        {
            targetGraphic.tint = state switch
            {
                SelectionState.Highlighted => highlightedColor,
                SelectionState.Pressed => pressedColor,
                SelectionState.Selected => selectedColor,
                SelectionState.Disabled => disabledColor,
                _ => normalColor,
            };
        }
        else if (targetGraphic is Image img)
        {
            img.overrideSprite = state switch
            {
                SelectionState.Highlighted => highlightedSprite,
                SelectionState.Pressed => pressedSprite,
                SelectionState.Selected => selectedSprite,
                SelectionState.Disabled => disabledSprite,
                _ => null,
            };
        }
    }

    // ---- Pointer and key events, called by the event system ----------------------------------------

    internal void PointerDown(Vector2 position)
    {
        if (++pressCount == 1) OnPress(position);
    }

    internal void PointerUp(Vector2 position, bool inside)
    {
        if (pressCount == 0) return;
        if (--pressCount == 0) OnRelease(position, inside);
    }

    /// <summary>The first pointer went down on this widget.</summary>
    protected virtual void OnPress(Vector2 position) { }

    /// <summary>The last pointer holding this widget went up, over it (<paramref name="inside"/>) or elsewhere,
    /// or the widget was hidden while held.</summary>
    protected virtual void OnRelease(Vector2 position, bool inside) { }

    /// <summary>A pointer that went down on this widget is held at <paramref name="position"/>.</summary>
    protected internal virtual void OnDrag(Vector2 position) { }

    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }

    /// <summary>The submit key (Enter, Space, gamepad A) while this widget has the focus.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>A direction key while focused; true when the widget used it (a slider changing its value)
    /// rather than passing the focus on. <paramref name="direction"/> is on screen (y down).</summary>
    protected internal virtual bool OnMove(Point direction) => false;

    /// <summary>Called in each layout pass before the children are laid out (a slider places its fill).</summary>
    protected internal virtual void OnLayout() { }
}
