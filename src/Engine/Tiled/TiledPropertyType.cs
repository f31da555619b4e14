namespace Engine.Tiled;

/// <summary>The kinds of Tiled's custom properties.</summary>
public enum TiledPropertyType { String, Int, Float, Bool, Color, File, Object, Class }
