using Engine;
using Engine.Audio;
using Game;

namespace Game.Tests.Core;

public class SoundManagerTests
{
    static readonly AudioClip a = new() { name = "a", length = 2f };
    static readonly AudioClip b = new() { name = "b", length = 3f };

    [Fact]
    public void The_static_functions_do_nothing_without_a_live_manager()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        m.soundClick = a;
        m.SceneObject.DestroyNow();
        Assert.Null(SoundManager.Instance);

        SoundManager.PlaySfx(a);
        SoundManager.PlaySfx(new[] { a, b }, 0.5f);
        SoundManager.PlayMusic(a, true);
        SoundManager.PlayGameMusic();
        SoundManager.ResetMusic();
        SoundManager.Click();
        SoundManager.MusicVolume = 1f;
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Equal(0f, SoundManager.SoundVolume);
    }

    [Fact]
    public void The_channels_are_made_on_creation_and_follow_the_run_switches()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        Assert.True(m.musicAudio.loop);
        Assert.Equal(0.5f, SoundManager.MusicVolume);
        Assert.Equal(1f, SoundManager.SoundVolume);

        GlobalValue.isMusic = false;
        GlobalValue.isSound = false;
        new SceneObject("Next scene's sound").AddComponent<SoundManager>();
        Assert.Equal((0f, 0f), (SoundManager.MusicVolume, SoundManager.SoundVolume));
    }

    [Fact]
    public void PlayMusic_switches_at_once_and_keeps_the_channel_volume()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        SoundManager.PlayMusic(a, false);
        Assert.False(m.musicAudio.loop);
        SoundManager.PlayMusic(b, true);
        Assert.Same(b, m.musicAudio.clip);
        Assert.True(m.musicAudio.loop);
        Assert.True(m.musicAudio.isPlaying);

        SoundManager.PlayMusic(a, 0.9f);
        Assert.Same(a, m.musicAudio.clip);
        Assert.Equal(0.5f, SoundManager.MusicVolume);

        SoundManager.PlayMusic(null, false); // a missing clip is ignored
        Assert.Same(a, m.musicAudio.clip);
        Assert.True(m.musicAudio.loop);
    }

    [Fact]
    public void PlaySfx_with_an_empty_or_missing_list_does_nothing()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        new SceneObject("Sound").AddComponent<SoundManager>();
        Rand.Reseed(5);
        var first = Rand.Value;
        Rand.Reseed(5);
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        SoundManager.PlaySfx((AudioClip[]?)null, 1f);
        SoundManager.PlaySfx(new List<AudioClip?> { }, 0.3f);
        Assert.Equal(first, Rand.Value); // no clip was even chosen
        Assert.Equal(0, GameScope.Lines(LogLevel.Error, ""));
    }

    [Fact]
    public void PauseMusic_mutes_and_the_music_runs_on()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        SoundManager.PlayMusic(a, true);
        m.PauseMusic(true);
        Assert.True(m.musicAudio.mute);
        Assert.True(m.musicAudio.isPlaying);
        m.PauseMusic(false);
        Assert.False(m.musicAudio.mute);
        Assert.True(m.musicAudio.isPlaying);
    }
}
