using Engine;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game.Tests;

/// <summary>Pieces of small test levels for the mover: blocks, ramps, one-way platforms and the mover.</summary>
static class MoverLevel
{
    public static readonly int Ground = Layers.IndexOf("Ground");
    public static readonly int Platform = Layers.IndexOf("Platform");

    /// <summary>A solid block given by its edges.</summary>
    public static BoxCollider Block(string name, float left, float bottom, float right, float top, string? tag = null)
    {
        var o = SceneObject.Create(name, new Vector3((left + right) * 0.5f, (bottom + top) * 0.5f, 0f));
        o.Layer = tag == "Through" ? Platform : Ground;
        if (tag != null) o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(right - left, top - bottom);
        return box;
    }

    /// <summary>A one-way platform, thin, with its top at <paramref name="top"/>.</summary>
    public static BoxCollider OneWay(string name, float left, float right, float top) => Block(name, left, top - 0.2f, right, top, "Through");

    /// <summary>A ramp from (<paramref name="footX"/>, <paramref name="baseY"/>) rising by <paramref name="angle"/>
    /// degrees to the right (or to the left when <paramref name="rising"/> is -1) over <paramref name="run"/> units.</summary>
    public static PolygonCollider Ramp(string name, float footX, float baseY, float angle, float run, int rising = 1)
    {
        var rise = run * MathF.Tan(MathHelper.ToRadians(angle));
        var o = SceneObject.Create(name, new Vector3(footX, baseY, 0f));
        o.Layer = Ground;
        var poly = o.AddComponent<PolygonCollider>();
        poly.points = rising > 0
            ? new[] { Vector2.Zero, new Vector2(run, 0f), new Vector2(run, rise) }
            : new[] { Vector2.Zero, new Vector2(-run, 0f), new Vector2(-run, rise) };
        return poly;
    }

    /// <summary>A mover whose box has its bottom-left corner at (<paramref name="left"/>, <paramref name="bottom"/>).</summary>
    public static Controller2D Mover(float left, float bottom, float width = 1f, float height = 1f)
    {
        var o = SceneObject.Create("mover", new Vector3(left + width * 0.5f, bottom + height * 0.5f, 0f));
        o.Layer = Layers.IndexOf("Player");
        o.AddComponent<BoxCollider>().size = new Vector2(width, height);
        var c = o.AddComponent<Controller2D>();
        c.collisionMask = Layers.Mask("Ground", "Platform");
        return c;
    }

    public static float Left(this Controller2D c) => c.boxcollider!.bounds.min.X;
    public static float Bottom(this Controller2D c) => c.boxcollider!.bounds.min.Y;
    public static Vector2 Position(this Controller2D c) => c.Transform.Position2;

    /// <summary>Moves and returns the displacement actually made.</summary>
    public static Vector2 Step(this Controller2D c, Vector2 velocity, Vector2 input = default, bool standingOnPlatform = false)
    {
        var before = c.Position();
        c.Move(new Vector3(velocity, 0f), input, standingOnPlatform);
        return c.Position() - before;
    }
}
