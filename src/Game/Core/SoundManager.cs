using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// The scene's audio owner: one looping music channel and one channel of overlapping sound effects, the
/// shared clips of the menus and the level flow, and static play functions that every component calls
/// with its own clips. The static functions do nothing while no manager is alive, and a missing clip is
/// ignored everywhere.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The scene's sound manager (the one created last); cleared when it goes away.</summary>
    public static SoundManager? Instance { get; private set; }

    public AudioClip? beginSoundInMainMenu;
    public AudioClip? musicsMenu;
    public float musicMenuVolume = 0.5f;
    public AudioClip? musicWorldChoose;
    public AudioClip? musicLevelChoose;

    /// <summary>The level music; the level state manager picks it per block of ten levels.</summary>
    public AudioClip? musicsGame;

    /// <summary>Volume of the level music, also the music volume restored when music is switched on.</summary>
    public float musicsGameVolume = 0.5f;
    public AudioClip? musicFinishPanel;
    public AudioClip? soundPurchased;
    public AudioClip? soundUpgrade;
    public AudioClip? soundNotEnoughCoin;
    public AudioClip? soundClick;
    public AudioClip? soundGamefinish;
    public AudioClip? soundGameover;

    public AudioSource musicAudio = null!;
    public AudioSource soundFx = null!;

    static SoundManager? Live => Instance != null && !Instance.IsDestroyed && Instance.musicAudio != null ? Instance : null;

    protected override void OnCreate()
    {
        Instance = this;
        musicAudio = SceneObject.AddComponent<AudioSource>();
        musicAudio.loop = true;
        musicAudio.volume = 0.5f;
        soundFx = SceneObject.AddComponent<AudioSource>();
        // The run switches hold in every scene, not only once a menu has set the volumes.
        if (!GlobalValue.isMusic) musicAudio.volume = 0f;
        if (!GlobalValue.isSound) soundFx.volume = 0f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Volume of the music channel (0 without a manager).</summary>
    public static float MusicVolume
    {
        get => Live?.musicAudio.volume ?? 0f;
        set { if (Live is { } m) m.musicAudio.volume = value; }
    }

    /// <summary>Volume of the effects channel; every effect is also scaled by it, so v is heard as v × v.</summary>
    public static float SoundVolume
    {
        get => Live?.soundFx.volume ?? 0f;
        set { if (Live is { } m) m.soundFx.volume = value; }
    }

    public static void PlaySfx(AudioClip? clip) => PlaySfx(clip, 1f);

    public static void PlaySfx(AudioClip? clip, float volume)
    {
        if (clip == null || Live is not { } m) return;
        m.soundFx.PlayOneShot(clip, m.soundFx.volume * volume);
    }

    /// <summary>One clip of the list, chosen uniformly at random; nothing for an empty or missing list.</summary>
    public static void PlaySfx(IReadOnlyList<AudioClip?>? clips) => PlaySfx(clips, 1f);

    public static void PlaySfx(IReadOnlyList<AudioClip?>? clips, float volume)
    {
        if (clips == null || clips.Count == 0 || Live == null) return;
        PlaySfx(clips[Rand.Range(0, clips.Count)], volume);
    }

    /// <summary>Switches the music channel to <paramref name="clip"/>, looping or not, and starts it.</summary>
    public static void PlayMusic(AudioClip? clip, bool loop)
    {
        if (clip == null || Live is not { } m) return;
        m.musicAudio.loop = loop;
        m.PlayOnMusic(clip);
    }

    /// <summary>Switches the music channel to <paramref name="clip"/> and starts it. The volume is not
    /// applied: the channel keeps the volume the run switches gave it.</summary>
    public static void PlayMusic(AudioClip? clip, float volume)
    {
        if (clip == null || Live is not { } m) return;
        m.PlayOnMusic(clip);
    }

    public static void PlayGameMusic()
    {
        if (Live is { } m) PlayMusic(m.musicsGame, m.musicsGameVolume);
    }

    /// <summary>Starts the music again from the beginning.</summary>
    public static void ResetMusic()
    {
        if (Live is not { } m) return;
        m.musicAudio.Stop();
        m.musicAudio.Play();
    }

    /// <summary>Mutes (true) or unmutes the music; it keeps running while muted, so it resumes where it is.</summary>
    public void PauseMusic(bool isPause)
    {
        if (musicAudio != null) musicAudio.mute = isPause;
    }

    public static void Click()
    {
        if (Live is { } m) PlaySfx(m.soundClick, 1f);
    }

    /// <summary>Makes <paramref name="clip"/> the music channel's clip and starts it (from the start, even
    /// when it was already playing).</summary>
    void PlayOnMusic(AudioClip clip)
    {
        musicAudio.clip = clip;
        musicAudio.Play();
    }
}
