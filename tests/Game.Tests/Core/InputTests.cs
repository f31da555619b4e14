/*
 * Checks how touch buttons, keyboard, stick and pad buttons reach the player's input, and how the
 * picked character is stored and found again. A test opens a Runtime, then a GameScope, and only
 * then builds its level, since the helpers work on the current runtime. Touch tests call
 * ControllerInput directly, while keyboard and pad tests write the coming device state to
 * rt.Input.Next, tick, and read level.player.input. The two using lines must keep their order:
 * GameScope is disposed first and needs the runtime to find the objects it destroys.
 */
using Engine;
using Engine.Templates;
using Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

public class InputTests
{
    /// <summary>
    /// Builds a level plus the touch controls and runs one tick, so a test starts with its
    /// components past their first frame. It needs a current Runtime. The level is not started
    /// here: a test that wants play calls StartGame itself.
    /// </summary>
    static (TestLevel level, ControllerInput input) Level(bool withMenu = false)
    {
        var level = new TestLevel(withMenu);
        var input = new SceneObject("Input").AddComponent<ControllerInput>();
        Runtime.Current.Tick();
        return (level, input);
    }

    /// <summary>
    /// Covers both ways a command could leak through: at once, when the button method is called,
    /// and a frame later, when held flags are applied. The last tick is there for the second.
    /// </summary>
    [Fact]
    public void Touch_commands_are_ignored_outside_play()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (level, input) = Level();
        level.player.isPlaying = true; // even a player able to move gets nothing from the buttons
        input.MoveLeft();
        input.MoveRight();
        input.FallDown();
        input.RangeAttack(false);
        Assert.False(input.isMovingLeft || input.isMovingRight);
        Assert.Equal(Vector2.Zero, level.player.input);
        Assert.False(level.player.isHoldNormalBullet);
        rt.Tick();
        Assert.Equal(Vector2.Zero, level.player.input);
    }

    /// <summary>
    /// The held flag, not the press, drives the movement: after StopMove on the player clears its
    /// input, the next tick writes (1, 0) again. Only StopMove on the controls drops the flag, so
    /// the final tick leaves zero.
    /// </summary>
    [Fact]
    public void A_held_move_button_keeps_re_asserting_its_direction()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (level, input) = Level();
        level.gm.StartGame();
        input.MoveRight();
        Assert.Equal(new Vector2(1f, 0f), level.player.input);
        level.player.StopMove(); // something reset the player's move
        rt.Tick();
        Assert.Equal(new Vector2(1f, 0f), level.player.input);

        input.StopMove();
        rt.Tick();
        Assert.False(input.isMovingRight);
        Assert.Equal(Vector2.Zero, level.player.input);
    }

    /// <summary>
    /// StopMove on the controls is ignored while the state is Waiting, so the flag outlives the
    /// release. The player's own input is cleared by hand, which proves that the (-1, 0) after play
    /// resumes comes from the flag and not from a leftover value.
    /// </summary>
    [Fact]
    public void A_button_released_while_not_playing_keeps_its_flag_until_play_resumes()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (level, input) = Level();
        level.gm.StartGame();
        input.MoveLeft();
        level.gm.State = GameManager.GameState.Waiting;
        input.StopMove();
        Assert.True(input.isMovingLeft);
        level.player.StopMove();
        level.gm.State = GameManager.GameState.Playing;
        rt.Tick();
        Assert.Equal(new Vector2(-1f, 0f), level.player.input);
    }

    /// <summary>
    /// The flag is read straight after GameOver with no tick between, so the controls must be reset
    /// within that call and not in a later frame.
    /// </summary>
    [Fact]
    public void Game_over_stops_the_touch_movement()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (level, input) = Level();
        level.gm.StartGame();
        input.MoveLeft();
        level.gm.GameOver(false);
        Assert.False(input.isMovingLeft);
    }

    /// <summary>
    /// The null row places no LevelMapType at all and expects the platform buttons as the fallback.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(CONTROLLER.PLATFORM, true)]
    [InlineData(CONTROLLER.RUNNER, false)]
    public void The_touch_layout_matches_the_level(CONTROLLER? type, bool platform)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        if (type is { } t) new SceneObject("Map").AddComponent<LevelMapType>().controllerType = t;
        var input = new SceneObject("Input").AddComponent<ControllerInput>();
        // Both button groups are assigned before the first tick, because the layout is switched
        // during that tick.
        input.PLATFORM = new SceneObject("Platform buttons");
        input.RUNNER = new SceneObject("Runner buttons");
        rt.Tick();
        Assert.Equal(platform, input.PLATFORM.ActiveSelf);
        Assert.Equal(!platform, input.RUNNER.ActiveSelf);
        // No player was placed in this scene, so exactly one error line is expected, and the
        // layout must still be chosen in spite of it.
        Assert.Equal(1, GameScope.Lines(LogLevel.Error, "There are no Player character on scene"));
    }

    /// <summary>
    /// The text is attached after Level has already ticked, so a count written only once at the
    /// start would fail. The second value shows that it follows later changes too.
    /// </summary>
    [Fact]
    public void The_power_dart_count_is_shown_as_it_changes()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var (_, input) = Level();
        input.powerAmount = new SceneObject("Power").AddComponent<Engine.UI.Text>();
        GlobalValue.powerBullet = 4;
        rt.Tick();
        Assert.Equal("4", input.powerAmount.text);
        GlobalValue.powerBullet = 3;
        rt.Tick();
        Assert.Equal("3", input.powerAmount.text);
    }

    /// <summary>
    /// Runs one frame with exactly the given keys down. Clearing first releases whatever the
    /// previous call held, so Hold(rt) without keys is a frame with everything let go.
    /// </summary>
    static void Hold(Runtime rt, params Keys[] keys)
    {
        rt.Input.Next.Clear();
        foreach (var k in keys) rt.Input.Next.SetKey(k, true);
        rt.Tick();
    }

    [Theory]
    [InlineData(Keys.A, -1f)]
    [InlineData(Keys.Left, -1f)]
    [InlineData(Keys.D, 1f)]
    [InlineData(Keys.Right, 1f)]
    public void The_keyboard_moves_the_player_and_a_release_stops_it(Keys key, float x)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        Hold(rt, key);
        Assert.Equal(new Vector2(x, 0f), level.player.input);
        Hold(rt);
        Assert.Equal(Vector2.Zero, level.player.input);
    }

    /// <summary>
    /// Moving left is bound to Q, so A must do nothing while the left arrow still works. The empty
    /// Hold between Q and A brings the input back to 0, so the check on A can't pass or fail on the
    /// earlier press.
    /// </summary>
    [Fact]
    public void Rebound_keys_come_from_the_defaults_and_the_arrows_always_work()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        new SceneObject("Keys").AddComponent<DefaultValueKeyboard>().keyMoveLeft = Keys.Q;
        var level = new TestLevel().Play();
        Hold(rt, Keys.Q);
        Assert.Equal(-1f, level.player.input.X);
        Hold(rt);
        Hold(rt, Keys.A);
        Assert.Equal(0f, level.player.input.X);
        Hold(rt, Keys.Left);
        Assert.Equal(-1f, level.player.input.X);
    }

    /// <summary>
    /// The stick acts as a switch, not a scale: 0.8 gives a full 1 and -0.9 gives a full -1. The
    /// device state stays as set between ticks, so the return to centre has to be written
    /// explicitly.
    /// </summary>
    [Fact]
    public void The_stick_moves_and_its_return_to_centre_stops()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        rt.Input.Next.LeftStick = new Vector2(0.8f, 0f);
        rt.Tick();
        Assert.Equal(1f, level.player.input.X);
        rt.Input.Next.LeftStick = Vector2.Zero;
        rt.Tick();
        Assert.Equal(0f, level.player.input.X);
        rt.Input.Next.LeftStick = new Vector2(0f, -0.9f);
        rt.Tick();
        Assert.Equal(-1f, level.player.input.Y);
    }

    /// <summary>
    /// Each row uses one device and leaves the other idle: K with no pad button, then Y with no
    /// key.
    /// </summary>
    [Theory]
    [InlineData(Keys.K, (Buttons)0)]
    [InlineData(Keys.None, Buttons.Y)]
    public void The_dart_key_marks_the_button_held_until_released(Keys key, Buttons button)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        rt.Input.Next.SetKey(key, true);
        rt.Input.Next.Buttons = button;
        rt.Tick();
        Assert.True(level.player.isHoldNormalBullet);
        rt.Input.Next.Clear();
        rt.Tick();
        Assert.False(level.player.isHoldNormalBullet);
    }

    [Fact]
    public void The_pause_key_asks_the_menu_and_ctrl_r_restarts_once()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var loads = 0;
        // The loader counts its calls, so the test can tell a restart from a frame in which
        // nothing was loaded. The first LoadNow brings the count to 1, and the restart must bring
        // it to 2.
        rt.Scenes.Register("Playing", _ => { loads++; Level(withMenu: true); });
        rt.Scenes.LoadNow("Playing");
        rt.Tick();
        GameManager.Instance!.StartGame(); // the pause menu opens only while the level is played
        Hold(rt, Keys.Escape);
        Assert.Equal(0f, Time.Scale);
        // Releasing Escape first makes the Start button a separate press, which closes the menu
        // and returns the time scale from 0 to 1.
        Hold(rt);
        rt.Input.Next.Buttons = Buttons.Start;
        rt.Tick();
        Assert.Equal(1f, Time.Scale);

        // Without developer mode Ctrl+Shift+R is an ordinary restart, asked for once (not by the level
        // state manager as well).
        Hold(rt, Keys.LeftControl, Keys.LeftShift, Keys.R);
        Assert.Equal(2, loads);
        // A second load request in the same frame would show up as a "replaced" warning, so zero
        // such lines means that only one was made.
        Assert.Equal(0, GameScope.Lines(LogLevel.Warning, "replaced"));
    }

    /// <summary>
    /// The choice is stored as an integer id derived from the template's path, so it can be matched
    /// again later. The second template is chosen on purpose: code that simply took the first in
    /// the list would fail.
    /// </summary>
    [Fact]
    public void The_stored_character_is_found_by_its_template_id()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var a = Template.FromJson("templates/characters/a", "{}");
        var b = Template.FromJson("templates/characters/b", "{}");
        Assert.Equal(Template.StableId("templates/characters/b"), b.Id);
        var holder = new SceneObject("Holder").AddComponent<CharacterHolder>();
        holder.Characters.AddRange(new[] { a, b });
        holder.Choose(b);
        holder.GetPickedCharacter();
        Assert.Same(b, holder.CharacterPicked);
        Assert.Equal(b.Id, Prefs.GetInt(GlobalValue.ChoosenCharacterInstanceID));

        // This id belongs to neither template, so the pick must become null instead of keeping the
        // earlier one.
        Prefs.SetInt(GlobalValue.ChoosenCharacterInstanceID, 12345);
        holder.GetPickedCharacter();
        Assert.Null(holder.CharacterPicked);

        // With a holder already present, the newcomer destroys its own object and Instance stays
        // with the first, which is also kept across scene loads.
        var second = new SceneObject("Second holder").AddComponent<CharacterHolder>();
        rt.Tick();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(holder, CharacterHolder.Instance);
        Assert.True(holder.SceneObject.IsKeptOnLoad);
    }
}
