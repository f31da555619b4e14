using System.Reflection;
using Engine;
using Engine.Physics;
using Game;
using Microsoft.Xna.Framework;

namespace Game.Tests;

public class LevelSceneTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "core-tests-" + Guid.NewGuid().ToString("N"));

    public LevelSceneTests()
    {
        var dir = Path.Combine(root, "templates", "LevelMap", "Final Level");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Level Map 3.json"), """
            { "name": "Level 3", "components": [ { "type": "LevelMapType", "levelType": "BossFight" } ],
              "children": [ { "name": "Start", "tag": "StartPoint", "position": [12, 5] } ] }
            """);
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void A_start_with_a_level_number_builds_that_level_with_the_player_at_its_start()
    {
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        using var game = new GameScope();
        GameSetup.StartLevel = 3;
        GameSetup.Configure(rt);
        Assert.Equal(3, GlobalValue.levelPlaying);
        Assert.NotNull(DefaultValue.Instance);

        rt.Scenes.LoadNow(PlayingScene.Name);
        Assert.NotNull(DefaultValue.Instance); // survived the scene load
        Assert.Equal(LEVELTYPE.BossFight, LevelMapType.Instance!.levelType);
        var gm = GameManager.Instance!;
        Assert.Equal(new Vector3(12f, 5f, 0f), gm.Player!.Transform.Position);
        Assert.Equal("Player", gm.Player.SceneObject.Tag);

        rt.Run(125); // the start screen
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.True(gm.Player.isPlaying);

        var report = GameSetup.ReportSource!;
        Assert.Equal((1, 3, new PlayerReport(12f, 5f, gm.Player.Health), 100),
            (report.GameState, report.LevelPlaying, report.Player, report.Coins));
    }

    [Fact]
    public void A_missing_level_map_is_logged_and_the_scene_goes_on()
    {
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        using var game = new GameScope();
        GameSetup.StartLevel = 4;
        GameSetup.Configure(rt);
        rt.Scenes.LoadNow(PlayingScene.Name);
        Assert.Equal(1, GameScope.Lines(LogLevel.Error, "\"LevelMap/Final Level/Level Map 4\" not found"));
        Assert.NotNull(GameManager.Instance);
        Assert.Null(LevelMapType.Instance);
    }

    [Fact]
    public void A_scene_that_already_has_a_level_gets_no_second_one()
    {
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        using var game = new GameScope();
        GlobalValue.levelPlaying = 3;
        DefaultValue.EnsureInstance();
        var placed = new SceneObject("Placed level").AddComponent<LevelMapType>();
        var lm = new SceneObject("LevelManager").AddComponent<LevelManager>();
        Assert.Equal(1, GameScope.Lines(LogLevel.Error, "Notice: There are a Level on this scene!"));
        Assert.Null(lm.LevelMap);
        Assert.Same(placed, LevelMapType.Instance);
    }

    [Fact]
    public void Without_the_home_screen_the_test_map_is_used()
    {
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        using var game = new GameScope();
        var o = new SceneObject("LevelManager");
        o.SetActive(false);
        var lm = o.AddComponent<LevelManager>();
        lm.testLevelMap = Engine.Templates.Templates.Get("LevelMap/Final Level/Level Map 3");
        o.SetActive(true);
        Assert.NotNull(lm.LevelMap);
        Assert.Equal(Vector3.Zero, lm.LevelMap!.Transform.Position);
    }

    static void Touch(Component trigger, Component other)
    {
        var collider = other.SceneObject.GetComponent<Collider>() ?? other.SceneObject.AddComponent<BoxCollider>();
        typeof(Component).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(trigger, new object[] { collider });
    }

    [Fact]
    public void Only_the_living_player_wins_at_the_flag()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        var flag = new SceneObject("Flag").AddComponent<GameFinishFlag>();
        var enemy = new SceneObject("Enemy").AddComponent<CountingListener>();
        level.listener.play = 0;

        Touch(flag, enemy);
        Assert.Equal(GameManager.GameState.Playing, level.gm.State);

        level.gm.GameOver(false);
        Touch(flag, level.player); // the body falls onto the flag
        Assert.Equal(GameManager.GameState.Dead, level.gm.State);

        level.gm.Continue();
        rt.Run(90);
        Touch(flag, level.player);
        Assert.Equal(GameManager.GameState.Finish, level.gm.State);
        rt.Tick();
        Assert.True(flag.IsDestroyed);
        Assert.False(flag.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_music_trigger_fires_once_for_the_player()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel();
        var change = new SceneObject("Music zone").AddComponent<ChangeGameMusic>();
        change.gameMusic = Clips.Make("cave");
        Touch(change, level.listener);
        Assert.False(change.isWorked);
        Touch(change, level.player);
        Assert.True(change.isWorked);
        Assert.Same(change.gameMusic, level.sound.musicAudio.clip);
        Assert.True(level.sound.musicAudio.loop);
    }

    public static TheoryData<Type> Singletons => new()
    {
        typeof(GameManager), typeof(SoundManager), typeof(LevelManager), typeof(LevelMapType),
        typeof(ControllerInput), typeof(SpawnSystemHelper), typeof(DefaultValue), typeof(DefaultValueKeyboard),
        typeof(CharacterHolder), typeof(MenuManager), typeof(KeyUI),
    };

    [Theory]
    [MemberData(nameof(Singletons))]
    public void Instance_is_cleared_when_its_object_is_destroyed(Type type)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var property = type.GetProperty("Instance") ?? type.GetProperty("instance")!;
        var o = new SceneObject(type.Name);
        var c = o.AddComponent(type);
        Assert.Same(c, property.GetValue(null));
        o.Destroy();
        rt.Tick();
        Assert.Null(property.GetValue(null));
    }

    [Fact]
    public void A_later_instance_is_not_cleared_by_an_earlier_one_going()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var first = new SceneObject("First").AddComponent<SoundManager>();
        var second = new SceneObject("Second").AddComponent<SoundManager>();
        first.SceneObject.DestroyNow();
        Assert.Same(second, SoundManager.Instance);
    }
}
