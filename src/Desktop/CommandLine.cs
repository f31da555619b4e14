/*
 * Turns the argument list into filled options, a help request or one error message. Parse walks
 * the arguments once: it splits off a value given after '=', then a switch on the flag calls local
 * functions that share the loop's index and error variable. The first error ends parsing, so later
 * arguments are not examined. Checks that combine flags or ask about the disk wait until the loop
 * has settled the final values.
 */
using System.Globalization;

namespace Desktop;

/// <summary>
/// The executable's flags. Parsing only reads the arguments (and asks whether the --input file exists),
/// so every case can be tested without starting a process. Each flag takes its value as the next
/// argument or after '=' (--level=3); a flag given twice keeps its last value.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    public const string Usage = """
        usage: Desktop [options]

          --level N          start level N (1, 2, ...) directly
          --scene NAME       start in the scene NAME
          --headless         no window and no sound; ticks run as fast as they can
          --frames N         stop after N ticks (N >= 0)
          --input FILE       replay recorded input, tick by tick (see README, "Input recordings")
          --record FILE      record the input of this run to FILE
          --seed N           seed of the game's random numbers (default 1)
          --prefs FILE       keep preferences in FILE instead of the user's data folder
          --screenshot FILE  window only: save the last frame drawn as a PNG
          --report FILE      write a JSON report of the run at exit
          --dev              developer mode: enables the debug keys that change or wipe progress
          --help             print this text

        exit codes: 0 normal end, 1 the run failed (see the log), 2 bad command line
        """;

    /// <param name="fileExists">Whether a file exists; File.Exists unless a test says otherwise.</param>
    public static CommandLineResult Parse(IReadOnlyList<string> args, Func<string, bool>? fileExists = null)
    {
        fileExists ??= File.Exists;
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first '=' splits, so --input=a=b gives the value "a=b". With eq > 2 a flag
            // name must precede it: "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            string Value()
            {
                if (inline != null) return inline;
                // A following "--" argument is not taken as a value, so "--scene --dev" is an
                // error, while "--seed -5" works. Advancing i here keeps the loop from reading the
                // value as a flag.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{arg} needs a value";
                return "";
            }
            int Number(int min)
            {
                var v = Value();
                if (error != null) return 0;
                // Signs are accepted, but spaces, separators and numbers beyond the int range fail
                // here.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    error = $"{arg} needs a whole number, not \"{v}\"";
                else if (n < min)
                    error = $"{arg} must be at least {min}, not {n}";
                return n;
            }
            string Text()
            {
                var v = Value();
                // Catches "--scene=", whose inline value is empty but not null and so passes
                // Value.
                if (error == null && v.Length == 0) error = $"{arg} needs a value";
                return v;
            }
            void NoValue()
            {
                // Refuses "--headless=false", which would otherwise turn headless on.
                if (inline != null) error = $"{arg} takes no value";
            }

            switch (arg)
            {
                case "--level": o.Level = Number(1); break;
                case "--scene": o.Scene = Text(); break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--frames": o.Frames = Number(0); break;
                case "--input": o.InputFile = Text(); break;
                case "--record": o.RecordFile = Text(); break;
                // The lowest int as minimum lets negative seeds through.
                case "--seed": o.Seed = Number(int.MinValue); break;
                case "--prefs": o.PrefsFile = Text(); break;
                case "--screenshot": o.ScreenshotFile = Text(); break;
                case "--report": o.ReportFile = Text(); break;
                case "--dev": NoValue(); o.Dev = true; break;
                // Returns at once, so later arguments cannot spoil the help, but an earlier error
                // wins: "--level 0 --help" fails.
                case "--help" or "-h": return CommandLineResult.ShowHelp();
                default:
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"";
                    break;
            }
            // The local functions only record an error; returning here discards the 0 or empty
            // text just stored.
            if (error != null) return CommandLineResult.Fail(error);
        }

        // Checked after the loop so that the order of the two flags does not matter.
        if (o.Headless && o.ScreenshotFile != null)
            return CommandLineResult.Fail("--screenshot needs a window; it cannot be used with --headless");
        if (o.InputFile != null && !fileExists(o.InputFile))
            return CommandLineResult.Fail($"--input: no such file {o.InputFile}");
        return CommandLineResult.Ok(o);
    }
}
