namespace Engine.Tiled;

/// <summary>What a Tiled object is: a rectangle (the default), a point, an ellipse, a polygon, a polyline,
/// a tile (an object with a gid) or a text box.</summary>
public enum TiledObjectShape { Rectangle, Point, Ellipse, Polygon, Polyline, Tile, Text }
