namespace Engine;

/// <summary>Where the game keeps its files for this user: the XDG data home on Linux, the
/// application-data folder on Windows, Application Support on macOS.</summary>
public static class DataFolder
{
    public const string AppName = "Platformer";

    public static string Path
    {
        get
        {
            string baseDir;
            if (OperatingSystem.IsWindows())
                baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            else if (OperatingSystem.IsMacOS())
                baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
            else
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            return System.IO.Path.Combine(baseDir, AppName);
        }
    }

    public static string PrefsFile => System.IO.Path.Combine(Path, "prefs.json");
    public static string LogFile => System.IO.Path.Combine(Path, "log.txt");
}
