using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>An on/off switch: a click or the submit key flips <see cref="isOn"/>, and <see cref="graphic"/>
/// (the check mark) is shown only while it is on.</summary>
public sealed class Toggle : Selectable
{
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    bool on = true;

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    void Set(bool v, bool notify)
    {
        if (on == v) return;
        on = v;
        ShowGraphic();
        if (notify && owner is { live: true }) onValueChanged.Invoke(SceneObject, on);
    }

    void ShowGraphic()
    {
        if (graphic != null && graphic != targetGraphic) graphic.Enabled = on;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnRelease(Vector2 position, bool inside)
    {
        if (inside && IsInteractable) isOn = !on;
    }

    protected internal override void OnSubmit()
    {
        if (pressCount > 0) return;
        flashUntil = EventSystem.Current.UnscaledNow + 0.1;
        isOn = !on;
    }
}
