using System.Globalization;
using System.Text;

namespace ArtGen.Core;

/// <summary>
/// Collects named sprites, lays them out in rows (left to right, wrapping at <see cref="MaxWidth"/> or on
/// <see cref="NewRow"/>) and writes the PNG and the ".sheet.json" the engine reads. Names keep the order
/// of adding, so the output is the same on every run.
/// </summary>
public sealed class Sheet
{
    readonly List<Entry> entries = new();
    int cursorX, cursorY, rowHeight;

    sealed record Entry(string Name, int X, int Y, Canvas Image, float PivotX, float PivotY, int[]? Border);

    /// <param name="path">Path under content/ without extension, e.g. "sprites/characters/ninja".</param>
    public Sheet(string path, int maxWidth = 256)
    {
        Path = path;
        MaxWidth = maxWidth;
    }

    public string Path { get; }
    public int MaxWidth { get; }

    public IEnumerable<string> Names => entries.Select(e => e.Name);

    /// <summary>Adds a sprite; pivot is a fraction from its bottom-left; border (left, bottom, right, top)
    /// marks a nine-slice piece.</summary>
    public void Add(string name, Canvas image, float pivotX = 0.5f, float pivotY = 0.5f, int[]? border = null)
    {
        if (entries.Any(e => e.Name == name)) throw new InvalidOperationException($"{Path}: sprite {name} added twice");
        if (cursorX > 0 && cursorX + image.Width > MaxWidth) NewRow();
        entries.Add(new Entry(name, cursorX, cursorY, image, pivotX, pivotY, border));
        cursorX += image.Width;
        rowHeight = Math.Max(rowHeight, image.Height);
    }

    public void NewRow()
    {
        if (cursorX == 0) return;
        cursorY += rowHeight;
        cursorX = 0;
        rowHeight = 0;
    }

    public Canvas Compose()
    {
        var w = entries.Max(e => e.X + e.Image.Width);
        var h = entries.Max(e => e.Y + e.Image.Height);
        var c = new Canvas(w, h);
        foreach (var e in entries) c.CopyRegion(e.Image, 0, 0, e.Image.Width, e.Image.Height, e.X, e.Y);
        return c;
    }

    public IEnumerable<OutputFile> Build()
    {
        var image = Compose();
        var file = System.IO.Path.GetFileName(Path);
        var sb = new StringBuilder();
        sb.Append("{\n  \"image\": \"").Append(file).Append(".png\",\n  \"ppu\": 16,\n  \"sprites\": {\n");
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            sb.Append("    \"").Append(e.Name).Append("\": { \"rect\": [")
              .Append(e.X).Append(", ").Append(e.Y).Append(", ").Append(e.Image.Width).Append(", ").Append(e.Image.Height)
              .Append("], \"pivot\": [").Append(Num(e.PivotX)).Append(", ").Append(Num(e.PivotY)).Append(']');
            if (e.Border != null)
                sb.Append(", \"border\": [").Append(string.Join(", ", e.Border)).Append(']');
            sb.Append(" }").Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        yield return new OutputFile(Path + ".png", Png.EncodeIndexed(image), image);
        yield return new OutputFile(Path + ".sheet.json", Encoding.UTF8.GetBytes(sb.ToString()));
    }

    static string Num(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
