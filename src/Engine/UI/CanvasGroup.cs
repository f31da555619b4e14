namespace Engine.UI;

/// <summary>
/// Switches for a whole subtree of the interface: <see cref="alpha"/> fades every colour below it,
/// <see cref="interactable"/> false disables every selectable below it (they still catch pointers, so
/// nothing behind them is clicked), <see cref="blocksRaycasts"/> false makes everything below it
/// transparent to pointers, and so does an <see cref="alpha"/> of 0 (a faded-out overlay never blocks the
/// screen; an invisible hit area is an image with a transparent colour instead). Nested groups multiply their alphas and combine their switches, unless a
/// group has <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
