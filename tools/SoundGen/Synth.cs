namespace SoundGen;

/// <summary>
/// Renders one patch, once, into a mono buffer: the oscillator (band-limited square and saw, so high
/// notes do not alias into whistles), pitch slide, vibrato and arpeggio, the envelope, filters, drive
/// and bit crush. Sound effects and every note of the songs go through here.
/// </summary>
public static class Synth
{
    /// <summary>Adds <paramref name="p"/> to <paramref name="dest"/> from sample <paramref name="start"/>,
    /// held for <paramref name="gate"/> seconds then released; at <paramref name="noteFreq"/> when given
    /// (a note of a song), else at the patch's own frequency. Samples past the buffer's end are dropped.</summary>
    public static void Render(Patch p, float[] dest, int start, int rate, float gate, float gain, float noteFreq, int seed)
    {
        var length = p.Length(gate);
        var n = (int)MathF.Ceiling(length * rate);
        var slideTime = p.slide > 0 ? p.slide : length;
        var rng = new Rng(seed);
        var lp = new Svf();
        var hp = new Svf();
        var useLp = p.lp.From > 0;
        var useHp = p.hp.From > 0;
        if (useLp) lp.Set(p.lp.From, p.res, rate);
        if (useHp) hp.Set(p.hp.From, 0f, rate);
        var driveNorm = p.drive > 1f ? 1f / MathF.Tanh(p.drive) : 1f;
        var levels = p.bits > 0 ? (1 << (p.bits - 1)) : 0;
        var whiteNoise = p.wave == Waveform.Noise && !p.freqGiven && noteFreq <= 0;
        double phase = 0, noisePhase = 1;
        var noise = 0f;

        for (var i = 0; i < n; i++)
        {
            var at = start + i;
            if (at >= dest.Length) break;
            var t = (float)i / rate;
            var env = Envelope(p, t, gate);
            if (at < 0) continue;

            // Pitch: base, slide, then vibrato and arpeggio in semitones.
            var prog = Math.Min(1f, t / slideTime);
            var whole = Math.Min(1f, t / length);
            var f = noteFreq > 0 ? noteFreq : p.linearSlide ? p.freq.Lerp(prog) : p.freq.Exp(prog);
            var semis = p.pitch.Lerp(prog);
            if (p.vibDepth != 0f)
            {
                var fade = p.vibDelay > 0 ? Math.Min(1f, t / p.vibDelay) : 1f;
                semis += p.vibDepth * fade * MathF.Sin(2f * MathF.PI * p.vibRate * t);
            }
            if (p.arp.Length > 0)
            {
                var step = (int)(t / p.arpStep);
                semis += p.arp[p.arpLoop ? step % p.arp.Length : Math.Min(step, p.arp.Length - 1)];
            }
            if (semis != 0f) f *= MathF.Pow(2f, semis / 12f);
            var dt = Math.Min(f / rate, 0.5);

            // Oscillator.
            float v;
            switch (p.wave)
            {
                case Waveform.Square:
                    {
                        var duty = Math.Clamp(p.duty.Lerp(whole), 0.02f, 0.98f);
                        v = phase < duty ? 1f : -1f;
                        v += Blep(phase, dt);
                        v -= Blep((phase + 1.0 - duty) % 1.0, dt);
                        v -= 2f * duty - 1f; // a thin pulse is lopsided: take its offset out
                        break;
                    }
                case Waveform.Saw:
                    v = (float)(2.0 * phase - 1.0) - Blep(phase, dt);
                    break;
                case Waveform.Triangle:
                    v = 1f - 4f * MathF.Abs((float)phase - 0.5f);
                    break;
                case Waveform.Sine:
                    v = MathF.Sin(2f * MathF.PI * (float)phase);
                    break;
                default:
                    if (whiteNoise) noise = rng.NextSigned();
                    else
                    {
                        noisePhase += f / rate;
                        if (noisePhase >= 1) { noisePhase -= Math.Floor(noisePhase); noise = rng.NextSigned(); }
                    }
                    v = noise;
                    break;
            }
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;

            // Filters, colour, level.
            if (useLp)
            {
                if (p.lp.Moves) lp.Set(p.lp.Exp(whole), p.res, rate);
                v = lp.Process(v, out _);
            }
            if (useHp)
            {
                if (p.hp.Moves) hp.Set(p.hp.Exp(whole), 0f, rate);
                hp.Process(v, out v);
            }
            if (p.drive > 1f) v = MathF.Tanh(v * p.drive) * driveNorm;
            if (levels > 0) v = MathF.Round(v * levels) / levels;
            if (p.tremDepth > 0f) v *= 1f - p.tremDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * p.tremRate * t));
            dest[at] += v * env * p.vol * gain;
        }
    }

    /// <summary>Renders a patch as an effect: its own frequency, or its melody note by note.</summary>
    public static void RenderLayer(Patch p, float[] dest, int rate, float gain, int seed)
    {
        var start = (int)MathF.Round(p.delay * rate);
        if (p.notes.Length == 0)
        {
            Render(p, dest, start, rate, p.Gate, gain, 0f, seed);
            return;
        }
        var t = p.delay;
        for (var i = 0; i < p.notes.Length; i++)
        {
            var (f, sec) = p.notes[i];
            Render(p, dest, (int)MathF.Round(t * rate), rate, sec, gain, f, seed + 7919 * i);
            t += sec;
        }
    }

    /// <summary>Seconds an effect layer lasts, from the start of the effect.</summary>
    public static float LayerLength(Patch p)
    {
        if (p.notes.Length == 0) return p.delay + p.Length(p.Gate);
        var t = p.delay;
        foreach (var (_, sec) in p.notes) t += sec;
        return t + p.r;
    }

    /// <summary>Attack to 1, decay to the sustain level, held until <paramref name="gate"/>, then released
    /// from wherever it had got. Decay and release fall on a curve, as struck and plucked things do.</summary>
    public static float Envelope(Patch p, float t, float gate)
    {
        if (t < gate) return Ads(p, t);
        var from = Ads(p, gate);
        var rt = t - gate;
        if (p.r <= 0f || rt >= p.r) return 0f;
        var q = 1f - rt / p.r;
        return from * q * q;
    }

    static float Ads(Patch p, float t)
    {
        if (t < p.a) return t / p.a;
        t -= p.a;
        if (t < p.d)
        {
            var q = 1f - t / p.d;
            return p.s + (1f - p.s) * q * q;
        }
        return p.s;
    }

    /// <summary>The polynomial correction that rounds off a jump of the naive wave at phase 0.</summary>
    static float Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }
}
