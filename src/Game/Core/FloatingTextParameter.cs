using Microsoft.Xna.Framework;

namespace Game;

/// <summary>What a floating text says, where above its owner it appears, and in which colour.</summary>
public sealed class FloatingTextParameter
{
    public string message = "MESSAGE";

    /// <summary>Added to the owner's position.</summary>
    public Vector2 localTextOffset = new(0f, 1f);

    public Color textColor = Color.Yellow;
}
