using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Drawing;

/// <summary>
/// A simple particle system for dust, sparks, coin glitter and explosions. Particles live in a fixed pool
/// of <see cref="maxParticles"/> (allocated once), fly from the object's position in a cone around
/// <see cref="direction"/>, fall with <see cref="gravity"/>, and fade from the start to the end colour and
/// size over their lifetime. While playing, <see cref="rateOverTime"/> particles a second are emitted if
/// <see cref="emission"/> is on; <see cref="Play"/> also emits <see cref="burstCount"/> at once.
/// Particles use their own random sequence, so effects never shift the game's random numbers.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    /// <summary>Null draws squares of the particle's colour.</summary>
    public Sprite? sprite;

    public int maxParticles = 200;
    public bool playOnEnable = true;

    /// <summary>Continuous emission on or off; a burst and <see cref="Emit"/> work either way.</summary>
    public bool emission = true;
    public float rateOverTime = 10f;
    public int burstCount;

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>.</summary>
    public float duration;

    public float lifetimeMin = 1f, lifetimeMax = 1f;

    /// <summary>Start speed range in world units a second.</summary>
    public float speedMin = 1f, speedMax = 2f;

    /// <summary>Direction of emission in degrees (0 right, 90 up) and the width of the cone around it.</summary>
    public float direction = 90f;
    public float spread = 30f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float radius;

    /// <summary>Downward acceleration in world units a second squared.</summary>
    public float gravity;

    public Color startColor = Color.White, endColor = new(255, 255, 255, 0);

    /// <summary>Size in world units (the sprite's longer side, or the square's side).</summary>
    public float startSize = 0.2f, endSize = 0.05f;

    /// <summary>Particles stay where they were emitted when the object moves; off, they move with it.</summary>
    public bool worldSpace = true;

    /// <summary>Runs on real time, so effects of paused menus still move.</summary>
    public bool useUnscaledTime;

    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life;
    }

    Particle[] pool = Array.Empty<Particle>();
    int alive;
    bool playing;
    float playTime, emitDebt;
    uint random;

    [ThreadStatic] static Runtime? seedRuntime;
    [ThreadStatic] static int made;

    public bool IsPlaying => playing;
    public int ParticleCount => alive;

    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAlive => playing || alive > 0;

    protected internal override void OnCreate()
    {
        // Seeded by the run's seed and how many emitters this runtime has made, so a replay draws the same.
        var rt = Runtime.CurrentOrNull;
        if (rt != seedRuntime)
        {
            seedRuntime = rt;
            made = 0;
        }
        made++;
        random = (uint)(Rand.Seed * 7919 + made * 104729) | 1u;
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        playing = false;
        alive = 0;
    }

    /// <summary>Starts emitting (from the start of <see cref="duration"/>) and emits the burst.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; particles in the air live out their lifetime.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position2;
        for (var k = 0; k < count && alive < pool.Length; k++)
        {
            ref var p = ref pool[alive++];
            var angle = MathHelper.ToRadians(direction + (Next() - 0.5f) * spread);
            var speed = speedMin + Next() * (speedMax - speedMin);
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            var offset = Vector2.Zero;
            if (radius > 0f)
            {
                var a = Next() * MathHelper.TwoPi;
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius * MathF.Sqrt(Next()));
            }
            p.Position = (worldSpace ? origin : Vector2.Zero) + offset;
            p.Age = 0f;
            p.Life = MathF.Max(lifetimeMin + Next() * (lifetimeMax - lifetimeMin), 1e-3f);
        }
    }

    void EnsurePool()
    {
        var size = Math.Clamp(maxParticles, 0, 100_000);
        if (pool.Length == size) return;
        Array.Resize(ref pool, size);
        alive = Math.Min(alive, size);
    }

    protected internal override void OnUpdate()
    {
        var dt = useUnscaledTime ? Time.UnscaledDelta : Time.Delta;
        if (dt <= 0f) return;

        // Age and move the living, dropping the dead by moving the last one into their place.
        var fall = new Vector2(0f, -gravity * dt);
        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }

        // Emit over time.
        if (!playing) return;
        playTime += dt;
        if (emission && rateOverTime > 0f)
        {
            emitDebt += rateOverTime * dt;
            var n = (int)emitDebt;
            if (n > 0)
            {
                emitDebt -= n;
                Emit(n);
            }
        }
        if (duration > 0f && playTime >= duration) playing = false;
    }

    public override void Draw(DrawList list)
    {
        if (alive == 0) return;
        var origin = worldSpace ? Vector2.Zero : Transform.Position2;
        var spriteSize = sprite == null ? 1f : MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            var t = p.Age / p.Life;
            var color = Color.Lerp(startColor, endColor, t);
            if (color.A == 0) continue;
            var size = startSize + (endSize - startSize) * t;
            var at = origin + p.Position;
            if (sprite != null)
            {
                var s = size / spriteSize;
                list.Sprite(DrawSpace.World, SortingLayerIndex, sortingOrder, sprite, at, new Vector2(s, s), 0f, color);
            }
            else
            {
                list.Rect(DrawSpace.World, SortingLayerIndex, sortingOrder, at - new Vector2(size * 0.5f), new Vector2(size), color);
            }
        }
    }

    /// <summary>A float in [0, 1) from the emitter's own xorshift sequence.</summary>
    float Next()
    {
        var x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
