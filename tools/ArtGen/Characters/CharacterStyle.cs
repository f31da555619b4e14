using ArtGen.Core;

namespace ArtGen.Characters;

public enum WeaponKind { Katana, Tanto, Staff }

/// <summary>
/// What makes one character look like itself: colours by body part, proportions, the head map, its
/// weapon and the cloth or hair that trails behind it. The poses are shared by every character.
/// </summary>
public sealed record CharacterStyle
{
    public required string Name { get; init; }
    public required string Head { get; init; }

    public byte Skin { get; init; } = Palette.Of('s');
    public byte Cloth { get; init; }
    public byte ClothShade { get; init; }
    public byte ClothDark { get; init; }
    public byte Sleeve { get; init; }
    public byte Forearm { get; init; }
    public byte Pants { get; init; }
    public byte PantsShade { get; init; }
    public byte Shin { get; init; }
    public byte ShinShade { get; init; }
    public byte Feet { get; init; }
    public byte Belt { get; init; }
    public byte BeltShade { get; init; }
    /// <summary>Scarf and headband colour and shade (ninja), ribbon (kunoichi).</summary>
    public byte Accent { get; init; }
    public byte AccentShade { get; init; }
    public byte Hair { get; init; }
    public byte HairLight { get; init; }

    public WeaponKind Weapon { get; init; }
    public int BladeLength { get; init; } = 9;
    public byte Blade { get; init; } = Palette.Of('W');
    public byte Hilt { get; init; } = Palette.Of('r');
    public byte Guard { get; init; } = Palette.Of('y');
    public byte SmearOuter { get; init; } = Palette.Of('W');
    public byte SmearInner { get; init; } = Palette.Of('C');

    public bool Scarf { get; init; }
    public bool HeadbandTails { get; init; }
    public bool Ponytail { get; init; }
    /// <summary>A robe skirt over the thighs and a wider torso (monk).</summary>
    public bool Robe { get; init; }
    public bool Beads { get; init; }

    public float Thigh { get; init; } = 5;
    public float ShinLength { get; init; } = 5;
    public float UpperArm { get; init; } = 3.6f;
    public float ForearmLength { get; init; } = 3.6f;
    public float TorsoLength { get; init; } = 7;
    public float TorsoHalfWidth { get; init; } = 3;
    public float ArmRadius { get; init; } = 1.05f;
    public float LegRadius { get; init; } = 1.25f;
}
