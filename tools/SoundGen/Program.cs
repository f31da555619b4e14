/*
 * Loads the sound and song sources under one repository root, renders each selected one to samples
 * and passes them to a shared routine that encodes, measures and either writes or compares a WAV
 * file. Loading finishes and reports its errors before rendering starts, so a bad source leaves
 * the files on disk untouched. The exit code is 2 for bad arguments or no repository, 1 for source
 * errors or files that differ under --check, and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;

namespace SoundGen;

/// <summary>
/// Regenerates the game's sounds and music: <c>dotnet run --project tools/SoundGen</c> from anywhere in
/// the repository. Options: <c>--only NAME</c> renders one sound or song, <c>--check</c> renders and
/// compares with the files on disk without writing, <c>--levels</c> prints each song channel's level
/// (to balance a mix), <c>--root DIR</c> names the repository.
/// Prints a table of what it measured (length, peak, loudness, DC, loop join) for each file.
/// </summary>
public static class Program
{
    public const int EffectRate = 44100;

    public static int Main(string[] args)
    {
        string? only = null, root = null;
        var check = false;
        var levels = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option that takes a value matches only when another argument follows; a
                // trailing --only therefore falls to the default case and exits with 2. The ++i
                // consumes the value so the loop does not read it as an option.
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--check": check = true; break;
                case "--levels": levels = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}; use --only NAME, --check, --levels, --root DIR");
                    return 2;
            }
        }
        root ??= Generator.FindRoot(Directory.GetCurrentDirectory()) ?? Generator.FindRoot(AppContext.BaseDirectory);
        if (root == null)
        {
            Console.Error.WriteLine("cannot find the repository (a folder with Platformer.sln); use --root DIR");
            return 2;
        }

        var errors = new List<string>();
        var sounds = Generator.LoadSounds(root, errors);
        var songs = Generator.LoadSongs(root, errors);
        // Sources are loaded whatever --only says, so an error in one that was not asked for also
        // stops the run.
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine("error: " + e);
            return 1;
        }

        var watch = Stopwatch.StartNew();
        var differ = 0;
        Console.WriteLine($"{"file",-28} {"sec",6} {"peak dB",8} {"loud dB",8} {"rms dB",7} {"dc",8} {"seam",6} {"KB",6}");
        foreach (var s in sounds)
        {
            if (only != null && s.Name != only) continue;
            var samples = EffectRenderer.Render(s, EffectRate);
            differ += Emit(root, $"content/sounds/{s.Name}.wav", samples, EffectRate, s.LoopSeconds > 0, check);
        }
        foreach (var song in songs)
        {
            if (only != null && song.Name != only) continue;
            // The callback is null without --levels, and the renderer then skips measuring the
            // channels.
            var samples = SongRenderer.Render(song, levels ? (name, db) => Console.WriteLine($"  {song.Name}/{name}: {db:0.0} dB RMS before mastering") : null);
            differ += Emit(root, $"content/music/{song.Name}.wav", samples, song.Rate, song.Loop, check);
        }
        Console.WriteLine($"done in {watch.Elapsed.TotalSeconds:0.0} s");
        if (check && differ > 0)
        {
            Console.Error.WriteLine($"{differ} file(s) differ from what the sources make; run without --check to rewrite them");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Returns 1 only under --check, when the file is missing or any byte differs, so the caller's
    /// sum is the number of stale files. Writing returns 0.
    /// </summary>
    static int Emit(string root, string relative, float[] samples, int rate, bool loop, bool check)
    {
        var bytes = WavWriter.Pcm16(samples, rate);
        var stats = Stats.Of(samples, rate);
        var seam = loop ? Stats.SeamRatio(samples).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        // The column widths match the header printed in Main. The size is a whole-number division,
        // so 2047 bytes show as 1 KB.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{relative,-28} {stats.Seconds,6:0.00} {stats.PeakDb,8:0.0} {stats.LoudnessDb,8:0.0} {stats.RmsDb,7:0.0} {stats.Dc,8:0.00000} {seam,6} {bytes.Length / 1024,6}"));
        var path = Path.Combine(root, relative);
        if (check)
        {
            var same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (!same) Console.WriteLine($"  differs: {relative}");
            return same ? 0 : 1;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return 0;
    }
}
