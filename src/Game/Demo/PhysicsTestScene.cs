using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The scene "physics": a room to try the mover and the physics in. Floor and walls, ramps of 30° and 45°,
/// an 85° wall (too steep to climb), one-way platforms tagged "Through", a few dynamic boxes and balls, and
/// a box steered with the arrow keys (up or space jumps, down drops through a one-way platform). Everything
/// is outlined by a <see cref="ColliderGizmo"/>.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "physics";

    static readonly Color GroundColor = new(170, 170, 185);
    static readonly Color PlatformColor = new(90, 170, 255);
    static readonly Color PropColor = new(255, 170, 60);
    static readonly Color PlayerColor = new(110, 255, 120);

    public static void Build()
    {
        var ground = Layers.IndexOf("Ground");
        var platform = Layers.IndexOf("Platform");

        // Room: floor at y = -4.5, walls at x = ±14.
        Box("Floor", new Vector2(0f, -5f), new Vector2(30f, 1f), ground, GroundColor);
        Box("Ceiling", new Vector2(0f, 8.5f), new Vector2(30f, 1f), ground, GroundColor);
        Box("Wall Left", new Vector2(-14.5f, 2f), new Vector2(1f, 14f), ground, GroundColor);
        Box("Wall Right", new Vector2(14.5f, 2f), new Vector2(1f, 14f), ground, GroundColor);

        // Slopes, all rising to the right from the floor.
        var tan30 = MathF.Tan(MathHelper.ToRadians(30f));
        Polygon("Ramp 30", new Vector2(-11f, -4.5f), ground, new(0f, 0f), new(4f, 0f), new(4f, 4f * tan30));
        Box("Ramp 30 Top", new Vector2(-6f, -4.5f + 2f * tan30), new Vector2(2f, 4f * tan30), ground, GroundColor);
        Polygon("Ramp 45", new Vector2(-3f, -4.5f), ground, new(0f, 0f), new(2.5f, 0f), new(2.5f, 2.5f));
        Polygon("Wall 85", new Vector2(10f, -4.5f), ground, new(0f, 0f), new(0.35f, 0f), new(0.35f, 0.35f * MathF.Tan(MathHelper.ToRadians(85f))));

        // One-way platforms.
        Through("One Way A", new Vector2(3f, -2.5f), new Vector2(3f, 0.25f), platform);
        Through("One Way B", new Vector2(6.5f, -0.5f), new Vector2(3f, 0.25f), platform);
        Through("One Way C", new Vector2(-9f, 1f), new Vector2(4f, 0.25f), platform);

        // Things the simulation moves.
        for (var i = 0; i < 3; i++)
        {
            var o = Box($"Crate {i + 1}", new Vector2(4f + i * 1.1f, 3f + i * 0.9f), new Vector2(0.8f, 0.8f), Layers.Default, PropColor);
            o.AddComponent<Rigidbody>();
        }
        for (var i = 0; i < 2; i++)
        {
            var o = SceneObject.Create($"Ball {i + 1}", new Vector3(-1f + i * 1.4f, 4f + i, 0f));
            o.AddComponent<CircleCollider>().radius = 0.4f;
            o.AddComponent<Rigidbody>().mass = 0.5f;
            o.AddComponent<ColliderGizmo>().color = PropColor;
        }

        // The steered box.
        var player = SceneObject.Create("Player", new Vector3(-12f, -2f, 0f));
        player.Layer = Layers.IndexOf("Player");
        player.Tag = "Player";
        player.AddComponent<BoxCollider>().size = new Vector2(0.8f, 1.2f);
        var controller = player.AddComponent<Controller2D>();
        controller.collisionMask = Layers.Mask("Ground", "Platform", "Default");
        player.AddComponent<PhysicsTestPlayer>();
        player.AddComponent<ColliderGizmo>().color = PlayerColor;
    }

    static SceneObject Box(string name, Vector2 center, Vector2 size, int layer, Color color)
    {
        var o = SceneObject.Create(name, new Vector3(center, 0f));
        o.Layer = layer;
        o.AddComponent<BoxCollider>().size = size;
        o.AddComponent<ColliderGizmo>().color = color;
        return o;
    }

    static void Through(string name, Vector2 center, Vector2 size, int layer)
    {
        var o = Box(name, center, size, layer, PlatformColor);
        o.Tag = "Through";
    }

    static void Polygon(string name, Vector2 position, int layer, params Vector2[] points)
    {
        var o = SceneObject.Create(name, new Vector3(position, 0f));
        o.Layer = layer;
        o.AddComponent<PolygonCollider>().points = points;
        o.AddComponent<ColliderGizmo>().color = GroundColor;
    }
}
