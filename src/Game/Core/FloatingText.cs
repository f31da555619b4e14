using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// A text of the interface pinned to a point of the level: every frame it moves to that point's place on
/// the screen, so it stays over the same spot while the camera moves. Its rectangle is pinned to the
/// canvas's top-left corner and offset by the screen point. Removed by its template's own timer (an
/// <see cref="AutoDestroy"/> that hides it, so it returns to the pool).
/// </summary>
public sealed class FloatingText : Component
{
    public Text? floatingText;

    /// <summary>The world point the text is pinned to.</summary>
    public Vector2 currentPos;

    UIRect? rect;

    protected override void OnCreate()
    {
        floatingText ??= GetComponentInChildren<Text>(true);
        rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
    }

    public void SetText(string text, Color color)
    {
        if (floatingText == null) return;
        floatingText.text = text;
        floatingText.color = color;
    }

    public void SetText(string text, Color color, Vector2 worldPos)
    {
        SetText(text, color);
        currentPos = worldPos;
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (rect == null || Camera.Main is not { } cam) return;
        rect.anchoredPosition = cam.WorldToScreen(new Vector3(currentPos, 0f));
    }
}
