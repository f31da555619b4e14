namespace SoundGen;

/// <summary>
/// Plays a song into mono samples: every note through <see cref="Synth"/>, channel levels, the echo, then
/// mastering. A looping song is rendered with a tail that is wrapped onto its start (see
/// <see cref="Master.FoldTail"/>), so the file loops without a click or a hole where the echoes and
/// releases of its last bar should be.
/// </summary>
public static class SongRenderer
{
    /// <summary>Seconds rendered past a loop's end and wrapped round.</summary>
    const float LoopTail = 4f;

    public static float[] Render(Song song, Action<string, float>? channelLevel = null)
    {
        var rate = song.Rate;
        var stepSamples = rate * song.StepSeconds;
        var loopLength = (int)Math.Round(song.TotalSteps * stepSamples);
        var total = loopLength + (int)((song.Loop ? LoopTail : song.Tail) * rate);

        var dry = new float[total];
        var send = new float[total];
        var channelBuffer = new float[total];
        foreach (var channel in song.Channels.Values)
        {
            Array.Clear(channelBuffer);
            var any = false;
            var start = 0;
            var index = 0;
            foreach (var pattern in song.Order)
            {
                foreach (var e in pattern.Events)
                {
                    index++;
                    if (e.Channel != channel) continue;
                    any = true;
                    var step = start + e.Step;
                    var at = (int)Math.Round((step + (step % 2 == 1 ? song.Swing : 0f)) * stepSamples);
                    var seed = e.Patch.seed * 7919 + index;
                    if (channel.Mode == ChannelMode.Drums)
                        Synth.Render(e.Patch, channelBuffer, at, rate, e.Patch.Gate, e.Velocity, 0f, seed);
                    else
                    {
                        var gate = (float)(e.Steps * song.StepSeconds * channel.Gate);
                        foreach (var f in e.Frequencies) Synth.Render(e.Patch, channelBuffer, at, rate, gate, e.Velocity, f, seed);
                    }
                }
                start += pattern.Length;
            }
            if (!any) continue;
            if (channelLevel != null)
            {
                double sq = 0;
                for (var i = 0; i < total; i++) sq += channelBuffer[i] * channelBuffer[i] * channel.Volume * channel.Volume;
                channelLevel(channel.Name, Stats.ToDb((float)Math.Sqrt(sq / total)));
            }
            for (var i = 0; i < total; i++)
            {
                var v = channelBuffer[i] * channel.Volume;
                dry[i] += v;
                send[i] += v * channel.Echo;
            }
        }

        Echo(song, send, dry, (int)Math.Round(song.EchoSteps * stepSamples));

        float[] output;
        if (song.Loop)
        {
            output = Master.FoldTail(dry, loopLength);
            Master.DcBlock(output, rate, true);
        }
        else
        {
            Master.DcBlock(dry, rate, false);
            output = Master.TrimEnd(dry, -60f);
            Master.FadeOut(output, rate, 0.05f);
        }
        var stats = Stats.Of(output, rate);
        if (stats.Peak > 0f)
            Master.Scale(output, MathF.Min(Master.Db(song.LevelDb) / stats.Rms, Master.Db(EffectRenderer.PeakDb) / stats.Peak));
        return output;
    }

    /// <summary>A feedback delay whose repeats darken (a low-pass in the loop), added to <paramref name="dry"/>.</summary>
    static void Echo(Song song, float[] send, float[] dry, int delay)
    {
        if (delay <= 0) return;
        var wet = new float[send.Length];
        var k = 1f - MathF.Exp(-2f * MathF.PI * song.EchoLowpass / song.Rate);
        var lp = 0f;
        for (var i = delay; i < send.Length; i++)
        {
            lp += k * (send[i - delay] + song.EchoFeedback * wet[i - delay] - lp);
            wet[i] = lp;
        }
        for (var i = 0; i < dry.Length; i++) dry[i] += wet[i];
    }
}
