using System.Text.Json;

namespace Engine.Tiled;

/// <summary>
/// One custom property as Tiled stores it. <see cref="Value"/> is the JSON value: a text, a number, a
/// bool, a colour "#aarrggbb" (Tiled's order, alpha first), an object id (0 means none), a class
/// property's members as an object. File properties are already turned into content paths (relative to
/// content/, extension kept) when the map is read.
/// </summary>
public sealed class TiledProperty
{
    public TiledProperty(string name, TiledPropertyType type, string propertyType, JsonElement value)
    {
        Name = name;
        Type = type;
        PropertyType = propertyType;
        Value = value;
    }

    public string Name { get; }
    public TiledPropertyType Type { get; }

    /// <summary>The custom type's name for class and enum properties, else "".</summary>
    public string PropertyType { get; }

    public JsonElement Value { get; }

    public override string ToString() => $"{Name} ({Type}) = {Value.GetRawText()}";
}
