using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tiled;

/// <summary>
/// The custom properties of the map a level was made from, on the map's root object, so the game can
/// read what a whole level needs (camera limits "limitLeft", "limitRight", "limitDown", "limitUp", the
/// music, "levelType", ...). The engine gives them no meaning; see content/LEVELS.md for the names the
/// game reads.
/// </summary>
public sealed class MapProperties : Component
{
    public TiledMap? Map { get; internal set; }

    /// <summary>Every property by name (also in file order through <see cref="TiledProperties.InOrder"/>).</summary>
    public TiledProperties Properties => Map?.Properties ?? TiledProperties.Empty;

    /// <summary>The map's extent in the world, where its root object stands.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Map == null) return default;
            var b = Map.WorldBounds;
            var at = Transform.Position2;
            return new Bounds(b.min + at, b.max + at);
        }
    }

    public bool Has(string name) => Properties.Has(name);
    public string GetString(string name, string fallback = "") => Properties.GetString(name, fallback);
    public float GetFloat(string name, float fallback = 0f) => Properties.GetFloat(name, fallback);
    public int GetInt(string name, int fallback = 0) => Properties.GetInt(name, fallback);
    public bool GetBool(string name, bool fallback = false) => Properties.GetBool(name, fallback);
    public Color GetColor(string name, Color fallback) => Properties.GetColor(name, fallback);
}
