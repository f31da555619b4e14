using System.Text;
using Engine;
using Engine.Content;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Desktop.Text;

/// <summary>
/// Whether the fonts have a glyph for every character of a text, checked without a window or a graphics
/// device, so content tests can prove every string the game shows can be drawn.
/// </summary>
public static class FontCoverage
{
    static readonly object gate = new();
    static readonly Dictionary<(string root, string family), IFontSource[]> sources = new();

    /// <summary>The content folder read; null uses the running game's, else the default one.</summary>
    public static string? ContentRoot { get; set; }

    /// <summary>True when some font of <paramref name="family"/> has a glyph for each character
    /// (white space and control characters need none).</summary>
    public static bool HasGlyphs(string text, string family = FontFamilies.Default) => MissingGlyphs(text, family).Length == 0;

    /// <summary>The characters of <paramref name="text"/> that no font of the family has, each once.</summary>
    public static string MissingGlyphs(string text, string family = FontFamilies.Default)
    {
        var fonts = Sources(family);
        var missing = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
            var found = false;
            foreach (var f in fonts)
                if (f.GetGlyphId(rune.Value) != null) { found = true; break; }
            var s = rune.ToString();
            if (!found && missing.ToString().IndexOf(s, StringComparison.Ordinal) < 0) missing.Append(s);
        }
        return missing.ToString();
    }

    static IFontSource[] Sources(string family)
    {
        var root = ContentRoot ?? Runtime.CurrentOrNull?.Content.Root ?? ContentStore.FindDefaultRoot();
        lock (gate)
        {
            if (sources.TryGetValue((root, family), out var cached)) return cached;
            var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
            var list = new List<IFontSource>();
            foreach (var data in FontData.Load(new ContentStore(root), family))
            {
                try { list.Add(loader.Load(data)); }
                catch (Exception e) { Log.Error($"font of family \"{family}\" cannot be read: {e.Message}"); }
            }
            var result = list.ToArray();
            sources[(root, family)] = result;
            return result;
        }
    }
}
