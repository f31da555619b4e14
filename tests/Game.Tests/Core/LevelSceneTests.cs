/*
 * Checks how a level is built from map files and templates, how the finish flag and music trigger
 * react, and how the static Instance properties are set and cleared. The constructor writes a
 * small content folder of its own, and tests that load levels hand it to the Runtime as
 * ContentRoot; the others use the default content. Level tests set GameSetup.StartLevel, call
 * Configure, then load the playing scene, and that order matters because Configure turns the start
 * level into GlobalValue.levelPlaying. Trigger tests either call the handler directly through
 * Touch or let the physics find the contact.
 */
using System.Reflection;
using Engine;
using Engine.Content;
using Engine.Physics;
using Game;
using Microsoft.Xna.Framework;

namespace Game.Tests.Core;

public class LevelSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random part of the name gives
    /// each test its own folder, which Dispose removes again.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "core-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writes maps for levels 3 and 5 only. Level 4 is left out so that the missing-map test has a
    /// number with no file behind it.
    /// </summary>
    public LevelSceneTests()
    {
        var dir = Path.Combine(root, "LevelMap", "Final Level");
        Directory.CreateDirectory(dir);
        // Level 3: a boss fight said by a map property, a start marker at world (12, 5).
        File.WriteAllText(Path.Combine(dir, "Level Map 3.tmj"), Map(
            """{ "name": "levelType", "type": "string", "value": "BossFight" }""",
            Marker(1, "StartPoint", 192, 80)));
        // Level 5: a runner level placed as an object of the class core/LevelMapType.
        File.WriteAllText(Path.Combine(dir, "Level Map 5.tmj"), Map("",
            Marker(1, "StartPoint", 16, 16) + "," + """
            { "id": 2, "name": "", "type": "core/LevelMapType", "x": 0, "y": 0, "point": true, "width": 0, "height": 0, "rotation": 0, "visible": true,
              "properties": [ { "name": "controllerType", "type": "string", "value": "RUNNER" } ] }
            """));
        // The map of level 5 names the class core/LevelMapType, so that template must exist under
        // the temporary root as well. The real one is copied, which keeps the test in step with
        // the game's content.
        var templates = Path.Combine(root, "templates", "core");
        Directory.CreateDirectory(templates);
        File.Copy(Path.Combine(ContentStore.FindDefaultRoot(), "templates", "core", "LevelMapType.json"), Path.Combine(templates, "LevelMapType.json"));
        var test = Path.Combine(root, "templates", "test");
        Directory.CreateDirectory(test);
        // A level given as a template instead of a Tiled map, with its start point as a tagged
        // child. It is loaded by the id test/small.
        File.WriteAllText(Path.Combine(test, "small.json"), """
            { "name": "Small", "components": [ { "type": "LevelMapType", "levelType": "BossFight" } ],
              "children": [ { "name": "Start", "tag": "StartPoint", "position": [2, 1] } ] }
            """);
    }

    /// <summary>A Tiled map 10 tiles square (16-pixel tiles, one unit each) with one object layer.</summary>
    static string Map(string properties, string objects) => $$"""
        { "type": "map", "orientation": "orthogonal", "renderorder": "right-down", "width": 10, "height": 10,
          "tilewidth": 16, "tileheight": 16, "infinite": false, "tiledversion": "1.8.2", "version": "1.8",
          "nextlayerid": 2, "nextobjectid": 10, "properties": [{{properties}}], "tilesets": [],
          "layers": [ { "type": "objectgroup", "id": 1, "name": "Objects", "draworder": "topdown", "opacity": 1,
            "visible": true, "x": 0, "y": 0, "objects": [{{objects}}] } ] }
        """;

    /// <summary>
    /// A point object in Tiled pixels, measured from the top left with y downwards. World units run
    /// upwards from the bottom of the 10-tile map, so (192, 80) becomes x = 192 / 16 = 12 and y =
    /// 10 - 80 / 16 = 5.
    /// </summary>
    static string Marker(int id, string name, float x, float y) =>
        $$"""{ "id": {{id}}, "name": "{{name}}", "type": "", "x": {{x}}, "y": {{y}}, "point": true, "width": 0, "height": 0, "rotation": 0, "visible": true }""";

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Follows a start from the chosen level number to a running game: configure, load the scene,
    /// wait out the start screen, then compare the report with the live objects.
    /// </summary>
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

        // At 60 ticks a second this is a little over two seconds, enough for the start screen to
        // end and play to begin without a call to StartGame.
        rt.Run(125); // the start screen
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.True(gm.Player.isPlaying);

        // The report is compared as one tuple: state 1 while playing, level 3, the player at the
        // marker with its current health, and 100 coins for a fresh run.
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
        // The total is checked as well as the message, so a missing map must not set off further
        // errors in code that expected a level.
        Assert.Equal(1, Log.Errors);
        Assert.NotNull(GameManager.Instance);
        Assert.Null(LevelMapType.Instance);
    }

    /// <summary>
    /// Level 3 has a valid map, so the only thing that keeps it from being built is the level
    /// already placed. That one must exist before the LevelManager is added, because the check runs
    /// during AddComponent, with no tick needed.
    /// </summary>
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
        // The object is switched off while the component is added, so LevelManager doesn't start
        // before testLevelMap is set. Switching it on again builds the level at once.
        o.SetActive(false);
        var lm = o.AddComponent<LevelManager>();
        lm.testLevelMap = Engine.Templates.Templates.Get("test/small");
        o.SetActive(true);
        Assert.NotNull(lm.LevelMap);
        Assert.Equal(Vector3.Zero, lm.LevelMap!.Transform.Position);
    }

    /// <summary>
    /// The object sets only controllerType, so levelType must stay at Normal. Its start marker at
    /// pixel (16, 16) lands at x = 16 / 16 = 1 and y = 10 - 16 / 16 = 9.
    /// </summary>
    [Fact]
    public void A_map_can_place_its_descriptor_as_an_object()
    {
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        using var game = new GameScope();
        GameSetup.StartLevel = 5;
        GameSetup.Configure(rt);
        rt.Scenes.LoadNow(PlayingScene.Name);
        Assert.Equal(0, Log.Errors + Log.Warnings);
        Assert.Equal(CONTROLLER.RUNNER, LevelMapType.Instance!.controllerType);
        Assert.Equal(LEVELTYPE.Normal, LevelMapType.Instance.levelType);
        Assert.Equal(new Vector3(1f, 9f, 0f), GameManager.Instance!.Player!.Transform.Position);
    }

    /// <summary>
    /// Calls the trigger handler by reflection because it isn't public. The method is looked up on
    /// Component, but the call is virtual, so the override of the given trigger runs. The other
    /// object gets a box collider if it has none, since the handler receives a collider and not a
    /// component.
    /// </summary>
    static void Touch(Component trigger, Component other)
    {
        var collider = other.SceneObject.GetComponent<Collider>() ?? other.SceneObject.AddComponent<BoxCollider>();
        typeof(Component).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(trigger, new object[] { collider });
    }

    /// <summary>
    /// Touches the flag three times: with an enemy, with the dead player and with the player after
    /// Continue. Only the last may change the state to Finish.
    /// </summary>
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
        // Destruction of the component takes effect in the tick. The flag removes only itself and
        // leaves its scene object standing.
        rt.Tick();
        Assert.True(flag.IsDestroyed);
        Assert.False(flag.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The listener's touch must leave isWorked false, otherwise a passing object could use up the
    /// trigger before the player arrives.
    /// </summary>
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

    /// <summary>
    /// Goes through real collision, unlike the tests that use Touch, so the player needs its layer
    /// and a collider. The first two ticks, with the player away from the flag, prove that the
    /// level isn't won merely because the flag exists.
    /// </summary>
    [Fact]
    public void Walking_into_the_flag_wins_the_level_and_the_flag_waves()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var level = new TestLevel().Play();
        level.player.SceneObject.Layer = Layers.IndexOf("Player");
        level.player.SceneObject.AddComponent<BoxCollider>().size = new Vector2(0.8f, 1.6f);
        var flag = Engine.Templates.Templates.Get("core/FinishFlag")!.Instantiate(new Vector2(8f, 2f));
        var anim = flag.GetComponent<Engine.Animation.Animator>()!;
        rt.Run(2);
        Assert.Equal(GameManager.GameState.Playing, level.gm.State);

        level.player.Transform.Position = new Vector3(8f, 2.5f, 0f);
        rt.Run(2);
        Assert.Equal(GameManager.GameState.Finish, level.gm.State);
        Assert.True(anim.GetBool("finish"));
        Assert.Null(flag.GetComponent<GameFinishFlag>());
        Assert.Equal(1, level.sound.soundFx.oneShotCount);
        rt.Run(10);
        Assert.Equal("Finish", anim.CurrentStateName);
        // Winning may log the "Unlock new level" warning, so those lines are subtracted and
        // anything else in the log fails the test.
        Assert.Equal(0, Log.Warnings + Log.Errors - GameScope.Lines(LogLevel.Warning, "Unlock new level"));
    }

    public static TheoryData<Type> Singletons => new()
    {
        typeof(GameManager), typeof(SoundManager), typeof(LevelManager), typeof(LevelMapType),
        typeof(ControllerInput), typeof(SpawnSystemHelper), typeof(DefaultValue), typeof(DefaultValueKeyboard),
        typeof(CharacterHolder), typeof(MenuManager), typeof(KeyUI), typeof(FloatingTextManager),
    };

    /// <summary>
    /// AddComponent alone must set the property, before any tick, while Destroy clears it only once
    /// the tick has carried it out. A type added to the list needs a public static property called
    /// Instance or instance; SpawnSystemHelper uses the lower-case form.
    /// </summary>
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

    /// <summary>
    /// The second SoundManager takes over Instance, so the first must clear the property on its way
    /// out only if it still holds itself. A plain reset to null would lose the live one.
    /// </summary>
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
