using Engine;
using Engine.Content;
using FontStashSharp;

namespace Desktop.Text;

/// <summary>
/// The window's fonts: one FontStashSharp font system per family, with the Latin face first and the
/// Chinese face as the fallback for the characters it lacks. Glyphs are rasterised at the size they are
/// drawn at, on first use, into atlases the font system keeps.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    readonly ContentStore content;
    readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);

    public FontLibrary(ContentStore content) { this.content = content; }

    /// <summary>The font of <paramref name="family"/> at <paramref name="pixels"/> reference pixels; an unknown
    /// family falls back to "default" (with one warning); null when no font could be read at all.</summary>
    public SpriteFontBase? Get(string? family, float pixels)
    {
        var system = System(family ?? FontFamilies.Default);
        if (system == null && family != FontFamilies.Default) system = System(FontFamilies.Default);
        // Whole sizes only: each size is its own set of rasterised glyphs.
        return system?.GetFont(MathF.Max(1f, MathF.Round(pixels)));
    }

    FontSystem? System(string family)
    {
        if (systems.TryGetValue(family, out var s)) return s;
        FontSystem? system = null;
        if (FontFamilies.Files(family) == null) Log.WarningOnce("font-family:" + family, $"unknown font family \"{family}\"; drawn with \"{FontFamilies.Default}\"");
        else
        {
            var fonts = FontData.Load(content, family);
            if (fonts.Count == 0) Log.Error($"no font of family \"{family}\" could be read; its texts are not drawn");
            else
            {
                system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
                foreach (var data in fonts)
                {
                    try { system.AddFont(data); }
                    catch (Exception e) { Log.Error($"a font of family \"{family}\" cannot be read: {e.Message}"); }
                }
            }
        }
        systems[family] = system;
        return system;
    }

    public void Dispose()
    {
        foreach (var s in systems.Values) s?.Dispose();
        systems.Clear();
    }
}
