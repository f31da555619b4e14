/*
 * Loads the repository's templates, maps and animation files one per case, each in a new runtime,
 * and fails on a null result or on a logged warning or error. RepoContent lists the paths and
 * LogLines collects the lines. The collector is created after RepoContent.Start, so only what is
 * logged from the load onwards counts against the file.
 */
using Engine;
using Engine.Animation;
using Engine.Templates;
using Engine.Tiled;

namespace Game.Tests;

/// <summary>Every template, map and animation file under content/ loads, and templates and maps become
/// objects, without one warning or error line.</summary>
public class ContentLoadTests
{
    public static TheoryData<string> Templates => RepoContent.Cases(RepoContent.Files(".json", "templates"));
    public static TheoryData<string> Maps => RepoContent.Cases(RepoContent.Files(".tmj"));
    /// <summary>
    /// The endings stay on the paths because the test chooses between controller and clip by them.
    /// </summary>
    public static TheoryData<string> AnimationFiles => RepoContent.Cases(
        RepoContent.Files(".controller.json", keepExtension: true).Concat(RepoContent.Files(".clip.json", keepExtension: true)));

    [Theory, MemberData(nameof(Templates))]
    public void A_template_loads_and_becomes_an_object_without_a_warning(string path)
    {
        if (path == RepoContent.None) return;
        using var rt = RepoContent.Start();
        using var log = new LogLines();
        var template = rt.Content.Load<Template>(path);
        Assert.True(template != null, log.Report(path));
        // Destroyed before the log is checked, so a warning from the teardown also fails the case.
        template!.Instantiate().DestroyNow();
        Assert.True(log.Problems.Count == 0, log.Report(path));
    }

    [Theory, MemberData(nameof(Maps))]
    public void A_map_loads_and_becomes_objects_without_a_warning(string path)
    {
        if (path == RepoContent.None) return;
        using var rt = RepoContent.Start();
        using var log = new LogLines();
        var map = rt.Content.Load<TiledMap>(path);
        Assert.True(map != null, log.Report(path));
        TiledMapLoader.Instantiate(map!).Root.DestroyNow();
        Assert.True(log.Problems.Count == 0, log.Report(path));
    }

    [Theory, MemberData(nameof(AnimationFiles))]
    public void An_animation_file_loads_with_every_clip_and_sprite_it_names(string file)
    {
        if (file == RepoContent.None) return;
        using var rt = RepoContent.Start();
        using var log = new LogLines();
        if (file.EndsWith(".controller.json", StringComparison.Ordinal))
        {
            // The controller's states are not walked here; a clip it cannot find has to show up in
            // the log check below.
            var c = rt.Content.Load<AnimatorController>(file);
            Assert.True(c != null, log.Report(file));
        }
        else
        {
            var clip = rt.Content.Load<AnimationClip>(file);
            Assert.True(clip != null, log.Report(file));
            // Goes frame by frame so that the failure names the index of the frame without a
            // sprite.
            for (var i = 0; i < clip!.FrameCount; i++) Assert.True(clip.GetFrame(i) != null, $"{file}: frame {i} has no sprite\n{log.Report(file)}");
        }
        Assert.True(log.Problems.Count == 0, log.Report(file));
    }
}
