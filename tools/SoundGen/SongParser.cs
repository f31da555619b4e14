/*
 * Builds a song from its text in one pass over the lines, then resolves the play order and has the
 * sequencer turn each pattern into notes. During the pass a few locals remember which instrument,
 * pattern, channel line or order list is open, and that decides what an indented line continues.
 * Instruments must come before the channels that use them, and channels before their pattern
 * lines, but the order list may name patterns defined further down. A song is returned even when
 * problems were found, so the caller has to look at the error list before using it.
 */
using System.Globalization;

namespace SoundGen;

/// <summary>
/// Reads a song text (songs/*.txt; the format is described in content/music/README.md): settings,
/// instruments, channels, patterns and the order list. Every problem is reported with file and line;
/// a line that fails is skipped so one typo shows all the others too.
/// </summary>
public static class SongParser
{
    /// <summary>
    /// Inside a pattern this set tells a new setting from a mistyped channel name. A new directive
    /// has to be added here as well as to the switch, or it would be reported as an unknown channel
    /// when it follows a pattern.
    /// </summary>
    static readonly HashSet<string> Directives =
        ["song", "tempo", "steps", "bar", "rate", "loop", "swing", "echo", "tail", "level", "instrument", "channel", "pattern", "order"];

    public static Song Parse(string text, string file, List<string> errors)
    {
        var song = new Song { Name = Path.GetFileNameWithoutExtension(file) };
        // At most one of instrument, pattern and inOrder is active, and line is set only while a
        // pattern is open.
        Patch? instrument = null;
        Pattern? pattern = null;
        PatternLine? line = null;
        var inOrder = false;
        // Order words wait here with their position until the patterns have all been read.
        var orderWords = new List<(string word, string where)>();

        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var raw = SoundTable.StripComment(lines[n]);
            if (raw.Trim().Length == 0) continue;
            var where = $"{file}:{n + 1}";
            // Splitting on the carriage return as well lets files with Windows line ends read the
            // same.
            var words = raw.Split((char[])[' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);

            var head = words[0];
            // This test comes before those for indentation and directives, so a channel named like
            // a directive wins inside a pattern.
            if (pattern != null && song.Channels.ContainsKey(head))
            {
                // Inside a pattern a line naming a channel starts that channel's line, indented or not.
                line = new PatternLine(head, words.Skip(1).ToList(), where);
                pattern.Lines.Add(line);
                continue;
            }
            if (char.IsWhiteSpace(raw[0]))
            {
                // Any other indented line goes on with whatever the line before began.
                if (line != null) line.Tokens.AddRange(words);
                else if (instrument != null) Patch.Parse(words, where, errors, instrument);
                else if (inOrder) foreach (var w in words) orderWords.Add((w, where));
                else errors.Add($"{where}: an indented line that continues nothing (or names no channel)");
                continue;
            }
            if (pattern != null && !Directives.Contains(head))
            {
                errors.Add($"{where}: no channel \"{head}\"");
                // The pattern stays open for the lines that follow, but an indented continuation
                // of the bad line must not be added to the previous channel's tokens.
                line = null;
                continue;
            }

            // An unindented directive closes whatever was open before it.
            instrument = null;
            pattern = null;
            line = null;
            inOrder = false;
            var rest = words.Skip(1).ToArray();
            switch (head)
            {
                case "song": song.Name = rest.Length > 0 ? rest[0] : song.Name; break;
                // The current value is passed as the fallback, so a bad number leaves the setting
                // as it was.
                case "tempo": song.Tempo = Number(rest, where, errors, 40, 300, song.Tempo); break;
                // The cast drops a fraction: 4.5 becomes 4.
                case "steps": song.StepsPerBeat = (int)Number(rest, where, errors, 1, 16, song.StepsPerBeat); break;
                case "bar": song.BarSteps = (int)Number(rest, where, errors, 1, 256, song.BarSteps); break;
                case "rate": song.Rate = (int)Number(rest, where, errors, 8000, 96000, song.Rate); break;
                case "swing": song.Swing = Number(rest, where, errors, 0, 0.5f, song.Swing); break;
                case "tail": song.Tail = Number(rest, where, errors, 0, 30, song.Tail); break;
                case "level": song.LevelDb = Number(rest, where, errors, -40, -3, song.LevelDb); break;
                case "loop":
                    // The "yes" or "no" part is a single pattern, so the length test applies to
                    // both words.
                    if (rest.Length == 1 && rest[0] is "yes" or "no") song.Loop = rest[0] == "yes";
                    else errors.Add($"{where}: loop takes yes or no");
                    break;
                case "echo": Echo(song, rest, where, errors); break;
                case "instrument":
                    if (rest.Length == 0) { errors.Add($"{where}: instrument needs a name"); break; }
                    if (song.Instruments.ContainsKey(rest[0])) errors.Add($"{where}: instrument \"{rest[0]}\" is defined twice");
                    // The patch stays open, and indented lines below pass it back to be filled
                    // further. Channels refer to this same object. A second definition replaces
                    // the first in the table, but channels already set up keep the patch they
                    // found.
                    instrument = Patch.Parse(rest.Skip(1), where, errors);
                    song.Instruments[rest[0]] = instrument;
                    break;
                case "channel": ChannelLine(song, rest, where, errors); break;
                case "pattern":
                    // Without a valid name no pattern is opened, so the lines meant for it are
                    // reported too.
                    if (rest.Length != 1) { errors.Add($"{where}: pattern needs one name"); break; }
                    if (song.Patterns.ContainsKey(rest[0])) errors.Add($"{where}: pattern \"{rest[0]}\" is defined twice");
                    pattern = new Pattern(rest[0], where);
                    song.Patterns[rest[0]] = pattern;
                    break;
                // Several order lines add up, each going on after the last.
                case "order":
                    inOrder = true;
                    foreach (var w in rest) orderWords.Add((w, where));
                    break;
                default:
                    errors.Add($"{where}: unknown line \"{head}\"");
                    break;
            }
        }

        // "verse*2" adds the pattern "verse" twice, with 1 to 99 repeats allowed. A word with a
        // bad count or an unknown name is left out whole.
        foreach (var (word, where) in orderWords)
        {
            var star = word.IndexOf('*');
            var name = star < 0 ? word : word[..star];
            var times = 1;
            if (star >= 0 && !(int.TryParse(word[(star + 1)..], out times) && times is > 0 and < 100))
            {
                errors.Add($"{where}: bad repeat in \"{word}\"");
                continue;
            }
            if (!song.Patterns.TryGetValue(name, out var p))
            {
                errors.Add($"{where}: the order names no pattern \"{name}\"");
                continue;
            }
            // Repeats are the same Pattern object, so the measuring below sets the length for each
            // of its places in the order.
            for (var i = 0; i < times; i++) song.Order.Add(p);
        }
        if (song.Order.Count == 0) errors.Add($"{file}: the song has no order (or it names no pattern)");
        // Measuring comes last because it needs the final steps, bar, channels and instruments,
        // wherever the text sets them. Patterns missing from the order are measured too, so their
        // mistakes also show.
        foreach (var p in song.Patterns.Values) Sequencer.Measure(song, p, errors);
        return song;
    }

    /// <summary>
    /// Accepts exactly one number within the limits, both ends included, and otherwise reports the
    /// line and returns the fallback. The invariant culture makes "0.5" read the same under any
    /// regional setting.
    /// </summary>
    static float Number(string[] rest, string where, List<string> errors, float min, float max, float fallback)
    {
        if (rest.Length == 1 && float.TryParse(rest[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
            return v;
        errors.Add($"{where}: expected one number from {min} to {max}");
        return fallback;
    }

    /// <summary>
    /// Each word is handled by itself, so a bad one does not stop the others and settings left out
    /// keep their values.
    /// </summary>
    static void Echo(Song song, string[] rest, string where, List<string> errors)
    {
        foreach (var w in rest)
        {
            var eq = w.IndexOf('=');
            var key = eq > 0 ? w[..eq] : w;
            // A word without "=" is parsed as empty text, which fails, so it ends in the error
            // case.
            var ok = float.TryParse(eq > 0 ? w[(eq + 1)..] : "", NumberStyles.Float, CultureInfo.InvariantCulture, out var v);
            switch (key)
            {
                case "steps" when ok && v > 0: song.EchoSteps = v; break;
                // Each repeat is the last one times this factor, so it has to stay below 1 for the
                // echo to die away.
                case "feedback" when ok && v is >= 0 and < 0.95f: song.EchoFeedback = v; break;
                case "lp" when ok && v > 100: song.EchoLowpass = v; break;
                default: errors.Add($"{where}: echo takes steps=, feedback= (below 0.95) and lp=; not \"{w}\""); break;
            }
        }
    }

    static void ChannelLine(Song song, string[] rest, string where, List<string> errors)
    {
        if (rest.Length == 0)
        {
            errors.Add($"{where}: channel needs a name");
            return;
        }
        var c = new Channel(rest[0]);
        if (song.Channels.ContainsKey(c.Name)) errors.Add($"{where}: channel \"{c.Name}\" is defined twice");
        // Stored before its settings are read, so a channel with a bad setting still exists and
        // its pattern lines are not reported as unknown.
        song.Channels[c.Name] = c;
        foreach (var w in rest.Skip(1))
        {
            var eq = w.IndexOf('=');
            if (eq <= 0) { errors.Add($"{where}: \"{w}\" is not key=value"); continue; }
            var key = w[..eq];
            var value = w[(eq + 1)..];
            // Parsed once for whichever key follows. The numeric cases need both a number and a
            // value in range, and anything else drops to the default error.
            var num = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v);
            switch (key)
            {
                case "instrument":
                    // Looked up at once, which is why the instrument must already be defined. Drum
                    // names are looked up only when patterns are measured, so those may come later
                    // in the text.
                    if (song.Instruments.TryGetValue(value, out var patch)) c.Instrument = patch;
                    else errors.Add($"{where}: no instrument \"{value}\" (define instruments before the channels that use them)");
                    break;
                case "mode":
                    if (Enum.TryParse<ChannelMode>(value, true, out var mode)) c.Mode = mode;
                    else errors.Add($"{where}: mode is notes, chords or drums");
                    break;
                case "octave" when num && v is >= 0 and <= 8: c.Octave = (int)v; break;
                case "gate" when num && v is > 0 and <= 1: c.Gate = v; break;
                case "vol" when num && v is >= 0 and <= 4: c.Volume = v; break;
                case "echo" when num && v is >= 0 and <= 1: c.Echo = v; break;
                // One setting both turns the arpeggio on and gives its spacing. The lower limit of
                // 1 is what lets the sequencer's arpeggio loop advance.
                case "arp" when num && v is >= 1 and <= 64:
                    c.Arpeggio = true;
                    c.ArpSteps = (int)v;
                    break;
                case "order" when value is "up" or "down" or "updown": c.ArpOrder = value; break;
                default: errors.Add($"{where}: bad channel setting \"{w}\""); break;
            }
        }
        // Checked after the loop so that mode= and instrument= may come in either order. Drum
        // channels need no instrument because each drum name picks its own.
        if (c.Mode != ChannelMode.Drums && c.Instrument == null) errors.Add($"{where}: channel \"{c.Name}\" needs instrument=");
    }
}
