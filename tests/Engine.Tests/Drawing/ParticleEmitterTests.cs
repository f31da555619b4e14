/*
 * Runs a ParticleEmitter inside a Runtime and checks its particle count, play state, motion,
 * colour, memory use and repeatability. Make builds an emitter whose settings are in place before
 * it becomes active, then the tests advance time with Run or Tick and read the emitter or the
 * DrawList it draws into. Sixty ticks make one second, which the expected numbers rely on.
 */
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Drawing;

public class ParticleEmitterTests
{
    /// <summary>
    /// The object is inactive while setup runs, so the emitter starts with the caller's settings.
    /// Activating it starts play at once: the tests find the burst right after Make, before a tick
    /// has run.
    /// </summary>
    static ParticleEmitter Make(Action<ParticleEmitter> setup)
    {
        var o = new SceneObject("Emitter") { };
        o.SetActive(false);
        var e = o.AddComponent<ParticleEmitter>();
        setup(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void Play_emits_the_burst_and_particles_die_after_their_lifetime()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.burstCount = 12; p.emission = false; p.lifetimeMin = p.lifetimeMax = 0.5f; });
        Assert.Equal(12, e.ParticleCount);
        // 29 ticks are 0.483 s, just short of the 0.5 s lifetime; two more make 0.517 s and the
        // particles are gone.
        rt.Run(29);
        Assert.Equal(12, e.ParticleCount);
        rt.Run(2);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Emission_over_time_follows_the_rate_and_stops_with_Stop()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.rateOverTime = 30f; p.lifetimeMin = p.lifetimeMax = 10f; });
        rt.Run(60);
        // 30 per second for 60 ticks gives 30, with one to spare either way. The 10 s lifetime
        // keeps them alive, so the count equals what was emitted.
        Assert.InRange(e.ParticleCount, 29, 31);
        e.Stop();
        rt.Run(60);
        Assert.InRange(e.ParticleCount, 29, 31);
        Assert.True(e.IsAlive);
        e.Clear();
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void The_pool_never_grows_past_maxParticles_and_a_duration_ends_emission()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.maxParticles = 8; p.burstCount = 20; p.rateOverTime = 100f; p.duration = 0.5f; p.lifetimeMin = p.lifetimeMax = 5f; });
        // The burst of 20 is cut to the pool's 8, and Emit on a full pool adds nothing.
        Assert.Equal(8, e.ParticleCount);
        e.Emit(5);
        Assert.Equal(8, e.ParticleCount);
        // 40 ticks are 0.67 s, past the 0.5 s duration.
        rt.Run(40);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_toward_the_end_colour()
    {
        using var rt = new Runtime();
        var e = Make(p =>
        {
            p.burstCount = 1; p.emission = false; p.speedMin = p.speedMax = 0f; p.gravity = 10f;
            p.lifetimeMin = p.lifetimeMax = 2f; p.startColor = Color.White; p.endColor = new Color(0, 0, 0, 0);
        });
        rt.Run(60);
        var list = new DrawList();
        e.Draw(list);
        var it = list.Items[0];
        Assert.Equal(DrawKind.Rect, it.Kind);
        // Fallen about g t² / 2 = 5 units after one second; half way through its colour.
        Assert.InRange(it.Position.Y + it.Scale.Y * 0.5f, -5.3f, -4.8f);
        // Alpha runs from 255 to 0 over 2 s, so after 1 s it is near 127.
        Assert.InRange(it.Color.A, 120, 135);
    }

    [Fact]
    public void A_running_emitter_allocates_nothing_per_tick()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.rateOverTime = 200f; p.maxParticles = 100; p.lifetimeMin = 0.2f; p.lifetimeMax = 0.6f; });
        var list = new DrawList();
        // Warm-up: 200 per second living 0.4 s on average keeps about 80 particles going, with
        // births and deaths throughout.
        for (var i = 0; i < 120; i++) { rt.Tick(); list.Clear(); e.Draw(list); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) { rt.Tick(); list.Clear(); e.Draw(list); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_place_particles_alike()
    {
        float[] Run()
        {
            // A new Runtime with the same seed for each run, so the positions must match exactly,
            // without tolerance.
            using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
            var e = Make(p => { p.burstCount = 5; p.emission = false; p.spread = 360f; p.radius = 1f; });
            rt.Run(10);
            var list = new DrawList();
            e.Draw(list);
            var xs = new float[list.Count];
            for (var i = 0; i < list.Count; i++) xs[i] = list.Items[i].Position.X;
            return xs;
        }
        var a = Run();
        Assert.Equal(5, a.Length);
        Assert.Equal(a, Run());
    }
}
