using Microsoft.Xna.Framework;

namespace Engine.Input;

/// <summary>
/// One change of input at the start of a tick: a key or gamepad button pressed or released, a pointer
/// pressed, moved or released, the left stick or the hover position set. The state holds until changed.
/// </summary>
public struct InputEvent
{
    /// <summary>The 1-based tick from which the change holds.</summary>
    public int Tick;
    public InputEventKind Kind;

    /// <summary>The key (as <see cref="Microsoft.Xna.Framework.Input.Keys"/>), the gamepad button bit or the pointer id.</summary>
    public int Code;

    /// <summary>Pointer or hover position in reference pixels, or the stick deflection.</summary>
    public Vector2 Value;

    public InputEvent(int tick, InputEventKind kind, int code, Vector2 value = default)
    {
        Tick = tick;
        Kind = kind;
        Code = code;
        Value = value;
    }

    public override readonly string ToString() => $"{Tick}: {Kind} {Code} {Value}";
}
