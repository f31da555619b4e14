/*
 * Converts the text tokens of a pattern into timed note events that the song renderer later walks
 * in order. Measuring a pattern reads each of its channel lines in turn: repeat groups are
 * unrolled first, then each token is split into name, length and velocity, and the channel's mode
 * decides what the name means. A running step count places the events and gives the line's length,
 * which must agree across the pattern. Chord channels also carry their last voicing and arpeggio
 * position from token to token. Problems go into the shared error list and reading goes on.
 */
namespace SoundGen;

/// <summary>
/// Turns pattern lines into notes. A token is <c>name[:steps][!|?]</c>: a note ("E5", "C4+G4"), a chord
/// ("Am", "G/B") or drum names ("kick+hat") depending on the channel; "." rests, "-" holds the previous
/// note longer; "|" marks a bar line and is checked. Steps default to the previous token's; "!" accents
/// a note, "?" plays it softly. <c>[ ... ]*N</c> repeats what is inside N times (groups may nest).
/// </summary>
public static class Sequencer
{
    public const float Accent = 1.3f;
    public const float Soft = 0.55f;

    /// <summary>Fills the pattern's events and length; errors name the file and line.</summary>
    public static void Measure(Song song, Pattern pattern, List<string> errors)
    {
        // Clearing first lets a pattern be measured again without doubling its notes.
        pattern.Events.Clear();
        var lengths = new List<(int steps, string where)>();
        foreach (var line in pattern.Lines)
        {
            // A line whose channel is unknown adds neither notes nor a length, so it cannot cause
            // a mismatch below.
            if (!song.Channels.TryGetValue(line.Channel, out var channel)) continue;
            lengths.Add((Line(song, channel, line, pattern.Events, errors), line.Where));
        }
        // The longest line sets the length and the shorter ones are reported: with lines of 16 and
        // 12 steps the pattern is 16 long and the error names the 12-step line.
        pattern.Length = lengths.Count == 0 ? 0 : lengths.Max(l => l.steps);
        foreach (var (steps, where) in lengths)
            if (steps != pattern.Length)
                errors.Add($"{where}: this line is {steps} steps but pattern \"{pattern.Name}\" is {pattern.Length}");
        if (pattern.Length == 0) errors.Add($"{pattern.Where}: pattern \"{pattern.Name}\" is empty");
        // Lines were read one after another, so their events must be merged by time. The renderer
        // also counts events in this order to make each note's seed, so a different order gives
        // notes different seeds.
        pattern.Events.Sort((x, y) => x.Step.CompareTo(y.Step));
    }

    /// <summary>
    /// Appends one line's notes to the shared event list and returns the steps it covers. A
    /// readable token with an unknown note, chord or drum name still advances the step count, which
    /// keeps later bar checks in place; a token that cannot be read advances nothing.
    /// </summary>
    static int Line(Song song, Channel channel, PatternLine line, List<NoteEvent> events, List<string> errors)
    {
        var step = 0;
        // Until a token gives its own length, notes last one beat.
        var lastSteps = song.StepsPerBeat;
        int[]? lastChord = null;
        var held = -1; // index in events of the note a "-" extends
        var arpCursor = 0;
        foreach (var token in Expand(line.Tokens, line.Where, errors))
        {
            if (token == "|")
            {
                // With 16 steps to a bar, a "|" at step 32 passes and one at step 30 is reported.
                // It takes no time itself.
                if (step % song.BarSteps != 0)
                    errors.Add($"{line.Where}: a bar line at step {step}, which is not a multiple of {song.BarSteps}");
                continue;
            }
            if (!Token(token, ref lastSteps, out var name, out var steps, out var velocity))
            {
                errors.Add($"{line.Where}: cannot read \"{token}\" (name[:steps][!|?])");
                continue;
            }
            if (name == ".")
            {
                // A rest ends the note, so a "-" straight after it has nothing to extend.
                held = -1;
                step += steps;
                continue;
            }
            if (name == "-")
            {
                // A held arpeggio gets further tones, going on from where the chord's cycle
                // stopped. Any other note is replaced by a longer copy, so "C4:4 -:2" becomes one
                // event of 6 steps and an accent on the "-" has no effect.
                if (held < 0) errors.Add($"{line.Where}: \"-\" holds nothing");
                else if (channel.Arpeggio && lastChord != null) arpCursor = Arpeggiate(channel, lastChord, step, steps, velocity, arpCursor, events);
                else events[held] = events[held] with { Steps = events[held].Steps + steps };
                step += steps;
                continue;
            }
            switch (channel.Mode)
            {
                case ChannelMode.Notes:
                    {
                        // Notes joined by "+" share one event. A single bad name drops the whole
                        // event, but the loop runs on so that each bad name is reported.
                        var parts = name.Split('+');
                        var freqs = new float[parts.Length];
                        var ok = true;
                        for (var i = 0; i < parts.Length; i++)
                        {
                            if (Notes.TryParse(parts[i], out var midi)) freqs[i] = Notes.Frequency(midi);
                            else { errors.Add($"{line.Where}: \"{parts[i]}\" is not a note (like C4, F#3, Bb5)"); ok = false; }
                        }
                        if (ok)
                        {
                            held = events.Count;
                            events.Add(new NoteEvent(step, steps, channel, channel.Instrument!, freqs, velocity));
                        }
                        break;
                    }
                case ChannelMode.Chords:
                    {
                        if (!Notes.TryChord(name, out var root, out var intervals, out var bass))
                        {
                            errors.Add($"{line.Where}: \"{name}\" is not a chord (like C, Am, G7, Fmaj7, Dsus4, G/B)");
                            break;
                        }
                        // The new voicing depends on the one before it, so chords must be voiced
                        // in playing order. An unreadable chord leaves the last voicing in place.
                        lastChord = Voice(root, intervals, bass, channel.Octave, lastChord);
                        held = events.Count;
                        // The cursor restarts at 0, so each newly named chord begins on the first
                        // tone of its order.
                        if (channel.Arpeggio) arpCursor = Arpeggiate(channel, lastChord, step, steps, velocity, 0, events);
                        else events.Add(new NoteEvent(step, steps, channel, channel.Instrument!, Frequencies(lastChord), velocity));
                        break;
                    }
                default:
                    {
                        // Drums cannot be held. Each name makes its own event with its own patch
                        // and no frequencies, and an unknown one does not silence the others.
                        held = -1;
                        foreach (var drum in name.Split('+'))
                        {
                            if (song.Instruments.TryGetValue(drum, out var patch))
                                events.Add(new NoteEvent(step, steps, channel, patch, [], velocity));
                            else errors.Add($"{line.Where}: no instrument \"{drum}\"");
                        }
                        break;
                    }
            }
            step += steps;
        }
        return step;
    }

    /// <summary>Unrolls repeat groups: "[kick:4 snare:4]*2" gives kick:4 snare:4 kick:4 snare:4.</summary>
    public static List<string> Expand(List<string> tokens, string where, List<string> errors)
    {
        // The bottom list collects the result and each open "[" has its own list above it. Closing
        // a group copies its tokens into the list below, so an inner *2 inside an outer *3 yields
        // six copies.
        var stack = new Stack<List<string>>();
        stack.Push(new List<string>());
        foreach (var raw in tokens)
        {
            var t = raw;
            while (t.StartsWith('['))
            {
                stack.Push(new List<string>());
                t = t[1..];
            }
            var close = t.LastIndexOf(']');
            if (close < 0)
            {
                if (t.Length > 0) stack.Peek().Add(t);
                continue;
            }
            var times = 1;
            var suffix = t[(close + 1)..];
            // A failed parse sets times to 0, hence the reset to 1, which keeps the group's tokens
            // in the line once.
            if (suffix.Length > 0 && !(suffix.StartsWith('*') && int.TryParse(suffix[1..], out times) && times is > 0 and <= 256))
            {
                errors.Add($"{where}: bad repeat \"{raw}\" (write ]*N)");
                times = 1;
            }
            // Text before the bracket, such as "snare:4" in "snare:4]*2", belongs to the group and
            // must be added before the group is popped.
            if (close > 0) stack.Peek().Add(t[..close]);
            if (stack.Count == 1)
            {
                errors.Add($"{where}: \"]\" without \"[\"");
                continue;
            }
            var group = stack.Pop();
            for (var i = 0; i < times; i++) stack.Peek().AddRange(group);
        }
        if (stack.Count > 1) errors.Add($"{where}: \"[\" without \"]\"");
        // Unclosed groups are folded down once each, so their notes still get checked.
        while (stack.Count > 1)
        {
            var group = stack.Pop();
            stack.Peek().AddRange(group);
        }
        return stack.Pop();
    }

    /// <summary>
    /// Splits "E5:2!" into name "E5", 2 steps and velocity 1.3; a following "G5" then also lasts 2
    /// steps. The mark is cut off first because it stands after the number. Rests and holds set the
    /// remembered length too, while a step count outside 1 to 1024 leaves it alone.
    /// </summary>
    static bool Token(string token, ref int lastSteps, out string name, out int steps, out float velocity)
    {
        velocity = 1f;
        if (token.EndsWith('!')) { velocity = Accent; token = token[..^1]; }
        else if (token.EndsWith('?')) { velocity = Soft; token = token[..^1]; }
        var colon = token.IndexOf(':');
        name = colon < 0 ? token : token[..colon];
        steps = lastSteps;
        if (colon >= 0 && !(int.TryParse(token[(colon + 1)..], out steps) && steps is > 0 and <= 1024)) return false;
        lastSteps = steps;
        return name.Length > 0;
    }

    /// <summary>Broken chord: one tone every ArpSteps steps, in the channel's order, from <paramref name="cursor"/>.</summary>
    static int Arpeggiate(Channel c, int[] chord, int step, int steps, float velocity, int cursor, List<NoteEvent> events)
    {
        // "updown" leaves out both end tones on the way back so they do not sound twice as the
        // cycle repeats: C E G becomes C E G E. Chords of one or two tones are played upwards
        // instead.
        var order = c.ArpOrder switch
        {
            "down" => chord.Reverse().ToArray(),
            "updown" when chord.Length > 2 => chord.Concat(chord.Reverse().Skip(1).Take(chord.Length - 2)).ToArray(),
            _ => chord,
        };
        // The last tone is cut to fit: 5 steps with ArpSteps 2 give lengths 2, 2 and 1. ArpSteps
        // must be at least 1 or the loop would not end.
        for (var at = 0; at < steps; at += c.ArpSteps)
        {
            var midi = order[cursor++ % order.Length];
            events.Add(new NoteEvent(step + at, Math.Min(c.ArpSteps, steps - at), c, c.Instrument!, [Notes.Frequency(midi)], velocity));
        }
        return cursor;
    }

    static float[] Frequencies(int[] midi)
    {
        var f = new float[midi.Length];
        for (var i = 0; i < midi.Length; i++) f[i] = Notes.Frequency(midi[i]);
        return f;
    }

    /// <summary>
    /// Places a chord's tones (MIDI numbers, low to high) around the C of <paramref name="octave"/>, in the
    /// inversion that moves least from <paramref name="previous"/>, the way a player's hand would keep
    /// close to where it was. A slash bass goes below.
    /// </summary>
    public static int[] Voice(int root, int[] intervals, int bass, int octave, int[]? previous)
    {
        // MIDI number of the octave's C: octave 4 gives 60.
        var c = (octave + 1) * 12;
        int[]? best = null;
        var bestScore = double.MaxValue;
        for (var inversion = 0; inversion < intervals.Length; inversion++)
        {
            for (var shift = -2; shift <= 1; shift++)
            {
                // Each inversion lifts its lowest tones by an octave, and the shift then moves the
                // whole chord by octaves. Only candidates whose lowest tone lies from 8 below to 7
                // above the C are scored.
                var notes = new int[intervals.Length];
                for (var i = 0; i < intervals.Length; i++)
                    notes[i] = c + root + intervals[i] + (i < inversion ? 12 : 0) + 12 * shift;
                Array.Sort(notes);
                if (notes[0] < c - 8 || notes[0] > c + 7) continue;
                double score;
                // The first chord is the one centred nearest to c + 5. Later ones add up how far
                // each tone moves: from 60 64 67, an F major lands on 60 65 69 for a cost of 3.
                // When the tone counts differ, the shift of the average is scaled by the number of
                // notes instead.
                if (previous == null || previous.Length == 0) score = Math.Abs(notes.Average() - (c + 5));
                else if (previous.Length == notes.Length) score = notes.Select((v, i) => Math.Abs(v - previous[i])).Sum();
                else score = Math.Abs(notes.Average() - previous.Average()) * notes.Length;
                score += Math.Abs(notes[0] - c) * 0.01; // ties go to the one nearer the middle
                if (score < bestScore) { bestScore = score; best = notes; }
            }
        }
        best ??= intervals.Select(i => c + root + i).ToArray();
        if (bass < 0) return best;
        // Walks down from just under the chord to the nearest tone of the bass's pitch class: with
        // bass 11 (B) and a lowest tone of 60, that is 59. The bass must be 0 to 11 for the search
        // to end, and the double remainder keeps negative numbers in that range.
        var low = best[0] - 1;
        while ((low % 12 + 12) % 12 != bass) low--;
        return [low, .. best];
    }
}
