namespace ArtGen.Core;

/// <summary>
/// The one fixed palette of the game. Every opaque pixel of every sprite is one of these colours; index 0
/// of a canvas is transparent, so palette colour i is canvas value i + 1. Each colour has a one-letter key
/// used by the text sources.
/// </summary>
public static class Palette
{
    /// <summary>Key letter, name, RGB. Grouped in ramps from dark to light.</summary>
    public static readonly (char Key, string Name, uint Rgb)[] Colors =
    {
        ('k', "ink", 0x140f1e),
        ('d', "night", 0x2b2340),
        ('D', "dusk", 0x453a5e),
        ('m', "slate", 0x6b6483),
        ('l', "mist", 0x9c9ab4),
        ('w', "cloud", 0xd9dbe6),
        ('W', "white", 0xfbfbf5),

        ('r', "wine", 0x6a1b35),
        ('R', "red", 0xc0283c),
        ('o', "vermilion", 0xee5a3a),
        ('O', "orange", 0xf7963a),
        ('y', "gold", 0xfbc83c),
        ('Y', "cream", 0xfff2a0),

        ('b', "umber", 0x3f2622),
        ('n', "brown", 0x74432d),
        ('t', "tan", 0xb57a45),
        ('s', "skin", 0xeab186),
        ('S', "blush", 0xfbdcc0),

        ('g', "pine", 0x173a2e),
        ('G', "leaf", 0x24633a),
        ('e', "green", 0x3f9940),
        ('E', "lime", 0x86c94a),
        ('L', "spring", 0xcdeb7a),

        ('v', "navy", 0x1c2657),
        ('B', "blue", 0x2d55a8),
        ('c', "sky", 0x3f93e0),
        ('C', "ice", 0x86d3f4),

        ('p', "plum", 0x43236a),
        ('P', "violet", 0x8040b0),
        ('M', "orchid", 0xe06ad2),

        ('h', "deep haze", 0x3c5a5e),
        ('H', "haze", 0x6f9a94),
    };

    static readonly byte[] byKey = BuildKeys();

    static byte[] BuildKeys()
    {
        var map = new byte[128];
        for (var i = 0; i < Colors.Length; i++) map[Colors[i].Key] = (byte)(i + 1);
        return map;
    }

    /// <summary>Canvas value of a key letter; '.' and ' ' are transparent (0).</summary>
    public static byte Of(char key)
    {
        if (key == '.' || key == ' ') return 0;
        var v = key < 128 ? byKey[key] : (byte)0;
        if (v == 0) throw new ArgumentException($"'{key}' is not a palette key");
        return v;
    }

    /// <summary>RGB of a canvas value (1-based).</summary>
    public static uint Rgb(byte value) => Colors[value - 1].Rgb;

    public static int Count => Colors.Length;
}
