using System.Globalization;

namespace SoundGen;

/// <summary>A value that moves from <see cref="From"/> to <see cref="To"/> over a sound ("a>b" in the
/// text formats; a single number stays put).</summary>
public readonly record struct Sweep(float From, float To)
{
    public static Sweep Constant(float v) => new(v, v);

    public bool Moves => From != To;

    /// <summary>Linear interpolation at progress 0..1.</summary>
    public float Lerp(float p) => From + (To - From) * p;

    /// <summary>Geometric interpolation (even steps in pitch or cutoff); both ends must be above 0.</summary>
    public float Exp(float p) => From * MathF.Pow(To / From, p);

    /// <summary>Parses "a" or "a>b", each end a number or, when <paramref name="notes"/> is set, a note name ("C5").</summary>
    public static bool TryParse(string text, bool notes, out Sweep sweep)
    {
        sweep = default;
        var gt = text.IndexOf('>');
        var a = gt < 0 ? text : text[..gt];
        var b = gt < 0 ? text : text[(gt + 1)..];
        if (!TryValue(a, notes, out var from) || !TryValue(b, notes, out var to)) return false;
        sweep = new Sweep(from, to);
        return true;
    }

    static bool TryValue(string s, bool notes, out float v)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v)) return true;
        if (notes && Notes.TryParse(s, out var midi)) { v = Notes.Frequency(midi); return true; }
        return false;
    }

    public override string ToString() =>
        Moves ? string.Create(CultureInfo.InvariantCulture, $"{From}>{To}") : From.ToString(CultureInfo.InvariantCulture);
}
