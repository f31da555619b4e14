/*
 * Pins down how argument lists become host options, a help request or an error message. Most tests
 * go through the local Parse helper, which splits a line at spaces and replaces the disk with a
 * check that knows a single file name. The last test calls the parser without that check, so the
 * real file lookup is covered too. The expected messages are fragments, which leaves the rest of
 * the wording free to change.
 */
using Cli = Desktop.CommandLine;

namespace Desktop.Tests.CommandLine;

public class CommandLineTests
{
    /// <summary>
    /// For this parser only there.txt exists, so no test using it depends on the disk. Splitting at
    /// spaces means that a value in a test line cannot contain one, and an empty line gives no
    /// arguments at all.
    /// </summary>
    static CommandLineResult Parse(string line) =>
        Cli.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), path => path == "there.txt");

    [Fact]
    public void PlainStartHasTheDefaults()
    {
        var o = Parse("").Options!;
        Assert.Null(o.Level);
        Assert.Null(o.Scene);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.InputFile);
        Assert.Null(o.RecordFile);
        Assert.Equal(1, o.Seed);
        Assert.Null(o.PrefsFile);
        Assert.Null(o.ScreenshotFile);
        Assert.Null(o.ReportFile);
        Assert.False(o.Dev);
    }

    /// <summary>
    /// Both spellings, "--level 3" and "--level=12", are accepted, and a repeated flag keeps its
    /// last value. A seed may be negative, so "-7" after --seed is read as its value and not as an
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--level 3", nameof(HostOptions.Level), 3)]
    [InlineData("--level=12", nameof(HostOptions.Level), 12)]
    [InlineData("--level 1 --level 4", nameof(HostOptions.Level), 4)]
    [InlineData("--scene Home", nameof(HostOptions.Scene), "Home")]
    [InlineData("--scene=Home", nameof(HostOptions.Scene), "Home")]
    [InlineData("--headless", nameof(HostOptions.Headless), true)]
    [InlineData("--frames 0", nameof(HostOptions.Frames), 0)]
    [InlineData("--frames 600", nameof(HostOptions.Frames), 600)]
    [InlineData("--input there.txt", nameof(HostOptions.InputFile), "there.txt")]
    [InlineData("--record out.txt", nameof(HostOptions.RecordFile), "out.txt")]
    [InlineData("--seed 42", nameof(HostOptions.Seed), 42)]
    [InlineData("--seed -7", nameof(HostOptions.Seed), -7)]
    [InlineData("--prefs p.json", nameof(HostOptions.PrefsFile), "p.json")]
    [InlineData("--screenshot shot.png", nameof(HostOptions.ScreenshotFile), "shot.png")]
    [InlineData("--report r.json", nameof(HostOptions.ReportFile), "r.json")]
    [InlineData("--dev", nameof(HostOptions.Dev), true)]
    public void EachFlagSetsItsOption(string line, string property, object expected)
    {
        var r = Parse(line);
        Assert.Null(r.Error);
        // The property is read by name through reflection. A nullable int that holds a value is
        // boxed as a plain int, so the literal 3 compares equal to it.
        Assert.Equal(expected, typeof(HostOptions).GetProperty(property)!.GetValue(r.Options));
    }

    [Fact]
    public void FlagsCombine()
    {
        var o = Parse("--headless --frames 60 --level 2 --seed 9 --report r.json --prefs p.json --input there.txt --record rec.txt --dev").Options!;
        // Compared as one tuple, so a flag that disturbs another's value shows up. --screenshot is
        // absent because it is refused together with --headless.
        Assert.Equal((true, 60, 2, 9, "r.json", "p.json", "there.txt", "rec.txt", true),
            (o.Headless, o.Frames, o.Level, o.Seed, o.ReportFile, o.PrefsFile, o.InputFile, o.RecordFile, o.Dev));
    }

    /// <summary>
    /// A value flag does not swallow a following "--" option, so "--level --headless" reports a
    /// missing value. Numbers outside the int range get the same message as text, while readable
    /// ones below the minimum get a range message. The screenshot conflict is found in either
    /// order.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("-x", "unknown option -x")]
    [InlineData("level", "unexpected argument \"level\"")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level --headless", "--level needs a value")]
    [InlineData("--level x", "needs a whole number, not \"x\"")]
    [InlineData("--level 2.5", "needs a whole number")]
    [InlineData("--level 99999999999", "needs a whole number")]
    [InlineData("--level 0", "--level must be at least 1")]
    [InlineData("--level -3", "--level must be at least 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames -1", "--frames must be at least 0")]
    [InlineData("--frames ten", "needs a whole number")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed 1e3", "needs a whole number")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--input", "--input needs a value")]
    [InlineData("--input missing.txt", "no such file missing.txt")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--prefs", "--prefs needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--report", "--report needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--dev=1", "--dev takes no value")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--screenshot a.png --headless", "cannot be used with --headless")]
    public void BadCommandLinesAreRefusedWithAReason(string line, string why)
    {
        var r = Parse(line);
        Assert.Null(r.Options);
        // A refused line must not pass for a help request; the three outcomes stay distinct.
        Assert.False(r.Help);
        Assert.Contains(why, r.Error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level 3 --help")]
    public void HelpIsAskedFor(string line) => Assert.True(Parse(line).Help);

    [Fact]
    public void UsageNamesEveryFlag()
    {
        // The flags are listed by hand, so a new option is only checked against the usage text
        // once it is added here.
        foreach (var flag in new[] { "--level", "--scene", "--headless", "--frames", "--input", "--record", "--seed", "--prefs", "--screenshot", "--report", "--dev", "--help" })
            Assert.Contains(flag, Cli.Usage);
    }

    [Fact]
    public void TheInputFileIsLookedForOnTheDisk()
    {
        // GetTempFileName also creates the file, so the first parse finds it. After the deletion
        // the same arguments are refused, which shows that the answer comes from the disk.
        var path = Path.GetTempFileName();
        try
        {
            Assert.NotNull(Cli.Parse(["--input", path]).Options);
            File.Delete(path);
            Assert.Contains("no such file", Cli.Parse(["--input", path]).Error);
        }
        finally
        {
            // Covers a failure before the deletion above; deleting a file that is already gone
            // does nothing.
            File.Delete(path);
        }
    }
}
