using Engine;
using Engine.Content;
using Engine.Drawing;
using Engine.Physics;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>The "tiledtest" scene: the Tiled test map (ground, walls, slopes, one-way platforms, objects
/// made from templates) for trying the map loader by eye, with a camera that frames the whole map.</summary>
public static class TiledTestScene
{
    public const string Name = "tiledtest";
    public const string MapPath = "maps/test/test";

    public static void Build(Scene scene)
    {
        var map = TiledMapLoader.Instantiate(MapPath);
        if (map == null) return;
        var camera = SceneObject.Create("Main Camera", Vector3.Zero).AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.backgroundColor = map.Map.BackgroundColor ?? new Color(28, 30, 38);
        Frame(camera, map.Map.WorldBounds);
    }

    /// <summary>Centres <paramref name="camera"/> on <paramref name="bounds"/> and sizes it so all of them
    /// show, at a whole number of screen pixels per sprite pixel where one fits, so the art stays crisp.</summary>
    public static void Frame(Camera camera, Bounds bounds)
    {
        var size = bounds.size;
        var fit = MathF.Max(size.Y * 0.5f, size.X * 0.5f / Camera.Aspect);
        if (!(fit > 0f)) fit = 5f;
        var pixelsPerUnit = Camera.ReferenceHeight * 0.5f / fit;
        var zoom = MathF.Floor(pixelsPerUnit / Sprite.DefaultPixelsPerUnit);
        camera.orthographicSize = zoom >= 1f ? Camera.ReferenceHeight * 0.5f / (zoom * Sprite.DefaultPixelsPerUnit) : fit;
        var c = bounds.center;
        camera.Transform.Position = new Vector3(c.X, c.Y, -10f);
    }
}
