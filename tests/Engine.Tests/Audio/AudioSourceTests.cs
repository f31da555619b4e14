/*
 * Drives AudioSource through ticks alone and checks its position, its playing state and the number
 * of voices in use. Each test creates a Runtime first, builds sources with silent clips and calls
 * Run with a number of ticks. At 60 ticks a second, 30 ticks are half a second and 6 are a tenth,
 * and the expected times follow from that. The main clip and the one-shots are counted apart:
 * oneShotCount leaves the main clip out, while ActiveVoices includes both.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Playback without a device: the mixer keeps time by the tick.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// Seconds of playback that one tick adds at pitch 1.
    /// </summary>
    const float Tick = 1f / 60f;

    /// <summary>A silent clip at 600 frames per second: one tick is exactly 10 frames.</summary>
    static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, new float[(int)(seconds * 600)], 1, 600);

    static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// Thirty ticks must give 0.5 s at each scale, even at 0 where game time stands still, so sound
    /// goes on through a paused or slowed game.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void PlayingAdvancesByRealTimeWhateverTheTimeScale(float scale)
    {
        using var rt = new Runtime();
        rt.Clock.Scale = scale;
        var s = Source(Clip(2f));
        s.Play();
        rt.Run(30);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);
    }

    [Fact]
    public void AClipThatDoesNotLoopStopsAtItsEndAndRewinds()
    {
        using var rt = new Runtime();
        var s = Source(Clip(0.5f));
        s.Play();
        // The clip has 300 frames, which is 30 ticks. One tick short of that it still plays; the
        // thirtieth ends it, rewinds it and frees its voice.
        rt.Run(29);
        Assert.True(s.isPlaying);
        Assert.Equal(29 * Tick, s.time, 4);
        rt.Run(1);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(0, rt.Audio.ActiveVoices);
    }

    [Fact]
    public void ALoopingClipWrapsAround()
    {
        using var rt = new Runtime();
        var s = Source(Clip(0.5f), loop: true);
        s.Play();
        // 45 ticks are 0.75 s, which wraps past the 0.5 s end to 0.25 s. That leaves 15 ticks to
        // the next end, so after loop is cleared the source plays for 14 more and stops on the
        // fifteenth.
        rt.Run(45);
        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 4);
        s.loop = false; // the loop ends at the next clip end
        rt.Run(14);
        Assert.True(s.isPlaying);
        rt.Run(1);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void MutedMusicKeepsRunningAndUnmuteResumesWhereItHasGot()
    {
        using var rt = new Runtime();
        var s = Source(Clip(4f), loop: true);
        s.Play();
        rt.Run(30);
        s.mute = true;
        // Time runs on while muted: 0.5 s before plus 1 s muted gives 1.5 s.
        rt.Run(60);
        Assert.True(s.isPlaying);
        Assert.Equal(1.5f, s.time, 4);
        s.mute = false;
        rt.Run(6);
        Assert.Equal(1.6f, s.time, 4);
    }

    [Fact]
    public void StopRewindsAndPlayStartsFromTheBeginning()
    {
        using var rt = new Runtime();
        var s = Source(Clip(2f));
        s.Play();
        rt.Run(30);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        rt.Run(10);
        Assert.Equal(0f, s.time);
        s.Play();
        rt.Run(6);
        Assert.Equal(0.1f, s.time, 4);
    }

    [Fact]
    public void PlayWhilePlayingRestartsAndASeekWhileStoppedIsWherePlayStarts()
    {
        using var rt = new Runtime();
        var s = Source(Clip(2f));
        s.Play();
        rt.Run(30);
        s.Play();
        Assert.Equal(0f, s.time);
        s.Stop();
        // Stop has rewound to 0, but a position set afterwards is kept and Play starts from it:
        // 1.25 s plus 3 ticks is 1.3 s.
        s.time = 1.25f;
        Assert.Equal(1.25f, s.time, 4);
        s.Play();
        rt.Run(3);
        Assert.Equal(1.3f, s.time, 4);
        s.time = 0.5f; // seeking while playing
        Assert.Equal(0.5f, s.time, 4);
        s.time = 99f;  // clamped into the clip
        Assert.True(s.time < 2f);
    }

    [Fact]
    public void PauseHoldsTheMainClipAndUnPauseResumes()
    {
        using var rt = new Runtime();
        var s = Source(Clip(2f));
        s.Play();
        rt.Run(30);
        s.Pause();
        rt.Run(30);
        // A paused source reports that it is not playing, just as a stopped one does, but keeps
        // its position.
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);
        s.UnPause();
        rt.Run(6);
        Assert.True(s.isPlaying);
        Assert.Equal(0.6f, s.time, 4);
    }

    [Fact]
    public void PitchTwoAdvancesTwiceAsFast()
    {
        using var rt = new Runtime();
        var s = Source(Clip(4f));
        s.pitch = 2f;
        s.Play();
        rt.Run(30);
        Assert.Equal(1f, s.time, 4);
        // A pitch change affects only the time after it: 1 s so far, plus 0.5 s at half speed, is
        // 1.25 s.
        s.pitch = 0.5f;
        rt.Run(30);
        Assert.Equal(1.25f, s.time, 4);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClipAndEndOnTheirOwn()
    {
        using var rt = new Runtime();
        var s = Source(Clip(4f), loop: true);
        s.Play();
        var shot = Clip(0.5f, "shot");
        s.PlayOneShot(shot);
        rt.Run(15);
        s.PlayOneShot(shot, 0.5f);
        s.PlayOneShot(Clip(1f, "long"));
        // Three one-shots are counted although four sounds are playing, as the looping main clip
        // is left out.
        Assert.Equal(3, s.oneShotCount);
        rt.Run(15);
        Assert.Equal(2, s.oneShotCount); // the first ended after its 0.5 s
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);
        s.PlayOneShot(shot, 0f);  // silent: not played at all
        s.PlayOneShot(null);
        Assert.Equal(2, s.oneShotCount);
    }

    [Fact]
    public void StopAlsoCutsOneShotsButPauseLetsThemRingOut()
    {
        using var rt = new Runtime();
        var s = Source(Clip(4f));
        s.Play();
        s.PlayOneShot(Clip(1f));
        s.Pause();
        rt.Run(6);
        // The shot lasts 1 s and only 0.1 s has passed, so it must still be sounding although the
        // main clip is paused.
        Assert.Equal(1, s.oneShotCount);
        s.Stop();
        Assert.Equal(0, s.oneShotCount);
        Assert.Equal(0, rt.Audio.ActiveVoices);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        using var rt = new Runtime();
        var s = Source(Clip(2f, "a"), loop: true);
        s.Play();
        rt.Run(30);
        s.clip = Clip(3f, "b");
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        s.Play();
        rt.Run(6);
        Assert.Equal(0.1f, s.time, 4);
        // A count of one shows that the old clip's voice was given back.
        Assert.Equal(1, rt.Audio.ActiveVoices);
    }

    [Fact]
    public void SourcesOnInactiveOrDestroyedObjectsGoSilentAndPlayOnAwakeReplaysOnEnable()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("speaker");
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.clip = Clip(2f);
        s.loop = true;
        s.Play(); // ignored while inactive
        Assert.False(s.isPlaying);
        obj.SetActive(true); // play on awake
        Assert.True(s.isPlaying);
        s.PlayOneShot(Clip(1f));
        rt.Run(30);
        obj.SetActive(false);
        Assert.False(s.isPlaying);
        // The one-shot had half a second left and the main clip loops, so neither could have ended
        // by itself; deactivating the object cut both.
        Assert.Equal(0, rt.Audio.ActiveVoices);
        obj.SetActive(true);
        Assert.True(s.isPlaying);
        // Enabling starts the clip from the beginning rather than resuming at the 0.5 s reached
        // before.
        Assert.Equal(0f, s.time);
        s.Enabled = false;
        Assert.False(s.isPlaying);
        s.Enabled = true;
        s.PlayOneShot(Clip(1f));
        Assert.Equal(2, rt.Audio.ActiveVoices);
        Component.Destroy(obj);
        // The voices are checked after a tick has followed Destroy. A single tick is too short for
        // the 1 s shot to run out.
        rt.Run(1);
        Assert.Equal(0, rt.Audio.ActiveVoices);
    }

    [Fact]
    public void AFullVoicePoolGivesTheOldestOneShotsVoiceToTheNewOne()
    {
        using var rt = new Runtime();
        var s = Source();
        var first = Clip(1f, "first");
        s.PlayOneShot(first);
        // Starts at 1 because the first shot already holds a voice. No ticks run in this test, so
        // no shot can end and free one.
        for (var i = 1; i < rt.Audio.VoiceCapacity; i++) s.PlayOneShot(Clip(1f));
        Assert.Equal(rt.Audio.VoiceCapacity, rt.Audio.ActiveVoices);
        var music = Source(Clip(2f), loop: true);
        music.Play();
        Assert.True(music.isPlaying);
        // The pool was full, so the music could start only by taking a one-shot's voice, which
        // leaves one shot fewer.
        Assert.Equal(rt.Audio.VoiceCapacity - 1, s.oneShotCount);
    }
}
