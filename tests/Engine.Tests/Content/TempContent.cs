namespace Engine.Tests;

/// <summary>A content folder of its own for one test: files written by the test, plus copies of the
/// repository's test tileset and sprites, removed afterwards.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "platformer-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempContent Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Copies a file of the repository's content to the same path here.</summary>
    public TempContent Copy(string contentPath)
    {
        var full = Path.Combine(Root, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.Copy(Path.Combine(RepoPaths.Content, contentPath), full, true);
        return this;
    }

    /// <summary>The test tileset (maps/test/test_tiles.tsj) with its image and sprite sheet.</summary>
    public TempContent WithTestTiles() =>
        Copy("maps/test/test_tiles.tsj").Copy("sprites/test/test_tiles.png").Copy("sprites/test/test_tiles.sheet.json");

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
