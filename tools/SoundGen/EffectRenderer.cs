namespace SoundGen;

/// <summary>Renders a sound effect to finished samples: layers, loop join, DC removal, loudness.</summary>
public static class EffectRenderer
{
    /// <summary>Loudness every effect is brought to (the loudest 100 ms, RMS), before its own trim.</summary>
    public const float TargetDb = -13f;

    /// <summary>No sample above this.</summary>
    public const float PeakDb = -1f;

    public static float[] Render(SoundPreset preset, int rate)
    {
        if (preset.LoopSeconds > 0) return RenderLoop(preset, rate);
        var seconds = 0f;
        foreach (var layer in preset.Layers) seconds = MathF.Max(seconds, Synth.LayerLength(layer));
        var buffer = new float[(int)MathF.Ceiling((seconds + 0.01f) * rate)];
        for (var i = 0; i < preset.Layers.Count; i++) Synth.RenderLayer(preset.Layers[i], buffer, rate, 1f, Seed(preset.Layers[i], i));
        Master.DcBlock(buffer, rate, false);
        var y = Master.TrimEnd(buffer, -66f, rate / 200);
        Master.FadeOut(y, rate, 0.004f);
        Master.Normalize(y, rate, TargetDb + preset.GainDb, PeakDb);
        return y;
    }

    /// <summary>
    /// A seamless loop. Steady layers are rendered longer and crossfaded into themselves (noise-like
    /// material joins without a trace that way). Layers that play a melody repeat it to fill the loop and
    /// have their last notes' tails wrapped onto the start: a crossfade of two tones would cancel
    /// wherever their phases disagree, a wrapped release simply overlaps the next note as in playing.
    /// </summary>
    static float[] RenderLoop(SoundPreset preset, int rate)
    {
        var loop = (int)MathF.Round(preset.LoopSeconds * rate);
        var fade = Math.Min(loop / 4, rate / 10);
        var total = loop + 2 * fade + rate / 100;
        var steady = new float[total];
        var melodic = new float[loop + rate];
        for (var i = 0; i < preset.Layers.Count; i++)
        {
            var layer = preset.Layers[i].Clone();
            if (layer.notes.Length > 0)
            {
                var melody = 0f;
                foreach (var (_, sec) in layer.notes) melody += sec;
                var repeats = Math.Max(1, (int)MathF.Round(preset.LoopSeconds / melody));
                var notes = new List<(float, float)>();
                for (var k = 0; k < repeats; k++) notes.AddRange(layer.notes);
                layer.notes = notes.ToArray();
                Synth.RenderLayer(layer, melodic, rate, 1f, Seed(layer, i));
                continue;
            }
            // A steady layer sounds through the whole render, whatever its hold says.
            layer.h = MathF.Max(layer.h, (float)total / rate - layer.a - layer.d - layer.delay);
            Synth.RenderLayer(layer, steady, rate, 1f, Seed(layer, i));
        }
        var y = Master.CrossfadeLoop(steady, loop, fade);
        var wrapped = Master.FoldTail(melodic, loop);
        for (var i = 0; i < loop; i++) y[i] += wrapped[i];
        Master.DcBlock(y, rate, true);
        Master.Normalize(y, rate, TargetDb + preset.GainDb, PeakDb);
        return y;
    }

    static int Seed(Patch layer, int index) => layer.seed * 1000 + index;
}
