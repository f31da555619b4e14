/*
 * Turns a CharacterStyle and a Pose into one finished animation frame. Draw asks DrawWhole for the
 * figure on a 64-pixel working square and crops the frame from it. DrawWhole derives the joints
 * from hip and lean, then calls the part painters from back to front; each paints over what is
 * there, so call order is depth order. Geometry stays in body space as V, with y up, until CX and
 * CY convert it for the canvas. Outline, swing trail, speed lines, turn and offset come last, in
 * that order. No state is kept between frames.
 */
using ArtGen.Core;

namespace ArtGen.Characters;

/// <summary>
/// Draws one character frame from a <see cref="CharacterStyle"/> and a <see cref="Pose"/>: limbs as
/// round-ended strokes placed by two-bone IK, a shaded torso, the head from its text map, the weapon and
/// trailing cloth, then the 1-pixel ink outline. Parts are drawn back to front: trailing cloth, sheathed
/// weapon, far arm and leg (in shade), torso, near leg, head, near arm and weapon.
/// </summary>
public static class Puppet
{
    /// <summary>Frame size: the lying death pose, flips, weapon swings, the monk's raised staff and the
    /// kunoichi's ponytail must fit with a clear border, so no outline is cut by the frame's edge.</summary>
    public const int Width = 48, Height = 40;
    // Poses are drawn on a larger square first so nothing is clipped before the outline; turns spin about
    // its centre, 15.5 px above the ground line, the middle of the body.
    const int Work = 64;
    /// <summary>
    /// Row 47 of the working square. It is also the last row of the cropped frame.
    /// </summary>
    const int Ground = Work / 2 + 15;
    static readonly byte Ink = Palette.Of('k');

    readonly record struct V(float X, float Y)
    {
        public static V operator +(V a, V b) => new(a.X + b.X, a.Y + b.Y);
        public static V operator -(V a, V b) => new(a.X - b.X, a.Y - b.Y);
        public static V operator *(V a, float s) => new(a.X * s, a.Y * s);
        public float Length => MathF.Sqrt(X * X + Y * Y);
        /// <summary>
        /// Returns a zero vector for a near-zero length instead of dividing by it. Ik and Trail
        /// test for that and choose a default direction.
        /// </summary>
        public V Norm() { var l = Length; return l < 1e-5f ? new V(0, 0) : new V(X / l, Y / l); }
        /// <summary>
        /// Degrees with 0 forward and 90 up, which holds because V has y pointing up.
        /// </summary>
        public static V Dir(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
    }

    static V P((float X, float Y) t) => new(t.X, t.Y);

    // Body space (y up, origin on the ground at the pivot) to canvas space (y down).
    static float CX(float x) => Work / 2f + x;
    /// <summary>
    /// Flips the axis: body y 0 becomes row 47 and an ankle at y 1 becomes row 46.
    /// </summary>
    static float CY(float y) => Ground - y;

    /// <summary>The frame of <paramref name="p"/>: <see cref="Width"/> x <see cref="Height"/>, the ground point
    /// between the feet at the bottom centre.</summary>
    public static Canvas Draw(CharacterStyle s, Pose p)
    {
        var frame = new Canvas(Width, Height);
        // Cuts columns 8 to 55 and rows 8 to 47, so the pivot at x = 32 falls in the middle of the
        // frame.
        frame.CopyRegion(DrawWhole(s, p), Work / 2 - Width / 2, Ground + 1 - Height, Width, Height, 0, 0);
        return frame;
    }

    /// <summary>The pose on the working square, uncropped (the ground line is row <see cref="Ground"/>).</summary>
    static Canvas DrawWhole(CharacterStyle s, Pose p)
    {
        var c = new Canvas(Work, Work);
        var hip = P(p.Hip);
        // The torso's axis: Lean 0 gives (0, 1) and Lean 30 gives about (0.5, 0.87), tipping
        // forward. Next, fwd is the same axis turned a quarter clockwise, (1, 0) when upright.
        var up = new V(MathF.Sin(p.Lean * MathF.PI / 180f), MathF.Cos(p.Lean * MathF.PI / 180f));
        var fwd = new V(up.Y, -up.X);
        var shoulder = hip + up * s.TorsoLength;
        var armRoot = shoulder - up * 1.6f;
        var shoulderF = armRoot + fwd * 0.4f;
        var shoulderB = armRoot - fwd * 0.6f;
        // Hip joints are spread along the ground direction rather than fwd, so leaning does not
        // tilt the pelvis.
        var hipF = hip + new V(0.9f, 0);
        var hipB = hip + new V(-0.9f, 0);
        var neck = shoulder + up * 0.4f;
        var head = TextSources.Get(s.Head);
        // Args[0] and Args[1] are the cell of the head map that is placed on the neck. Rounding to
        // whole pixels keeps the map's pixels intact; the head moves with the lean but is not
        // rotated.
        var headX = (int)MathF.Floor(CX(neck.X)) - head.Args[0] + p.Head.X;
        var headY = (int)MathF.Floor(CY(neck.Y)) - head.Args[1] - p.Head.Y;
        // Back of the head in body space, where hair and headband tails leave it.
        var headBack = new V(headX - Work / 2f + 0.5f, Ground - (headY + 3.5f));

        // Trailing cloth and hair, behind everything.
        var flow = P(p.Flow);
        if (s.Scarf) Trail(c, neck - fwd * 1.5f - up * 0.5f, flow, 4, 2.1f, 1.25f, 0.7f, p.Wave, s.Accent, s.AccentShade);
        if (s.HeadbandTails)
        {
            // The two tails get different phases and slightly different directions so they do not
            // move as one.
            Trail(c, headBack + new V(1, 0.5f), flow + new V(0, 0.35f), 3, 1.6f, 0.62f, 0.55f, p.Wave + 0.3f, s.Accent, s.Accent);
            Trail(c, headBack + new V(1, -0.5f), flow + new V(0.05f, -0.2f), 3, 1.5f, 0.6f, 0.5f, p.Wave + 0.55f, s.AccentShade, s.AccentShade);
        }
        if (s.Ponytail)
        {
            var root = new V(headX + 2 - Work / 2f, Ground - (headY + 0.5f));
            // Pulls the hair back and up before it follows the flow: (-0.5, -1) becomes (-1.1,
            // -0.1), almost level.
            var dir = (flow + new V(-0.6f, 0.9f)).Norm();
            Trail(c, root, dir, 4, 2.0f, 1.45f, 0.75f, p.Wave, s.Hair, s.HairLight);
            // Painted after the hair so that the tie stays visible at its root.
            c[(int)CX(root.X), (int)CY(root.Y)] = s.Accent;
        }

        // Sheathed weapon on the back.
        if (p.Grip == Grip.Sheathed) DrawSheathed(c, s, hip, shoulder, up, fwd);

        // Far arm and leg, in shade.
        DrawLeg(c, s, hipB, P(p.FootB), p.FootBTilt, true);
        // The hand offset is added without rotation: Lean carries the shoulder along but does not
        // turn the arm's target.
        DrawArm(c, s, shoulderB, shoulderB + P(p.HandB), true, null);

        DrawTorso(c, s, hip, shoulder, up, fwd);
        DrawLeg(c, s, hipF, P(p.FootF), p.FootFTilt, false);
        // Comes after both legs so that the skirt hides the thighs.
        if (s.Robe) DrawRobe(c, s, hip, up, fwd, P(p.FootF), P(p.FootB));

        var headImg = head.ToCanvas();
        DrawEyes(headImg, head.Args, p.Face);
        c.Blit(headImg, headX, headY);

        // Near arm with its weapon; a line in the cloth's dark tone keeps it apart from the torso.
        var hand = shoulderF + P(p.HandF);
        // The arm gets its own layer because Composite needs to know where the arm ends and the
        // body begins. The weapon goes on it before the arm, so the fist covers the grip.
        var arm = new Canvas(Work, Work);
        if (p.Grip != Grip.Sheathed) DrawHeld(arm, s, hand, p.WeaponAngle + (p.Grip == Grip.Reverse ? 180 : 0));
        if (p.DartInHand) DrawDartInHand(arm, hand);
        DrawArm(arm, s, shoulderF, hand, false, null);
        Composite(c, arm, s.ClothDark);

        // Must follow the body parts, so one outline encloses the whole figure, and precede the
        // trail and speed lines, which would otherwise be outlined too.
        c.Outline(Ink);

        if (p.Smear is { } sm) DrawSmear(c, s, shoulderF, (hand - shoulderF).Length, sm.From, sm.To);
        if (p.Streaks) DrawStreaks(c, hip, s);

        // Turning comes before shifting, which keeps Offset in screen directions. Its y is negated
        // because canvas rows grow downward.
        if (p.Turn != 0) c = c.Rotate(p.Turn);
        if (p.Offset != (0, 0)) c = c.Shift(p.Offset.X, -p.Offset.Y);
        return c;
    }

    /// <summary>
    /// Lays the arm over the body. The scan order does not affect the result: neighbour tests look
    /// at dst only where the layer is empty, and those pixels are not written here.
    /// </summary>
    static void Composite(Canvas dst, Canvas layer, byte line)
    {
        for (var y = 0; y < layer.Height; y++)
            for (var x = 0; x < layer.Width; x++)
            {
                var v = layer[x, y];
                if (v == 0) continue;
                var edge = false;
                // A layer pixel at its own border, over pixels already drawn, becomes the separating line.
                if (dst.Opaque(x, y))
                {
                    if (layer[x - 1, y] == 0 && dst.Opaque(x - 1, y)) edge = true;
                    if (layer[x + 1, y] == 0 && dst.Opaque(x + 1, y)) edge = true;
                    if (layer[x, y + 1] == 0 && dst.Opaque(x, y + 1)) edge = true;
                    if (layer[x, y - 1] == 0 && dst.Opaque(x, y - 1)) edge = true;
                }
                // Skin and the W tone keep their colour even at an edge; otherwise the small hand
                // and a blade in that tone would be darkened by the separating line.
                dst[x, y] = edge && v != Palette.Of('s') && v != Palette.Of('W') ? line : v;
            }
    }

    /// <summary>
    /// Finds knee or elbow for two bones of lengths a and b. The sign of bend chooses the side: for
    /// a limb pointing down, +1 puts the joint forward (knee) and -1 backward (elbow).
    /// </summary>
    static (V Joint, V End) Ik(V root, V target, float a, float b, float bend)
    {
        var d = target - root;
        // Keeps the triangle solvable. With 5 and 5 the distance stays between 0.01 and 9.99, so a
        // target too far away gives an End short of it on the same line.
        var dist = Math.Clamp(d.Length, MathF.Abs(a - b) + 0.01f, a + b - 0.01f);
        var dir = d.Norm();
        if (dir.Length < 0.5f) dir = new V(0, -1);
        var end = root + dir * dist;
        // Law of cosines at the root. For a = b = 5 and dist = 6 it gives 36 / 60 = 0.6, about 53
        // degrees, so the joint lies 3 along the limb and 4 to the side. The clamp keeps rounding
        // from making Acos return NaN.
        var cosA = Math.Clamp((a * a + dist * dist - b * b) / (2 * a * dist), -1f, 1f);
        var ang = MathF.Acos(cosA) * bend;
        var baseAng = MathF.Atan2(dir.Y, dir.X);
        var joint = root + new V(MathF.Cos(baseAng + ang), MathF.Sin(baseAng + ang)) * a;
        return (joint, end);
    }

    static void Stroke(Canvas c, V a, V b, float r, byte v) => c.Capsule(CX(a.X), CY(a.Y), CX(b.X), CY(b.Y), r, v);

    static void DrawLeg(Canvas c, CharacterStyle s, V hipJoint, V foot, float tilt, bool far)
    {
        var (knee, ankle) = Ik(hipJoint, foot, s.Thigh, s.ShinLength, 1);
        var pants = far ? s.PantsShade : s.Pants;
        var shin = far ? s.ShinShade : s.Shin;
        Stroke(c, hipJoint, knee, s.LegRadius, pants);
        Stroke(c, knee, ankle, s.LegRadius * 0.85f, shin);
        // The knee keeps the trouser colour so the bend reads.
        c.Disc(CX(knee.X), CY(knee.Y), s.LegRadius * 0.95f, pants);
        // The foot starts at the solved ankle, not the requested one, so it stays attached when
        // the leg cannot reach.
        var toe = ankle + V.Dir(tilt) * 2.2f;
        Stroke(c, ankle, toe, 0.95f, far ? Palette.Of('d') : s.Feet);
    }

    static void DrawArm(Canvas c, CharacterStyle s, V root, V hand, bool far, byte? _)
    {
        var (elbow, end) = Ik(root, hand, s.UpperArm, s.ForearmLength, -1);
        var sleeve = far ? s.ClothShade : s.Sleeve;
        // If the forearm has the skin colour it is bare, so the far one takes the shaded skin
        // tone; otherwise it takes the cloth shade.
        var fore = far ? (s.Forearm == s.Skin ? Palette.Of('t') : s.ClothShade) : s.Forearm;
        Stroke(c, root, elbow, s.ArmRadius, sleeve);
        Stroke(c, elbow, end, s.ArmRadius * 0.9f, fore);
        c.Disc(CX(end.X), CY(end.Y), 1.0f, far ? Palette.Of('t') : s.Skin);
    }

    static void DrawTorso(Canvas c, CharacterStyle s, V hip, V shoulder, V up, V fwd)
    {
        var hw = s.TorsoHalfWidth;
        // Painted on a separate layer so the shading pass below recolours torso pixels only, not
        // the limbs already on the canvas.
        var layer = new Canvas(Work, Work);
        var b0 = hip - up * 0.8f;
        // Six corners: a straight waist, sides that widen by 0.2 toward the shoulders, and
        // shoulder corners cut off by one pixel across.
        var pts = new List<(float, float)>
        {
            (CX((b0 - fwd * hw).X), CY((b0 - fwd * hw).Y)),
            (CX((b0 + fwd * hw).X), CY((b0 + fwd * hw).Y)),
            (CX((shoulder + fwd * (hw + 0.2f) - up * 0.5f).X), CY((shoulder + fwd * (hw + 0.2f) - up * 0.5f).Y)),
            (CX((shoulder + fwd * (hw - 0.8f) + up * 0.4f).X), CY((shoulder + fwd * (hw - 0.8f) + up * 0.4f).Y)),
            (CX((shoulder - fwd * (hw - 0.8f) + up * 0.4f).X), CY((shoulder - fwd * (hw - 0.8f) + up * 0.4f).Y)),
            (CX((shoulder - fwd * (hw + 0.2f) - up * 0.5f).X), CY((shoulder - fwd * (hw + 0.2f) - up * 0.5f).Y)),
        };
        layer.Polygon(pts, s.Cloth);
        for (var y = 0; y < Work; y++)
            for (var x = 0; x < Work; x++)
            {
                if (!layer.Opaque(x, y)) continue;
                // Local coordinates: along the torso from the hip, and across it (forward positive).
                var bx = x + 0.5f - Work / 2f;
                var by = Ground - (y + 0.5f);
                var rel = new V(bx, by) - hip;
                // Dot products with the two torso axes, so belt, shading and beads tilt with the
                // body.
                var along = rel.X * up.X + rel.Y * up.Y;
                var across = rel.X * fwd.X + rel.Y * fwd.Y;
                byte v = s.Cloth;
                if (across > hw - 1.1f) v = s.ClothShade;
                // Later tests override earlier ones. The belt covers -1.0 to 1.2 along the torso,
                // but a robe takes back the part below -0.2, leaving it a narrower belt.
                if (along < 1.2f && along > -1.0f) v = across > hw - 1.1f ? s.BeltShade : s.Belt;
                if (s.Robe && along < -0.2f) v = across > hw - 1.1f ? s.ClothShade : s.Cloth;
                // Beads form a slanting band that drops 0.9 for each pixel forward: with a torso
                // of 7 it is at 5.4 where across is -0.5 and at 3.6 where across is 1.5.
                if (s.Beads && MathF.Abs(along - (s.TorsoLength - 1.6f - (across + 0.5f) * 0.9f)) < 0.55f && across > -2.2f && across < 2.5f)
                    v = Palette.Of('n');
                layer[x, y] = v;
            }
        c.Blit(layer, 0, 0);
    }

    static void DrawRobe(Canvas c, CharacterStyle s, V hip, V up, V fwd, V footF, V footB)
    {
        // A skirt from the belt to just above the knees, widening toward the legs' spread.
        var top = hip - up * 0.6f;
        // The hem follows the front foot by 0.6 of its distance: a foot 2.5 ahead gives 3.7. The
        // minimum of 2.6 keeps the skirt open when the feet come together or cross.
        var spreadF = Math.Max(2.6f, (footF.X - hip.X) * 0.6f + 2.2f);
        var spreadB = Math.Min(-2.6f, (footB.X - hip.X) * 0.6f - 2.2f);
        var bottomY = hip.Y - 5.2f;
        var pts = new List<(float, float)>
        {
            (CX(top.X - s.TorsoHalfWidth), CY(top.Y)),
            (CX(top.X + s.TorsoHalfWidth), CY(top.Y)),
            (CX(hip.X + spreadF), CY(bottomY)),
            (CX(hip.X + spreadB), CY(bottomY)),
        };
        var layer = new Canvas(Work, Work);
        layer.Polygon(pts, s.Cloth);
        for (var y = 0; y < Work; y++)
            for (var x = 0; x < Work; x++)
            {
                if (!layer.Opaque(x, y)) continue;
                var bx = x + 0.5f - Work / 2f;
                var by = Ground - (y + 0.5f);
                byte v = s.Cloth;
                // The lowest row is the dark hem and the front is shaded. The remaining test draws
                // a fold in one column of three; adding 20 sets which ones, here offsets -2 and -5
                // from the hip.
                if (by < bottomY + 1.0f) v = s.ClothDark;
                else if (bx > hip.X + 1.2f) v = s.ClothShade;
                else if (((int)MathF.Floor(bx - hip.X + 20)) % 3 == 0 && by < hip.Y - 1.5f) v = s.ClothShade;
                layer[x, y] = v;
            }
        c.Blit(layer, 0, 0);
    }

    /// <summary>
    /// Draws into the head image before it is placed, in head-map cells with y downward. args must
    /// have at least five entries: 2 and 3 are the eye columns and 4 is the upper eye row.
    /// </summary>
    static void DrawEyes(Canvas head, int[] args, Face face)
    {
        var ink = Ink;
        var y = args[4];
        foreach (var x in new[] { args[2], args[3] })
        {
            switch (face)
            {
                case Face.Open:
                    head[x, y] = ink;
                    head[x, y + 1] = ink;
                    break;
                case Face.Closed:
                    head[x - 1, y + 1] = ink;
                    head[x, y + 1] = ink;
                    break;
                case Face.Hurt:
                    head[x - 1, y] = ink;
                    head[x, y + 1] = ink;
                    break;
                case Face.Happy:
                    head[x - 1, y + 1] = ink;
                    head[x, y] = ink;
                    head[x + 1, y + 1] = ink;
                    break;
            }
        }
    }

    /// <summary>
    /// Draws cloth or hair as a chain of strokes, each starting where the last ended. Only the
    /// direction of flow counts here, and a zero flow falls back to hanging down and slightly back.
    /// </summary>
    static void Trail(Canvas c, V root, V flow, int segments, float segLen, float r0, float r1, float wave, byte main, byte alt)
    {
        var dir = flow.Norm();
        if (dir.Length < 0.5f) dir = new V(-0.3f, -1f).Norm();
        var baseAng = MathF.Atan2(dir.Y, dir.X);
        var pt = root;
        for (var k = 0; k < segments; k++)
        {
            var t = (k + 1f) / segments;
            // Sway grows toward the tip, up to 0.45 radians, and each segment is 0.28 turns
            // further on, so a ripple runs along the chain. Whole turns of wave give the same
            // shape, which lets looping clips join.
            var ang = baseAng + 0.45f * MathF.Sin(2 * MathF.PI * (wave + k * 0.28f)) * t;
            var next = pt + new V(MathF.Cos(ang), MathF.Sin(ang)) * segLen;
            // The first segment is already partly thinned: a scarf from 1.25 to 0.7 over four
            // segments uses about 1.11, 0.98, 0.84 and 0.70.
            var r = r0 + (r1 - r0) * t;
            Stroke(c, pt, next, r, k % 2 == 1 ? alt : main);
            pt = next;
        }
    }

    /// <summary>
    /// Places the weapon along the torso's own axes so it leans with the body. Since the torso is
    /// painted later, the parts behind it disappear and only the projecting ends show.
    /// </summary>
    static void DrawSheathed(Canvas c, CharacterStyle s, V hip, V shoulder, V up, V fwd)
    {
        switch (s.Weapon)
        {
            case WeaponKind.Katana:
                {
                    var hiltEnd = shoulder + up * 5.5f - fwd * 5.8f;
                    var mouth = shoulder + up * 2.2f - fwd * 4.0f;
                    var tip = hip - up * 0.5f - fwd * 3.5f;
                    Stroke(c, mouth, tip, 0.75f, Palette.Of('D'));
                    // The hilt goes over the sheath and the guard pixel over both, at the point
                    // where they meet.
                    Stroke(c, hiltEnd, mouth, 0.7f, s.Hilt);
                    c[(int)CX(mouth.X), (int)CY(mouth.Y)] = s.Guard;
                    break;
                }
            case WeaponKind.Tanto:
                {
                    var a = hip + up * 0.6f - fwd * 2.0f;
                    var b = hip - up * 1.6f - fwd * 6.0f;
                    Stroke(c, a, b, 0.7f, Palette.Of('p'));
                    c[(int)CX(a.X), (int)CY(a.Y)] = s.Guard;
                    break;
                }
            case WeaponKind.Staff:
                {
                    var a = hip - up * 4.0f - fwd * 5.5f;
                    var b = shoulder + up * 7.5f + fwd * 5.0f;
                    Stroke(c, a, b, 0.7f, s.Hilt);
                    c.Disc(CX(b.X), CY(b.Y), 0.9f, s.Guard);
                    break;
                }
        }
    }

    static void DrawHeld(Canvas c, CharacterStyle s, V hand, float angle)
    {
        var d = V.Dir(angle);
        if (s.Weapon == WeaponKind.Staff)
        {
            // A staff is gripped part way along: 8 pixels behind the hand and BladeLength ahead,
            // with a cap at each end.
            var a = hand - d * 8f;
            var b = hand + d * (s.BladeLength);
            Stroke(c, a, b, 0.72f, s.Hilt);
            c.Disc(CX(b.X), CY(b.Y), 0.9f, s.Guard);
            c.Disc(CX(a.X), CY(a.Y), 0.9f, s.Guard);
            return;
        }
        var pommel = hand - d * 2.2f;
        var guard = hand + d * 1.3f;
        // With the default blade of 9 the tip is 10.6 from the hand. DrawSmear repeats this 1.6 so
        // that the trail's radius matches the blade.
        var tip = hand + d * (1.6f + s.BladeLength);
        Stroke(c, pommel, guard, 0.62f, s.Hilt);
        var perp = new V(-d.Y, d.X);
        Stroke(c, guard - perp * 1.1f, guard + perp * 1.1f, 0.5f, s.Guard);
        c.Line((int)MathF.Floor(CX(guard.X + d.X)), (int)MathF.Floor(CY(guard.Y + d.Y)), (int)MathF.Floor(CX(tip.X)), (int)MathF.Floor(CY(tip.Y)), s.Blade);
        // A second, shaded row makes the blade two pixels wide near the guard.
        var mid = hand + d * (1.6f + s.BladeLength * 0.55f);
        // Offsets the shaded row to the clockwise side, which is below a blade pointing forward.
        // It stops at 55 percent of the length, so the blade narrows toward the tip.
        var off = perp * -0.9f;
        c.Line((int)MathF.Floor(CX(guard.X + d.X + off.X)), (int)MathF.Floor(CY(guard.Y + d.Y + off.Y)), (int)MathF.Floor(CX(mid.X + off.X)), (int)MathF.Floor(CY(mid.Y + off.Y)), Palette.Of('l'));
    }

    static void DrawDartInHand(Canvas c, V hand)
    {
        var a = hand + new V(-1.5f, 1.5f);
        var b = hand + new V(2.5f, 3.5f);
        c.Line((int)CX(a.X), (int)CY(a.Y), (int)CX(b.X), (int)CY(b.Y), Palette.Of('w'));
        c[(int)CX(b.X), (int)CY(b.Y)] = Palette.Of('W');
    }

    static void DrawSmear(Canvas c, CharacterStyle s, V center, float reach, float from, float to)
    {
        // Weapon length beyond the hand, to match DrawHeld. With reach 4.2 and a blade of 9, r1
        // comes to 14.3 and r0 to about 7.9.
        var len = s.Weapon == WeaponKind.Staff ? s.BladeLength + 0.5f : s.BladeLength + 1.6f;
        var r1 = reach + len - 0.5f;
        var r0 = reach + len * 0.35f;
        var cx = CX(center.X);
        var cy = CY(center.Y);
        var arc = new Canvas(Work, Work);
        arc.Arc(cx, cy, r0, r1, from, to, s.SmearInner);
        // Overpaints the outermost 1.6 pixels of the band just drawn, so it has to come second.
        arc.Arc(cx, cy, r1 - 1.6f, r1, from, to, s.SmearOuter);
        // The trail thins toward its start.
        var span = to - from;
        for (var y = 0; y < Work; y++)
            for (var x = 0; x < Work; x++)
            {
                if (!arc.Opaque(x, y)) continue;
                var a = MathF.Atan2(cy - (y + 0.5f), x + 0.5f - cx) * 180f / MathF.PI;
                var t = Frac(a, from, to);
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // At the start only the outer quarter of the band survives. The full width is
                // reached at t of about 0.71, where t * 1.4 passes 1.
                var inner = r1 - (r1 - r0) * Math.Clamp(t * 1.4f, 0.25f, 1f);
                if (d < inner) arc[x, y] = 0;
                _ = span;
            }
        // Specks left where the trail thins out would read as noise.
        var lone = new List<(int, int)>();
        // Collects pixels with fewer than two side neighbours first and clears them afterwards.
        // Clearing during the scan would lower later counts and could eat along a thin line.
        for (var y = 0; y < Work; y++)
            for (var x = 0; x < Work; x++)
            {
                if (!arc.Opaque(x, y)) continue;
                var n = (arc.Opaque(x - 1, y) ? 1 : 0) + (arc.Opaque(x + 1, y) ? 1 : 0) + (arc.Opaque(x, y - 1) ? 1 : 0) + (arc.Opaque(x, y + 1) ? 1 : 0);
                if (n < 2) lone.Add((x, y));
            }
        foreach (var (x, y) in lone) arc[x, y] = 0;
        // Copies only into empty pixels, so the trail appears behind the body and its outline.
        for (var y = 0; y < Work; y++)
            for (var x = 0; x < Work; x++)
                if (arc.Opaque(x, y) && !c.Opaque(x, y)) c[x, y] = arc[x, y];
    }

    /// <summary>0 at the trail's start angle, 1 at its leading end, for either swing direction.</summary>
    static float Frac(float a, float from, float to)
    {
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        while (a < lo) a += 360f;
        while (a > lo + 360f) a -= 360f;
        // For a swing from 140 to -5, angle 140 gives 1 and is flipped to 0, while -5 gives 1. Max
        // avoids dividing by zero when both angles are equal.
        var t = (a - lo) / MathF.Max(1f, hi - lo);
        return from < to ? t : 1f - t;
    }

    /// <summary>
    /// Needs the unturned, outlined figure facing right, since it takes the first filled pixel from
    /// the left as the back edge. The dy values are rows, so -6 is above the hip.
    /// </summary>
    static void DrawStreaks(Canvas c, V hip, CharacterStyle s)
    {
        var y0 = (int)CY(hip.Y);
        foreach (var (dy, len) in new[] { (-6, 6), (-2, 8), (2, 5), (5, 7) })
        {
            var y = y0 + dy;
            var xEnd = -1;
            for (var x = 0; x < Work; x++) if (c.Opaque(x, y)) { xEnd = x; break; }
            if (xEnd < 0) continue;
            // Leaves a gap of two pixels: with the edge at 20 and len 6, columns 12 to 17 are
            // drawn and 18 and 19 stay empty.
            for (var x = xEnd - 2 - len; x < xEnd - 2; x++) if (!c.Opaque(x, y)) c[x, y] = s.SmearInner;
        }
    }
}
