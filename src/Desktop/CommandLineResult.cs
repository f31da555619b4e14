namespace Desktop;

/// <summary>What parsing the command line gave: options to run with, a request for help, or what is wrong.</summary>
public sealed class CommandLineResult
{
    CommandLineResult(HostOptions? options, string? error, bool help)
    {
        Options = options;
        Error = error;
        Help = help;
    }

    public HostOptions? Options { get; }

    /// <summary>Why the command line was refused (a usage error, exit code 2), or null.</summary>
    public string? Error { get; }

    /// <summary>--help was given: print the usage and exit 0.</summary>
    public bool Help { get; }

    public static CommandLineResult Ok(HostOptions options) => new(options, null, false);
    public static CommandLineResult Fail(string error) => new(null, error, false);
    public static CommandLineResult ShowHelp() => new(null, null, true);
}
