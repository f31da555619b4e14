using System.Reflection;

namespace ArtGen.Core;

/// <summary>
/// Pixel maps written as text in Sources/*.txt (embedded in the tool). A block starts with a line
/// "@name" followed by optional integers (for example an anchor "@ninja.head 4 8"); the rows after it,
/// up to a blank line, are the picture, one palette key per pixel ('.' transparent). Lines starting with
/// '#' are comments.
/// </summary>
public static class TextSources
{
    static readonly Dictionary<string, Block> blocks = Load();

    public sealed record Block(string Name, int[] Args, string[] Rows)
    {
        public int Width => Rows.Max(r => r.Length);
        public int Height => Rows.Length;

        public Canvas ToCanvas(Func<char, byte>? map = null)
        {
            var c = new Canvas(Width, Height);
            c.DrawAscii(Rows, 0, 0, map);
            return c;
        }
    }

    public static Block Get(string name) =>
        blocks.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"no text source block @{name}");

    public static bool Has(string name) => blocks.ContainsKey(name);

    public static Canvas Image(string name) => Get(name).ToCanvas();

    static Dictionary<string, Block> Load()
    {
        var result = new Dictionary<string, Block>(StringComparer.Ordinal);
        var asm = Assembly.GetExecutingAssembly();
        foreach (var res in asm.GetManifestResourceNames().Where(n => n.EndsWith(".txt")).OrderBy(n => n, StringComparer.Ordinal))
        {
            using var s = asm.GetManifestResourceStream(res)!;
            using var reader = new StreamReader(s);
            var lines = reader.ReadToEnd().Replace("\r", "").Split('\n');
            string? name = null;
            int[] args = Array.Empty<int>();
            var rows = new List<string>();
            void Flush()
            {
                if (name != null && rows.Count > 0)
                {
                    if (!result.TryAdd(name, new Block(name, args, rows.ToArray())))
                        throw new InvalidDataException($"{res}: block @{name} defined twice");
                }
                name = null;
                rows.Clear();
            }
            foreach (var raw in lines)
            {
                var line = raw.TrimEnd();
                if (line.StartsWith('#')) continue;
                if (line.StartsWith('@'))
                {
                    Flush();
                    var parts = line[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    name = parts[0];
                    args = parts.Skip(1).Select(int.Parse).ToArray();
                    continue;
                }
                if (line.Length == 0) { Flush(); continue; }
                if (name != null) rows.Add(line);
            }
            Flush();
        }
        return result;
    }
}
