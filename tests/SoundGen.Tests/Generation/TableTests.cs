/*
 * Checks that SoundTable.Parse turns a text table into sounds with layers, or into one located
 * error per mistake, and that Notes.TryParse maps note names to MIDI numbers.
 */
namespace SoundGen.Tests.Generation;

public class TableTests
{
    [Fact]
    public void LayersContinuationsOptionsAndSharpsAreRead()
    {
        var errors = new List<string>();
        // An indented line continues the current layer, so duty=0.25 lands on layer 0, while a
        // leading + opens layer 1.
        var sounds = SoundTable.Parse("""
            # a comment
            chime  gain=-3 wave=square notes=C#5:0.1,F#5:0.2   # sharps are not comments
                   duty=0.25
                 + wave=sine freq=880 vol=0.5
            buzz   loop=0.5 wave=saw freq=110
            """, "t.txt", errors);
        Assert.Empty(errors);
        Assert.Equal(2, sounds.Count);
        var chime = sounds[0];
        Assert.Equal(-3f, chime.GainDb);
        Assert.Equal(2, chime.Layers.Count);
        Assert.Equal(2, chime.Layers[0].notes.Length);
        Assert.Equal(0.25f, chime.Layers[0].duty.From);
        Assert.Equal(880f, chime.Layers[1].freq.From);
        Assert.Equal(0.5f, sounds[1].LoopSeconds);
    }

    [Theory]
    [InlineData("x wave=banjo", "t.txt:1", "wave")]
    [InlineData("x colour=red", "t.txt:1", "unknown parameter \"colour\"")]
    [InlineData("x\n  freq=-5", "t.txt:2", "freq")]
    [InlineData("x notes=C5", "t.txt:1", "notes")]
    [InlineData("  + wave=sine", "t.txt:1", "before the first sound")]
    [InlineData("x\nx", "t.txt:2", "twice")]
    public void MistakesAreReportedWithFileAndLine(string text, string where, string what)
    {
        var errors = new List<string>();
        SoundTable.Parse(text, "t.txt", errors);
        // Single also fails on a second error, so one mistake must not set off follow-on reports.
        var e = Assert.Single(errors);
        // The added colon keeps t.txt:1 from matching t.txt:12.
        Assert.StartsWith(where + ":", e);
        Assert.Contains(what, e);
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("B#3", 60)]
    public void NoteNames(string name, int midi)
    {
        // Accidentals may cross the octave: B3 is 59, so B#3 gives 60, the same as C4.
        Assert.True(Notes.TryParse(name, out var m));
        Assert.Equal(midi, m);
    }
}
