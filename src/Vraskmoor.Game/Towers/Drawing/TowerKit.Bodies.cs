/*
 * Paints the stone body of a round or a square tower, from the shadow up to the floor on its top.
 * y grows downward from the top face at 0, and Tilt flattens whatever lies level. Pieces are
 * painted from the ground up and then from the rim inward, because each covers part of the one
 * before. The wall helpers lay down an outline and let PaintWall fill and shade it, while the
 * deck, plank and merlon helpers work straight on the top face.
 */
namespace Vraskmoor.Game.Towers.Drawing;

// The stone bodies. The origin is the centre of the top face.
public static partial class TowerKit
{
    /// <summary>
    /// Translucent, so the deck's colour shows through the seams.
    /// </summary>
    private static readonly Rgba8 DeckSeam = new(20, 20, 20, 89);
    /// <summary>
    /// Angles in radians, all between 0 and half a turn, which is the near side of the shaft. They
    /// mirror each other about the middle: 0.5 and 2.64 add up to half a turn.
    /// </summary>
    private static readonly float[] IronRivets = [0.5f, 0.95f, 1.4f, 1.74f, 2.19f, 2.64f];
    /// <summary>
    /// Shares of the floor's half depth. They must stay between -1 and 1, or RoundPlanks takes the
    /// root of a negative number.
    /// </summary>
    private static readonly float[] FloorGaps = [-0.55f, -0.18f, 0.18f, 0.55f];

    public static void RoundTower(TowerCanvas g, TowerShape shape)
    {
        // The shaft is the narrowest part, so the parapet juts out over it. Windings uses the same
        // 0.8 and must change along with it.
        float radius = shape.Radius, plinth = 0.93f * radius, shaft = 0.8f * radius;
        SoftShadow(g, 0.12f, shape.Bottom + 0.04f, plinth + 0.24f, Tilt * plinth + 0.15f);
        FaceDrum(g, shape.ShaftBottom, shape.Bottom, plinth);
        FaceDrum(g, shape.Parapet, shape.ShaftBottom, shaft);
        ShaftSlit(g, shape, shaft, -0.22f);
        // DownTheShaft gives the y of the band's lowest point, at the middle of the front.
        // RoundBand wants the centre of its ellipse, which lies Tilt * shaft higher.
        if (shape.Iron) RoundBand(g, DownTheShaft(shape, shaft, 0.8f) - Tilt * shaft, shaft);
        FaceDrum(g, 0, shape.Parapet, radius);
        g.Oval(0, 0, radius, Tilt * radius, 0, StoneTop);

        float merlon = 0.33f * shape.Walk;
        // The half step puts the merlons at 22.5 degrees, 67.5 degrees and so on, centred on the
        // walkway's width.
        for (int i = 0; i < 8; i++)
        {
            var at = OnLevelCircle((i + 0.5f) * MathF.Tau / 8, radius - shape.Walk / 2);
            g.Oval(at.X, at.Y, merlon, Tilt * merlon + 0.006f, 0, shape.Iron ? Iron : StoneLow, 0.0105f);
        }
        if (shape.Plate) RoundDeck(g, radius, radius - shape.Walk);
        else RoundPlanks(g, radius - shape.Walk);
    }

    public static void SquareTower(TowerCanvas g, TowerShape shape)
    {
        // Bands relies on the same 0.84 for the shaft.
        float radius = shape.Radius, plinth = 0.97f * radius, shaft = 0.84f * radius;
        SoftShadow(g, 0.12f, shape.Bottom + 0.04f, plinth + 0.26f, Tilt * plinth + 0.15f);
        FaceBlock(g, shape.ShaftBottom, shape.Bottom, plinth);
        FaceBlock(g, shape.Parapet, shape.ShaftBottom, shaft);
        ShaftSlit(g, shape, shaft, -0.24f);
        // The front is flat, so unlike the round band this one needs no shift from DownTheShaft's
        // y.
        if (shape.Iron) SquareBand(g, DownTheShaft(shape, shaft, 0.8f), shaft);
        FaceBlock(g, 0, shape.Parapet, radius);
        CentredBox(g, 0, 0, radius, Tilt * radius, 0.03f, StoneTop, TowerCanvas.InkWidth);
        SquareMerlons(g, shape);
        if (shape.Plate) SquareDeck(g, radius, radius - shape.Walk);
        else SquarePlanks(g, radius - shape.Walk);
        // The caps come last, as they lie over the corners of the top.
        CornerCaps(g, shape);
    }

    /// <summary>The outline of an upright cylinder.</summary>
    public static void DrumPath(TowerCanvas g, float top, float bottom, float radius)
    {
        // Adds to the current path, so the caller begins it. The lower ellipse runs along the near
        // side and the upper one back along the far side; the lines that join them are the drum's
        // straight edges.
        g.MoveTo(-radius, top);
        g.Ellipse(0, bottom, radius, Tilt * radius, 0, MathF.PI, 0, ccw: true);
        g.Ellipse(0, top, radius, Tilt * radius, 0, 0, MathF.PI, ccw: true);
        g.Close();
    }

    /// <summary>The outline of an upright square block.</summary>
    public static void BlockPath(TowerCanvas g, float top, float bottom, float radius) =>
        g.RRect(-radius, top - Tilt * radius, 2 * radius, bottom - top + 2 * Tilt * radius, 0.03f);

    public static void FaceDrum(TowerCanvas g, float top, float bottom, float radius)
    {
        g.Begin();
        DrumPath(g, top, bottom, radius);
        PaintWall(g, radius);
    }

    public static void FaceBlock(TowerCanvas g, float top, float bottom, float radius)
    {
        g.Begin();
        BlockPath(g, top, bottom, radius);
        PaintWall(g, radius);
    }

    /// <summary>A point of a level circle around the origin, as the view foreshortens it.</summary>
    public static Vector2 OnLevelCircle(float angle, float radius) => Maths.Direction(angle) * new Vector2(radius, Tilt * radius);

    private static void PaintWall(TowerCanvas g, float radius)
    {
        // The path must still be the wall's when Clip runs, so the clip is taken before FillRect
        // begins a path of its own. The shaded strip is wider and taller than the wall and the
        // clip trims it to shape; it covers walls between y -4 and 4. The saved state drops the
        // clip again at the end.
        g.Part(StoneFace);
        using var clipped = g.Saved();
        g.Clip();
        g.FillRect(0.42f * radius, -4, radius, 8, StoneSide);
    }

    private static void CentredBox(
        TowerCanvas g, float x, float y, float halfX, float halfY, float corner, Rgba8 fill, float line) =>
        g.Box(x - halfX, y - halfY, 2 * halfX, 2 * halfY, corner, fill, line);

    /// <summary>The y at a share of the shaft's front that shows below the parapet.</summary>
    private static float DownTheShaft(TowerShape shape, float shaftRadius, float share) =>
        Maths.Mix(shape.Parapet + Tilt * shape.Radius, shape.ShaftBottom + Tilt * shaftRadius, share);

    /// <summary>
    /// An iron band sits lower on the shaft, so the slit moves up a little to leave it room.
    /// </summary>
    private static void ShaftSlit(TowerCanvas g, TowerShape shape, float shaftRadius, float across) =>
        Slit(g, across * shaftRadius, DownTheShaft(shape, shaftRadius, 0.5f) - (shape.Iron ? 0.03f : 0));

    private static void RoundBand(TowerCanvas g, float y, float radius)
    {
        g.Begin();
        // Only the near half of the ring is drawn, since the shaft hides the rest.
        g.Ellipse(0, y, radius, Tilt * radius, 0, MathF.PI, 0, ccw: true);
        g.Limb(0.05f, Iron, 0.0105f);
        foreach (float angle in IronRivets)
        {
            var rivet = OnLevelCircle(angle, radius);
            g.FillDisc(rivet.X, y + rivet.Y, 0.012f, IronLight);
        }
    }

    private static void SquareBand(TowerCanvas g, float y, float radius)
    {
        CentredBox(g, 0, y, radius, 0.024f, 0.006f, Iron, 0.0105f);
        // Spaces six rivets evenly with half a gap at each end: for a radius of 0.6 they lie at
        // -0.5, -0.3, -0.1, 0.1, 0.3 and 0.5.
        for (int i = 0; i < 6; i++) g.FillDisc(radius * (i + 0.5f) / 3 - radius, y, 0.012f, IronLight);
    }

    private static void RoundDeck(TowerCanvas g, float radius, float floor)
    {
        g.Begin();
        // Set in by half the stroke's width, so that the iron rim ends at the edge of the top.
        g.Ellipse(0, 0, radius - 0.014f, Tilt * (radius - 0.014f), 0, 0, MathF.Tau);
        g.Stroke(Iron, 0.028f);
        g.Oval(0, 0, floor, Tilt * floor, 0, Deck, 0.014f);
        DeckSeams(g, floor);
        for (int i = 0; i < 12; i++)
        {
            // 0.26 is about half the step between bolts, which keeps them clear of the seams that
            // cross at the centre.
            var bolt = OnLevelCircle(i * MathF.Tau / 12 + 0.26f, floor - 0.035f);
            g.FillDisc(bolt.X, bolt.Y, 0.011f, Steel);
        }
    }

    private static void SquareDeck(TowerCanvas g, float radius, float floor)
    {
        g.Begin();
        g.RRect(0.014f - radius, 0.014f - Tilt * radius, 2 * radius - 0.028f, 2 * Tilt * radius - 0.028f, 0.025f);
        g.Stroke(Iron, 0.028f);
        CentredBox(g, 0, 0, floor, Tilt * floor, 0.02f, Deck, 0.014f);
        DeckSeams(g, floor);
        for (int column = -1; column <= 1; column++)
        {
            for (int row = -1; row <= 1; row++)
            {
                // Leaves out the centre, where the seams cross, so eight bolts remain along the
                // edge.
                if (column != 0 || row != 0) g.FillDisc((floor - 0.04f) * column, (Tilt * floor - 0.04f) * row, 0.011f, Steel);
            }
        }
    }

    private static void DeckSeams(TowerCanvas g, float floor)
    {
        // Both seams stop 0.03 short of the floor's edge.
        Groove(g, 0.03f - floor, 0, floor - 0.03f, 0, DeckSeam, 0.012f);
        Groove(g, 0, 0.03f - Tilt * floor, 0, Tilt * floor - 0.03f, DeckSeam, 0.012f);
    }

    private static void RoundPlanks(TowerCanvas g, float floor)
    {
        g.Oval(0, 0, floor, Tilt * floor, 0, Plank, 0.014f);
        foreach (float gap in FloorGaps)
        {
            // Half the chord of the floor at this depth, less a small margin: a gap of 0.55 on a
            // floor of 0.5 gives about 0.40.
            float y = Tilt * floor * gap, half = floor * MathF.Sqrt(1 - gap * gap) - 0.02f;
            Groove(g, -half, y, half, y, PlankLine, 0.012f);
        }
    }

    private static void SquarePlanks(TowerCanvas g, float floor)
    {
        CentredBox(g, 0, 0, floor, Tilt * floor, 0.02f, Plank, 0.014f);
        for (int gap = 1; gap <= 5; gap++)
        {
            // Five lines make six equal planks: on a floor of 0.6 they lie at -0.4, -0.2, 0, 0.2
            // and 0.4.
            float x = floor * gap / 3 - floor;
            Groove(g, x, 0.03f - Tilt * floor, x, Tilt * floor - 0.03f, PlankLine, 0.012f);
        }
    }

    private static void SquareMerlons(TowerCanvas g, TowerShape shape)
    {
        var color = shape.Iron ? Iron : StoneLow;
        float middle = shape.Radius - shape.Walk / 2, thickness = 0.3f * shape.Walk;
        foreach (float wall in Sides)
        {
            foreach (float side in Sides)
            {
                float along = 0.34f * side * shape.Radius;
                // The first box stands on a wall that runs across the view and the second on one
                // that runs away from it, so length and thickness swap axes.
                CentredBox(g, along, Tilt * middle * wall, 0.05f, Tilt * thickness, 0.012f, color, 0.0105f);
                CentredBox(g, middle * wall, Tilt * along, thickness, 0.042f, 0.012f, color, 0.0105f);
            }
        }
    }

    private static void CornerCaps(TowerCanvas g, TowerShape shape)
    {
        foreach (float column in Sides)
        {
            foreach (float row in Sides)
            {
                // The centre is set in by less than the cap's half size, so a cap overhangs the
                // top by 0.01 sideways and 0.005 in depth.
                float x = (shape.Radius - 0.055f) * column, y = (Tilt * shape.Radius - 0.045f) * row;
                CentredBox(g, x, y, 0.065f, 0.05f, 0.014f, StoneTop, 0.01225f);
                if (shape.Iron) CentredBox(g, x, y, 0.04f, 0.028f, 0.01f, Iron, 0.00875f);
            }
        }
    }
}
