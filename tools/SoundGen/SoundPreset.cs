using System.Globalization;

namespace SoundGen;

/// <summary>A named sound effect: one or more layers played together, a level trim and, for steady
/// sounds that loop (a wall slide, an invincibility hum), the loop length.</summary>
public sealed class SoundPreset
{
    public SoundPreset(string name, string where)
    {
        Name = name;
        Where = where;
    }

    public string Name { get; }

    /// <summary>File and line of the definition, for messages.</summary>
    public string Where { get; }

    public List<Patch> Layers { get; } = new();

    /// <summary>dB above or below the common loudness of the effects (a footstep sits lower than a coin).</summary>
    public float GainDb { get; set; }

    /// <summary>Seconds of a seamless loop; 0 for a one-shot.</summary>
    public float LoopSeconds { get; set; }

    /// <summary>Sound-level words of the first line: gain=dB, loop=seconds.</summary>
    internal bool TakeOption(string key, string value)
    {
        switch (key)
        {
            case "gain" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var g):
                GainDb = g;
                return true;
            case "loop" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var l) && l > 0:
                LoopSeconds = l;
                return true;
            default:
                return false;
        }
    }
}
