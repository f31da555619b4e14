namespace SoundGen;

/// <summary>Where the sources are and how they are read: tools/SoundGen/sounds.txt and songs/*.txt.</summary>
public static class Generator
{
    public const string SoundsFile = "tools/SoundGen/sounds.txt";
    public const string SongsFolder = "tools/SoundGen/songs";

    /// <summary>The repository folder (the one holding Platformer.sln) at or above <paramref name="from"/>.</summary>
    public static string? FindRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Platformer.sln"))) return dir.FullName;
        return null;
    }

    public static List<SoundPreset> LoadSounds(string root, List<string> errors) =>
        SoundTable.Parse(File.ReadAllText(Path.Combine(root, SoundsFile)), SoundsFile, errors);

    public static List<Song> LoadSongs(string root, List<string> errors)
    {
        var songs = new List<Song>();
        var folder = Path.Combine(root, SongsFolder);
        foreach (var file in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
            songs.Add(SongParser.Parse(File.ReadAllText(file), $"{SongsFolder}/{Path.GetFileName(file)}", errors));
        return songs;
    }
}
