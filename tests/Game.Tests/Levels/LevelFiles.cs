namespace Game.Tests;

/// <summary>Where the levels of the game and their playthrough recordings are.</summary>
static class LevelFiles
{
    /// <summary>The levels that have a map and a recording that plays them to the flag.</summary>
    public static readonly int[] Levels = { 1, 2, 3 };

    public static TheoryData<int> All()
    {
        var data = new TheoryData<int>();
        foreach (var n in Levels) data.Add(n);
        return data;
    }

    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Recording(int level) => Path.Combine(Root, "tests", "Game.Tests", "Levels", "Recordings", $"level{level}.txt");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Platformer.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Platformer.sln) is not above " + AppContext.BaseDirectory);
    }
}
