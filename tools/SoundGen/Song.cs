namespace SoundGen;

/// <summary>How a channel reads its notes.</summary>
public enum ChannelMode
{
    /// <summary>Note names with octaves ("E5", "C4+G4").</summary>
    Notes,
    /// <summary>Chord names ("Am", "G/B"), voiced close to the last chord.</summary>
    Chords,
    /// <summary>Instrument names ("kick", "snare+hat"), each at its own pitch.</summary>
    Drums,
}

/// <summary>One part of a song: an instrument, how its notes are read, its level and echo send.</summary>
public sealed class Channel
{
    public Channel(string name) { Name = name; }

    public string Name { get; }
    public Patch? Instrument { get; set; }
    public ChannelMode Mode { get; set; } = ChannelMode.Notes;

    /// <summary>Chords sit around the C of this octave.</summary>
    public int Octave { get; set; } = 4;

    /// <summary>Fraction of a note's length it is held before its release.</summary>
    public float Gate { get; set; } = 0.9f;

    public float Volume { get; set; } = 1f;

    /// <summary>Share sent to the song's echo, 0..1.</summary>
    public float Echo { get; set; }

    /// <summary>Chords played as broken chords, one tone every <see cref="ArpSteps"/> steps.</summary>
    public bool Arpeggio { get; set; }
    public int ArpSteps { get; set; } = 1;

    /// <summary>"up", "down" or "updown".</summary>
    public string ArpOrder { get; set; } = "up";
}

/// <summary>A line of a pattern: the tokens one channel plays, in order.</summary>
public sealed record PatternLine(string Channel, List<string> Tokens, string Where);

public sealed class Pattern
{
    public Pattern(string name, string where)
    {
        Name = name;
        Where = where;
    }

    public string Name { get; }
    public string Where { get; }
    public List<PatternLine> Lines { get; } = new();

    /// <summary>The notes of all lines, steps counted from the pattern's start.</summary>
    public List<NoteEvent> Events { get; } = new();

    /// <summary>Steps, the longest line's.</summary>
    public int Length { get; set; }
}

/// <summary>A note to render: when, how long, at which pitches, on which channel.</summary>
public sealed record NoteEvent(int Step, int Steps, Channel Channel, Patch Patch, float[] Frequencies, float Velocity);

/// <summary>A song read from its text: tempo, instruments, channels, patterns and the order they play in.</summary>
public sealed class Song
{
    public string Name { get; set; } = "";
    public float Tempo { get; set; } = 120f;
    public int StepsPerBeat { get; set; } = 4;
    public int BarSteps { get; set; } = 16;
    public int Rate { get; set; } = 22050;
    public bool Loop { get; set; } = true;

    /// <summary>0..0.5 of a step by which every second step comes late.</summary>
    public float Swing { get; set; }

    /// <summary>Echo: delay in steps, feedback, a low-pass on the repeats (Hz).</summary>
    public float EchoSteps { get; set; } = 3f;
    public float EchoFeedback { get; set; } = 0.3f;
    public float EchoLowpass { get; set; } = 3000f;

    /// <summary>Seconds rendered past the last note of a song that does not loop.</summary>
    public float Tail { get; set; } = 2f;

    /// <summary>Loudness (RMS dBFS over the whole song) it is mastered to.</summary>
    public float LevelDb { get; set; } = -17f;

    public Dictionary<string, Patch> Instruments { get; } = new();
    public Dictionary<string, Channel> Channels { get; } = new();
    public Dictionary<string, Pattern> Patterns { get; } = new();
    public List<Pattern> Order { get; } = new();

    public int TotalSteps
    {
        get
        {
            var n = 0;
            foreach (var p in Order) n += p.Length;
            return n;
        }
    }

    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;
    public double Seconds => TotalSteps * StepSeconds;
}
