namespace SoundGen;

/// <summary>Note names ("C4", "F#3", "Bb5"; A4 = 440 Hz) and chord names ("Am", "G7", "Fmaj7", "Dsus4").</summary>
public static class Notes
{
    static readonly int[] Letter = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>The MIDI number of a note name with an octave (C4 = 60).</summary>
    public static bool TryParse(string s, out int midi)
    {
        midi = 0;
        if (!TryPitchClass(s, out var pc, out var used) || used >= s.Length) return false;
        if (!int.TryParse(s.AsSpan(used), out var octave) || octave is < 0 or > 9) return false;
        // The octave number belongs to the letter: B#3 is C4 and Cb4 is B3.
        var letter = Letter[char.ToUpperInvariant(s[0]) - 'A'];
        var accidental = used == 2 ? (s[1] == '#' ? 1 : -1) : 0;
        midi = (octave + 1) * 12 + letter + accidental;
        return midi is >= 0 and <= 127;
    }

    /// <summary>A pitch class 0..11 from a letter with an optional '#' or 'b'; <paramref name="used"/> is how many characters it took.</summary>
    public static bool TryPitchClass(string s, out int pc, out int used)
    {
        pc = 0;
        used = 0;
        if (s.Length == 0) return false;
        var c = char.ToUpperInvariant(s[0]);
        if (c is < 'A' or > 'G') return false;
        pc = Letter[c - 'A'];
        used = 1;
        if (s.Length > 1 && (s[1] == '#' || s[1] == 'b'))
        {
            pc = (pc + (s[1] == '#' ? 1 : 11)) % 12;
            used = 2;
        }
        return true;
    }

    /// <summary>The intervals above the root of a chord name, and its root's pitch class. "G/B" puts B lowest.</summary>
    public static bool TryChord(string s, out int root, out int[] intervals, out int bass)
    {
        intervals = [];
        bass = -1;
        root = 0;
        var slash = s.IndexOf('/');
        var name = slash < 0 ? s : s[..slash];
        if (slash >= 0 && !(TryPitchClass(s[(slash + 1)..], out bass, out var bused) && bused == s.Length - slash - 1)) return false;
        if (!TryPitchClass(name, out root, out var used)) return false;
        int[]? q = name[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            "5" => [0, 7],
            _ => null,
        };
        if (q == null) return false;
        intervals = q;
        return true;
    }
}
