/*
 * Checks the font side directly: the coverage answers for known texts and for a character no font
 * has, and the extraction of a single face from a font collection. The coverage tests keep a
 * Runtime alive while they call the static FontCoverage, and the extraction test also takes the
 * font's path from it.
 */
using Desktop.Text;
using Engine;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Desktop.Tests.Text;

public class FontTests
{
    [Theory]
    [InlineData("关卡: ")]
    [InlineData("尝试次数: ")]
    [InlineData("免费")]
    [InlineData("关卡: 1  尝试次数: 3  免费")]
    [InlineData("Level 12: 3/5 coins, 100% - Game Over!")]
    public void The_game_strings_have_glyphs_in_both_families(string text)
    {
        using var rt = new Runtime();
        foreach (var family in FontFamilies.Names)
            Assert.True(FontCoverage.HasGlyphs(text, family), $"{family} lacks \"{FontCoverage.MissingGlyphs(text, family)}\"");
    }

    [Fact]
    public void Missing_glyphs_are_named_once_each()
    {
        using var rt = new Runtime();
        const string nowhere = "\U0010FFFD";   // a private-use code point no font here draws
        // The code point takes two chars in a string. It occurs twice here but must come back
        // once, with both halves together.
        Assert.Equal(nowhere, FontCoverage.MissingGlyphs("a" + nowhere + "b" + nowhere));
        Assert.False(FontCoverage.HasGlyphs(nowhere));
    }

    [Fact]
    public void A_face_taken_from_the_collection_loads_and_covers_chinese()
    {
        using var rt = new Runtime();
        var ttc = File.ReadAllBytes(Path.Combine(rt.Content.Root, "fonts", "wqy-microhei.ttc"));
        Assert.True(TrueTypeCollection.IsCollection(ttc));
        var face = TrueTypeCollection.ExtractFace(ttc);
        // The extracted bytes must stand as a font file of their own, since this loader is given
        // nothing else.
        var source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(face);
        Assert.NotNull(source.GetGlyphId('关'));
        Assert.NotNull(source.GetGlyphId('A'));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1 })]             // no offset table
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 99 })] // face beyond the end
    public void A_broken_collection_is_refused_with_invalid_data(byte[] data)
    {
        // Throws accepts exactly this exception type, so an index error from reading past the end
        // of the data would fail the test.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(data));
    }
}
