namespace SoundGen;

/// <summary>
/// Reads the table of sound effects (sounds.txt):
/// <code>
/// # comment
/// jump   gain=-1 wave=square duty=0.5>0.3 freq=280>640 h=0.06 r=0.1
///        lp=6000                  # an indented line goes on with the same layer
///      + wave=noise hp=4000 h=0.02 r=0.02 vol=0.2   # "+" starts another layer of the same sound
/// </code>
/// The first words of a sound may be its own options (gain=dB, loop=seconds); everything else is a
/// <see cref="Patch"/> parameter.
/// </summary>
public static class SoundTable
{
    public static List<SoundPreset> Parse(string text, string file, List<string> errors)
    {
        var sounds = new List<SoundPreset>();
        SoundPreset? current = null;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = StripComment(lines[n]);
            if (line.Trim().Length == 0) continue;
            var where = $"{file}:{n + 1}";
            var words = line.Split((char[])[' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (!char.IsWhiteSpace(line[0]))
            {
                if (sounds.Exists(s => s.Name == words[0])) errors.Add($"{where}: sound \"{words[0]}\" is defined twice");
                current = new SoundPreset(words[0], where);
                sounds.Add(current);
                current.Layers.Add(new Patch());
                Patch.Parse(words.Skip(1), where, errors, current.Layers[0], current.TakeOption);
                continue;
            }
            if (current == null)
            {
                errors.Add($"{where}: an indented line before the first sound");
                continue;
            }
            if (words[0] == "+")
            {
                current.Layers.Add(Patch.Parse(words.Skip(1), where, errors));
                continue;
            }
            Patch.Parse(words, where, errors, current.Layers[^1]);
        }
        return sounds;
    }

    internal static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        // '#' also spells sharps ("F#4"): only a '#' at the start of a word begins a comment.
        while (hash > 0 && !char.IsWhiteSpace(line[hash - 1])) hash = line.IndexOf('#', hash + 1);
        return hash < 0 ? line : line[..hash];
    }
}
