using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>One finger on the screen, or the mouse acting as one, in reference pixels (1280x720, y down).</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public bool Down;
}

/// <summary>
/// The raw input of one tick as a back end (window, replay) delivers it: keys held, pointers touching,
/// gamepad buttons held, left stick. The tick derives "went down" and "went up" from two frames.
/// </summary>
public sealed class InputFrame
{
    public const int MaxPointers = 10;

    public readonly bool[] Keys = new bool[256];
    public readonly Pointer[] Pointers = new Pointer[MaxPointers];
    public int PointerCount;
    public Buttons Buttons;
    public Vector2 LeftStick;

    /// <summary>Where the mouse is, even when no button is held (for hover), in reference pixels.</summary>
    public Vector2 Hover;

    public void Clear()
    {
        Array.Clear(Keys);
        PointerCount = 0;
        Buttons = 0;
        LeftStick = Vector2.Zero;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(Pointers, other.Pointers, MaxPointers);
        other.PointerCount = PointerCount;
        other.Buttons = Buttons;
        other.LeftStick = LeftStick;
        other.Hover = Hover;
    }

    public void SetKey(Keys key, bool held)
    {
        var i = (int)key;
        if (i >= 0 && i < Keys.Length) Keys[i] = held;
    }

    public void AddPointer(int id, Vector2 position)
    {
        if (PointerCount >= MaxPointers) return;
        Pointers[PointerCount++] = new Pointer { Id = id, Position = position, Down = true };
    }
}

/// <summary>
/// Input as the game reads it during a tick: keys held, went down this tick, went up this tick; pointers
/// with their press and release; gamepad buttons. The back end writes <see cref="Next"/> before each tick.
/// </summary>
public sealed class InputState
{
    readonly InputFrame current = new();
    readonly InputFrame previous = new();

    /// <summary>What the back end or a replay says is held for the coming tick.</summary>
    public InputFrame Next { get; } = new();

    /// <summary>Set by a replay so that live devices are ignored.</summary>
    public bool Replaying { get; set; }

    internal void BeginTick()
    {
        current.CopyTo(previous);
        Next.CopyTo(current);
    }

    public bool Held(Keys key) => Get(current, key);
    public bool Down(Keys key) => Get(current, key) && !Get(previous, key);
    public bool Up(Keys key) => !Get(current, key) && Get(previous, key);

    public bool AnyKeyHeld
    {
        get
        {
            foreach (var k in current.Keys)
                if (k) return true;
            return current.Buttons != 0 || current.PointerCount > 0;
        }
    }

    public bool ButtonHeld(Buttons b) => (current.Buttons & b) == b && b != 0;
    public bool ButtonDown(Buttons b) => ButtonHeld(b) && (previous.Buttons & b) != b;
    public bool ButtonUp(Buttons b) => !ButtonHeld(b) && (previous.Buttons & b) == b && b != 0;
    public Vector2 LeftStick => current.LeftStick;
    public Vector2 Hover => current.Hover;

    public int PointerCount => current.PointerCount;
    public Pointer GetPointer(int index) => current.Pointers[index];

    /// <summary>Pointers that went down this tick (not touching in the previous one).</summary>
    public bool PointerWentDown(int index) => !Had(previous, current.Pointers[index].Id);

    /// <summary>Pointers of the previous tick that are gone now: their release happened this tick.</summary>
    public int ReleasedCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < previous.PointerCount; i++)
                if (!Had(current, previous.Pointers[i].Id)) n++;
            return n;
        }
    }

    /// <summary>The <paramref name="k"/>-th pointer released this tick, at its last position.</summary>
    public Pointer GetReleased(int k)
    {
        for (var i = 0; i < previous.PointerCount; i++)
        {
            if (Had(current, previous.Pointers[i].Id)) continue;
            if (k-- == 0) return previous.Pointers[i];
        }
        return default;
    }

    static bool Had(InputFrame f, int id)
    {
        for (var i = 0; i < f.PointerCount; i++)
            if (f.Pointers[i].Id == id) return true;
        return false;
    }

    static bool Get(InputFrame f, Keys key)
    {
        var i = (int)key;
        return i >= 0 && i < f.Keys.Length && f.Keys[i];
    }
}
