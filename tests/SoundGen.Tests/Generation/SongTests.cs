/*
 * Checks the song text format from parsing to rendered samples. Each test puts a short body behind
 * a shared header of instruments and channels and parses it, then looks at the events, at the
 * reported errors or at the audio from SongRenderer. Errors are gathered in a list and not thrown,
 * so tests of valid songs first assert that the list is empty.
 */
namespace SoundGen.Tests.Generation;

public class SongTests
{
    /// <summary>
    /// Bodies can use only these names: lead plays notes, pad plays chords, and drums takes
    /// instrument names such as kick in place of notes. The error cases rely on snare and bass
    /// being absent.
    /// </summary>
    const string Header = """
        tempo 120
        rate 22050
        instrument tone wave=triangle a=0.002 d=0.05 s=0.8 r=0.4
        instrument kick wave=sine freq=150>45 a=0.001 d=0.2 s=0 h=0 r=0.02
        channel lead instrument=tone echo=0.3
        channel pad instrument=tone mode=chords octave=4
        channel drums mode=drums
        """;

    static Song Parse(string body, List<string>? errors = null)
    {
        errors ??= new List<string>();
        var song = SongParser.Parse(Header + "\n" + body, "s.txt", errors);
        return song;
    }

    [Fact]
    public void NotesRestsTiesRepeatsAndOrderBecomeEvents()
    {
        var errors = new List<string>();
        var song = Parse("""
            pattern A
            lead  C5:4 - .:4 E5+G5:4 |
            drums [kick:2 .:2]*4 |
            order A*2
            """, errors);
        Assert.Empty(errors);
        var a = song.Patterns["A"];
        // Lead gives 4 + 4 + 4 + 4 steps and drums (2 + 2) * 4, both 16; lines of unequal length
        // are an error.
        Assert.Equal(16, a.Length);
        Assert.Equal(2, song.Order.Count);
        var lead = a.Events.Where(e => e.Channel.Name == "lead").ToList();
        // The tie lengthens the first note and the rest makes no event, so only steps 0 and 12
        // start something.
        Assert.Equal([0, 12], lead.Select(e => e.Step));
        Assert.Equal(8, lead[0].Steps); // C5 held over the "-"
        Assert.Equal(2, lead[1].Frequencies.Length);
        Assert.Equal([0, 4, 8, 12], a.Events.Where(e => e.Channel.Name == "drums").Select(e => e.Step));
        // A*2 plays the 16 steps twice, hence 32.
        Assert.Equal(song.StepSeconds * 32, song.Seconds, 6);
    }

    [Fact]
    public void ChordsAreVoicedCloseToTheChordBefore()
    {
        var errors = new List<string>();
        var song = Parse("""
            pattern A
            pad C:4 F:4 G:4 G/B:4
            order A
            """, errors);
        Assert.Empty(errors);
        // Turns each frequency into a note number, where 440 Hz is 69 and each semitone adds 1, so
        // middle C at about 261.6 Hz rounds to 60.
        var chords = song.Patterns["A"].Events.Select(e => e.Frequencies.Select(f => (int)Math.Round(69 + 12 * Math.Log2(f / 440))).ToArray()).ToList();
        Assert.Equal([60, 64, 67], chords[0]);   // C E G around middle C
        Assert.Equal([60, 65, 69], chords[1]);   // F as C F A: the hand barely moves
        Assert.Equal([59, 62, 67], chords[2]);   // G as B D G
        // The remainder by 12 drops the octave, so B passes in whichever octave it was placed; 59
        // % 12 = 11.
        Assert.Equal(11, chords[3][0] % 12);     // the slash bass B lowest
        Assert.True(chords[3][0] < chords[3][1]);
    }

    [Theory]
    [InlineData("pattern A\nlead C5:4 | E5:4\norder A", "bar line at step 4")]
    [InlineData("pattern A\nlead C5:16\ndrums kick:8\norder A", "is 8 steps but pattern \"A\" is 16")]
    [InlineData("pattern A\nlead H5:4\norder A", "\"H5\" is not a note")]
    [InlineData("pattern A\npad Cmaj13:4\norder A", "is not a chord")]
    [InlineData("pattern A\ndrums snare:4\norder A", "no instrument \"snare\"")]
    [InlineData("pattern A\nbass C2:4\norder A", "no channel \"bass\"")]
    [InlineData("pattern A\nlead [C5:4\norder A", "without \"]\"")]
    [InlineData("pattern A\nlead C5:4\norder B", "no pattern \"B\"")]
    [InlineData("echo feedback=1.2\npattern A\nlead C5:4\norder A", "echo takes")]
    public void MistakesAreReportedWithFileAndLine(string body, string what)
    {
        var errors = new List<string>();
        Parse(body, errors);
        // Looks for one matching entry, so further errors caused by the same mistake do not fail
        // the case.
        Assert.Contains(errors, e => e.StartsWith("s.txt:") && e.Contains(what));
    }

    [Fact]
    public void ALoopWrapsItsTailRoundSoTheSeamIsSmooth()
    {
        // The last note rings (long release and echo) past the end: folded, the join is as smooth as
        // the rest; cut off instead, it would step hard.
        var errors = new List<string>();
        var song = Parse("""
            pattern A
            lead C5:4 E5:4 G5:4 C6:4
            order A
            """, errors);
        Assert.Empty(errors);
        var x = SongRenderer.Render(song);
        // Folding adds no length: a loop has to last exactly its steps at the header's rate of
        // 22050, or it would drift from the beat.
        Assert.Equal((int)Math.Round(song.Seconds * 22050), x.Length);
        Assert.True(Stats.SeamRatio(x) < 3f, $"seam {Stats.SeamRatio(x)}");
        // The same parsed song is rendered a second time with only this flag changed, so the extra
        // length can come from nothing else.
        song.Loop = false;
        var once = SongRenderer.Render(song);
        Assert.True(once.Length > x.Length); // the release rings out after a song that does not loop
    }
}
