/*
 * Drives GameManager through a level's life: Menu, Playing, Dead and Finish, with the music,
 * checkpoints, unlocking and shortcuts that depend on them. Each test creates the Runtime, then a
 * GameScope, then a TestLevel, which supplies the manager, player, sound manager and a counting
 * listener; the scope is disposed before the runtime. Progress lives in the static GlobalValue and
 * Prefs, so values a level depends on are set before it is created or played. Time moves only by
 * Tick and Run, sixty ticks to a second, which makes the delays exact.
 */
using Engine;
using Engine.Audio;
using Engine.Templates;
using Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void Creation_places_the_player_at_the_start_point_and_start_sets_the_checkpoint()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        Assert.Same(level.gm, GameManager.Instance);
        Assert.Equal(GameManager.GameState.Menu, level.gm.State);
        Assert.Same(level.player, level.gm.Player);
        Assert.Equal(TestLevel.StartPoint, level.player.Transform.Position);
        // The player is already in place at creation; the checkpoint is asserted only after this
        // tick, which lets the manager's start run.
        rt.Tick();
        Assert.Equal(new Vector2(4f, 2f), level.gm.currentCheckpoint);
        Assert.Same(level.sound, level.gm.soundManager);
    }

    [Fact]
    public void StartGame_plays_and_tells_every_listener_once()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        Assert.Equal(GameManager.GameState.Playing, level.gm.State);
        Assert.Equal(1, level.listener.play);
        Assert.True(level.player.isPlaying);
    }

    [Fact]
    public void A_second_game_over_while_dead_neither_counts_nor_broadcasts()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        level.gm.GameOver(false);
        Assert.Equal(GameManager.GameState.Dead, level.gm.State);
        // Attempt and the broadcast count are compared as a pair, here and after the second call,
        // so a rise in either one fails the test.
        Assert.Equal((1, 1), (GlobalValue.Attempt, level.listener.gameOver));
        Assert.True(level.player.isDead);

        level.gm.GameOver(true); // the continue panel's count-down running out
        Assert.Equal((1, 1), (GlobalValue.Attempt, level.listener.gameOver));
    }

    [Fact]
    public void GameOver_before_the_level_starts_changes_nothing()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        // With the start already run, the state is still Menu only because StartGame was not
        // called, and that is the case under test.
        rt.Tick();
        level.gm.GameOver(false);
        Assert.Equal(GameManager.GameState.Menu, level.gm.State);
        Assert.Equal((0, 0), (GlobalValue.Attempt, level.listener.gameOver));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the first boss: a hit in the second before the success screen
    public void A_won_level_cannot_be_lost(int delay)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        level.gm.GameFinish(delay);
        level.gm.GameOver(false);
        // With a delay of 1 the second GameOver comes half a second into the wait. The 60 ticks
        // after it bring the total to 90, past the delay, so the final state is read after the
        // finish.
        rt.Run(30);
        level.gm.GameOver(false);
        rt.Run(60);
        Assert.Equal(GameManager.GameState.Finish, level.gm.State);
        Assert.Equal((0, 0), (GlobalValue.Attempt, level.listener.gameOver));
        Assert.False(level.player.isDead);
    }

    [Fact]
    public void GameFinish_twice_tells_success_once_and_finishes_once_after_the_delay()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = 3;
        GlobalValue.LevelHighest = 3;
        var level = new TestLevel().Play();
        level.gm.GameFinish(1);
        level.gm.GameFinish(1);
        Assert.Equal(1, level.listener.success);
        rt.Run(59);
        Assert.True(level.player.isPlaying);  // the success screen waits for the delay
        Assert.Equal(3, GlobalValue.LevelHighest);
        // These are ticks 60 and 61. The one-second delay has to end within them, which pins its
        // length from both sides.
        rt.Run(2);
        Assert.False(level.player.isPlaying);
        Assert.Equal(4, GlobalValue.LevelHighest);
        // A second unlock would leave LevelHighest at 4, because level 3 is no longer the highest
        // by then. The log lines are counted to show that it happened once.
        Assert.Equal(1, GameScope.Lines(LogLevel.Warning, "Unlock new level"));
        Assert.True(level.sound.musicAudio.mute);
    }

    [Theory]
    [InlineData(7, 7, 8)]   // the highest open level opens the next
    [InlineData(4, 7, 7)]   // replaying an older level opens nothing
    [InlineData(-1, 1, 1)]  // a level scene opened directly
    public void UnlockLevel_raises_the_highest_level_only_from_the_highest(int playing, int highest, int expected)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = playing;
        GlobalValue.LevelHighest = highest;
        var level = new TestLevel();
        // Called directly on a level that is not being played, so the result depends only on the
        // two numbers set above.
        level.gm.UnlockLevel();
        Assert.Equal(expected, GlobalValue.LevelHighest);
    }

    [Fact]
    public void Winning_opens_the_next_level_once_even_when_next_level_unlocks_again()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = 7;
        GlobalValue.LevelHighest = 7;
        // The menu is needed because the test goes on through MenuManager.Instance.
        var level = new TestLevel(withMenu: true).Play();
        level.gm.GameFinish(0);
        rt.Tick();
        Assert.Equal(8, GlobalValue.LevelHighest); // already open when the player quits from the end screen

        // Level 7 is played while 8 is already open, so another unlock finds nothing to raise.
        MenuManager.Instance!.NextLevel();
        Assert.Equal(8, GlobalValue.LevelHighest);
        // There is no map of level 8 here, so the menu goes home instead of into an empty level.
        Assert.Equal(7, GlobalValue.levelPlaying);
    }

    /// <summary>
    /// The index is the level divided by ten, held within the list: 25 gives 2, 95 would give 9 and
    /// is held at 2, -1 is raised to 0, and 9 and 10 lie on either side of a block's edge.
    /// </summary>
    [Theory]
    [InlineData(25, 3, 2)]
    [InlineData(95, 3, 2)]
    [InlineData(-1, 3, 0)]
    [InlineData(9, 3, 0)]
    [InlineData(10, 3, 1)]
    public void The_level_music_is_one_clip_per_block_of_ten_levels(int level, int clips, int expected)
    {
        var musics = new List<AudioClip>();
        for (var i = 0; i < clips; i++) musics.Add(Clips.Make("music" + i));
        // MusicFor needs neither a runtime nor a level, so it is tried alone first and then
        // through a level that is really started.
        Assert.Same(musics[expected], GameManager.MusicFor(level, musics));

        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = level;
        var test = new TestLevel();
        // Must be set before Play, as starting the level picks the clip and hands it to the sound
        // manager.
        test.gm.backgroundMusics = musics;
        test.Play();
        Assert.Same(musics[expected], test.sound.musicsGame);
        Assert.Same(musics[expected], test.sound.musicAudio.clip);
    }

    [Fact]
    public void No_listed_music_keeps_the_current_level_music()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = 12;
        var test = new TestLevel();
        var current = Clips.Make("scene music");
        test.sound.musicsGame = current;
        test.Play();
        Assert.Same(current, test.sound.musicsGame);
        Assert.Same(current, test.sound.musicAudio.clip);
        // MusicFor returns null for an empty list, and in that case the level keeps the clip the
        // sound manager already had.
        Assert.Null(GameManager.MusicFor(12, new List<AudioClip>()));
    }

    [Fact]
    public void Continue_respawns_at_the_checkpoint_and_plays_again_after_one_and_a_half_seconds()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        level.gm.SaveCheckPoint(new Vector2(10f, 3f));
        level.gm.GameOver(false);
        // Moved far from the checkpoint, so the position asserted below can only come from
        // Continue.
        level.player.Transform.Position = new Vector3(50f, -20f, 0f);

        level.gm.Continue();
        level.gm.Continue(); // a second press during the wait is ignored
        Assert.Equal(1, level.listener.respawn);
        Assert.Equal(new Vector3(10f, 3f, 0f), level.player.Transform.Position);
        // The player is alive with full health at once, although the level itself stays Dead until
        // the wait is over.
        Assert.True(level.player.isPlaying);
        Assert.Equal(level.player.maxHealth, level.player.Health);

        // One and a half seconds are 90 ticks: after 89 the level is still Dead and muted, and the
        // next tick changes both.
        rt.Run(89);
        Assert.Equal(GameManager.GameState.Dead, level.gm.State);
        Assert.True(level.sound.musicAudio.mute);
        rt.Tick();
        Assert.Equal(GameManager.GameState.Playing, level.gm.State);
        Assert.False(level.sound.musicAudio.mute);
    }

    [Fact]
    public void Darts_and_points_add_up_unless_darts_are_unlimited()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        GlobalValue.Bullets = 2;
        level.gm.AddBullet(3);
        Assert.Equal(5, GlobalValue.Bullets);
        level.gm.AddPoint(40);
        level.gm.AddPoint(2);
        Assert.Equal(42, level.gm.Point);

        // The setting works as soon as the component exists, with no tick in between: the next
        // AddBullet leaves the 5 darts alone and only logs.
        new SceneObject("Defaults").AddComponent<DefaultValue>().defaultBulletMax = true;
        level.gm.AddBullet(1);
        Assert.Equal(5, GlobalValue.Bullets);
        Assert.Equal(1, GameScope.Lines(LogLevel.Warning, "NO LIMIT BULLET"));
    }

    [Fact]
    public void The_picked_character_replaces_the_placed_player()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var ninja = Template.FromJson("templates/characters/ninja", """
            { "name": "Ninja", "tag": "Player", "components": [ { "type": "Player", "maxHealth": 5 } ] }
            """);
        // The choice is stored as the template's id, which GetPickedCharacter matches against the
        // holder's Characters. Both the stored id and the list must therefore be ready before it
        // is called.
        Prefs.SetInt(GlobalValue.ChoosenCharacterInstanceID, ninja.Id);
        var holder = new SceneObject("Holder").AddComponent<CharacterHolder>();
        holder.Characters.Add(ninja);
        holder.GetPickedCharacter();
        Assert.Same(holder, CharacterHolder.Instance);
        Assert.Same(ninja, holder.CharacterPicked);

        // Created after the pick, because the manager swaps the player while the level is being
        // set up. The ninja's maxHealth of 5 shows which template the new player came from.
        var level = new TestLevel();
        Assert.NotSame(level.player, level.gm.Player);
        Assert.True(level.player.IsDestroyed);
        Assert.Equal(5, level.gm.Player!.maxHealth);
        Assert.Equal(TestLevel.StartPoint, level.gm.Player.Transform.Position);
        // A search by type must find the new player too, as the replaced one would otherwise still
        // be picked up by code that looks for a player.
        Assert.Same(level.gm.Player, Find.First<Game.Player>());
    }

    [Fact]
    public void The_key_property_tells_the_key_icon_first()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        level.gm.isHasKey = true;
        Assert.True(level.gm.hasKey);
        level.gm.isHasKey = false;
        Assert.False(level.gm.isHasKey);
    }

    /// <summary>
    /// Presses a letter together with Control for one tick. Input.Next holds the keys for the
    /// coming tick, so they are cleared and a second tick is run; the keys are then seen as
    /// released, and the next call counts as a new press.
    /// </summary>
    static void PressWithControl(Runtime rt, Keys letter, bool shift = false)
    {
        rt.Input.Next.SetKey(Keys.LeftControl, true);
        rt.Input.Next.SetKey(Keys.LeftShift, shift);
        rt.Input.Next.SetKey(letter, true);
        rt.Tick();
        rt.Input.Next.Clear();
        rt.Tick();
    }

    [Theory]
    [InlineData(Keys.L)]
    [InlineData(Keys.G)]
    [InlineData(Keys.F)]
    [InlineData(Keys.U)]
    [InlineData(Keys.R)]
    public void Progress_shortcuts_are_ignored_without_developer_mode(Keys letter)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = 1;
        GlobalValue.SaveLives = 2;
        GlobalValue.SavedCoins = 10;
        var level = new TestLevel().Play();
        new SceneObject("Input").AddComponent<ControllerInput>();
        rt.Tick();
        // R is sent with Shift, the combination that wipes the saved values in developer mode.
        PressWithControl(rt, letter, shift: letter == Keys.R);

        Assert.Equal((2, 10, 1), (GlobalValue.SaveLives, GlobalValue.SavedCoins, GlobalValue.LevelHighest));
        Assert.Equal(GameManager.GameState.Playing, level.gm.State);
        Assert.True(level.player.isPlaying);
        // The values above could survive in some other way, so the stored key itself is checked to
        // show that nothing was wiped.
        Assert.True(Prefs.HasKey("SaveLives"));
    }

    [Fact]
    public void Progress_shortcuts_work_in_developer_mode()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GameSetup.DevMode = true;
        GlobalValue.levelPlaying = 1;
        GlobalValue.SaveLives = 2;
        GlobalValue.SavedCoins = 10;
        var level = new TestLevel().Play();
        PressWithControl(rt, Keys.L);
        PressWithControl(rt, Keys.G);
        // The shortcuts add to what is there: 2 + 999 lives and 10 + 999999 coins.
        Assert.Equal((1001, 1000009), (GlobalValue.SaveLives, GlobalValue.SavedCoins));
        // Wins the level on the spot, which stops the player and opens level 2.
        PressWithControl(rt, Keys.F);
        Assert.False(level.player.isPlaying);
        Assert.Equal(2, GlobalValue.LevelHighest);
        // Comes last because it deletes the saved values that the assertions above read.
        PressWithControl(rt, Keys.R, shift: true);
        Assert.False(Prefs.HasKey("SaveLives"));
    }

    [Fact]
    public void Broadcasts_reach_only_active_listeners()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        var asleep = new SceneObject("Asleep").AddComponent<CountingListener>();
        // Put to sleep before Play, so it is inactive when the notice goes out; the level's own
        // listener proves that the notice was sent.
        asleep.SceneObject.SetActive(false);
        level.Play();
        Assert.Equal((1, 0), (level.listener.play, asleep.play));
    }
}
