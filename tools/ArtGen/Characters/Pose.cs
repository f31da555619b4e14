namespace ArtGen.Characters;

/// <summary>Eyes of a frame.</summary>
public enum Face { Open, Closed, Hurt, Happy }

/// <summary>What the character holds in its front hand.</summary>
public enum Grip { Sheathed, Held, Reverse }

/// <summary>
/// One frame of a character, in body space: pixels, x forward (the way the character faces), y up, origin
/// on the ground under the body's centre. Feet are ankle points on the ground frame; hands are given
/// relative to the shoulder, so a lean carries the arms with it. Knees and elbows are found by two-bone IK.
/// </summary>
public sealed record Pose
{
    public (float X, float Y) Hip { get; init; } = (0, 10);
    /// <summary>Torso lean in degrees, positive forward.</summary>
    public float Lean { get; init; } = 4;
    public (float X, float Y) FootF { get; init; } = (2, 1);
    public (float X, float Y) FootB { get; init; } = (-2, 1);
    /// <summary>Foot tilt in degrees (positive: toes up).</summary>
    public float FootFTilt { get; init; }
    public float FootBTilt { get; init; }
    public (float X, float Y) HandF { get; init; } = (2, -6);
    public (float X, float Y) HandB { get; init; } = (-2, -6);
    /// <summary>Head offset from its place on the neck.</summary>
    public (int X, int Y) Head { get; init; }
    public Face Face { get; init; } = Face.Open;
    public Grip Grip { get; init; } = Grip.Sheathed;
    /// <summary>Weapon direction in degrees when held (0 forward, 90 up).</summary>
    public float WeaponAngle { get; init; } = 60;
    /// <summary>Swing trail: angles from, to (degrees, about the front shoulder), or null.</summary>
    public (float From, float To)? Smear { get; init; }
    /// <summary>Direction scarves and hair trail in (x forward, y up); length sets how far they lift.</summary>
    public (float X, float Y) Flow { get; init; } = (-0.4f, -1f);
    /// <summary>Wave phase of the trailing cloth, in turns.</summary>
    public float Wave { get; init; }
    /// <summary>The back hand holds a throwing blade.</summary>
    public bool DartInHand { get; init; }
    /// <summary>Quarter turns (clockwise on screen) of the whole drawn frame, for flips and lying down.</summary>
    public int Turn { get; init; }
    /// <summary>Offset of the whole drawn frame after turning, in pixels (x right, y up).</summary>
    public (int X, int Y) Offset { get; init; }
    /// <summary>Speed lines behind the body (dodge).</summary>
    public bool Streaks { get; init; }
}
