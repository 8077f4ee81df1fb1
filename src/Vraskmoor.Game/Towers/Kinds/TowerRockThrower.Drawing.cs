/*
 * Draws the catapult from the arm's angle, the crank, the load and the jolt that Update animates.
 * DrawBody paints the fixed tower. DrawTop draws the flat parts, which are rails, winch and skein,
 * inside a turned and scaled frame, then closes it and draws the arm through a MachineFrame, which
 * places points that also have a height. Both use the same origin, facing and scale, so the two
 * halves stay joined.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerRockThrower
{
    private const float RailY = 0.21f, WinchX = -0.34f;

    private static readonly TowerShape Body = new(0.52f, 0.09f, 0.24f, 0.06f, 0.1f);

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SquareTower(g, Body);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.4f);
        // The jolt moves the whole machine forward along its facing, while the tower and brazier
        // stay still.
        var origin = Position + _jolt * Maths.Direction(Facing);
        using (g.Frame(origin, Facing, Scale))
        {
            DrawRails(g);
            DrawWinch(g);
            DrawSkein(g);
        }
        DrawArm(g, new MachineFrame(origin, Facing, Scale));
    }

    private static void DrawRails(TowerCanvas g)
    {
        foreach (float side in Sides) g.Bar(-0.44f, RailY * side, 0.4f, RailY * side, 0.085f, PlankLine);
        g.Bar(-0.44f, -RailY, -0.44f, RailY, 0.075f, PlankLine);
        foreach (float side in Sides)
        {
            g.Box(-0.485f, RailY * side - 0.055f, 0.09f, 0.11f, 0.015f, Iron, 0.01225f);
            g.Box(0.335f, RailY * side - 0.055f, 0.09f, 0.11f, 0.015f, Iron, 0.01225f);
        }
    }

    private void DrawWinch(TowerCanvas g)
    {
        g.Bar(WinchX, -0.15f, WinchX, 0.15f, 0.06f, Iron);
        foreach (float side in Sides)
        {
            // The handle's turn is seen from above as a back-and-forth along the frame. The side
            // factor puts the two handles half a turn apart.
            float handleX = WinchX + 0.05f * side * MathF.Cos(_crank);
            g.Bar(WinchX, 0.16f * side, handleX, 0.3f * side, 0.026f, IronLight);
            g.Disc(handleX, 0.31f * side, 0.034f, Steel);
        }
    }

    private static void DrawSkein(TowerCanvas g)
    {
        g.Bar(Pivot.X, -0.19f, Pivot.X, 0.19f, 0.1f, BowString);
        // Seven slanted grooves from -0.15 to 0.15 make the cord look twisted.
        for (int twist = -3; twist <= 3; twist++)
        {
            Groove(g, 0.022f, 0.05f * twist + 0.018f, 0.098f, 0.05f * twist - 0.018f, GrooveInk, 0.012f);
        }
        foreach (float side in Sides) g.Disc(Pivot.X, RailY * side, 0.062f, Iron, 0.014f);
    }

    /// <summary>
    /// The widths here are plain numbers that do not follow Scale, though they suit 0.86: 0.0602 is
    /// 0.07 times that. A new Scale would need them changed as well.
    /// </summary>
    private void DrawArm(TowerCanvas g, MachineFrame machine)
    {
        var cup = Cup;
        var tip = machine.At(cup);
        // Higher parts are drawn larger. With the arm flat the rise is 0 and the factor 1; against
        // the stop at 112 degrees the rise is about 0.46 and the factor about 1.21.
        float rise = cup.Y - Pivot.Y, nearer = 1 + 0.45f * rise;
        // The shadow is the arm at height 0, left out while the arm lies almost flat.
        if (rise > 0.04f) g.Line(machine.At(Pivot.X, 0, 0), machine.At(cup.X, 0, 0), 0.0602f, Shade(0.3f));
        // Comes before the arm so that the arm is painted over the stop it strikes.
        DrawStop(g, machine);
        if (!IsLoose) Rope(g, machine.At(WinchX, 0, 0.03f), tip, 0.016f);
        g.Bar(machine.At(Pivot), tip, 0.05504f * (1 + 0.25f * rise), PlankLight);
        g.Disc(tip, 0.086f * nearer, Iron);
        g.Disc(tip, 0.0602f * nearer, IronDark, 0.008f);
        // The rock grows from 0.4 of its size to full as it is loaded, and vanishes from the cup
        // when Release sets the load to 0.
        if (_loaded > 0) DrawRock(g, tip.X, tip.Y, RockRadius * nearer * (0.4f + 0.6f * EaseOut(_loaded)), 0.6f);
    }

    private static void DrawStop(TowerCanvas g, MachineFrame machine)
    {
        foreach (float side in Sides)
        {
            g.Bar(machine.At(0.3f, RailY * side, 0), machine.At(0.3f, RailY * side, 0.3f), 0.0645f, Plank);
        }
        Vector2 left = machine.At(0.3f, -0.25f, 0.3f), right = machine.At(0.3f, 0.25f, 0.3f);
        g.Bar(left, right, 0.0731f, PlankLight);
        g.Bar(Vector2.Lerp(left, right, 0.28f), Vector2.Lerp(left, right, 0.72f), 0.0516f, Iron, 0.012f);
    }
}
