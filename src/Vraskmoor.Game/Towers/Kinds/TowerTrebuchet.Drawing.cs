/*
 * Draws the trebuchet: the round tower, then the turntable and the machine on it. DrawTop turns
 * points given as forward, side and height into canvas points through a MachineFrame, and paints
 * in order, so later parts cover earlier ones. The pose comes from the fields that Update moves,
 * such as _armDegrees, _sling, _loaded and _weightAngle, and is only read here.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerTrebuchet
{
    private static readonly TowerShape Body = new(0.54f, 0.1f, 0.4f, 0.07f, 0.1f, Iron: true, Plate: true);
    private static readonly Rgba8 Netting = TowerCanvas.Hex(0x6B6860), Cord = TowerCanvas.WithAlpha(Ink, 0.5f);

    /// <summary>In units of the net's radius, and in the order they are loaded.</summary>
    private static readonly (float X, float Y, float Radius)[] NetStones =
    [
        (0, 0.05f, 0.42f), (-0.5f, -0.18f, 0.36f), (0.5f, -0.12f, 0.36f), (-0.28f, 0.5f, 0.33f), (0.32f, 0.5f, 0.33f),
        (0.02f, -0.56f, 0.31f), (-0.02f, 0, 0.3f),
    ];

    /// <summary>Shares of the way from the axle to the tip.</summary>
    private static ReadOnlySpan<float> Bands => [0.3f, 0.62f, 0.94f];

    private static ReadOnlySpan<float> CordAngles => [0.5f, 2.1f];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Body);
    }

    public override void DrawTop(TowerCanvas g)
    {
        var machine = new MachineFrame(Position, Facing);
        WallCog(g, Position, Body, 0.1f, 0.5f * _crank + 3 * Facing, teeth: 9);
        Brazier(World.Time, g, X - 0.35f, Y - 0.3f);
        DrawTurntable(g);
        DrawCounterweight(g, machine);
        // The posts go down after the counterweight and before the axle and arm, so the arm passes
        // over them.
        foreach (float side in Sides)
        {
            machine.Block(g, new Vector2(0, 0.215f * side), new Vector2(0.12f, 0.06f), 0, AxleHeight, StoneTop, StoneFace);
        }
        g.Bar(machine.At(0, -0.2f, AxleHeight), machine.At(0, 0.2f, AxleHeight), 0.056f, IronLight);
        DrawArm(g, machine);

        Vector2 tip = machine.At(OnArm(LongArm)), net = machine.At(Net);
        if (!IsLoose) Rope(g, machine.At(-0.4f, 0, 0.02f), tip, 0.016f);
        Rope(g, tip, net, 0.014f);
        // An empty net is 0.06 wide in radius and a full one 0.155, before the growth with height.
        DrawNet(g, net, Nearer(Net.Y) * Maths.Mix(0.06f, 0.155f, _bulge));
    }

    /// <summary>How much larger a thing looks at a height.</summary>
    private static float Nearer(float height) => 1 + 0.4f * height;

    private void DrawTurntable(TowerCanvas g)
    {
        // This frame turns with Facing, so the slot in the deck stays in line with the arm.
        using var frame = g.Frame(Position, Facing);
        TeethPath(g, 20, 0.43f, 0.385f);
        g.Part(Iron, 0.014f);
        g.Disc(0, 0, 0.345f, Deck, 0.01225f);
        g.Box(-0.25f, -0.105f, 0.5f, 0.21f, 0.04f, Bore, 0.014f);
    }

    private void DrawCounterweight(TowerCanvas g, MachineFrame machine)
    {
        // The box hangs 0.1 from the short end of the arm. An angle of 0 puts it straight below;
        // box.X is forward and box.Y is height.
        var box = OnArm(-ShortArm) + 0.1f * new Vector2(MathF.Sin(_weightAngle), -MathF.Cos(_weightAngle));
        var half = new Vector2(0.115f, 0.095f) * Nearer(box.Y);
        machine.Block(g, new Vector2(box.X, 0), half, box.Y - 0.08f, box.Y + 0.08f, IronLight, Iron);
    }

    private void DrawArm(TowerCanvas g, MachineFrame machine)
    {
        Vector2 hub = machine.At(0, 0, AxleHeight), butt = OnArm(-ShortArm), tip = OnArm(LongArm);
        // The arm is drawn as two bars from the hub, so each half can have its own thickness and
        // grow with the height of its own end.
        g.Bar(hub, machine.At(butt), 0.1f * Nearer(butt.Y), Plank);
        g.Bar(hub, machine.At(tip), 0.07f * Nearer(tip.Y), Plank);
        foreach (float band in Bands)
        {
            // A band covers 0.05 of the long arm, half on either side of its share. The arm is
            // straight, so mixing the heights of axle and tip by that share gives the band's
            // height.
            Vector2 from = OnArm(LongArm * (band - 0.025f)), to = OnArm(LongArm * (band + 0.025f));
            g.Bar(machine.At(from), machine.At(to), 0.075f * Nearer(Maths.Mix(AxleHeight, tip.Y, band)), Iron, 0.008f);
        }
        // Drawn last to cover the joint where the two bars meet.
        g.Disc(hub, 0.0616f, Iron);
    }

    private void DrawNet(TowerCanvas g, Vector2 at, float radius)
    {
        g.Disc(at, radius, Netting, 0.014f);
        for (int i = 0; i < NetStones.Length; i++)
        {
            // With _loaded at 0.5 the seven stones give 3.5: stones 0 to 2 show in full, stone 3
            // is half way in, and stone 4 stops the loop. Breaking is enough, as the value falls
            // by 1 with each stone.
            float shown = MathF.Min(NetStones.Length * _loaded - i, 1);
            if (shown <= 0) break;
            var (x, y, size) = NetStones[i];
            DrawRock(g, at.X + radius * x, at.Y + radius * y, radius * size * (0.5f + 0.5f * EaseOut(shown)), 1.7f * i);
        }
        foreach (float angle in CordAngles)
        {
            // Half the net's width along the cord's angle, so the line runs from rim to rim
            // through the middle, over the stones.
            var half = radius * Maths.Direction(angle);
            g.Line(at - half, at + half, 0.012f, Cord);
        }
    }
}
