namespace SoundGen;

/// <summary>The last steps before a sound is written: DC removal, loudness, fades, loop joins.</summary>
public static class Master
{
    /// <summary>Takes out the DC offset with a 10 Hz high-pass. For a loop the filter first runs once
    /// through it, so its state at the start is the one it has at the end and the join stays smooth.</summary>
    public static void DcBlock(float[] x, int rate, bool loop)
    {
        var r = 1f - 2f * MathF.PI * 10f / rate;
        float px = 0, py = 0;
        if (loop)
            for (var i = 0; i < x.Length; i++)
            {
                var y = x[i] - px + r * py;
                px = x[i];
                py = y;
            }
        for (var i = 0; i < x.Length; i++)
        {
            var y = x[i] - px + r * py;
            px = x[i];
            py = y;
            x[i] = y;
        }
    }

    /// <summary>Scales to <paramref name="targetDb"/> of loudness (the loudest 100 ms, as RMS) unless that
    /// would put the peak above <paramref name="peakDb"/>; returns the gain used.</summary>
    public static float Normalize(float[] x, int rate, float targetDb, float peakDb)
    {
        var stats = Stats.Of(x, rate);
        if (stats.Peak <= 0f) return 1f;
        var gain = MathF.Min(Db(targetDb) / stats.Loudness, Db(peakDb) / stats.Peak);
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
        return gain;
    }

    public static void Scale(float[] x, float gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
    }

    public static float Db(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Ends at zero: a short fade over the last <paramref name="seconds"/>.</summary>
    public static void FadeOut(float[] x, int rate, float seconds)
    {
        var n = Math.Min(x.Length, (int)(seconds * rate));
        for (var i = 0; i < n; i++) x[x.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>Cuts the silence after the last sample above <paramref name="thresholdDb"/>.</summary>
    public static float[] TrimEnd(float[] x, float thresholdDb, int keep = 0)
    {
        var t = Db(thresholdDb);
        var last = x.Length - 1;
        while (last > 0 && MathF.Abs(x[last]) < t) last--;
        var len = Math.Min(x.Length, last + 1 + keep);
        return x[..len];
    }

    /// <summary>
    /// Wraps what rings on past the end of a loop (releases, echoes) onto its start, as it would be heard
    /// on the second time round. The result joins its end to its start like a continuous recording.
    /// </summary>
    public static float[] FoldTail(float[] x, int loopLength)
    {
        var y = x[..loopLength];
        for (var i = loopLength; i < x.Length; i++) y[(i - loopLength) % loopLength] += x[i];
        return y;
    }

    /// <summary>
    /// A loop of <paramref name="loopLength"/> samples from a steady sound rendered longer: it starts
    /// <paramref name="fade"/> samples in (after the attack) and its first <paramref name="fade"/> samples
    /// are crossfaded (equal power: the material is noisy) with what followed its end, so the end runs
    /// straight on into the start.
    /// </summary>
    public static float[] CrossfadeLoop(float[] x, int loopLength, int fade)
    {
        if (x.Length < loopLength + 2 * fade) throw new ArgumentException("render a loop with two fades to spare");
        var y = new float[loopLength];
        for (var i = 0; i < loopLength; i++) y[i] = x[fade + i];
        for (var i = 0; i < fade; i++)
        {
            var w = (i + 0.5f) / fade * MathF.PI / 2f;
            y[i] = x[fade + i] * MathF.Sin(w) + x[fade + loopLength + i] * MathF.Cos(w);
        }
        return y;
    }
}
