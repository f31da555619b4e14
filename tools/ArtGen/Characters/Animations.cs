/*
 * Supplies the animation clips that all character styles share, each a list of poses with a name,
 * frame rate and loop flag. All builds the list by calling one method per state; CharacterSheets
 * then draws each pose through Puppet and names frames by state and index. Hand-keyed moves copy
 * Stand or Wide and override a few properties, while Idle and Run compute theirs from the frame
 * number. Hand positions are offsets from the shoulder and feet are points above the ground, so
 * moving only the hip bends the knees and leaves the feet planted.
 */
namespace ArtGen.Characters;

/// <summary>One animation state: its frames as poses, its suggested frame rate and whether it loops.</summary>
public sealed record Clip(string State, int Fps, bool Loop, Pose[] Frames);

/// <summary>
/// The poses of every state the player needs, shared by all characters. Cycles (idle, run) are computed
/// from a phase so the motion is even; one-off moves are keyed by hand.
/// </summary>
public static class Animations
{
    /// <summary>
    /// Base for the poses here, directly or through Wide. What it leaves unset keeps the defaults
    /// of Pose, such as a sheathed weapon and open eyes. With the default leg lengths (5 + 5) a hip
    /// at 10 and ankles at 1 leave the knees slightly bent.
    /// </summary>
    static readonly Pose Stand = new()
    {
        Hip = (0, 10),
        Lean = 4,
        FootF = (2.5f, 1),
        FootB = (-2, 1),
        HandF = (2.2f, -5.0f),
        HandB = (-1.5f, -5.2f),
        Flow = (-0.5f, -1f),
    };

    /// <summary>
    /// List order is row order in the sheet and entry order in the JSON, and the state string
    /// becomes the frame name prefix, as in run_0. Renaming a state therefore changes the output's
    /// keys.
    /// </summary>
    public static IReadOnlyList<Clip> All() => new[]
    {
        new Clip("idle", 6, true, Idle()),
        new Clip("run", 14, true, Run()),
        new Clip("jump", 10, true, Jump()),
        new Clip("fall", 10, true, Fall()),
        new Clip("doublejump", 16, false, DoubleJump()),
        new Clip("wallslide", 8, true, WallSlide()),
        new Clip("melee1", 16, false, Melee1()),
        new Clip("melee2", 16, false, Melee2()),
        new Clip("melee3", 14, false, Melee3()),
        new Clip("throw", 14, false, Throw()),
        new Clip("hurt", 10, false, Hurt()),
        new Clip("dead", 8, false, Dead()),
        new Clip("finish", 8, true, Finish()),
        new Clip("sitdown", 10, false, SitDown()),
        new Clip("dodge", 14, false, Dodge()),
    };

    /// <summary>
    /// Two near-equal frames with Wave half a turn apart, so the cloth flutters while the pose
    /// holds. Flow points down because the body is rising.
    /// </summary>
    static Pose[] Jump() => new[]
    {
        Stand with { Hip = (0, 11), Lean = 6, FootF = (3, 6.5f), FootB = (-1.5f, 2.2f), FootBTilt = -30, HandF = (3.5f, 3.5f), HandB = (-3.5f, -2.5f), Flow = (-0.3f, -1f) },
        Stand with { Hip = (0, 11), Lean = 6, FootF = (3.2f, 6f), FootB = (-2f, 2.6f), FootBTilt = -30, HandF = (3.8f, 2.8f), HandB = (-3.6f, -2f), Flow = (-0.35f, -1f), Wave = 0.5f },
    };

    /// <summary>
    /// Flow points up here, the reverse of Jump, so scarf and hair stream above the falling body.
    /// </summary>
    static Pose[] Fall() => new[]
    {
        Stand with { Hip = (0, 11), Lean = 0, FootF = (2.8f, 2.6f), FootB = (-2.4f, 3.8f), FootFTilt = -20, HandF = (3.8f, 1.5f), HandB = (-4f, 2.5f), Flow = (-0.3f, 1f) },
        Stand with { Hip = (0, 11), Lean = 0, FootF = (2.8f, 2.2f), FootB = (-2.4f, 3.4f), FootFTilt = -20, HandF = (3.8f, 2.3f), HandB = (-4f, 3.2f), Flow = (-0.3f, 1f), Wave = 0.5f },
    };

    static Pose[] DoubleJump()
    {
        // The somersault is one tucked pose; only its turn, cloth phase and offset change between
        // frames.
        var tuck = Stand with
        {
            Hip = (-0.5f, 12),
            Lean = 30,
            FootF = (3.5f, 9),
            FootB = (2.2f, 8.4f),
            FootFTilt = 20,
            FootBTilt = 20,
            HandF = (3.2f, -2.2f),
            HandB = (2.2f, -2.6f),
            Flow = (-1f, 0.2f),
        };
        var f = new Pose[4];
        // Each frame adds a quarter turn clockwise and a quarter of the cloth wave. Offset applies
        // after the turn, so its values are screen pixels and do not rotate with the body.
        for (var i = 0; i < 4; i++) f[i] = tuck with { Turn = i, Wave = i * 0.25f, Offset = i switch { 1 => (0, 1), 2 => (-1, 1), 3 => (-1, 0), _ => (0, 0) } };
        return f;
    }

    /// <summary>
    /// A tilt of 70 degrees points the toes almost straight up, which sets the front sole flat
    /// against a wall ahead.
    /// </summary>
    static Pose[] WallSlide() => new[]
    {
        Stand with { Hip = (1, 10.5f), Lean = -6, FootF = (4.8f, 4), FootFTilt = 70, FootB = (0.5f, 1.5f), HandF = (4f, 3.5f), HandB = (3f, -1.5f), Flow = (-0.5f, 1f), Face = Face.Hurt },
        Stand with { Hip = (1, 10.5f), Lean = -6, FootF = (4.8f, 4.5f), FootFTilt = 70, FootB = (0.5f, 1.8f), HandF = (4f, 4f), HandB = (3f, -1.2f), Flow = (-0.5f, 1f), Wave = 0.5f, Face = Face.Hurt },
    };

    /// <summary>
    /// Must stay below Stand: static fields initialise in text order, and copying a null Stand
    /// would throw when the class loads. Grip.Held moves the weapon from the back into the front
    /// hand.
    /// </summary>
    static readonly Pose Wide = Stand with { Hip = (0, 9.2f), FootF = (4.2f, 1), FootB = (-3.6f, 1), Grip = Grip.Held };

    /// <summary>
    /// A downward cut: the weapon goes from 150 degrees through 5 to -35, then recovers to 20.
    /// Smear is set only on the two swing frames and runs from the trail's thin start to its
    /// leading end, so From is the larger angle here.
    /// </summary>
    static Pose[] Melee1() => new[]
    {
        Wide with { Lean = -2, HandF = (-1.5f, 2.5f), HandB = (-2.5f, -3.5f), WeaponAngle = 150, Flow = (-0.6f, -1f) },
        Wide with { Lean = 12, Hip = (0.8f, 9), HandF = (4.2f, 0.2f), HandB = (-3f, -3.5f), WeaponAngle = 5, Smear = (140, -5), Flow = (-1f, -0.2f) },
        Wide with { Lean = 14, Hip = (0.8f, 9), HandF = (3.8f, -2.6f), HandB = (-3f, -3.5f), WeaponAngle = -35, Smear = (40, -35), Flow = (-1f, -0.4f), Wave = 0.3f },
        Wide with { Lean = 8, HandF = (2.8f, -3f), HandB = (-2.5f, -4f), WeaponAngle = 20, Flow = (-0.7f, -1f), Wave = 0.6f },
    };

    /// <summary>
    /// The upward return cut, from -40 through 75 to 105 degrees. Smear angles therefore rise,
    /// which Puppet uses to thin the trail at the correct end.
    /// </summary>
    static Pose[] Melee2() => new[]
    {
        Wide with { Lean = 16, Hip = (0, 8.4f), HandF = (3.2f, -4.5f), HandB = (-2.5f, -4f), WeaponAngle = -40, Flow = (-1f, -0.5f) },
        Wide with { Lean = 4, Hip = (0.5f, 10), HandF = (3.8f, 2.8f), HandB = (-3f, -3f), WeaponAngle = 75, Smear = (-45, 75), Flow = (-0.8f, -1f), FootB = (-3f, 1.8f) },
        Wide with { Lean = -2, Hip = (0.5f, 10.5f), HandF = (2.4f, 5f), HandB = (-3f, -2.5f), WeaponAngle = 105, Smear = (10, 105), Flow = (-0.6f, -1f), FootB = (-3f, 2.2f), Wave = 0.3f },
        Wide with { Lean = 6, HandF = (2.5f, 0.5f), HandB = (-2.5f, -4f), WeaponAngle = 60, Flow = (-0.6f, -1f), Wave = 0.6f },
    };

    /// <summary>
    /// An overhead blow: the hip sinks from 10.2 to 7.8 and Lean goes from -10 to 24 as the weapon
    /// drops from 125 to -55 degrees.
    /// </summary>
    static Pose[] Melee3() => new[]
    {
        Wide with { Lean = -10, Hip = (-0.5f, 10.2f), HandF = (0.5f, 5.2f), HandB = (-1f, 4.2f), WeaponAngle = 125, Flow = (-0.5f, -1f) },
        Wide with { Lean = 10, Hip = (0.5f, 9.5f), HandF = (4.3f, 1.5f), HandB = (2f, 0.5f), WeaponAngle = 25, Smear = (150, 25), Flow = (-1f, 0f) },
        Wide with { Lean = 24, Hip = (1f, 7.8f), FootF = (5f, 1), FootB = (-3.8f, 1), HandF = (4.2f, -3.8f), HandB = (2.5f, -3.5f), WeaponAngle = -55, Smear = (95, -55), Flow = (-1f, 0.3f), Wave = 0.3f },
        Wide with { Lean = 22, Hip = (1f, 8.2f), FootF = (5f, 1), FootB = (-3.8f, 1), HandF = (4f, -4f), HandB = (2.3f, -3.8f), WeaponAngle = -50, Flow = (-0.8f, -0.6f), Wave = 0.6f },
    };

    /// <summary>
    /// The dart is drawn at the front hand, which starts behind the shoulder. It shows only in the
    /// first frame, so it has left the hand once the arm is forward. The main weapon stays sheathed
    /// on the back.
    /// </summary>
    static Pose[] Throw() => new[]
    {
        Stand with { Lean = -6, FootF = (3.5f, 1), FootB = (-3, 1), HandF = (-3f, 2.5f), HandB = (3f, -1f), DartInHand = true, Flow = (-0.5f, -1f) },
        Stand with { Lean = 12, Hip = (0.5f, 9.6f), FootF = (3.8f, 1), FootB = (-3, 1), HandF = (5.2f, 0.4f), HandB = (-3f, -3.5f), Flow = (-1f, -0.3f), Wave = 0.3f },
        Stand with { Lean = 9, Hip = (0.5f, 9.8f), FootF = (3.6f, 1), FootB = (-3, 1), HandF = (4.2f, -3f), HandB = (-2.5f, -4f), Flow = (-0.7f, -0.8f), Wave = 0.6f },
    };

    /// <summary>
    /// Flow has a positive x so the cloth swings forward as the body is knocked back, then weakens
    /// as the figure recovers.
    /// </summary>
    static Pose[] Hurt() => new[]
    {
        Stand with { Hip = (-1, 10), Lean = -16, Head = (-1, 0), FootF = (2.5f, 1.5f), FootB = (-2.5f, 1), HandF = (3.5f, 1.5f), HandB = (-3.5f, 2f), Face = Face.Hurt, Flow = (1f, 0.2f) },
        Stand with { Hip = (-0.5f, 10), Lean = -10, FootF = (2.5f, 1), FootB = (-2.5f, 1), HandF = (3f, -1f), HandB = (-3f, 0f), Face = Face.Hurt, Flow = (0.6f, -0.5f), Wave = 0.5f },
    };

    /// <summary>
    /// Two frames topple backward by Lean and a sinking hip. The lying frames instead turn an
    /// upright pose by three quarters, since Lean alone does not rotate the head or the legs.
    /// </summary>
    static Pose[] Dead()
    {
        // Lying on the back, turned a quarter: body up is screen left, so hair and cloth trail that way,
        // along the ground rather than into it.
        var flat = Stand with { Hip = (0, 11), Lean = 0, FootF = (1.2f, 1), FootB = (-0.6f, 1.4f), FootFTilt = 0, HandF = (1.5f, -5.5f), HandB = (-1f, -5.5f), Face = Face.Closed, Flow = (0.6f, 1f), Turn = 3 };
        // Negative Offset lowers the turned body. The last frame sits one pixel lower and closes
        // the eyes, so the body settles after landing.
        return new[]
        {
            Stand with { Hip = (-1, 10), Lean = -20, FootF = (3f, 1.5f), FootB = (-2.5f, 1), HandF = (4f, 2.5f), HandB = (-3.5f, 3f), Face = Face.Hurt, Flow = (1f, 0.3f) },
            Stand with { Hip = (-3, 7), Lean = -48, FootF = (3.5f, 2.5f), FootB = (1f, 1), HandF = (4f, 4f), HandB = (-1f, 5f), Face = Face.Hurt, Flow = (1f, 0.6f), Wave = 0.3f },
            flat with { Offset = (1, -9), Face = Face.Hurt },
            flat with { Offset = (1, -10) },
        };
    }

    static Pose[] Finish()
    {
        // Keep HandF within the arm's reach, 7.2 by default. The weapon is placed at the requested
        // hand point, but the arm is cut short at full stretch, so a longer offset would part
        // them. The (1.2, 7) below is about 7.1 long.
        var up = Stand with { Grip = Grip.Held, WeaponAngle = 88, HandF = (1.4f, 6.4f), HandB = (-2.2f, -3.5f), Face = Face.Happy, Lean = 0, FootF = (3, 1), FootB = (-2.5f, 1), Flow = (-0.8f, -0.6f) };
        return new[]
        {
            up with { Hip = (0, 9.5f) },
            up with { Hip = (0, 11.5f), FootF = (2.5f, 2.5f), FootB = (-2f, 3f), HandF = (1.2f, 7f), Wave = 0.25f },
            up with { Hip = (0, 12.5f), FootF = (2.5f, 3.2f), FootB = (-2f, 3.8f), HandF = (1.2f, 7f), Wave = 0.5f },
            up with { Hip = (0, 10.5f), FootF = (3f, 1.5f), FootB = (-2.5f, 1.8f), Wave = 0.75f },
        };
    }

    /// <summary>
    /// The hip goes from 6.6 up to 7.8 and Lean eases from 26 to 18, so the lowest crouch comes
    /// first, with the eyes closed.
    /// </summary>
    static Pose[] SitDown() => new[]
    {
        Stand with { Hip = (0.5f, 6.6f), Lean = 26, FootF = (4f, 1), FootB = (-3f, 1), HandF = (4f, -4.8f), HandB = (-2.5f, -4.5f), Flow = (-0.5f, 0.6f), Face = Face.Closed },
        Stand with { Hip = (0.3f, 7.8f), Lean = 18, FootF = (3.8f, 1), FootB = (-2.8f, 1), HandF = (3.5f, -4.6f), HandB = (-2.2f, -4.8f), Flow = (-0.5f, -0.6f) },
    };

    /// <summary>
    /// Speed lines accompany the two low frames only; the third rises and slows without them.
    /// </summary>
    static Pose[] Dodge() => new[]
    {
        Stand with { Hip = (0, 8.5f), Lean = 34, FootF = (4.2f, 1), FootB = (-4.5f, 1.6f), FootBTilt = -30, HandF = (3.5f, -2.5f), HandB = (-4.5f, -1f), Flow = (-1f, 0.1f), Streaks = true },
        Stand with { Hip = (0.5f, 7.6f), Lean = 42, FootF = (4.8f, 1), FootB = (-5f, 1.8f), FootBTilt = -30, HandF = (3.8f, -3f), HandB = (-5f, 0f), Flow = (-1f, 0.05f), Wave = 0.4f, Streaks = true },
        Stand with { Hip = (0.5f, 8.8f), Lean = 22, FootF = (3.8f, 1), FootB = (-3.2f, 1), HandF = (3f, -3.5f), HandB = (-3.5f, -3f), Flow = (-1f, -0.3f), Wave = 0.8f },
    };

    static Pose[] Idle()
    {
        var f = new Pose[4];
        for (var i = 0; i < 4; i++)
        {
            // Gives hip heights 10, 9, 9, 10, a one-pixel breath. Hands regain 0.3 of that pixel,
            // so the arms do not move rigidly with the body.
            var down = i is 1 or 2 ? 1f : 0f;
            f[i] = Stand with
            {
                Hip = (0, 10 - down),
                HandF = (2.2f, -5.0f + down * 0.3f),
                HandB = (-1.5f, -5.2f + down * 0.3f),
                Wave = i / 4f,
                Face = i == 3 ? Face.Closed : Face.Open,
            };
        }
        return f;
    }

    static Pose[] Run()
    {
        // The sheet is eight frames wide, so this row fills it. Steps are 45 degrees of the
        // stride.
        const int n = 8;
        var f = new Pose[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2 * MathF.PI * i / n;
            (float, float) Foot(float ph)
            {
                // In the first half turn the foot slides back along the ground, from x = 5.4 to
                // -4.2. In the second, sin is negative and the foot lifts on its way forward.
                var x = 4.8f * MathF.Cos(ph);
                var lift = -MathF.Sin(ph);
                var y = 1 + (lift > 0 ? 3.8f * lift : 0);
                // Extra height while the foot is still behind the body, a heel kick: at 225
                // degrees y is about 4.5, against 3.7 at 315.
                if (lift > 0 && MathF.Cos(ph) < 0) y += 1.2f * lift;
                return (x + 0.6f, y);
            }
            // Peaks twice per stride, when the feet pass each other, and is 0 when they are
            // farthest apart.
            var bob = MathF.Abs(MathF.Sin(a));
            // The feet run half a turn apart, and each arm swings against the leg on its own side:
            // in frame 0 the front foot is at 5.4 and the front hand at -2.7. Wave covers two
            // whole turns over the eight frames, so the cloth joins up when the clip repeats.
            f[i] = Stand with
            {
                Hip = (0.5f, 9.2f + bob * 1.0f),
                Lean = 14,
                FootF = Foot(a),
                FootB = Foot(a + MathF.PI),
                FootFTilt = -MathF.Sin(a) > 0 ? -25 : 0,
                FootBTilt = -MathF.Sin(a + MathF.PI) > 0 ? -25 : 0,
                HandF = (-3.2f * MathF.Cos(a) + 0.5f, -4.6f + 1.2f * MathF.Abs(MathF.Cos(a))),
                HandB = (3.2f * MathF.Cos(a) - 0.5f, -4.6f + 1.2f * MathF.Abs(MathF.Cos(a))),
                Flow = (-1f, 0.05f),
                Wave = i / (float)n * 2,
            };
        }
        return f;
    }
}
