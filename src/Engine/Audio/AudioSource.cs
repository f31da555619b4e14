namespace Engine.Audio;

/// <summary>
/// Plays sound from its object: one main <see cref="clip"/> (once or looping, with a position that can be
/// read, set, paused and resumed) plus any number of overlapping one-shots fired by
/// <see cref="PlayOneShot"/>. <see cref="volume"/>, <see cref="pitch"/>, <see cref="mute"/> and
/// <see cref="panStereo"/> act on all of them, live.
/// <para>
/// Choices, as in the common engines: <see cref="Stop"/> silences the one-shots too (a scene's effects
/// channel can be cut in one call), while <see cref="Pause"/> holds only the main clip and lets
/// one-shots ring out. A muted source keeps playing silently, so unmuting resumes where it has got to.
/// Disabling the component, deactivating or destroying its object stops everything; enabling it again
/// replays the clip when <see cref="playOnAwake"/> is set. Play calls on a disabled source are ignored.
/// </para>
/// </summary>
public class AudioSource : Component
{
    AudioClip? clipValue;
    float volumeValue = 1f;
    float pitchValue = 1f;
    int mainVoice = -1;
    bool paused;
    /// <summary>Position of the main clip in its frames while no voice plays it.</summary>
    double position;

    public bool loop;

    /// <summary>Silent but still playing: positions move on.</summary>
    public bool mute;

    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled (on by default, as in the common engines).</summary>
    public bool playOnAwake = true;

    /// <summary>Kept for templates written for 3D sound; everything plays in 2D for now.</summary>
    public float spatialBlend;

    /// <summary>-1 (left only) .. 0 (both full) .. 1 (right only).</summary>
    public float panStereo;

    static AudioMixer Mixer => Runtime.Current.Audio;

    /// <summary>The main clip. Changing it stops the main clip and rewinds (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            if (mainVoice >= 0) Mixer.StopVoices(this, true, false);
            clipValue = value;
            paused = false;
            position = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed and pitch together (2 = an octave up, twice as fast); 0..4.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
    }

    internal float EffectivePitch => pitchValue;

    /// <summary>The main clip is playing (not paused, not ended). One-shots do not count.</summary>
    public bool isPlaying => mainVoice >= 0 && !paused;

    /// <summary>How many one-shots of this source are sounding.</summary>
    public int oneShotCount => Mixer.CountOneShots(this);

    /// <summary>Position of the main clip in seconds; setting it seeks, also while stopped (the next
    /// <see cref="Play"/> starts there).</summary>
    public float time
    {
        get => clipValue == null ? 0f : (float)(Frames / clipValue.frequency);
        set
        {
            if (clipValue == null || !float.IsFinite(value)) return;
            Frames = value * (double)clipValue.frequency;
        }
    }

    /// <summary>Position of the main clip in sample frames.</summary>
    public int timeSamples
    {
        get => (int)Frames;
        set => Frames = value;
    }

    double Frames
    {
        get => mainVoice >= 0 ? Mixer.VoiceAt(mainVoice).position : position;
        set
        {
            if (clipValue == null) return;
            var frames = Math.Clamp(value, 0.0, clipValue.samples - 1);
            if (mainVoice >= 0) Mixer.VoiceAt(mainVoice).position = frames;
            else position = frames;
        }
    }

    /// <summary>Starts the main clip: from the beginning when it was playing or paused, else from
    /// <see cref="time"/> (0 unless it was set).</summary>
    public void Play()
    {
        if (clipValue == null || !IsActiveAndEnabled) return;
        if (mainVoice >= 0) Mixer.StopVoices(this, true, false);
        paused = false;
        mainVoice = Mixer.Start(this, clipValue, true, 1f, position);
        position = 0;
    }

    /// <summary>Stops the main clip and the one-shots, and rewinds.</summary>
    public void Stop()
    {
        if (mainVoice >= 0 || Mixer.CountOneShots(this) > 0) Mixer.StopVoices(this, true, true);
        paused = false;
        position = 0;
    }

    /// <summary>Holds the main clip at its position.</summary>
    public void Pause()
    {
        if (mainVoice < 0 || paused) return;
        paused = true;
        Mixer.VoiceAt(mainVoice).paused = true;
    }

    public void UnPause()
    {
        if (mainVoice < 0 || !paused) return;
        paused = false;
        Mixer.VoiceAt(mainVoice).paused = false;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else this source plays, at
    /// <paramref name="volumeScale"/> × <see cref="volume"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        // A silent one-shot would only take a voice from one that is heard.
        if (oneShot == null || !IsActiveAndEnabled || !(volumeScale > 0f) || !float.IsFinite(volumeScale)) return;
        Mixer.Start(this, oneShot, false, volumeScale, 0);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipValue != null) Play();
    }

    protected internal override void OnDisable()
    {
        if (Runtime.CurrentOrNull != null) Stop();
    }

    /// <summary>Told by the mixer when the main clip's voice ends (clip end, stop, or a voice taken back).</summary>
    internal void MainVoiceEnded(int index)
    {
        if (mainVoice != index) return;
        mainVoice = -1;
        paused = false;
        position = 0;
    }
}
