using System.Text;
using ArtGen.Core;

namespace ArtGen.Characters;

/// <summary>
/// A character's sheet: one row per state, frames "state_i" of 48x40 pixels (<see cref="Puppet.Width"/> x
/// <see cref="Puppet.Height"/>) with the pivot at the feet, plus "name.anims.json" with each state's
/// frames, frame rate and loop flag.
/// </summary>
public static class CharacterSheets
{
    public static IEnumerable<OutputFile> Build(CharacterStyle style)
    {
        var sheet = new Sheet("sprites/characters/" + style.Name, Puppet.Width * 8);
        var clips = Animations.All();
        foreach (var clip in clips)
        {
            for (var i = 0; i < clip.Frames.Length; i++)
                sheet.Add($"{clip.State}_{i}", Puppet.Draw(style, clip.Frames[i]), 0.5f, 0f);
            sheet.NewRow();
        }
        foreach (var f in sheet.Build()) yield return f;

        var sb = new StringBuilder("{\n");
        for (var c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            sb.Append("  \"").Append(clip.State).Append("\": { \"fps\": ").Append(clip.Fps)
              .Append(", \"loop\": ").Append(clip.Loop ? "true" : "false").Append(", \"frames\": [");
            for (var i = 0; i < clip.Frames.Length; i++)
                sb.Append(i > 0 ? ", " : "").Append('"').Append(clip.State).Append('_').Append(i).Append('"');
            sb.Append("] }").Append(c + 1 < clips.Count ? ",\n" : "\n");
        }
        sb.Append("}\n");
        yield return new OutputFile("sprites/characters/" + style.Name + ".anims.json", Encoding.UTF8.GetBytes(sb.ToString()));
    }
}
