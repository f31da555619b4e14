namespace Engine.Audio;

/// <summary>
/// The runtime's software mixer: a fixed pool of voices (the main clip of each playing
/// <see cref="AudioSource"/> and any number of its one-shots) mixed into stereo on demand.
/// <para>
/// Without a device (tests, headless runs) every voice still moves on by the real length of each tick,
/// at the end of the tick, so positions, loops, ends and <see cref="AudioSource.isPlaying"/> are exact
/// without sound. While <see cref="DeviceAttached"/> is set, the voices move on only as the back end
/// pulls mixed audio through <see cref="Mix(Span{float})"/>, so what is reported is what is heard.
/// </para>
/// Nothing here allocates after construction: the voice pool and the mix buffer are made once; when the
/// pool is full the oldest one-shot gives way.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The mixer's chunk size; longer requests are mixed in pieces.</summary>
    const int ChunkFrames = 2048;

    readonly Voice[] voices;
    readonly float[] chunk = new float[ChunkFrames * 2];
    readonly Clock clock;
    long serial;
    int outputRate = 44100;
    float masterVolume = 1f;

    internal struct Voice
    {
        public AudioSource? source;
        public AudioClip? clip;
        /// <summary>In sample frames of the clip.</summary>
        public double position;
        public float scale;
        public long serial;
        public bool main;
        public bool paused;
        public bool active;
    }

    public AudioMixer(Clock clock, int voiceCount = 64)
    {
        this.clock = clock;
        voices = new Voice[Math.Max(1, voiceCount)];
    }

    /// <summary>Makes the runtime's mixer: registers the WAV loader and moves the voices on at the end of
    /// each tick.</summary>
    internal static AudioMixer Install(Runtime runtime)
    {
        var mixer = new AudioMixer(runtime.Clock);
        runtime.Content.AddLoader(static (c, p) => AudioClip.Load(c, p));
        runtime.EndOfTick += mixer.EndOfTick;
        return mixer;
    }

    /// <summary>Sample frames per second of what <see cref="Mix(Span{float})"/> writes.</summary>
    public int OutputRate
    {
        get => outputRate;
        set => outputRate = Math.Clamp(value, 8000, 192000);
    }

    /// <summary>Gain applied to everything, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Set by a sound back end while it pulls audio; then playback moves on by what it pulls.</summary>
    public bool DeviceAttached { get; set; }

    public int VoiceCapacity => voices.Length;

    public int ActiveVoices
    {
        get
        {
            var n = 0;
            for (var i = 0; i < voices.Length; i++) if (voices[i].active) n++;
            return n;
        }
    }

    void EndOfTick()
    {
        if (!DeviceAttached) Advance(clock.UnscaledDelta);
    }

    /// <summary>Moves every playing voice on by <paramref name="seconds"/> of real time without mixing.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.active || v.paused) continue;
            var clip = v.clip!;
            Move(i, ref v, seconds * (double)clip.frequency * v.source!.EffectivePitch, clip.samples);
        }
    }

    /// <summary>Moves a voice on by <paramref name="frames"/> clip frames: wraps a looping main clip, ends
    /// anything else at the clip's end.</summary>
    void Move(int index, ref Voice v, double frames, int length)
    {
        v.position += frames;
        if (v.position < length) return;
        if (v.main && v.source!.loop)
            v.position %= length;
        else
            End(index, ref v);
    }

    // ---- Mixing ----------------------------------------------------------------------------------

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames (left, right interleaved) at
    /// <see cref="OutputRate"/>, moving the voices on. Values are clipped to -1..1.</summary>
    public void Mix(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(ChunkFrames, frames - done);
            var dest = stereo.Slice(done * 2, n * 2);
            MixChunk(dest, n);
            for (var i = 0; i < dest.Length; i++) dest[i] = Math.Clamp(dest[i], -1f, 1f);
            done += n;
        }
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames as 16-bit samples (left, right interleaved).</summary>
    public void Mix(Span<short> stereo)
    {
        var frames = stereo.Length / 2;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(ChunkFrames, frames - done);
            var mix = chunk.AsSpan(0, n * 2);
            MixChunk(mix, n);
            var dest = stereo.Slice(done * 2, n * 2);
            for (var i = 0; i < mix.Length; i++) dest[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * 32767f);
            done += n;
        }
    }

    void MixChunk(Span<float> dest, int frames)
    {
        dest.Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.active || v.paused) continue;
            var src = v.source!;
            var clip = v.clip!;
            var step = (double)clip.frequency * src.EffectivePitch / outputRate;
            var gain = src.mute ? 0f : v.scale * src.volume * masterVolume;
            if (gain <= 0f || step <= 0.0)
            {
                Move(i, ref v, step * frames, clip.samples);
                continue;
            }
            var pan = src.panStereo;
            var left = gain * Math.Min(1f, 1f - pan);
            var right = gain * Math.Min(1f, 1f + pan);
            MixVoice(i, ref v, dest, frames, step, left, right);
        }
    }

    /// <summary>Adds one voice, resampled by linear interpolation (the rate ratio and the pitch in one step).</summary>
    void MixVoice(int index, ref Voice v, Span<float> dest, int frames, double step, float left, float right)
    {
        var clip = v.clip!;
        var data = clip.data;
        var length = clip.samples;
        var loop = v.main && v.source!.loop;
        var pos = v.position;
        if (clip.channels == 1)
        {
            for (var f = 0; f < frames; f++)
            {
                var i = (int)pos;
                var frac = (float)(pos - i);
                var a = data[i];
                var b = i + 1 < length ? data[i + 1] : loop ? data[0] : 0f;
                var s = a + (b - a) * frac;
                dest[2 * f] += s * left;
                dest[2 * f + 1] += s * right;
                pos += step;
                if (pos >= length)
                {
                    if (!loop) { End(index, ref v); return; }
                    pos %= length;
                }
            }
        }
        else
        {
            for (var f = 0; f < frames; f++)
            {
                var i = (int)pos;
                var frac = (float)(pos - i);
                var j = i + 1 < length ? i + 1 : loop ? 0 : -1;
                float al = data[2 * i], ar = data[2 * i + 1];
                float bl = j >= 0 ? data[2 * j] : 0f, br = j >= 0 ? data[2 * j + 1] : 0f;
                dest[2 * f] += (al + (bl - al) * frac) * left;
                dest[2 * f + 1] += (ar + (br - ar) * frac) * right;
                pos += step;
                if (pos >= length)
                {
                    if (!loop) { End(index, ref v); return; }
                    pos %= length;
                }
            }
        }
        v.position = pos;
    }

    // ---- Voices, for AudioSource ------------------------------------------------------------------

    /// <summary>Starts a voice; -1 when the pool is full of main clips.</summary>
    internal int Start(AudioSource source, AudioClip clip, bool main, float scale, double position)
    {
        var slot = -1;
        for (var i = 0; i < voices.Length; i++)
            if (!voices[i].active) { slot = i; break; }
        if (slot < 0)
        {
            // Full: the oldest one-shot gives way; it is the one least likely to still be heard.
            var oldest = long.MaxValue;
            for (var i = 0; i < voices.Length; i++)
                if (!voices[i].main && voices[i].serial < oldest) { oldest = voices[i].serial; slot = i; }
            if (slot < 0)
            {
                Log.WarningOnce("audio.voices", $"audio: all {voices.Length} voices hold playing clips; \"{clip.name}\" is not played");
                return -1;
            }
            End(slot, ref voices[slot]);
        }
        ref var v = ref voices[slot];
        v.source = source;
        v.clip = clip;
        v.position = Math.Clamp(position, 0.0, clip.samples - 1);
        v.scale = scale;
        v.main = main;
        v.paused = false;
        v.active = true;
        v.serial = ++serial;
        return slot;
    }

    /// <summary>Ends the voices of <paramref name="source"/>: its main clip, its one-shots, or both.</summary>
    internal void StopVoices(AudioSource source, bool mainClip, bool oneShots)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.active || v.source != source) continue;
            if (v.main ? mainClip : oneShots) End(i, ref v);
        }
    }

    internal int CountOneShots(AudioSource source)
    {
        var n = 0;
        for (var i = 0; i < voices.Length; i++)
            if (voices[i].active && !voices[i].main && voices[i].source == source) n++;
        return n;
    }

    internal ref Voice VoiceAt(int index) => ref voices[index];

    void End(int index, ref Voice v)
    {
        var source = v.source;
        var main = v.main;
        v.active = false;
        v.source = null;
        v.clip = null;
        if (main) source?.MainVoiceEnded(index);
    }
}
