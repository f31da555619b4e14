/*
 * Gathers the generated art in memory, writes it under content/, then makes magnified previews in
 * the temp folder. BuildAll joins the results of the sheet builders into one list. WriteAll calls
 * it once and uses that same list for the output files, the scene previews and the contact sheet,
 * so the previews show exactly what was written.
 */
using ArtGen.Characters;
using ArtGen.Core;

namespace ArtGen;

/// <summary>Entry point of the art generator: every file it makes, in a fixed order.</summary>
public static class Generator
{
    /// <summary>Every generated file with its path under content/.</summary>
    public static List<OutputFile> BuildAll()
    {
        var files = new List<OutputFile>();
        foreach (var style in Styles.All) files.AddRange(CharacterSheets.Build(style));
        files.AddRange(Tiles.TileSets.Build(Tiles.TileSets.Forest));
        files.AddRange(Tiles.TileSets.Build(Tiles.TileSets.Cave));
        files.AddRange(Backgrounds.BackgroundSets.Build());
        files.AddRange(Items.ItemSheet.Build());
        files.AddRange(Level.LevelSheet.Build());
        files.AddRange(Effects.EffectSheet.Build());
        files.AddRange(Ui.UiSheet.Build());
        files.AddRange(Enemies.EnemySheets.Build());
        return files;
    }

    public static void WriteAll(string repoRoot, TextWriter log)
    {
        var files = BuildAll();
        foreach (var f in files)
        {
            var full = Path.Combine(repoRoot, "content", f.Path);
            // File.WriteAllBytes fails when the folder is missing, so it is created first; a file
            // already there is overwritten.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, f.Data);
        }
        log.WriteLine($"wrote {files.Count} files under {Path.Combine(repoRoot, "content")}");
        // Files without an image, such as the tile listings, get no preview. Slashes become
        // underscores so that a path turns into one flat file name: a/b.png gives art-a_b.png.
        foreach (var f in files.Where(f => f.Image != null))
            Preview.Write(Path.Combine(Path.GetTempPath(), "art-" + f.Path.Replace('/', '_')), f.Image!, 4);
        var parts = new List<(Canvas, int)>();
        foreach (var world in new[] { "forest", "cave" })
        {
            var scene = Debug.ScenePreview.Draw(world, files);
            Preview.Write(Path.Combine(Path.GetTempPath(), $"art-scene-{world}.png"), scene, 3);
            parts.Add((scene, 3));
        }
        foreach (var f in files.Where(f => f.Image != null && !f.Path.Contains("/backgrounds/"))) parts.Add((f.Image!, 3));
        var preview = Path.Combine(Path.GetTempPath(), "art-preview.png");
        Preview.ContactSheet(preview, parts);
        log.WriteLine($"preview: {preview}");
    }
}
