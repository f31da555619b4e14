/*
 * Turns text or captured changes into a list of input events sorted by tick, and replays them as
 * whole input frames. Load reads a file and hands its text to Parse, which checks each line and
 * builds the events; the constructor sorts them, and Format and Save write them back as text that
 * Parse accepts. Apply walks the sorted events with a cursor and keeps the held input between
 * calls, so one instance serves one replay position at a time. Reading fails as a whole: the first
 * bad line throws, and no partial recording comes out.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>
/// Input of a run, tick by tick, as a hand-editable text file. One line per tick in which something
/// changes; the state holds until a later line changes it:
/// <code>
/// # comments start with '#', also after a line
/// 1: +Right                     # from tick 1 on, Right is held
/// 30: +Space, +pad:A            # Space and the gamepad's A go down at tick 30
/// 31: -Space -pad:A
/// 60-90: +Left                  # held from tick 60 to tick 90, released at 91
/// 100: pointer 0 640 360        # finger 0 touches (or moves to) x 640, y 360 (reference pixels, y down)
/// 104: -pointer 0               # finger 0 lifts
/// 110: stick -1 0, hover 20 30  # left stick deflection; mouse position without a press
/// 600: end                      # the recording lasts 600 ticks
/// </code>
/// Keys and buttons use MonoGame's names (<see cref="Keys"/>, <see cref="Buttons"/> after "pad:"), in any
/// case. Lines of the same tick apply in file order. A range holds presses only (+Key, +pad:Button,
/// pointer, stick) and releases them after its last tick. A file that cannot be read is refused whole
/// with an <see cref="InputRecordingException"/> naming the file and line.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Sorted by tick; Apply's cursor and Format's grouping into lines both rely on that order.
    /// </summary>
    readonly InputEvent[] events;
    /// <summary>
    /// Input held after all events before the cursor; it carries over from one Apply call to the
    /// next.
    /// </summary>
    readonly InputFrame state = new();
    /// <summary>
    /// Index of the first event not yet applied to the state.
    /// </summary>
    int cursor;
    /// <summary>
    /// Tick of the latest Apply call, 0 before the first; a smaller request means the state is too
    /// far ahead.
    /// </summary>
    int appliedTick;

    public InputRecording(IEnumerable<InputEvent> changes, int end = 0)
    {
        // Copies the changes, so a caller such as InputRecorder can go on adding to its own list
        // without altering this recording.
        events = changes.ToArray();
        // Stable by tick: changes of one tick keep their order.
        var order = new int[events.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var ticks = new int[events.Length];
        for (var i = 0; i < ticks.Length; i++) ticks[i] = events[i].Tick;
        // Array.Sort alone may swap equal elements, so indices are sorted and ties fall back to
        // the index. Ticks 5, 2, 5 give the order 1, 0, 2: both changes of tick 5 stay in
        // sequence.
        Array.Sort(order, (a, b) => ticks[a] != ticks[b] ? ticks[a].CompareTo(ticks[b]) : a.CompareTo(b));
        var sorted = new InputEvent[events.Length];
        for (var i = 0; i < order.Length; i++) sorted[i] = events[order[i]];
        events = sorted;
        var last = events.Length > 0 ? events[^1].Tick : 0;
        // The larger value wins, so no event lies beyond Length; with no changes and no end it is
        // 0.
        Length = Math.Max(end, last);
    }

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Ticks the recording lasts: its "end" line, else the tick of its last change.</summary>
    public int Length { get; }

    /// <summary>
    /// Writes the input held at <paramref name="tick"/> (1-based) into <paramref name="frame"/>. Ticks
    /// asked in order cost only the changes between them; an earlier tick replays from the start.
    /// </summary>
    public void Apply(int tick, InputFrame frame)
    {
        // Events only say what changes and cannot be undone backwards, so going back means
        // starting over. With events at 1, 30 and 31, Apply(30) leaves the cursor at 2; Apply(10)
        // then resets it and stops at 1. Asking for the same tick again applies nothing and copies
        // the state once more.
        if (tick < appliedTick)
        {
            state.Clear();
            state.Hover = Vector2.Zero;
            cursor = 0;
        }
        while (cursor < events.Length && events[cursor].Tick <= tick) ApplyEvent(state, events[cursor++]);
        appliedTick = tick;
        state.CopyTo(frame);
    }

    /// <summary>
    /// Changes only what the event names; everything else in the frame stays held.
    /// </summary>
    static void ApplyEvent(InputFrame f, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: f.SetKey((Keys)e.Code, true); break;
            case InputEventKind.KeyUp: f.SetKey((Keys)e.Code, false); break;
            case InputEventKind.ButtonDown: f.Buttons |= (Buttons)e.Code; break;
            case InputEventKind.ButtonUp: f.Buttons &= ~(Buttons)e.Code; break;
            case InputEventKind.Stick: f.LeftStick = e.Value; break;
            case InputEventKind.Hover: f.Hover = e.Value; break;
            case InputEventKind.PointerSet:
                // An id already in the list is moved in place and keeps its position in the order;
                // a new id is added.
                var i = IndexOf(f, e.Code);
                if (i >= 0) f.Pointers[i].Position = e.Value;
                else f.AddPointer(e.Code, e.Value);
                break;
            case InputEventKind.PointerUp:
                var j = IndexOf(f, e.Code);
                // Lifting a pointer that does not touch is accepted and does nothing.
                if (j < 0) break;
                // Closes the gap by shifting the later pointers down one, which keeps their order.
                // Removing index 0 of 3 moves 2 entries.
                Array.Copy(f.Pointers, j + 1, f.Pointers, j, f.PointerCount - j - 1);
                f.PointerCount--;
                break;
        }
    }

    /// <summary>
    /// Position of the pointer in the frame's list, or -1. Only the first PointerCount entries
    /// count; slots past them may hold lifted pointers. InputRecorder uses it too, to compare two
    /// frames.
    /// </summary>
    internal static int IndexOf(InputFrame f, int id)
    {
        for (var i = 0; i < f.PointerCount; i++)
            if (f.Pointers[i].Id == id) return i;
        return -1;
    }

    // ---- Reading ---------------------------------------------------------------------------------

    public static InputRecording Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new InputRecordingException(path, 0, $"cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The file name is used only in error messages; the text is not read from it.
    /// </summary>
    public static InputRecording Parse(string text, string fileName)
    {
        var changes = new List<InputEvent>();
        // Runs parallel to the changes: entry i is the line that produced change i. Each Add to
        // one list needs an Add to the other, or the end check below names the wrong line.
        var lineOf = new List<int>();
        var end = 0;
        var endLine = 0;
        var lines = text.Split('\n');
        for (var n = 1; n <= lines.Length; n++)
        {
            var line = lines[n - 1];
            // Cut before trimming, so a line holding only a comment ends up empty and is skipped.
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;

            // The first colon ends the tick part; later ones, as in "+pad:A", belong to the
            // changes.
            var colon = line.IndexOf(':');
            if (colon < 0) throw new InputRecordingException(fileName, n, "expected \"TICK: changes\", e.g. \"12: +Right\"");
            var (from, to) = ParseTicks(line[..colon].Trim(), fileName, n);
            var isRange = to != from;
            var tokens = line[(colon + 1)..].Split([' ', '\t', ',', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) throw new InputRecordingException(fileName, n, "no changes after the tick");

            // Recognised only as the sole word of its line; beside other changes, "end" reaches
            // ParseChange and is refused as unknown.
            if (tokens.Length == 1 && tokens[0].Equals("end", StringComparison.OrdinalIgnoreCase))
            {
                if (isRange) throw new InputRecordingException(fileName, n, "\"end\" takes one tick, not a range");
                // With several end lines the latest tick counts.
                end = Math.Max(end, from);
                endLine = n;
                continue;
            }

            for (var t = 0; t < tokens.Length; t++)
            {
                // ParseChange moves t to the last word it used, and the loop steps past it. For
                // "pointer 0 640 360 +A", t goes from 0 to 3 and the next round starts at "+A".
                var e = ParseChange(tokens, ref t, from, isRange, fileName, n);
                changes.Add(e);
                lineOf.Add(n);
                if (isRange)
                {
                    // The release comes one tick after the range, so the last tick is still held:
                    // 60-90 presses at 60 and releases at 91.
                    changes.Add(Undo(e, to + 1));
                    lineOf.Add(n);
                }
            }
        }
        // Checked after all lines, since the end line may stand anywhere; 0 means there was none,
        // as ParseTick refuses tick 0. Releases may fall one tick past the end, because a range
        // that lasts to the end makes them: "60-90: +Left" with "90: end" releases at 91.
        if (end > 0)
            for (var i = 0; i < changes.Count; i++)
                if (changes[i].Tick > end && !(changes[i].Tick == end + 1 && IsRelease(changes[i].Kind)))
                    throw new InputRecordingException(fileName, lineOf[i], $"change at tick {changes[i].Tick} after the end at tick {end} (line {endLine})");
        return new InputRecording(changes, end);
    }

    /// <summary>
    /// The kinds that Undo can produce. Stick is among them because a stick is released by another
    /// Stick event, at zero.
    /// </summary>
    static bool IsRelease(InputEventKind k) => k is InputEventKind.KeyUp or InputEventKind.ButtonUp or InputEventKind.PointerUp or InputEventKind.Stick;

    /// <summary>
    /// Gives the event that ends a range's press. The last arm serves the stick, whose omitted
    /// value defaults to zero; NoRange has already refused hovers and releases, so they do not get
    /// here.
    /// </summary>
    static InputEvent Undo(InputEvent e, int tick) => e.Kind switch
    {
        InputEventKind.KeyDown => new InputEvent(tick, InputEventKind.KeyUp, e.Code),
        InputEventKind.ButtonDown => new InputEvent(tick, InputEventKind.ButtonUp, e.Code),
        InputEventKind.PointerSet => new InputEvent(tick, InputEventKind.PointerUp, e.Code),
        _ => new InputEvent(tick, InputEventKind.Stick, 0),
    };

    /// <summary>
    /// Reads "60" as (60, 60) and "60-90" as (60, 90), both ends included.
    /// </summary>
    static (int from, int to) ParseTicks(string head, string file, int line)
    {
        // Skips the first character, so "-5" is not split and is reported whole as a bad tick
        // number.
        var dash = head.IndexOf('-', 1 < head.Length ? 1 : 0);
        if (dash < 0)
        {
            var t = ParseTick(head, file, line);
            return (t, t);
        }
        var from = ParseTick(head[..dash].Trim(), file, line);
        var to = ParseTick(head[(dash + 1)..].Trim(), file, line);
        if (to < from) throw new InputRecordingException(file, line, $"range {from}-{to} ends before it starts");
        return (from, to);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, inner spaces and an empty string are refused,
    /// as are numbers too large for an int.
    /// </summary>
    static int ParseTick(string s, string file, int line)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var t) || t < 1)
            throw new InputRecordingException(file, line, $"\"{s}\" is not a tick number (1, 2, 3, ...)");
        return t;
    }

    /// <summary>
    /// Reads one change starting at tokens[t], together with the arguments that follow it. Keywords
    /// are matched first; anything else must be a signed key or button name.
    /// </summary>
    static InputEvent ParseChange(string[] tokens, ref int t, int tick, bool isRange, string file, int line)
    {
        var token = tokens[t];
        switch (token.ToLowerInvariant())
        {
            case "pointer":
                {
                    var id = ParseId(Take(tokens, ref t, token, "an id, x and y", file, line), file, line);
                    var x = ParseNumber(Take(tokens, ref t, token, "x and y", file, line), file, line);
                    var y = ParseNumber(Take(tokens, ref t, token, "y", file, line), file, line);
                    return new InputEvent(tick, InputEventKind.PointerSet, id, new Vector2(x, y));
                }
            // Has to be matched here: further down, the leading minus would make it the release of
            // a key called "pointer".
            case "-pointer":
                NoRange(isRange, token, file, line);
                return new InputEvent(tick, InputEventKind.PointerUp, ParseId(Take(tokens, ref t, token, "an id", file, line), file, line));
            case "stick":
                {
                    var x = ParseNumber(Take(tokens, ref t, token, "x and y", file, line), file, line);
                    var y = ParseNumber(Take(tokens, ref t, token, "y", file, line), file, line);
                    // Each axis is limited by itself, so a full diagonal such as 1 1 is accepted.
                    if (Math.Abs(x) > 1f || Math.Abs(y) > 1f)
                        throw new InputRecordingException(file, line, $"stick {x} {y} is outside -1..1");
                    return new InputEvent(tick, InputEventKind.Stick, 0, new Vector2(x, y));
                }
            case "hover":
                {
                    NoRange(isRange, token, file, line);
                    var x = ParseNumber(Take(tokens, ref t, token, "x and y", file, line), file, line);
                    var y = ParseNumber(Take(tokens, ref t, token, "y", file, line), file, line);
                    return new InputEvent(tick, InputEventKind.Hover, 0, new Vector2(x, y));
                }
        }

        // The length test also refuses a lone "+" or "-", which has no name after it.
        if (token.Length < 2 || (token[0] != '+' && token[0] != '-'))
            throw new InputRecordingException(file, line, $"unknown change \"{token}\" (expected +Key, -Key, +pad:Button, pointer ID X Y, -pointer ID, stick X Y, hover X Y)");
        var down = token[0] == '+';
        // A release has no opposite for Undo to place after the range.
        if (!down) NoRange(isRange, token, file, line);
        var name = token[1..];
        if (name.StartsWith("pad:", StringComparison.OrdinalIgnoreCase))
        {
            var b = ParseButton(name[4..]) ?? throw new InputRecordingException(file, line, $"unknown gamepad button \"{name[4..]}\"");
            return new InputEvent(tick, down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, (int)b);
        }
        var k = ParseKey(name) ?? throw new InputRecordingException(file, line, $"unknown key \"{name}\"");
        return new InputEvent(tick, down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)k);
    }

    /// <summary>
    /// Steps t forward and returns that word, or reports what is missing. It does not judge the
    /// word: in "pointer 0 640 +Right", "+Right" is taken as y and then refused by ParseNumber.
    /// </summary>
    static string Take(string[] tokens, ref int t, string keyword, string what, string file, int line)
    {
        if (t + 1 >= tokens.Length) throw new InputRecordingException(file, line, $"\"{keyword}\" needs {what}");
        return tokens[++t];
    }

    static void NoRange(bool isRange, string token, string file, int line)
    {
        if (isRange) throw new InputRecordingException(file, line, $"a range holds presses only; \"{token}\" needs a line of its own tick");
    }

    /// <summary>
    /// Null for an unknown name. Enum.TryParse also accepts numbers such as "65", which the letter
    /// test keeps out, so a file names keys only by name. Codes stay within 1..255.
    /// </summary>
    static Keys? ParseKey(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<Keys>(name, true, out var k) && k != Keys.None && Enum.IsDefined(k) && (int)k < 256
            ? k : null;

    /// <summary>
    /// Accepts a single button only: b &amp; (b - 1) is 0 just for one set bit, as 8 &amp; 7 = 0
    /// but 12 &amp; 11 = 8. ApplyEvent sets and clears the code as a bit mask, so a combined value
    /// would change several buttons at once.
    /// </summary>
    static Buttons? ParseButton(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<Buttons>(name, true, out var b) && Enum.IsDefined(b) && b != 0 && ((int)b & ((int)b - 1)) == 0
            ? b : null;

    static int ParseId(string s, string file, int line)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            throw new InputRecordingException(file, line, $"\"{s}\" is not a pointer id (0, 1, 2, ...)");
        return id;
    }

    /// <summary>
    /// The invariant culture makes the decimal sign a point on any machine; a comma would already
    /// have split the word. The finite test refuses NaN and infinity, which float.TryParse accepts.
    /// </summary>
    static float ParseNumber(string s, string file, int line)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new InputRecordingException(file, line, $"\"{s}\" is not a number");
        return v;
    }

    // ---- Writing ---------------------------------------------------------------------------------

    /// <summary>The recording as text in the format above, one line per tick with changes.</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        // Starts with '#', so Parse skips the line despite its colons.
        sb.Append("# input recording: TICK: changes (+Key -Key +pad:Button -pad:Button pointer ID X Y -pointer ID stick X Y hover X Y)\n");
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            // Events are sorted, so a new tick starts a new line and equal ticks share one. Space
            // and A pressed at 30 and Space released at 31 give "30: +Space +pad:A" and "31:
            // -Space"; a range read from a file is written as its separate press and release.
            if (i == 0 || events[i - 1].Tick != e.Tick)
            {
                if (i > 0) sb.Append('\n');
                sb.Append(e.Tick.ToString(CultureInfo.InvariantCulture)).Append(':');
            }
            sb.Append(' ');
            switch (e.Kind)
            {
                case InputEventKind.KeyDown: sb.Append('+').Append(((Keys)e.Code).ToString()); break;
                case InputEventKind.KeyUp: sb.Append('-').Append(((Keys)e.Code).ToString()); break;
                case InputEventKind.ButtonDown: sb.Append("+pad:").Append(((Buttons)e.Code).ToString()); break;
                case InputEventKind.ButtonUp: sb.Append("-pad:").Append(((Buttons)e.Code).ToString()); break;
                case InputEventKind.PointerSet: sb.Append("pointer ").Append(e.Code.ToString(CultureInfo.InvariantCulture)); Pair(sb, e.Value); break;
                case InputEventKind.PointerUp: sb.Append("-pointer ").Append(e.Code.ToString(CultureInfo.InvariantCulture)); break;
                case InputEventKind.Stick: sb.Append("stick"); Pair(sb, e.Value); break;
                case InputEventKind.Hover: sb.Append("hover"); Pair(sb, e.Value); break;
            }
        }
        if (events.Length > 0) sb.Append('\n');
        // On a line of its own, as Parse requires. It keeps idle ticks after the last change, and
        // since Length is not below that change, the end check passes on reading.
        if (Length > 0) sb.Append(Length.ToString(CultureInfo.InvariantCulture)).Append(": end\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes a space before each number, in the invariant culture that ParseNumber reads, so the
    /// text does not depend on the machine's locale.
    /// </summary>
    static void Pair(StringBuilder sb, Vector2 v) =>
        sb.Append(' ').Append(v.X.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(v.Y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Writes <see cref="Format"/> to <paramref name="path"/> (crash-safe, like preferences).</summary>
    public void Save(string path) => PrefsStore.WriteAtomically(Path.GetFullPath(path), Encoding.UTF8.GetBytes(Format()));
}
