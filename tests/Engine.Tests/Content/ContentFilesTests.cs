/*
 * Loads the content files in the repository through the engine and fails if anything but Info
 * lines reaches the log. Each test builds its own runtime with GameRuntime, which applies the
 * game's own set-up, and only then opens a LogCapture, so the lines judged are those written after
 * set-up. Files lists the paths from disk at run time, so a new file is covered without touching
 * the tests. The last test also ticks a scene and checks that its objects act.
 */
using Engine.Animation;
using Engine.Templates;
using Engine.Tiled;

namespace Engine.Tests;

/// <summary>Every map, template and animation file under content/ loads as data without a warning.</summary>
public class ContentFilesTests
{
    static Runtime GameRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { ContentRoot = RepoPaths.Content });
        Game.GameSetup.Configure(rt);
        return rt;
    }

    /// <summary>Content paths (without <paramref name="extension"/>) of every file of that kind under content/.</summary>
    static string[] Files(string extension) => Directory.EnumerateFiles(RepoPaths.Content, "*" + extension, SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(RepoPaths.Content, f).Replace('\\', '/')[..^extension.Length])
        .OrderBy(p => p, StringComparer.Ordinal).ToArray();

    [Fact]
    public void Every_map_loads_and_instantiates_without_a_warning()
    {
        using var rt = GameRuntime();
        using var log = new LogCapture();
        var maps = Files(".tmj");
        // An empty list would skip the loop below and pass without checking anything.
        Assert.NotEmpty(maps);
        foreach (var path in maps)
        {
            var map = rt.Content.Load<TiledMap>(path);
            Assert.True(map != null, $"{path} does not load:\n{log.Dump()}");
            // Destroyed at once, so that objects of one map do not pile up in the runtime while
            // the next is loaded.
            TiledMapLoader.Instantiate(map!).Root.DestroyNow();
        }
        Assert.True(!log.Problems.Any(), log.Dump());
    }

    [Fact]
    public void Every_template_loads_and_instantiates_without_a_warning()
    {
        using var rt = GameRuntime();
        using var log = new LogCapture();
        // The ".json" search also finds clips, controllers and sheets, so the folder prefix picks
        // out the templates.
        foreach (var path in Files(".json").Where(p => p.StartsWith("templates/", StringComparison.Ordinal)))
        {
            var t = rt.Content.Load<Template>(path);
            Assert.True(t != null, $"{path} does not load:\n{log.Dump()}");
            t!.Instantiate().DestroyNow();
        }
        Assert.True(!log.Problems.Any(), log.Dump());
    }

    [Fact]
    public void Every_animation_clip_and_controller_loads_without_a_warning()
    {
        using var rt = GameRuntime();
        using var log = new LogCapture();
        // The whole double extension is cut off: "a/b.clip.json" is loaded as "a/b".
        foreach (var path in Files(".clip.json")) Assert.NotNull(rt.Content.Load<AnimationClip>(path));
        foreach (var path in Files(".controller.json")) Assert.NotNull(rt.Content.Load<AnimatorController>(path));
        Assert.True(!log.Problems.Any(), log.Dump());
    }

    [Fact]
    public void The_tiled_test_scene_loads_and_runs_without_a_warning()
    {
        using var rt = GameRuntime();
        using var log = new LogCapture();
        rt.Scenes.LoadNow("tiledtest");
        // The animator state and the shuttle's position checked below are read after these ticks
        // have run.
        rt.Run(120);

        Assert.True(!log.Problems.Any(), log.Dump());
        Assert.NotNull(Find.ByName("StartPoint"));
        var torch = Find.ByName("Torch")!.GetComponent<Animator>()!;
        Assert.Equal("Burn", torch.CurrentStateName);
        var shuttle = Find.ByName("Shuttle")!;
        Assert.NotEqual(6.0f, shuttle.Transform.Position2.X); // it has set off toward its target
    }
}
