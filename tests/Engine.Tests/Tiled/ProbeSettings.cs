using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiled;

/// <summary>A plain record set from a Tiled class property.</summary>
public sealed class ProbeSettings
{
    public int lives;
    public string title = "";
    public Color color = Color.White;
}
