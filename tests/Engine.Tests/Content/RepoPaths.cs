/*
 * Finds the repository root by walking up from the folder of the running tests until a folder
 * holds Platformer.sln, and builds the other paths from it.
 */
namespace Engine.Tests;

/// <summary>Folders of the repository the tests read: its content and the test fixtures.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Searched once, when the type is initialised; later reads reuse the result.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string TiledFixtures => Path.Combine(Root, "tests", "Engine.Tests", "Tiled", "Fixtures");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Platformer.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Platformer.sln) is not above " + AppContext.BaseDirectory);
    }
}
