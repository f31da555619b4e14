using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Game;
using Microsoft.Xna.Framework;

namespace Benchmarks;

/// <summary>
/// <see cref="Controller2D.Move(Vector3, Vector2, bool)"/> in a level of 2,400 tile boxes (a thick ground of
/// 1×1 tiles, one-way platforms, walls), with 4 + 4 rays: one frame of walking with gravity, and one of
/// standing still. Also a whole tick of that level and a plain all-hits ray through it, for scale.
/// </summary>
[MemoryDiagnoser]
public class MoverBenchmarks
{
    const float Dt = 1f / 60f;

    Runtime runtime = null!;
    Controller2D mover = null!;
    Vector3 velocity;
    float direction = 1f;
    int frames;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var ground = Layers.IndexOf("Ground");
        var platform = Layers.IndexOf("Platform");
        var tiles = 0;
        for (var x = -60; x < 60; x++)
            for (var y = -18; y < 0; y++)
            {
                Tile(x, y, ground, null);
                tiles++;
            }
        for (var x = -60; x < 60; x++)
        {
            if (x % 10 < 4) { Tile(x, 3, platform, "Through"); tiles++; }
            if (x % 12 == 0) { Tile(x, 0, ground, null); Tile(x, 1, ground, null); tiles += 2; }
        }
        for (var y = 0; y < 10; y++)
        {
            Tile(-61, y, ground, null);
            Tile(60, y, ground, null);
            tiles += 2;
        }
        if (tiles < 2000) throw new InvalidOperationException($"only {tiles} tiles");

        var o = SceneObject.Create("mover", new Vector3(0.5f, 0.6f, 0f));
        o.Layer = Layers.IndexOf("Player");
        o.AddComponent<BoxCollider>().size = new Vector2(0.8f, 1.2f);
        mover = o.AddComponent<Controller2D>();
        mover.collisionMask = Layers.Mask("Ground", "Platform");
        runtime.Tick(); // starts the mover
        for (var i = 0; i < 600; i++) MoveWalking();
    }

    static void Tile(int x, int y, int layer, string? tag)
    {
        var t = SceneObject.Create("tile", new Vector3(x + 0.5f, y + 0.5f, 0f));
        t.Layer = layer;
        if (tag != null) t.Tag = tag;
        t.AddComponent<BoxCollider>();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One frame of walking: gravity, jumps now and then, turning at walls.</summary>
    [Benchmark(Baseline = true)]
    public void MoveWalking()
    {
        frames++;
        if (mover.collisions.right) direction = -1f;
        if (mover.collisions.left) direction = 1f;
        if (frames % 45 == 0 && mover.collisions.below) velocity.Y = 9f;
        velocity.X = 7f * direction;
        velocity.Y += -30f * Dt;
        mover.Move(velocity * Dt, new Vector2(direction, 0f), false);
        if (mover.collisions.below || mover.collisions.above) velocity.Y = 0f;
    }

    [Benchmark]
    public void MoveStandingStill() => mover.Move(new Vector3(0f, -30f * Dt * Dt, 0f), false);

    /// <summary>A whole tick of the level: the physics step (2,400 static tiles, the mover's box) and the rest.</summary>
    [Benchmark]
    public void Tick() => runtime.Tick();

    [Benchmark]
    public int RaycastAllAcrossTheLevel() => Physics.RaycastAll(new Vector2(-59.5f, -0.5f), Vector2.UnitX, 119f).Length;
}
