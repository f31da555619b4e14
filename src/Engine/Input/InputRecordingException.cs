namespace Engine.Input;

/// <summary>An input recording that cannot be read; the message names the file and the line.</summary>
public sealed class InputRecordingException : Exception
{
    public InputRecordingException(string fileName, int line, string what)
        : base(line > 0 ? $"{fileName}:{line}: {what}" : $"{fileName}: {what}")
    {
        FileName = fileName;
        Line = line;
    }

    public string FileName { get; }

    /// <summary>1-based line of the fault, or 0 when the whole file is at fault (missing, unreadable).</summary>
    public int Line { get; }
}
