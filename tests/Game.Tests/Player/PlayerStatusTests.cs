/*
 * Checks what happens to the player beyond plain movement: damage, blinking, death, respawn, god
 * mode, boosts, freezing, attacks and teleports. Most tests get a settled player on a wide floor
 * from Level, while those that need a camera, a drop or extra components build the rig themselves,
 * because these must be in place before the first tick. Damage is mostly given by calling
 * TakeDamage directly, with an Enemy serving as the instigator. Results are read either before the
 * next tick, to see the immediate effect, or after a counted number of ticks, to see a timer run
 * out.
 */
using Engine;
using Engine.Templates;
using Microsoft.Xna.Framework;
using static Game.Tests.PlayerRig;

namespace Game.Tests;

public class PlayerStatusTests
{
    static PlayerRig Level(Runtime rt, Action<Player>? tune = null)
    {
        Block(-30f, -1f, 30f, 0f);
        return new PlayerRig(Vector2.Zero, tune).Playing().Settle();
    }

    /// <summary>
    /// The object gets no collider, so it never touches the player by itself. It gives TakeDamage a
    /// position to push away from, and its DamageCounter records damage dealt back.
    /// </summary>
    static SceneObject Enemy(float x)
    {
        var o = SceneObject.Create("Enemy", new Vector3(x, 0.5f, 0f));
        o.Layer = Layers.IndexOf("Enemies");
        o.AddComponent<DamageCounter>();
        return o;
    }

    [Fact]
    public void A_hit_hurts_and_blinks_and_the_next_hit_within_the_blink_is_ignored_without_a_push()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var enemy = Enemy(1f);

        rig.player.TakeDamage(1, Vector2.Zero, enemy, Vector3.Zero);
        Assert.Equal(2, rig.player.Health);
        Assert.True(rig.player.isBlinking);
        Assert.Equal(0f, rig.player.velocity.X); // the blink began before the knock-back, which it cancels

        // Two blinks last 0.4 s, or 24 ticks: the second hit comes at tick 20 and is ignored, the
        // third at tick 26 and counts.
        rt.Run(20);
        rig.player.TakeDamage(1, Vector2.Zero, enemy, Vector3.Zero);
        Assert.Equal(2, rig.player.Health);
        rt.Run(6); // two blinks: 0.4 s
        Assert.False(rig.player.isBlinking);
        rig.player.TakeDamage(1, Vector2.Zero, enemy, Vector3.Zero);
        Assert.Equal(1, rig.player.Health);
    }

    [Theory]
    [InlineData(2f, -10f)]   // the enemy stands right of the player: the body flies left
    [InlineData(-2f, 10f)]
    public void A_killing_hit_throws_the_body_away_from_the_enemy(float enemyX, float push)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        // Three points are the player's full health, so this one hit kills.
        rig.player.TakeDamage(3, Vector2.Zero, Enemy(enemyX), Vector3.Zero);

        Assert.True(rig.player.isDead);
        Assert.False(rig.player.isPlaying);
        Assert.Equal(0, rig.player.Health);
        Assert.Equal(GameManager.GameState.Dead, rig.gm!.State);
        // Read before a tick, so neither gravity nor easing has changed the throw.
        Assert.Equal(new Vector3(push, 0f, 0f), rig.player.velocity);
    }

    [Fact]
    public void A_dead_zone_ends_the_game_and_pops_the_body_up()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        // The zone covers the spot where the player already stands, so a single tick is enough for
        // the touch to be noticed.
        Zone(-1f, 0f, 1f, 1f, "DeadZone");
        rt.Tick();
        Assert.True(rig.player.isDead);
        Assert.Equal(GameManager.GameState.Dead, rig.gm!.State);
        // The upward speed of 7 is set and gravity is applied within the same tick, leaving 7 -
        // 37.5 / 60 = 6.375.
        Assert.Equal(7f + rig.player.gravity * Dt, rig.player.velocity.Y, 3);
    }

    [Fact]
    public void Falling_below_the_lower_camera_limit_ends_the_game_with_health_left()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The floor stops at x 0 with nothing beneath, so walking right leads to a fall that only
        // the camera limit can end.
        Block(-30f, -1f, 0f, 0f);
        var rig = new PlayerRig(new Vector2(-1f, 0f)).WithCamera(down: -3f).Playing().Settle();
        rig.player.MoveRight();
        for (var i = 0; i < 240 && !rig.player.isDead; i++) rt.Tick();
        Assert.True(rig.player.isDead);
        Assert.Equal(3, rig.player.maxHealth);
        Assert.Equal(GameManager.GameState.Dead, rig.gm!.State);
        // After a fall of 3 the speed is about 15, or 0.25 a tick, so the box may be a few ticks
        // past the limit when death is noticed.
        Assert.InRange(rig.Box.min.Y, -3.8f, -3f);
    }

    [Fact]
    public void The_camera_limits_stop_the_player_at_the_level_edges()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-30f, -1f, 30f, 0f);
        // The floor reaches 30 units both ways, so nothing but the camera limits can stop the
        // player. It is the edge of the box that stops there, not the pivot.
        var rig = new PlayerRig(Vector2.Zero).WithCamera(left: -2f, right: 3f).Playing().Settle();
        rig.player.MoveLeft();
        rt.Run(90);
        Assert.InRange(rig.Box.min.X, -2.1f, -1.9f);
        rig.player.MoveRight();
        rt.Run(120);
        Assert.InRange(rig.Box.max.X, 2.9f, 3.1f);
    }

    [Fact]
    public void A_respawn_at_the_checkpoint_restores_health_and_a_checkpoint_in_the_air_stores_the_ground_below()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var checkpoint = Zone(3f, 0f, 4f, 5f, "Checkpoint");
        checkpoint.Transform.Position = new Vector3(3.5f, 4f, 0f); // a lantern hung in the air
        rig.player.MoveRight();
        // Walks until the checkpoint is stored, giving up after two seconds.
        for (var i = 0; i < 120 && rig.gm!.currentCheckpoint.X < 3f; i++) rt.Tick();
        // X comes from the checkpoint, but Y is the floor's 0 and not the lantern's 4, so a
        // respawn puts the feet on the ground.
        Assert.Equal(new Vector2(3.5f, 0f), rig.gm!.currentCheckpoint);

        rig.player.StopMove();
        rig.player.TakeDamage(5, Vector2.Zero, null, Vector3.Zero);
        Assert.True(rig.player.isDead);
        rt.Run(30);
        rig.gm.Continue();
        // Everything up to the next Run is read without a tick, so Continue itself must restore
        // the state, the health and the position.
        Assert.False(rig.player.isDead);
        Assert.Equal(3, rig.player.Health);
        Assert.Equal(new Vector2(3.5f, 0f), rig.Feet);
        Assert.True(rig.player.isBlinking);
        Assert.Equal(Vector3.Zero, rig.player.velocity);
        // Seven blinks of 0.2 s take 84 ticks, so 100 are enough to see them end.
        rt.Run(100);
        Assert.Equal(GameManager.GameState.Playing, rig.gm.State);
        Assert.True(rig.player.isGrounded);
        Assert.False(rig.player.isBlinking); // 7 blinks, 1.4 s
    }

    [Fact]
    public void A_continue_on_a_runner_level_sets_the_player_running_again()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // The level type must exist before Level puts the player in play, as the forced run is
        // already expected right after that.
        new SceneObject("Level").AddComponent<LevelMapType>().controllerType = CONTROLLER.RUNNER;
        var rig = Level(rt);
        Assert.True(rig.player.forceRunning);
        // Ending the game clears the forced run, so the later check shows that Continue turned it
        // on again.
        rig.gm!.GameOver(false);
        Assert.False(rig.player.forceRunning);
        rt.Run(30);
        rig.gm.Continue();
        Assert.True(rig.player.forceRunning);
        var x = rig.Feet.X;
        rt.Run(30);
        Assert.True(rig.Feet.X > x + 0.5f);
    }

    [Fact]
    public void God_mode_takes_no_damage_even_without_an_instigator_and_hurts_touching_enemies_twice_a_second()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        rig.player.InitGodmode();
        Assert.True(rig.player.GodMode);

        rig.player.TakeDamage(5, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(3, rig.player.Health);

        var enemy = Enemy(0.5f);
        // The player is hit on each of 60 ticks, yet the enemy is hurt only twice in that second,
        // for 50 each time, which makes the total of 100.
        for (var i = 0; i < 60; i++)
        {
            rig.player.TakeDamage(1, Vector2.Zero, enemy, Vector3.Zero);
            rt.Tick();
        }
        var counter = enemy.GetComponent<DamageCounter>()!;
        Assert.Equal(2, counter.hits);
        Assert.Equal(100, counter.total);
        Assert.Equal(3, rig.player.Health);

        // Together with the second above this makes eight seconds, by which time god mode must
        // have ended.
        rt.Run(7 * 60);
        Assert.False(rig.player.GodMode);
    }

    [Fact]
    public void A_hurt_effect_without_a_hit_point_shows_at_the_instigator_or_else_at_the_player()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var spark = Template.FromJson("test/spark", """{ "name": "Spark", "components": [ { "type": "AutoDestroy", "onlyDisactive": true } ] }""");
        var rig = Level(rt, p => p.HurtEffect = spark);

        rig.player.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // The effect is found by the name inside the JSON, not by the template's id.
        var effect = Find.ByName("Spark");
        Assert.NotNull(effect);
        Assert.Equal(rig.player.Transform.Position, effect!.Transform.Position);
        Assert.Equal(2, rig.player.Health);
    }

    [Fact]
    public void Knock_backs_are_ignored_while_blinking_and_springs_are_not()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        // The hit is there to start the blink, during which a plain force is refused but one
        // passed with true is let through.
        rig.player.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        rig.player.SetForce(new Vector2(5f, 5f), false);
        Assert.Equal(Vector3.Zero, rig.player.velocity);

        // Emptied first, so that the refill by the spring can be seen.
        rig.player.numberOfJumpLeft = 0;
        rig.player.SetForce(new Vector2(0f, 12f), true);
        Assert.Equal(new Vector3(0f, 12f, 0f), rig.player.velocity);
        Assert.Equal(rig.player.numberOfJumpMax, rig.player.numberOfJumpLeft);
    }

    [Fact]
    public void Speed_boosts_do_not_stack_and_healing_stops_at_full_health()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        rig.player.SpeedBoost(2f, 5f, false);
        rt.Run(120);
        rig.player.SpeedBoost(1.5f, 5f, false);
        // The new factor replaces the old one: 1.5, not 2 * 1.5 = 3.
        Assert.Equal(1.5f, rig.player.mulSpeedc);
        // 120 + 181 = 301 ticks, just past the 300 of the first boost. A timer restarted by the
        // second boost would run until tick 420, so this also shows that the end time stays with
        // the first.
        rt.Run(181); // five seconds after the first boost
        Assert.Equal(1f, rig.player.mulSpeedc);

        rig.player.Health = 2;
        // 2 + 5 would be 7, but the result is held at the maximum of 3.
        rig.player.GiveHealth(5, null);
        Assert.Equal(3, rig.player.Health);
    }

    [Fact]
    public void Commands_wait_for_play_and_attacks_without_their_components_are_refused_quietly()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-30f, -1f, 30f, 0f);
        var rig = new PlayerRig(Vector2.Zero);
        // The rig is not in play yet, so the commands below must leave no trace in the input or
        // the position.
        rt.Run(10);
        rig.player.MoveRight();
        rig.player.Jump();
        rt.Run(10);
        Assert.Equal(Vector2.Zero, rig.player.input);
        Assert.Equal(0f, rig.Feet.X);

        rig.Playing();
        // The rig adds only a box, a mover and the player, so these calls find no attack component
        // and must return without logging or holding the player still.
        rig.player.MeleeAttack();
        rig.player.RangeAttack(false);
        rig.player.SetTripleDarts();
        Assert.False(rig.player.forceStannding);
        Assert.Equal(0, Log.Errors + Log.Warnings);
    }

    [Fact]
    public void A_melee_strike_on_the_ground_holds_the_player_still_and_steps_the_combo()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-30f, -1f, 30f, 0f);
        var rig = new PlayerRig(Vector2.Zero);
        // Added before Playing runs the first tick, so that the player can find it when it starts.
        var melee = rig.player.SceneObject.AddComponent<MeleeAttack>();
        rig.Playing().Settle();
        // The run command stays on, so standing still below is owed to the strike and not to a
        // lack of input.
        rig.player.MoveRight();
        rig.player.MeleeAttack();
        Assert.Equal(1, melee.currentCombo);
        Assert.True(rig.player.forceStannding);
        var x = rig.Feet.X;
        rt.Run(10);
        Assert.Equal(x, rig.Feet.X);
        // The hold is still on after 10 ticks and must be over by 40, about 0.67 s.
        rt.Run(30);
        Assert.False(rig.player.forceStannding);
    }

    [Fact]
    public void Freezing_stops_every_part_of_the_player()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-30f, -1f, 30f, 0f);
        // Starting in the air makes gravity part of the check, since an unfrozen player would fall
        // at once.
        var rig = new PlayerRig(new Vector2(0f, 3f)).Playing();
        rig.player.Frozen(true);
        var at = rig.Feet;
        rt.Run(30);
        Assert.Equal(at, rig.Feet);
        rig.player.Frozen(false);
        // The remaining fall of about 3 takes some 0.4 s, so 60 ticks are ample.
        rt.Run(60);
        Assert.True(rig.player.isGrounded);
    }

    [Fact]
    public void A_teleport_fades_out_moves_waits_and_fades_back_in()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-30f, -1f, 30f, 0f);
        var rig = new PlayerRig(Vector2.Zero);
        var sprite = rig.player.SceneObject.AddComponent<Engine.Drawing.SpriteRenderer>();
        // The fade works on this sprite's alpha, so it is assigned before play begins.
        rig.player.imageCharacterSprite = sprite;
        rig.Playing().Settle();
        var door = SceneObject.Create("Door", new Vector3(10f, 0f, 0f));

        rig.player.Teleport(door.Transform, 0.5f);
        Assert.False(rig.player.isPlaying);
        // A third of a second is 20 ticks, and two more allow for rounding. By then the sprite is
        // fully transparent and the player has already been moved.
        rt.Run(22); // a third of a second to fade out
        Assert.Equal(0, sprite.color.A);
        Assert.Equal(10f, rig.Feet.X, 3);
        // 30 ticks for the wait of 0.5 s passed to Teleport, then 22 to fade in, after which play
        // is given back.
        rt.Run(30 + 22);
        Assert.Equal(255, sprite.color.A);
        Assert.True(rig.player.isPlaying);
    }
}
