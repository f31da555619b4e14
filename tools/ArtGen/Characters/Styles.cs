/*
 * Builds the fixed look of each playable character as shared, read-only fields: palette colours,
 * weapon and body proportions. Colours are written as palette key letters and turned into canvas
 * values once, when the type initialises. A letter missing from the palette therefore makes the
 * first use of any style fail, not just the style that contains it.
 */
using ArtGen.Core;

namespace ArtGen.Characters;

/// <summary>The three playable characters. Silhouettes differ on purpose: the ninja's scarf and headband
/// tails, the kunoichi's high ponytail and slim build, the monk's bald head, robe and long staff.</summary>
public static class Styles
{
    /// <summary>
    /// Case matters: 'B' gives 25 (blue) while 'b' gives 14 (umber). '.' and ' ' give 0, which is
    /// transparent, without an error.
    /// </summary>
    static byte K(char c) => Palette.Of(c);

    /// <summary>
    /// ClothShade and ClothDark are both navy, so the cloth has two tones, not three. Hair,
    /// SmearInner and TorsoHalfWidth are not set here and keep the defaults of CharacterStyle.
    /// </summary>
    public static readonly CharacterStyle Ninja = new()
    {
        Name = "ninja",
        Head = "ninja.head",
        Cloth = K('B'),
        ClothShade = K('v'),
        ClothDark = K('v'),
        Sleeve = K('c'),
        Forearm = K('c'),
        Pants = K('c'),
        PantsShade = K('B'),
        Shin = K('w'),
        ShinShade = K('l'),
        Feet = K('D'),
        Belt = K('R'),
        BeltShade = K('r'),
        Accent = K('R'),
        AccentShade = K('r'),
        Weapon = WeaponKind.Katana,
        BladeLength = 7,
        Hilt = K('y'),
        Guard = K('O'),
        Scarf = true,
        HeadbandTails = true,
        ArmRadius = 1.25f,
        LegRadius = 1.45f,
    };

    /// <summary>
    /// Forearm uses the skin colour under orchid sleeves, so the lower arms read as bare. Both limb
    /// radii are the smallest of the three styles.
    /// </summary>
    public static readonly CharacterStyle Kunoichi = new()
    {
        Name = "kunoichi",
        Head = "kunoichi.head",
        Cloth = K('M'),
        ClothShade = K('P'),
        ClothDark = K('p'),
        Sleeve = K('M'),
        Forearm = K('s'),
        Pants = K('p'),
        PantsShade = K('d'),
        Shin = K('p'),
        ShinShade = K('d'),
        Feet = K('y'),
        Belt = K('y'),
        BeltShade = K('O'),
        Accent = K('y'),
        AccentShade = K('O'),
        Hair = K('d'),
        HairLight = K('D'),
        Weapon = WeaponKind.Tanto,
        BladeLength = 5,
        Hilt = K('p'),
        Guard = K('y'),
        SmearInner = K('M'),
        Ponytail = true,
        TorsoHalfWidth = 2.6f,
        ArmRadius = 0.95f,
        LegRadius = 1.1f,
    };

    /// <summary>
    /// Hair colours stay at their defaults.
    /// </summary>
    public static readonly CharacterStyle Monk = new()
    {
        Name = "monk",
        Head = "monk.head",
        Cloth = K('O'),
        ClothShade = K('o'),
        ClothDark = K('R'),
        Sleeve = K('O'),
        Forearm = K('s'),
        Pants = K('y'),
        PantsShade = K('t'),
        Shin = K('n'),
        ShinShade = K('b'),
        Feet = K('t'),
        Belt = K('y'),
        BeltShade = K('t'),
        Accent = K('y'),
        AccentShade = K('O'),
        Weapon = WeaponKind.Staff,
        BladeLength = 9,
        Hilt = K('n'),
        Guard = K('y'),
        SmearInner = K('Y'),
        Robe = true,
        Beads = true,
        TorsoHalfWidth = 3.4f,
        ArmRadius = 1.15f,
        LegRadius = 1.3f,
    };

    /// <summary>
    /// Must stay below the three styles: static initialisers run in textual order, so placed
    /// earlier it would capture fields not yet assigned.
    /// </summary>
    public static readonly CharacterStyle[] All = { Ninja, Kunoichi, Monk };
}
