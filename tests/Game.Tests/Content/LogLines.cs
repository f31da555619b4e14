using Engine;

namespace Game.Tests;

/// <summary>The log lines written on this thread while it lives (tests of other assemblies may log at
/// the same time).</summary>
internal sealed class LogLines : IDisposable
{
    readonly List<LogLine> lines = new();
    readonly int thread = Environment.CurrentManagedThreadId;

    public LogLines()
    {
        Log.ToConsole = false;
        Log.Written += OnLine;
    }

    /// <summary>The warnings and errors.</summary>
    public List<LogLine> Problems => lines.FindAll(l => l.Level != LogLevel.Info);

    /// <summary>The warnings and errors, one a line, under a heading naming what was checked.</summary>
    public string Report(string what) => $"{what}:\n" + string.Join("\n", Problems.ConvertAll(l => $"  {l.Level}: {l.Text}"));

    void OnLine(LogLine line)
    {
        if (Environment.CurrentManagedThreadId == thread) lines.Add(line);
    }

    public void Dispose() => Log.Written -= OnLine;
}
