using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>What every Tiled layer has: name, visibility, opacity, tint, pixel offset, parallax factor and
/// properties. A group's values apply to its children on top of their own.</summary>
public abstract class TiledLayer
{
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";
    public string Class { get; internal set; } = "";
    public bool Visible { get; internal set; } = true;
    public float Opacity { get; internal set; } = 1f;

    /// <summary>Tiled's "tintcolor", white when unset.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Offset in pixels, y down.</summary>
    public Vector2 Offset { get; internal set; }

    public Vector2 Parallax { get; internal set; } = Vector2.One;
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    public override string ToString() => $"{GetType().Name} {Name}";
}
