/*
 * Launches Desktop.dll through the dotnet command in a child process and judges the run from
 * outside, by its exit code, its printed output and the PNG it leaves behind. RunGame returns the
 * code and the text as a pair, so a failing assertion can show what the child printed. Screenshot
 * and preferences both go into a temporary directory, which the finally block deletes whether or
 * not the assertions pass.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Desktop.Tests.Window;

/// <summary>Starts the real executable in a window on the current display and checks its screenshot.
/// Without a display (no DISPLAY variable) there is nothing to test and the test returns at once.</summary>
public class WindowRunTests
{
    [Fact]
    public void A_window_run_saves_a_drawn_1280x720_screenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Directory.CreateTempSubdirectory("window-test-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = RunGame("--frames", "120", "--screenshot", shot, "--prefs", Path.Combine(dir.FullName, "prefs"));

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot\n" + output);
            using var s = File.OpenRead(shot);
            var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);

            var colours = new HashSet<int>();
            // Packs each three-byte pixel into one int so the set counts distinct colours: (1, 2,
            // 3) becomes 65536 + 512 + 3 = 66051.
            for (var i = 0; i < img.Data.Length; i += 3) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
            Assert.True(colours.Count >= 16, $"only {colours.Count} colours: the picture looks blank");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    static (int code, string output) RunGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Left unread, a full pipe would block the
        // child until the wait below timed out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Kills child processes too. The code -1 then fails the caller's check for 0.
            p.Kill(true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
