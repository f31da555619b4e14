/*
 * Checks the static sound functions of SoundManager, its two channels and the helpers that make a
 * sound depend on the player's distance. The static functions act on the live
 * SoundManager.Instance: musicAudio carries one music clip at a time, while soundFx plays
 * overlapping effects that the tests count through oneShotCount. The later tests build a
 * TestLevel, because game over, continue and the distance helpers also need a GameManager and a
 * player. Time moves on only when a test calls Tick or Run, so positions in a clip can be worked
 * out from the number of ticks.
 */
using Engine;
using Engine.Audio;
using Game;

namespace Game.Tests.Core;

public class SoundManagerTests
{
    static readonly AudioClip a = Clips.Make("a", 2f);
    static readonly AudioClip b = Clips.Make("b", 3f);

    [Fact]
    public void The_static_functions_do_nothing_without_a_live_manager()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        m.soundClick = a;
        // The manager is made and then destroyed, so the test also proves that Instance is cleared
        // and that the calls below don't reach a dead object.
        m.SceneObject.DestroyNow();
        Assert.Null(SoundManager.Instance);

        SoundManager.PlaySfx(a);
        SoundManager.PlaySfx(new[] { a, b }, 0.5f);
        SoundManager.PlayMusic(a, true);
        SoundManager.PlayGameMusic();
        SoundManager.ResetMusic();
        SoundManager.Click();
        // With no manager the setter has nowhere to put the 1, so both volumes read back as 0.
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
        // No tick has run yet: the channels must exist as soon as AddComponent returns, because
        // other code may play a sound that early.
        Assert.True(m.musicAudio.loop);
        Assert.Equal(0.5f, SoundManager.MusicVolume);
        Assert.Equal(1f, SoundManager.SoundVolume);

        // The switches are set before the next manager is created, since it takes its starting
        // volumes from them: 0 here in place of 0.5 for music and 1 for sound.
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

        // The number given with the clip does not become the channel volume: MusicVolume stays at
        // 0.5, not 0.9.
        SoundManager.PlayMusic(a, 0.9f);
        Assert.Same(a, m.musicAudio.clip);
        Assert.Equal(0.5f, SoundManager.MusicVolume);

        SoundManager.PlayMusic(null, false); // a missing clip is ignored
        Assert.Same(a, m.musicAudio.clip);
        // Still looping, so the ignored call did not apply its false either.
        Assert.True(m.musicAudio.loop);
    }

    [Fact]
    public void PlaySfx_with_an_empty_or_missing_list_does_nothing()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        // The cast picks the array overload; a bare null would not say which one is meant.
        SoundManager.PlaySfx((AudioClip[]?)null, 1f);
        SoundManager.PlaySfx(new List<AudioClip?>(), 0.3f);
        // A list that has entries can still yield a null clip, and that must not count as a played
        // effect.
        SoundManager.PlaySfx(new AudioClip?[] { null });
        Assert.Equal(0, m.soundFx.oneShotCount);

        // A list plays one of its clips, not all of them, so this call adds 1 and the next one
        // makes 2.
        SoundManager.PlaySfx(new[] { a, b, a });
        SoundManager.PlaySfx(b, 0.5f);
        Assert.Equal(2, m.soundFx.oneShotCount); // effects overlap on the one channel
    }

    [Fact]
    public void With_sound_switched_off_every_effect_is_silent()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        m.soundClick = a;
        // At volume 0 an effect is not started at all, rather than started silently, so the count
        // stays at 0.
        SoundManager.SoundVolume = 0f;
        SoundManager.Click();
        SoundManager.PlaySfx(b);
        Assert.Equal(0, m.soundFx.oneShotCount);
        SoundManager.SoundVolume = 1f;
        SoundManager.Click();
        Assert.Equal(1, m.soundFx.oneShotCount);
    }

    [Fact]
    public void Unmuted_music_goes_on_from_where_it_had_got_to_and_ResetMusic_starts_it_again()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        var song = Clips.Make("song", 10f);
        SoundManager.PlayMusic(song, true);
        rt.Run(30);
        // PauseMusic mutes the channel and leaves it playing, so the position moves on under the
        // mute. The 30 ticks before and the 30 muted ones make 60 ticks, which is the 1 second
        // checked below to one decimal place.
        m.PauseMusic(true);
        Assert.True(m.musicAudio.mute);
        Assert.True(m.musicAudio.isPlaying);
        rt.Run(30);
        m.PauseMusic(false);
        Assert.False(m.musicAudio.mute);
        Assert.Equal(1f, m.musicAudio.time, 1);

        SoundManager.ResetMusic();
        Assert.Equal(0f, m.musicAudio.time, 2);
        Assert.True(m.musicAudio.isPlaying);
    }

    [Fact]
    public void The_same_music_asked_for_again_starts_from_the_beginning()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var m = new SceneObject("Sound").AddComponent<SoundManager>();
        var song = Clips.Make("song", 10f);
        SoundManager.PlayMusic(song, true);
        // About one second in, far enough that a call which ignored the clip already playing would
        // fail the check for 0.
        rt.Run(60);
        SoundManager.PlayMusic(song, true);
        Assert.Equal(0f, m.musicAudio.time, 2);
    }

    [Fact]
    public void Game_over_mutes_the_level_music_and_continue_brings_it_back()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        // The clips are set before Play, because the level music has to be running as soon as the
        // level starts.
        level.sound.musicsGame = Clips.Make("level", 10f);
        level.sound.soundGameover = Clips.Make("game over", 1f);
        level.Play();
        Assert.True(level.sound.musicAudio.isPlaying);
        level.gm.GameOver(false);
        Assert.True(level.sound.musicAudio.mute);
        Assert.Equal(1, level.sound.soundFx.oneShotCount);
        level.gm.Continue();
        // The music is looked at 90 ticks after Continue, so this does not require it to be back
        // at once.
        rt.Run(90);
        Assert.False(level.sound.musicAudio.mute);
        Assert.True(level.sound.musicAudio.isPlaying);
    }

    /// <summary>
    /// Two conditions must hold together, moving and being within 6 units; the rows break one at a
    /// time.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 0.6f)]   // moving near the player: heard
    [InlineData(7f, true, 0f)]     // moving beyond 6 units: silent
    [InlineData(3f, false, 0f)]    // standing still next to the player: silent
    public void A_moving_loop_is_heard_only_while_it_moves_near_the_player(float distance, bool moves, float volume)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        var saw = SceneObject.Create("Saw", TestLevel.StartPoint + new Microsoft.Xna.Framework.Vector3(distance, 0f, 0f));
        var helper = saw.AddComponent<PlaySoundWhenObjMovingHelper>();
        helper.movingSound = Clips.Make("saw", 1f);
        rt.Run(2);
        for (var i = 0; i < 12; i++)
        {
            // The steps go upwards and add up to 0.12 units, so a saw 3 units away ends about
            // 3.002 away and the distance row is not disturbed.
            if (moves) saw.Transform.Position += new Microsoft.Xna.Framework.Vector3(0f, 0.01f, 0f);
            rt.Tick();
        }
        Assert.Equal(volume, helper.soundScr!.volume);
        // Silence is volume 0 on a source that keeps running, not a stopped source.
        Assert.True(helper.soundScr.isPlaying);
        Assert.Same(level.player, GameManager.Instance!.Player);
    }

    /// <summary>
    /// The two rows sit just either side of the 6 unit edge. This helper needs no movement, unlike
    /// the one above.
    /// </summary>
    [Theory]
    [InlineData(5.9f, 0.6f)]
    [InlineData(6.1f, 0f)]
    public void A_loop_near_the_player_is_heard_within_six_units(float distance, float volume)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // Not kept in a variable: creating it is enough to put the player and the GameManager in
        // the scene.
        new TestLevel();
        var hum = SceneObject.Create("Hum", TestLevel.StartPoint + new Microsoft.Xna.Framework.Vector3(0f, distance, 0f));
        var helper = hum.AddComponent<PlaySoundWhenPlayerInRange>();
        helper.movingSound = Clips.Make("hum", 1f);
        rt.Run(8);
        Assert.Equal(volume, helper.soundScr!.volume);
    }
}
