namespace Engine.Tests;

/// <summary>Collects the log lines this thread writes while it lives. Only this thread's: test classes may
/// run side by side, each with its own runtime, and the log is shared.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<LogLine> lines = new();
    readonly int thread = Environment.CurrentManagedThreadId;

    public LogCapture()
    {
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
        if (Environment.CurrentManagedThreadId == thread) lines.Add(line);
    }

    public void Dispose() => Log.Written -= OnLine;
}
