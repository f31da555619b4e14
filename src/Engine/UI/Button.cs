using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// A button. <see cref="onPress"/> fires when the first pointer goes down on it and <see cref="onRelease"/>
/// when the last one lets go (wherever that happens, and also when the button is hidden while held), so
/// held on-screen controls can start and stop a move. <see cref="onClick"/> fires on a release over the
/// button. Each finger presses its own button, so two controls can be held at once. The submit key on the
/// focused button fires press, release and click together. A button that is not interactable fires nothing.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();
    public UiEvent onPress = new();
    public UiEvent onRelease = new();
    public UiEvent onPointerEnter = new();
    public UiEvent onPointerExit = new();

    protected override void OnPress(Vector2 position) => onPress.Invoke(SceneObject);

    protected override void OnRelease(Vector2 position, bool inside)
    {
        onRelease.Invoke(SceneObject);
        if (inside && IsInteractable) onClick.Invoke(SceneObject);
    }

    protected internal override void OnPointerEnter() => onPointerEnter.Invoke(SceneObject);
    protected internal override void OnPointerExit() => onPointerExit.Invoke(SceneObject);

    protected internal override void OnSubmit()
    {
        // A button held by a finger is already pressed; a key press would release it under the finger.
        if (pressCount > 0) return;
        flashUntil = EventSystem.Current.UnscaledNow + 0.1;
        onPress.Invoke(SceneObject);
        onRelease.Invoke(SceneObject);
        if (IsInteractable) onClick.Invoke(SceneObject);
    }
}
