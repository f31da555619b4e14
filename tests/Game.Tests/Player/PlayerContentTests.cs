/*
 * Instantiates the content templates by path inside a running engine and checks that they carry
 * the parts the game code relies on. Each test opens a Runtime and then a GameScope, and both are
 * disposed in reverse order when it ends. One test checks a character in depth, one compares the
 * characters with each other, and one runs the remaining templates and adds checks chosen by the
 * path's prefix. Problems that only reach the log are caught by comparing the error and warning
 * counts with zero.
 */
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game.Tests;

public class PlayerContentTests
{
    public static TheoryData<string> Characters => new() { "characters/ninja", "characters/kunoichi", "characters/monk" };

    /// <summary>
    /// These names are looked up in the animator controller as strings, so renaming a state in the
    /// content must be matched here.
    /// </summary>
    static readonly string[] States =
    {
        "idle", "run", "jump", "fall", "doublejump", "wallslide", "melee1", "melee2", "melee3", "throw", "hurt", "dead",
        "finish", "sitdown", "dodge",
    };

    static readonly string[] Parameters =
    {
        "speed", "height_speed", "isGrounded", "isWall", "isDogging", "isDoggingSkill", "combo_", "doubleJump", "range_attack",
        "hurt", "dead", "finish", "sitDown", "reset",
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_template_has_its_box_mover_animator_and_every_animation(string path)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var o = Templates.Get(path)!.Instantiate(Vector3.Zero, 0f);
        // A few ticks let the new components start, so that complaints raised then are in the log
        // before it is counted.
        rt.Run(3);
        Assert.Equal(0, Log.Errors + Log.Warnings);

        Assert.Equal("Player", o.Tag);
        Assert.Equal(Layers.IndexOf("Player"), o.Layer);
        var box = o.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(0.7f, 1.5f), box.size);
        Assert.Equal(o.Transform.Position.Y, box.bounds.min.Y, 4); // feet at the pivot
        var mover = o.GetComponent<Controller2D>()!;
        Assert.True(mover.collisionMask.Contains(Layers.IndexOf("Ground")) && mover.collisionMask.Contains(Layers.IndexOf("Platform")));
        var player = o.GetComponent<Player>()!;
        Assert.Same(mover, player.controller);
        Assert.NotNull(player.checkWallUp);
        Assert.NotNull(player.JumpEffect);
        Assert.NotEmpty(player.jumpSound);
        // Searched for in the whole scene, not on the character object itself.
        Assert.NotNull(Find.First<Magnet>());

        var controller = o.GetComponent<Animator>()!.controller!;
        // A negative index means the parameter is missing; the name is passed as the message so a
        // failure tells which one.
        foreach (var name in Parameters) Assert.True(controller.ParameterIndex(name) >= 0, name);
        foreach (var name in States)
        {
            var state = controller.States[controller.StateIndex(name)];
            Assert.NotNull(state.Clip);
            for (var i = 0; i < state.Clip!.FrameCount; i++) Assert.NotNull(state.Clip.GetFrame(i));
            // Clip events name their method as text, so each name is checked against MeleeAttack's
            // methods.
            foreach (var e in state.Clip.Events) Assert.True(MethodCache.Has(typeof(MeleeAttack), e.Method), e.Method);
        }
    }

    [Fact]
    public void The_characters_differ_and_one_has_an_air_jump()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var players = new List<Player>();
        foreach (var path in new[] { "characters/ninja", "characters/kunoichi", "characters/monk" })
            players.Add(Templates.Get(path)!.Instantiate(Vector3.Zero, 0f).GetComponent<Player>()!);
        Assert.Contains(players, p => p.numberOfJumpMax >= 2);
        Assert.Equal(3, players.Select(p => p.moveSpeed).Distinct().Count());
        Assert.Equal(3, players.Select(p => p.maxHealth).Distinct().Count());
        // The IDs must come out in the order the paths are loaded above.
        Assert.Equal(new[] { 1, 2, 3 }, players.Select(p => p.ID));
    }

    public static TheoryData<string> Things => new()
    {
        "pickups/coin", "pickups/dart", "pickups/heart", "pickups/tripledart", "pickups/scroll1", "pickups/scroll2",
        "pickups/scroll3", "pickups/key", "pickups/magnet", "pickups/speed", "pickups/god", "effects/JumpPuff",
        "effects/LandingDust", "effects/DustPuff", "effects/HitSpark", "effects/RespawnGlow", "effects/CoinSparkle",
        "level/Checkpoint", "level/DeadZone", "level/MovingPlatform", "level/Path", "player/Player", "core/Camera",
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void A_level_template_loads_and_runs_without_a_complaint(string path)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // Placed 50 units up in an otherwise empty level, with no ground built below.
        var o = Templates.Get(path)!.Instantiate(new Vector3(0f, 50f, 0f), 0f);
        // 40 ticks are about 0.67 s, the time within which an effect must play through and hide
        // itself.
        rt.Run(40);
        Assert.Equal(0, Log.Errors + Log.Warnings);
        if (path.StartsWith("pickups/", StringComparison.Ordinal))
        {
            var colliders = new List<Collider>();
            o.GetComponents(colliders);
            Assert.Contains(colliders, c => c.isTrigger);
        }
        if (path.StartsWith("effects/", StringComparison.Ordinal))
        {
            Assert.True(o.GetComponent<AutoDestroy>()!.onlyDisactive);
            Assert.False(o.ActiveSelf); // played through and hidden, ready for the pool
        }
    }
}
