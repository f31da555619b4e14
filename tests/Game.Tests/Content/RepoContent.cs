using Engine;

namespace Game.Tests;

/// <summary>The repository's content folder, and runtimes that read it with the game's types and scenes.</summary>
internal static class RepoContent
{
    /// <summary>The nearest folder above the test binaries that has README.md and content/: the repository.</summary>
    public static string Repo { get; } = FindRepo();

    public static string Root => Path.Combine(Repo, "content");

    static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return dir.FullName;
        throw new InvalidOperationException("no folder with README.md and content/ above " + AppContext.BaseDirectory);
    }

    /// <summary>A runtime on the repository's content, set up as the game sets itself up, with the log's
    /// once-only warnings forgotten so each test sees its own.</summary>
    public static Runtime Start()
    {
        Log.ToConsole = false;
        Log.Reset();
        var rt = new Runtime(new RuntimeOptions { ContentRoot = Root });
        GameSetup.Configure(rt);
        return rt;
    }

    /// <summary>Content paths of the files under content/ whose names end in <paramref name="extension"/>:
    /// without the ending when <paramref name="keepExtension"/> is false (as the loaders take them).</summary>
    public static List<string> Files(string extension, string folder = "", bool keepExtension = false)
    {
        var start = Path.Combine(Root, folder);
        var result = new List<string>();
        if (!Directory.Exists(start)) return result;
        foreach (var f in Directory.EnumerateFiles(start, "*" + extension, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            result.Add(keepExtension ? rel : rel[..^extension.Length]);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>One theory case per path; a single "(none)" case when there are none yet, so the theory
    /// still runs (and passes) before such content exists.</summary>
    public static TheoryData<string> Cases(IEnumerable<string> paths)
    {
        var data = new TheoryData<string>();
        foreach (var p in paths) data.Add(p);
        if (data.Count == 0) data.Add(None);
        return data;
    }

    public const string None = "(none)";
}
