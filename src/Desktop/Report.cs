using System.Text.Json;
using Desktop.Window;
using Engine;
using Game;

namespace Desktop;

/// <summary>
/// The JSON written at exit with --report: where the run ended (scene, ticks, the game's state, level,
/// player, coins), every stored preference, how many warnings and errors were logged, and the timing of
/// the last ticks. Members the game does not provide yet are null (levelPlaying is -1).
/// </summary>
public static class Report
{
    public static byte[] ToJson(TickDriver driver)
    {
        var runtime = driver.Runtime;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", runtime.Scenes.ActiveScene.Name);
            w.WriteNumber("ticks", driver.Ticks);
            w.WriteNumber("seed", driver.Options.Seed);
            w.WriteBoolean("headless", driver.Options.Headless);
            WriteGame(w);
            WritePrefs(w, runtime.Prefs);

            w.WriteStartObject("log");
            w.WriteNumber("warnings", Log.Warnings);
            w.WriteNumber("errors", Log.Errors);
            w.WriteEndObject();

            var t = driver.Timing();
            w.WriteStartObject("timing");
            w.WriteNumber("ticksMeasured", t.Ticks);
            Number(w, "meanTickMs", t.MeanTickMs);
            Number(w, "maxTickMs", t.MaxTickMs);
            Number(w, "allocatedBytesPerTick", t.AllocatedBytesPerTick);
            if (!driver.Options.Headless)
            {
                double meanDraw = WindowHost.MeanDrawMs;
                double fps = WindowHost.Fps;
                Number(w, "meanDrawMs", meanDraw > 0 ? meanDraw : t.MeanDrawMs);
                Number(w, "maxDrawMs", t.MaxDrawMs);
                Number(w, "fps", fps);
            }
            w.WriteEndObject();

            if (driver.Fault != null) w.WriteString("fault", driver.Fault);
            else w.WriteNull("fault");
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Writes the report; a failure is a logged error, never a crash.</summary>
    public static bool Write(string path, TickDriver driver)
    {
        try
        {
            PrefsStore.WriteAtomically(Path.GetFullPath(path), ToJson(driver));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"cannot write the report {path}: {e.Message}");
            return false;
        }
    }

    static void WriteGame(Utf8JsonWriter w)
    {
        int? state = null;
        var level = -1;
        PlayerReport? player = null;
        int? coins = null;
        var source = GameSetup.ReportSource;
        if (source != null)
        {
            // The game's own figures must not cost the report: a fault there is logged and left out.
            try
            {
                state = source.GameState;
                level = source.LevelPlaying;
                player = source.Player;
                coins = source.Coins;
            }
            catch (Exception e)
            {
                Log.Warning($"report: the game's figures failed: {e.GetType().Name}: {e.Message}");
            }
        }
        if (state is int s) w.WriteNumber("gameState", s);
        else w.WriteNull("gameState");
        w.WriteNumber("levelPlaying", level);
        if (player is PlayerReport p)
        {
            w.WriteStartObject("player");
            Number(w, "x", p.X);
            Number(w, "y", p.Y);
            Number(w, "health", p.Health);
            w.WriteEndObject();
        }
        else w.WriteNull("player");
        if (coins is int c) w.WriteNumber("coins", c);
        else w.WriteNull("coins");
    }

    static void WritePrefs(Utf8JsonWriter w, PrefsStore prefs)
    {
        w.WriteStartObject("prefs");
        foreach (var kv in prefs.Snapshot())
        {
            switch (kv.Value)
            {
                case int i: w.WriteNumber(kv.Key, i); break;
                case float f: Number(w, kv.Key, f); break;
                default: w.WriteString(kv.Key, kv.Value.ToString()); break;
            }
        }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinity; such a figure is written as null.
    static void Number(Utf8JsonWriter w, string name, double v)
    {
        if (double.IsFinite(v)) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }
}
