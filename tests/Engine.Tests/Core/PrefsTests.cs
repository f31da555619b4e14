/*
 * Exercises the preference store against real files in a temporary directory. Direct tests write
 * through one PrefsStore and open a second one on the same path, which proves what reached the
 * disk. Runtime tests write through the static Prefs instead, let Tick hand the changes over, and
 * call WaitForWrites before they read the file back. The remaining tests feed the store damaged
 * text, or kill a separate writer process and check that the file is still whole.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Engine.Tests.Core;

public class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no two share a directory.
    /// The test that expects a single set-aside file depends on that.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    string File1 => Path.Combine(dir, "prefs.json");

    public PrefsTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Absent_keys_read_the_default_and_values_survive_a_restart()
    {
        var s = new PrefsStore(File1);
        Assert.Equal(6, s.GetInt("SaveLives", 6));
        Assert.Equal(0.5f, s.GetFloat("x", 0.5f));
        s.SetInt("Coins", 120);
        s.SetFloat("swordUpgradeItemPower", 1.5f);
        s.Save();
        var again = new PrefsStore(File1);
        Assert.Equal(120, again.GetInt("Coins", 0));
        Assert.Equal(1.5f, again.GetFloat("swordUpgradeItemPower"));
        Assert.True(again.HasKey("Coins"));
    }

    [Fact]
    public void Delete_all_forgets_everything_on_disk_too()
    {
        var s = new PrefsStore(File1);
        s.SetInt("LevelHighest", 9);
        s.Save();
        s.DeleteAll();
        Assert.Equal(1, s.GetInt("LevelHighest", 1));
        Assert.Equal(1, new PrefsStore(File1).GetInt("LevelHighest", 1));
    }

    [Fact]
    public void Changes_reach_the_file_at_the_end_of_the_tick()
    {
        using var rt = new Runtime(new RuntimeOptions { PrefsPath = File1 });
        Prefs.SetInt("Coins", 5);
        // Setting a value changes memory only; the file must not exist until a tick has ended.
        Assert.False(File.Exists(File1));
        rt.Tick();
        rt.Prefs.WaitForWrites(); // the disk write runs beside the tick
        Assert.Equal(5, new PrefsStore(File1).GetInt("Coins"));
    }

    [Fact]
    public void Saving_at_the_end_of_a_tick_makes_no_garbage_on_the_tick_thread()
    {
        using var rt = new Runtime(new RuntimeOptions { PrefsPath = File1 });
        // With power and Coins this makes 52 keys, so a save that allocated per key would show up
        // clearly in the count below.
        for (var k = 0; k < 50; k++) Prefs.SetInt("key" + k, k);
        Prefs.SetFloat("power", 1f);
        var coins = 0;
        // The first hand-overs set up the writer thread and its lock.
        for (var i = 0; i < 20; i++)
        {
            Prefs.SetInt("Coins", ++coins);
            rt.Tick();
        }
        // The counter covers the calling thread alone, so what the writer thread allocates is not
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Prefs.SetInt("Coins", ++coins);
            rt.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        rt.Prefs.WaitForWrites();
        // 20 warm-up ticks plus 200 measured ones give 220. The newest value must reach the disk
        // even when writes lag behind the ticks.
        Assert.Equal(220, new PrefsStore(File1).GetInt("Coins"));
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, valid JSON with an array as its root, text
    /// where a number belongs, a number far beyond the int range, and control characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"Coins\": \"many\"}}")]
    [InlineData("{\"int\": {\"Coins\": 1e40}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string text)
    {
        File.WriteAllText(File1, text);
        var warnings = Log.Warnings;
        var s = new PrefsStore(File1);
        // Log counters keep running across tests, so the check is relative to the count taken just
        // before.
        Assert.Equal(warnings + 1, Log.Warnings);
        Assert.Equal(0, s.Count);
        var aside = Directory.GetFiles(dir, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(text, File.ReadAllText(aside[0]));
        // The damaged file is never overwritten; saving writes a fresh one beside it.
        s.SetInt("Coins", 1);
        s.Save();
        Assert.Equal(text, File.ReadAllText(aside[0]));
    }

    /// <summary>A child process rewrites the file as fast as it can; killing it at random instants must always
    /// leave a file that is exactly one of the versions it wrote.</summary>
    [Fact]
    public void A_writer_killed_at_any_instant_leaves_the_old_or_the_new_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), "the PrefsWriter helper is built beside the tests");
        // The fixed seed repeats the same delays on each run, though the point the child has
        // reached when it is killed still varies.
        var random = new Random(7);
        for (var round = 0; round < 12; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{writer}\" \"{File1}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Wait until it has written at least once, then kill it at a random moment.
            var first = p.StandardOutput.ReadLine();
            // ReadLine returns null if the child exits without printing, so a broken helper fails
            // here and not later as a missing file.
            Assert.Equal("writing", first);
            Thread.Sleep(random.Next(1, 40));
            p.Kill();
            // Kill returns before the process is gone; reading earlier could race with a last
            // write.
            p.WaitForExit();

            var text = File.ReadAllText(File1);
            using var doc = JsonDocument.Parse(text);
            var ints = doc.RootElement.GetProperty("int");
            var generation = ints.GetProperty("generation").GetInt32();
            // Every version carries 200 keys that all hold its generation number.
            Assert.Equal(201, ints.EnumerateObject().Count());
            Assert.All(ints.EnumerateObject(), kv => Assert.Equal(generation, kv.Value.GetInt32()));
            var reloaded = new PrefsStore(File1);
            Assert.Equal(generation, reloaded.GetInt("generation", -1));
        }
    }
}
