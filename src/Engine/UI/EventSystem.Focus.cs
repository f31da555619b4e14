using Engine.Drawing;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.UI;

public sealed partial class EventSystem
{
    const float RepeatDelay = 0.4f;
    const float RepeatInterval = 0.12f;

    Selectable? focused;
    Transform? lastTopRoot;
    Point heldDirection;
    float repeatTimer;

    /// <summary>The widget the keyboard and gamepad act on.</summary>
    public Selectable? Focused => focused;

    /// <summary>Whether the focus is drawn: on after a direction or submit key, off after a pointer press, so
    /// mouse and touch players see no outline.</summary>
    public bool ShowFocus { get; set; } = true;

    /// <summary>Off: direction and submit keys are left alone (the focus is still kept).</summary>
    public bool keyboardNavigation = true;

    public Color focusColor = new(255, 214, 64);
    public float focusWidth = 3f;

    public void SetFocus(Selectable? s) => focused = s;

    /// <summary>
    /// The focus goes to interactable, visible widgets that a pointer could reach at their centre (so widgets
    /// under an open panel's backdrop are skipped) and that allow navigation. A panel is a direct child of a
    /// canvas; when a new panel comes out on top, or the focused widget is no longer eligible, the first
    /// eligible widget (in draw order) of the top-most panel takes the focus. Direction keys move it within
    /// its panel to the nearest widget that way; the submit key presses it.
    /// </summary>
    void ProcessFocus()
    {
        Selectable? top = null;
        var focusOk = false;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            s.eligible = Eligible(s);
            if (!s.eligible) continue;
            if (top == null || s.rootKey > top.rootKey) top = s;
            if (s == focused) focusOk = true;
        }
        var topRoot = top?.root;
        if (!focusOk || (topRoot != lastTopRoot && focused!.root != topRoot)) focused = top;
        lastTopRoot = topRoot;

        if (!keyboardNavigation) return;
        var input = runtime.Input;
        var dir = ReadDirection(input);
        if (dir != heldDirection)
        {
            heldDirection = dir;
            repeatTimer = RepeatDelay;
            if (dir != Point.Zero) Move(dir);
        }
        else if (dir != Point.Zero)
        {
            repeatTimer -= runtime.Clock.UnscaledDelta;
            if (repeatTimer <= 0f)
            {
                repeatTimer += RepeatInterval;
                Move(dir);
            }
        }

        if (input.Down(Keys.Enter) || input.Down(Keys.Space) || input.ButtonDown(Buttons.A))
        {
            ShowFocus = true;
            var f = focused;
            if (f != null && f.IsInteractable)
            {
                try { f.OnSubmit(); }
                catch (Exception e) { ObjectRegistry.Fault(f, "submit", e); }
            }
        }
    }

    bool Eligible(Selectable s)
    {
        if (s.walkStamp != walkStamp || s.IsDestroyed || !s.IsInteractable || !s.navigation || !s.canvasNavigation) return false;
        if (s.groupAlpha <= 0.01f || s.screenRect.IsEmpty) return false;
        return Raycast(s.screenRect.Center, out var h) && h == s;
    }

    /// <summary>The held direction on screen (y down): arrows, WASD, the d-pad or the left stick.</summary>
    Point ReadDirection(InputState input)
    {
        var stick = input.LeftStick;
        var left = input.Held(Keys.Left) || input.Held(Keys.A) || input.ButtonHeld(Buttons.DPadLeft) || stick.X < -0.5f;
        var right = input.Held(Keys.Right) || input.Held(Keys.D) || input.ButtonHeld(Buttons.DPadRight) || stick.X > 0.5f;
        // The stick's y points up, as MonoGame reports it.
        var up = input.Held(Keys.Up) || input.Held(Keys.W) || input.ButtonHeld(Buttons.DPadUp) || stick.Y > 0.5f;
        var down = input.Held(Keys.Down) || input.Held(Keys.S) || input.ButtonHeld(Buttons.DPadDown) || stick.Y < -0.5f;
        var dx = (right ? 1 : 0) - (left ? 1 : 0);
        var dy = (down ? 1 : 0) - (up ? 1 : 0);
        if (dx != 0 && dy != 0)
        {
            // Two axes at once: keep the one already held, else prefer the vertical (menus are mostly lists).
            if (heldDirection.X == dx && heldDirection.Y == 0) dy = 0;
            else dx = 0;
        }
        return new Point(dx, dy);
    }

    void Move(Point dir)
    {
        ShowFocus = true;
        var from = focused;
        if (from == null || !from.eligible) return;
        try
        {
            if (from.OnMove(dir)) return;
        }
        catch (Exception e)
        {
            ObjectRegistry.Fault(from, "move", e);
            return;
        }
        var c = from.screenRect.Center;
        var d = new Vector2(dir.X, dir.Y);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s == from || !s.eligible || s.root != from.root) continue;
            var v = s.screenRect.Center - c;
            var along = Vector2.Dot(v, d);
            if (along < 1f) continue;
            var across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            // Straight ahead wins over nearer but off to the side.
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best != null) focused = best;
    }

    void DrawFocus(DrawList list, Canvas canvas)
    {
        var r = focusRect;
        var w = focusWidth;
        var x = r.X - w;
        var y = r.Y - w;
        var width = r.Width + 2f * w;
        var height = r.Height + 2f * w;
        var c = focused != null ? focusColor * Math.Clamp(focused.groupAlpha, 0f, 1f) : focusColor;
        Edge(list, canvas, new Vector2(x, y), new Vector2(width, w), c);
        Edge(list, canvas, new Vector2(x, y + height - w), new Vector2(width, w), c);
        Edge(list, canvas, new Vector2(x, y + w), new Vector2(w, height - 2f * w), c);
        Edge(list, canvas, new Vector2(x + width - w, y + w), new Vector2(w, height - 2f * w), c);
    }

    void Edge(DrawList list, Canvas canvas, Vector2 position, Vector2 size, Color c)
    {
        ref var it = ref list.Add(DrawKind.Rect, DrawSpace.Screen, drawLayer, canvas.sortingOrder);
        it.Position = position;
        it.Scale = size;
        it.Color = c;
    }
}
