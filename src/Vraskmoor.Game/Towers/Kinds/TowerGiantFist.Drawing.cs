/*
 * Draws a stone giant whose idle arm, chest and head are placed in its own frame, and whose
 * working arm reaches over the ground from _shoulder to _fist. DrawUnder lays that arm's shadow,
 * DrawBody the stones behind, DrawTop the giant itself and DrawLight the glow. The arm's height is
 * kept apart from _fist: ArmAt combines Elbow, _fist and _fistHeight into what is seen, and
 * stones, seams and lights go through it to stay together. _side mirrors the figure.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;
using static Vraskmoor.Game.Towers.Kinds.GiantArt;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerGiantFist
{
    private const float HeadX = 0.36f, ShoulderHeight = 0.3f;

    private static readonly Rgba8 Moss = TowerCanvas.Rgba(100, 118, 92, 0.9f);

    private static readonly (float X, float Y, float Radius)[] Outcrop =
        [(-0.66f, -0.42f, 0.13f), (-0.74f, 0.02f, 0.15f), (-0.62f, 0.46f, 0.12f), (-0.42f, 0.72f, 0.1f), (-0.4f, -0.7f, 0.1f)];

    private static readonly (float X, float Y, float RadiusX, float RadiusY)[] Mosses =
    [
        (-0.38f, -0.3f, 0.13f, 0.08f), (-0.44f, 0.22f, 0.14f, 0.09f), (-0.2f, 0.5f, 0.09f, 0.06f), (-0.16f, -0.52f, 0.08f, 0.05f),
    ];

    /// <summary>Along the arm, 0 is the shoulder, 1 the elbow and 2 the fist.</summary>
    private static readonly (float Along, float Radius, float Turn)[] ArmStones =
        [(0, 0.24f, 0.3f), (0.36f, 0.21f, 0.9f), (0.72f, 0.2f, 2.1f), (1, 0.18f, 0.2f), (1.3f, 0.2f, 1.4f), (1.62f, 0.22f, 2.6f)];

    /// <summary>
    /// Each seam lies between two neighbours in ArmStones, or between the last stone and the fist,
    /// so the glow shows in the gaps. Move them together.
    /// </summary>
    private static ReadOnlySpan<float> Joints => [0.18f, 0.54f, 0.87f, 1.15f, 1.46f, 1.84f];

    /// <summary>On the ground plane. It bends out by half of what two straight bones would need.</summary>
    private Vector2 Elbow
    {
        get
        {
            var span = _fist - _shoulder;
            // Half the span, the bone and the bend form a right triangle. With Range 3.85 a bone
            // is 2; a fist 3.2 away gives a bend of 1.2, and the elbow stands 0.6 out from the
            // middle. The cap on length leaves a slight bend even when the fist is past the arm's
            // reach.
            float bone = (Range + 0.15f) / 2, length = MathF.Min(2 * bone - 0.05f, span.Length());
            float bend = MathF.Sqrt(MathF.Max(bone * bone - length * length / 4, 0.02f));
            return _shoulder + span / 2 + span.NormalizedOr().Perpendicular() * (0.5f * bend * _side);
        }
    }

    public override void DrawUnder(TowerCanvas g)
    {
        var elbow = Elbow;
        g.Polyline([_shoulder.X + 0.08f, _shoulder.Y + 0.2f, elbow.X + 0.08f, elbow.Y + 0.2f, _fist.X + 0.06f, _fist.Y + 0.12f]);
        g.Stroke(Shade(0.18f), 0.36f);
        // At full rise the fist's shadow is 1.3 times as large and pales from 0.5 to 0.26. With no
        // rise set the share is 0, which avoids a division by zero.
        float raised = _fistRise > 0 ? _fistHeight / _fistRise : 0, size = 1 + 0.3f * raised;
        g.FillOval(_fist.X + 0.05f, _fist.Y + 0.12f, 0.46f * size, 0.38f * size, 0, Shade(0.5f - 0.24f * raised));
    }

    public override void DrawBody(TowerCanvas g)
    {
        SoftShadow(g, X + 0.1f * _forward.X, Y + 0.3f + 0.1f * _forward.Y, 1.15f, 0.95f);
        // The turn comes from x, so the stones differ from each other yet keep the same shape from
        // frame to frame.
        foreach (var (x, y, radius) in Outcrop) BodyStone(g, x, y, radius, 0.8f * radius, 5 * x, CliffRock);
        BodyStone(g, -0.26f, 0, 0.44f, 0.66f, 0.3f, BackRock);
        using var frame = OwnFrame(g);
        foreach (var (x, y, radiusX, radiusY) in Mosses) g.FillOval(x, y, radiusX, radiusY, 0.5f, Moss);
    }

    public override void DrawTop(TowerCanvas g)
    {
        DrawIdleArm(g);
        DrawChest(g);
        DrawHead(g);
        DrawFace(g);
        DrawWorkingArm(g);
    }

    public override void DrawLight(TowerCanvas g)
    {
        var heart = At(0.3f, 0);
        // heart.X shifts the phase, so giants at different places do not flicker in step.
        float flicker = 0.85f + 0.08f * MathF.Sin(heart.X + 13 * World.Time) + 0.05f * MathF.Sin(7.3f * World.Time);
        Halo(g, heart, 2.1f, 0.17f * flicker);
        float strength = 0.04f + 0.14f * _glow;
        Halo(g, At(HeadX, 0), 0.7f, strength);
        Halo(g, ArmAt(1).Seen, 0.6f, strength);
        Halo(g, ArmAt(2).Seen, 0.8f, strength);
    }

    /// <summary>
    /// y is flipped inside the turned frame, so the figure mirrors about its own axis. The caller
    /// must dispose of the frame when its drawing is done.
    /// </summary>
    private TowerCanvas.Scope OwnFrame(TowerCanvas g)
    {
        var frame = g.Frame(Position, _facing);
        g.Scale(1, _side);
        return frame;
    }

    private void BodyStone(
        TowerCanvas g, float x, float y, float radiusX, float radiusY, float turn, Rock rock, float twist = 0) =>
        Boulder(g, At(x, y), new Vector2(radiusX, radiusY), turn, rock, _facing + _side * twist, _side);

    private void DrawIdleArm(TowerCanvas g)
    {
        Seam(g, At(0.14f, -0.6f), 0.1f, _glow);
        Seam(g, At(0.42f, -0.74f), 0.09f, _glow);
        Seam(g, At(0.66f, -0.8f), 0.08f, _glow);
        BodyStone(g, 0.26f, -0.68f, 0.19f, 0.16f, 0.4f, BodyRock);
        BodyStone(g, 0.54f, -0.78f, 0.18f, 0.15f, 1.1f, BodyRock);
        StoneFist(g, At(0.84f, -0.8f), 0.62f, _facing - 0.1f * _side, _glow, thickness: 0.07f, _side);
    }

    private void DrawChest(TowerCanvas g)
    {
        foreach (float side in Sides)
        {
            Seam(g, At(0, 0.34f * side), 0.09f, _glow);
            BodyStone(g, -0.02f, 0.52f * side, 0.3f, 0.27f, 0.7f * side, BodyRock);
        }
        float breath = 1 + 0.025f * MathF.Sin(1.6f * World.Time);
        BodyStone(g, 0.12f, 0, 0.34f * breath, 0.42f * breath, 0.2f, BodyRock);

        using var frame = OwnFrame(g);
        g.Polyline([0, -0.1f, 0.12f, 0, 0, 0.1f]);
        g.MoveTo(0.12f, 0);
        g.LineTo(-0.1f, 0);
        g.MoveTo(-0.04f, -0.17f);
        g.LineTo(-0.04f, 0.17f);
        StrokeRune(g, _glow);
    }

    private void DrawHead(TowerCanvas g)
    {
        var jaw = 0.13f * Maths.Direction(_headTurn);
        BodyStone(g, HeadX + jaw.X, jaw.Y, 0.1f, 0.13f, 0.9f, BackRock, _headTurn);
        BodyStone(g, HeadX, 0, 0.23f, 0.22f, 0.5f, HeadRock, _headTurn);
    }

    private void DrawFace(TowerCanvas g)
    {
        using var frame = OwnFrame(g);
        // Moving before turning makes the face turn about the centre of the head, in step with its
        // stones.
        g.Translate(HeadX, 0);
        g.Rotate(_headTurn);
        g.Polygon([0.08f, -0.19f, 0.2f, -0.15f, 0.2f, 0.15f, 0.08f, 0.19f, 0.12f, 0]);
        g.Part(BackRock.Dark, 0.014f);
        using var glowing = g.Unlit();
        foreach (float side in Sides)
        {
            g.FillOval(0.205f, 0.075f * side, 0.02f, 0.036f, 0, TowerCanvas.WithAlpha(Rune, 0.5f + 0.5f * _glow));
            g.FillOval(0.207f, 0.075f * side, 0.009f, 0.018f, 0, TowerCanvas.WithAlpha(RuneCore, 0.4f + 0.6f * _glow));
        }
    }

    private void DrawWorkingArm(TowerCanvas g)
    {
        foreach (float along in Joints)
        {
            var joint = ArmAt(along);
            Seam(g, joint.Seen, 0.085f * joint.Size, _glow);
        }

        // Sorted by height, so that higher stones cover lower ones; equal heights fall back on the
        // index. At _fistHeight 0 the stone at 1.62 is lowest and goes first; at 1 the order runs
        // from shoulder to fist.
        Span<(float Height, int Index)> lowestFirst = stackalloc (float, int)[ArmStones.Length];
        for (int i = 0; i < ArmStones.Length; i++) lowestFirst[i] = (ArmAt(ArmStones[i].Along).Height, i);
        lowestFirst.Sort();
        foreach (var (_, index) in lowestFirst)
        {
            var (along, radius, turn) = ArmStones[index];
            var stone = ArmAt(along);
            Boulder(g, stone.Seen, radius * stone.Size * new Vector2(1, 0.9f), turn, BodyRock);
        }

        var fist = ArmAt(2);
        StoneFist(g, fist.Seen, fist.Size, (fist.Seen - ArmAt(1).Seen).Angle(), _glow, thickness: 0.13f * fist.Size, _side);
    }

    /// <summary>Where a point of the working arm is drawn, how high it is, and how much larger that makes it look.</summary>
    private (Vector2 Seen, float Height, float Size) ArmAt(float along)
    {
        // The elbow rises by about half as much as the fist. At _fistHeight 0 and along 1.5 the
        // point is halfway between heights 0.34 and 0.2, so it is at 0.27 and drawn 1.081 times as
        // large.
        var elbow = new Vector3(Elbow, 0.34f + 0.55f * _fistHeight);
        var point = along <= 1
            ? Vector3.Lerp(new Vector3(_shoulder, ShoulderHeight), elbow, along)
            : Vector3.Lerp(elbow, new Vector3(_fist, _fistHeight + 0.2f), along - 1);
        return (TowerWorld.Raised(new Vector2(point.X, point.Y), point.Z), point.Z, 1 + 0.3f * point.Z);
    }
}
