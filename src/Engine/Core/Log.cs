namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: info, warning and error lines to the console and to a file. Counts and the most
/// recent lines are kept so the report and tests can read them.
/// </summary>
public static class Log
{
    const int Kept = 2000;
    static readonly object gate = new();
    static readonly Queue<LogLine> recent = new();
    static readonly HashSet<string> once = new();
    static StreamWriter? file;

    public static int Warnings { get; private set; }
    public static int Errors { get; private set; }

    /// <summary>Whether lines also go to the console (stderr). Tests switch it off.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Extra receivers of every line (tests, the in-game console).</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A warning written only the first time <paramref name="key"/> is seen in this run.</summary>
    public static void WarningOnce(string key, string text)
    {
        lock (gate) if (!once.Add(key)) return;
        Warning(text);
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            else if (level == LogLevel.Error) Errors++;
            recent.Enqueue(line);
            if (recent.Count > Kept) recent.Dequeue();
            var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            if (ToConsole) Console.Error.WriteLine(prefix + text);
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{text}");
        }
        Written?.Invoke(line);
    }

    public static LogLine[] Recent()
    {
        lock (gate) return recent.ToArray();
    }

    /// <summary>Forgets counts and lines (a new run, or a new test).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            Warnings = 0;
            Errors = 0;
            recent.Clear();
            once.Clear();
        }
    }

    /// <summary>Also writes every line to <paramref name="path"/> (the previous run's file is kept as .old).</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".old", true);
                file = new StreamWriter(path, false) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
