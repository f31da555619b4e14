namespace Engine.Tests;

/// <summary>Collects the log lines written while it lives (and keeps them off the console).</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<LogLine> lines = new();
    readonly bool console;

    public LogCapture()
    {
        Log.Reset();
        console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnLine;
    }

    public IReadOnlyList<LogLine> Lines => lines;

    public IEnumerable<LogLine> Problems => lines.Where(l => l.Level != LogLevel.Info);

    public int Count(LogLevel level) => lines.Count(l => l.Level == level);

    /// <summary>The lines that contain every one of <paramref name="parts"/>.</summary>
    public List<LogLine> Matching(params string[] parts) => lines.Where(l => parts.All(p => l.Text.Contains(p, StringComparison.Ordinal))).ToList();

    public string Dump() => string.Join("\n", lines.Select(l => $"{l.Level}: {l.Text}"));

    void OnLine(LogLine line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        Log.Written -= OnLine;
        Log.ToConsole = console;
    }
}
