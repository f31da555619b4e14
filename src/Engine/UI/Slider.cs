using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by dragging a pointer across it or
/// by the direction keys along it while focused. It shows the value on <see cref="fillRect"/> (the image's
/// fill amount when that is a filled image, else the rectangle's anchors, which cover the filled part of
/// its parent) and places <see cref="handleRect"/> at the value. The value is kept inside the range and
/// rounded for <see cref="wholeNumbers"/> when read, so the order in which a template sets the fields does
/// not matter. Progress bars are sliders with <see cref="Selectable.interactable"/> off.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIRect? fillRect;
    public UIRect? handleRect;

    /// <summary>How far one key press moves the value; 0: a tenth of the range (1 for whole numbers).</summary>
    public float keyStep;

    public UiEvent<float> onValueChanged = new();

    float raw;

    public Slider() { transition = Transition.ColorTint; }

    public float value
    {
        get => Constrain(raw);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        var before = value;
        raw = v;
        var after = value;
        // Template binding sets fields before the object is live; nothing listens then.
        if (notify && after != before && owner is { live: true }) onValueChanged.Invoke(SceneObject, after);
    }

    float Constrain(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    protected override void OnPress(Vector2 position) => SetFromPointer(position);
    protected internal override void OnDrag(Vector2 position)
    {
        if (IsInteractable) SetFromPointer(position);
    }

    void SetFromPointer(Vector2 p)
    {
        var area = DragArea();
        if (area.IsEmpty) return;
        var t = Horizontal ? (p.X - area.X) / area.Width : (p.Y - area.Y) / area.Height;
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>The fill's parent (the track the fill runs along) when there is one, else the slider itself.</summary>
    RectF DragArea()
    {
        var parent = fillRect?.Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent != null && parent.SceneObject != SceneObject) return parent.ScreenRect;
        return screenRect;
    }

    protected internal override bool OnMove(Point d)
    {
        if (!IsInteractable) return false;
        int sign;
        if (Horizontal)
        {
            if (d.X == 0 || d.Y != 0) return false;
            sign = direction == SliderDirection.LeftToRight ? d.X : -d.X;
        }
        else
        {
            if (d.Y == 0 || d.X != 0) return false;
            sign = direction == SliderDirection.TopToBottom ? d.Y : -d.Y;
        }
        var step = keyStep > 0f ? keyStep : wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        value += sign * step;
        return true;
    }

    protected internal override void OnLayout()
    {
        var n = normalizedValue;
        if (fillRect != null)
        {
            var img = fillRect.GetComponent<Image>();
            if (img != null && img.type == ImageType.Filled) img.fillAmount = n;
            else
            {
                switch (direction)
                {
                    case SliderDirection.LeftToRight: fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(n, 1f); break;
                    case SliderDirection.RightToLeft: fillRect.anchorMin = new Vector2(1f - n, 0f); fillRect.anchorMax = Vector2.One; break;
                    case SliderDirection.BottomToTop: fillRect.anchorMin = new Vector2(0f, 1f - n); fillRect.anchorMax = Vector2.One; break;
                    default: fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(1f, n); break;
                }
            }
        }
        if (handleRect != null)
        {
            var t = Reversed ? 1f - n : n;
            if (Horizontal)
            {
                handleRect.anchorMin = new Vector2(t, 0f);
                handleRect.anchorMax = new Vector2(t, 1f);
            }
            else
            {
                handleRect.anchorMin = new Vector2(0f, t);
                handleRect.anchorMax = new Vector2(1f, t);
            }
        }
    }
}
