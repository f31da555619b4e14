using Engine;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Desktop.Window;

/// <summary>
/// Reads MonoGame's devices into <see cref="InputState.Next"/> once per tick: keys held, the mouse's left
/// button as pointer 0, touch points as further pointers, the first gamepad's buttons and left stick, and
/// the hover position. Positions are in reference pixels, through the letterbox. Nothing is written while
/// a replay feeds the input. A missing or failing device reads as nothing held; it never stops the game.
/// </summary>
internal sealed class WindowInput
{
    static readonly Buttons[] padButtons =
    {
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight, Buttons.Start, Buttons.Back,
        Buttons.LeftStick, Buttons.RightStick, Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.BigButton,
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.LeftTrigger, Buttons.RightTrigger,
        Buttons.LeftThumbstickUp, Buttons.LeftThumbstickDown, Buttons.LeftThumbstickLeft, Buttons.LeftThumbstickRight,
    };

    readonly Keys[] pressed = new Keys[64];
    bool keyboardFailed, mouseFailed, touchFailed, padFailed;

    /// <summary>Fills the coming tick's input. <paramref name="focused"/>: the window has the keyboard
    /// (an unfocused window reads no keys and no clicks, so typing elsewhere does not steer the game).</summary>
    public void Poll(InputState input, Letterbox box, bool focused, int windowWidth, int windowHeight)
    {
        if (input.Replaying) return;
        var next = input.Next;
        next.Clear();
        if (focused) ReadKeys(next);
        var touches = focused ? ReadTouch(next, box, windowWidth, windowHeight) : 0;
        ReadMouse(next, box, focused && touches == 0);
        ReadPad(next);
    }

    void ReadKeys(InputFrame next)
    {
        if (keyboardFailed) return;
        try
        {
            var state = Keyboard.GetState();
            var n = Math.Min(state.GetPressedKeyCount(), pressed.Length);
            if (n == 0) return;
            state.GetPressedKeys(pressed);
            for (var i = 0; i < n; i++) next.SetKey(pressed[i], true);
        }
        catch (Exception e) { keyboardFailed = Fail("keyboard", e); }
    }

    void ReadMouse(InputFrame next, Letterbox box, bool buttons)
    {
        if (mouseFailed) return;
        try
        {
            var m = Mouse.GetState();
            var at = box.ToReference(new Vector2(m.X, m.Y));
            next.Hover = at;
            if (buttons && m.LeftButton == ButtonState.Pressed) next.AddPointer(0, at);
        }
        catch (Exception e) { mouseFailed = Fail("mouse", e); }
    }

    /// <summary>Touch points as pointers 1 and up; returns how many. While a finger is down the mouse's
    /// button is ignored, since the system also reports the touch as a click.</summary>
    int ReadTouch(InputFrame next, Letterbox box, int windowWidth, int windowHeight)
    {
        if (touchFailed) return 0;
        try
        {
            TouchPanel.DisplayWidth = windowWidth;
            TouchPanel.DisplayHeight = windowHeight;
            var touches = TouchPanel.GetState();
            var n = 0;
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t.State != TouchLocationState.Pressed && t.State != TouchLocationState.Moved) continue;
                next.AddPointer(1 + (t.Id & 0x3FFFFFFF), box.ToReference(t.Position));
                n++;
            }
            return n;
        }
        catch (Exception e)
        {
            touchFailed = Fail("touch screen", e);
            return 0;
        }
    }

    void ReadPad(InputFrame next)
    {
        if (padFailed) return;
        try
        {
            var pad = GamePad.GetState(PlayerIndex.One);
            if (!pad.IsConnected) return;
            Buttons held = 0;
            foreach (var b in padButtons)
                if (pad.IsButtonDown(b)) held |= b;
            next.Buttons = held;
            next.LeftStick = pad.ThumbSticks.Left;
        }
        catch (Exception e) { padFailed = Fail("gamepad", e); }
    }

    static bool Fail(string device, Exception e)
    {
        Log.Warning($"the {device} cannot be read ({e.GetType().Name}: {e.Message}); it is ignored from now on");
        return true;
    }
}
