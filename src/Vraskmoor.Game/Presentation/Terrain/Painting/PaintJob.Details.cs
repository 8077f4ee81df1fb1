/*
 * Scatters small ink details over one row of the ground. Each painter walks the grid cells near
 * the row and derives a feature's place, size and chance from hashes of its cell, so that
 * neighbouring rows, painted apart, agree on the same feature. Pebbles and tufts are painted
 * directly, while specks and cracks gather in the texels' marks until InkMarks inks and wipes
 * them. The texels' distances must be filled in beforehand, since they decide which side of the
 * edge takes ink.
 */
using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

// Specks, pebbles, tufts and cracks. Each kind has a grid with at most one in a cell, and a run of hash keys of its own.
internal partial struct PaintJob
{
    /// <summary>
    /// Keys in use run to 25, 37 and 71; a new roll needs a free one, or it will follow another
    /// roll exactly.
    /// </summary>
    private const uint DotKeys = 21, DetailKeys = 31, CrackKeys = 61;
    private const float DotCell = 0.07f, DetailCell = 0.42f, CrackCell = 0.8f;
    /// <summary>
    /// A reach must stay below one cell plus the margin that Jitter leaves, since CellsNear looks
    /// only one cell beyond the row: for cracks, 0.8 + 0.12 = 0.92.
    /// </summary>
    private const float DetailReach = 0.12f, CrackReach = 0.5477f;

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    /// <summary>Ink specks on the path, thicker near the walls and in drifts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void PaintDots(in GroundRow row)
    {
        foreach (var cell in new CellsNear(row, DotCell))
        {
            float roll = Roll(cell, DotKeys + 3);
            // The chance below cannot exceed 0.022 + 0.045 + 0.003 = 0.07, so this drops most
            // cells before any costly lookup.
            if (roll >= 0.07f) continue;
            var centre = Jitter(cell, DotCell, 0.7f, DotKeys);
            float radius = 0.007f + 0.007f * Roll(cell, DotKeys + 4);
            // The extra half texel takes in texels that the speck's soft rim only partly covers.
            var (start, end) = row.Around(centre, radius + 0.5f / PerUnit);
            if (start >= end) continue;

            float clearance = -Field.At(centre), drift = Maths.SmoothStep(0.5f, 0.9f, Random.Noise(1.7f * centre, DotKeys + 2));
            // Without drift, the chance is about 0.022 at a clearance of 0.02 but 0.006 at 0.3.
            if (clearance < 0.02f || roll >= 0.022f * MathF.Exp(-7 * clearance) + 0.045f * drift * drift + 0.003f) continue;
            for (int x = start; x < end; x++)
            {
                ref var texel = ref row.Texels[x];
                if (texel.Distance < 0) texel.Mark = MathF.Max(texel.Mark, row.Cover(radius - Vector2.Distance(centre, row.PointAt(x))));
            }
        }
        row.InkMarks(0.45f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void PaintPathDetails(in GroundRow row)
    {
        foreach (var cell in new CellsNear(row, DetailCell))
        {
            var foot = Jitter(cell, DetailCell, 0.6f, DetailKeys);
            var (start, end) = row.Around(foot, DetailReach);
            if (start >= end) continue;

            float kind = Roll(cell, DetailKeys + 2), clearance = -Field.At(foot);
            // Tufts are likeliest 0.25 from a wall, at 0.45, and end at 0.55. Only a fifth of the
            // cells get this far, so at best 9 in 100 grow one.
            float tuftChance = 0.45f * Maths.Clamp01(1 - MathF.Abs(0.25f - clearance) / 0.3f);
            bool pebble = kind < 0.012f && clearance > 0.12f;
            bool tuft = kind > 0.8f && clearance > 0.04f && Roll(cell, DetailKeys + 6) < tuftChance;
            for (int x = start; x < end && (pebble || tuft); x++)
            {
                ref var texel = ref row.Texels[x];
                if (texel.Distance >= 0.05f) continue;
                if (pebble) PaintPebble(row, cell, row.PointAt(x) - foot, ref texel);
                else PaintTuft(row, row.PointAt(x) - foot, ref texel);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void PaintPebble(in GroundRow row, Int2 cell, Vector2 offset, ref GroundRow.Texel texel)
    {
        float length = 0.035f + 0.035f * Roll(cell, DetailKeys + 3);
        var radii = new Vector2(length, length * (0.6f + 0.3f * Roll(cell, DetailKeys + 4)));
        // Half a turn gives an ellipse every possible slant.
        var local = offset.Rotated(-3.1416f * Roll(cell, DetailKeys + 5));

        texel.Color *= 1 - 0.28f * row.Cover(Inside(local - new Vector2(0.012f, -0.016f)));
        texel.Paint(1.04f * Palette.Low.Rgb(), row.Cover(Inside(local)));
        texel.Paint(row.Ink, row.Cover(0.011f - MathF.Abs(Inside(local))));

        // Zero on the outline and radii.Y at the centre; a true distance only along the short
        // axis.
        float Inside(Vector2 point) => radii.Y * (1 - (point / radii).Length());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintTuft(in GroundRow row, Vector2 offset, ref GroundRow.Texel texel)
    {
        for (int lean = -1; lean <= 1; lean++)
        {
            var tip = new Vector2(0, lean == 0 ? 0.07f : 0.055f).Rotated(-0.5f * lean);
            texel.Paint(row.Ink, row.Stroke(offset, Vector2.Zero, tip, 0.0085f));
        }
    }

    /// <summary>Hairlines that run into the high ground from its edge: rarely where that is straight, often at a corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void PaintCracks(in GroundRow row)
    {
        foreach (var cell in new CellsNear(row, CrackCell))
        {
            var site = Jitter(cell, CrackCell, 0.7f, CrackKeys);
            var columns = row.Around(site, CrackReach);
            float roll = Roll(cell, CrackKeys + 2), depth = Field.At(site);
            // A roll above 0.6 fails even at the sharpest corner, where the chance is 0.06 + 0.54.
            if (columns.Start >= columns.End || roll > 0.6f || depth is < 0.04f or > 0.32f) continue;

            Vector2 across = new(0.06f, 0), up = new(0, 0.06f);
            // The slope of the field points away from the edge. Where it vanishes, as on a ridge,
            // there is no direction to normalise and the cell is skipped.
            var inward = new Vector2(Field.At(site + across) - Field.At(site - across), Field.At(site + up) - Field.At(site - up));
            if (inward.Length() < 0.0001f) continue;
            inward = Vector2.Normalize(inward);

            var along = 0.25f * inward.Perpendicular();
            // Beside a straight edge the two side samples average to the depth, giving 0. A
            // difference of 0.05 gives 0.5, and so a chance of 0.33.
            float corner = Maths.Clamp01(10 * MathF.Abs(Field.At(site + along) + Field.At(site - along) - 2 * depth));
            // Stepping back down the slope puts the start about 0.015 inside the edge, however
            // deep the site lies.
            if (roll <= 0.06f + 0.54f * corner) MarkCrack(row, columns, cell, site - (depth - 0.015f) * inward, inward.Angle());
        }
        row.InkMarks(0.5f * Palette.Cracks);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void MarkCrack(in GroundRow row, (int Start, int End) columns, Int2 cell, Vector2 from, float inward)
    {
        float angle = inward + (Roll(cell, CrackKeys + 3) - 0.5f) * 0.9f, halfWidth = 0.012f;
        // Half widths shrink from 0.012 through 0.0086 to 0.0062. The last leg's turn shares a key
        // with the fork's roll, which is harmless only because no leg follows it.
        for (uint leg = 0; leg < 3; leg++)
        {
            var to = from + (0.07f + 0.07f * Roll(cell, CrackKeys + 4 + leg)) * Maths.Direction(angle);
            MarkStroke(row, columns, from, to, halfWidth);
            if (leg == 1 && Roll(cell, CrackKeys + 9) < 0.5f)
            {
                float fork = angle + (Roll(cell, CrackKeys + 10) < 0.5f ? -0.8f : 0.8f);
                MarkStroke(row, columns, to, to + 0.07f * Maths.Direction(fork), 0.6f * halfWidth);
            }
            angle += (Roll(cell, CrackKeys + 7 + leg) - 0.5f) * 1.1f;
            halfWidth *= 0.72f;
            from = to;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MarkStroke(in GroundRow row, (int Start, int End) columns, Vector2 from, Vector2 to, float halfWidth)
    {
        for (int x = columns.Start; x < columns.End; x++)
        {
            ref var texel = ref row.Texels[x];
            // Keeps cracks off the path, and lets legs overlap at their joints without darkening.
            if (texel.Distance > 0) texel.Mark = MathF.Max(texel.Mark, row.Stroke(row.PointAt(x), from, to, halfWidth));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float Roll(Int2 cell, uint key) => Random.Hash(cell.X, cell.Y, key);

    /// <summary>A point within the middle share of a cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly Vector2 Jitter(Int2 cell, float cellSize, float share, uint key) =>
        (cell.ToVector2() + new Vector2((1 - share) / 2) + share * new Vector2(Roll(cell, key), Roll(cell, key + 1))) * cellSize;

    /// <summary>The three rows of grid cells whose features can reach a texel row.</summary>
    private struct CellsNear(in GroundRow row, float cellSize)
    {
        private readonly int _lastColumn = (int)(row.WorldWidth / cellSize) + 1, _lastRow = (int)(row.Y / cellSize) + 1;

        /// <summary>
        /// Starts one column early, because foreach calls MoveNext before it first reads Current.
        /// </summary>
        public Int2 Current { get; private set; } = new(-2, (int)(row.Y / cellSize) - 1);

        public readonly CellsNear GetEnumerator() => this;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool MoveNext()
        {
            // Runs from column -1 to one past the row's end, then moves up a row, so features
            // centred just outside still show their inner part.
            Current = Current.X < _lastColumn ? new Int2(Current.X + 1, Current.Y) : new Int2(-1, Current.Y + 1);
            return Current.Y <= _lastRow;
        }
    }
}
