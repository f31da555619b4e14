/*
 * Polls the pointers in each update and turns them into hover, pressed and click state, which Draw
 * reads to choose the fill and the text. Releases are judged before IsPressed is overwritten,
 * because a click depends on the value the previous update left there.
 */
using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A plain interface button for the demo: it lights up under the pointer, darkens while pressed,
/// and counts clicks (a press and release inside it).</summary>
public sealed class DemoButton : Renderer
{
    public Rectangle rect = new(1040, 620, 200, 64);
    public string label = "Press me";
    public string pressedLabel = "Pressed!";
    public Color normal = new(60, 70, 120), hover = new(90, 110, 190), pressed = new(30, 35, 70);

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public int Clicks { get; private set; }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        IsHovered = Contains(input.Hover);
        var down = false;
        for (var i = 0; i < input.PointerCount; i++)
            if (Contains(input.GetPointer(i).Position)) { down = true; IsHovered = true; }
        // A release counts only if IsPressed was set by the last update, so letting go here
        // without having been down inside adds nothing.
        for (var i = 0; i < input.ReleasedCount; i++)
            if (IsPressed && Contains(input.GetReleased(i).Position)) Clicks++;
        IsPressed = down;
    }

    /// <summary>
    /// Right and bottom edges are excluded: with the default rectangle x = 1040 is inside and x =
    /// 1240 is not.
    /// </summary>
    bool Contains(Vector2 p) => p.X >= rect.X && p.X < rect.Right && p.Y >= rect.Y && p.Y < rect.Bottom;

    public override void Draw(DrawList list)
    {
        var fill = IsPressed ? pressed : IsHovered ? hover : normal;
        var at = new Vector2(rect.X, rect.Y);
        var size = new Vector2(rect.Width, rect.Height);
        // Issued before the fill, which covers its middle and leaves a 3 pixel white border.
        list.Rect(DrawSpace.Screen, SortingLayerIndex, sortingOrder, at - new Vector2(3f), size + new Vector2(6f), Color.White);
        list.Rect(DrawSpace.Screen, SortingLayerIndex, sortingOrder, at, size, fill);
        list.Text(DrawSpace.Screen, SortingLayerIndex, sortingOrder, IsPressed ? pressedLabel : label, "bold", 26f, at, size,
            TextAlign.Center, Color.White);
    }
}
