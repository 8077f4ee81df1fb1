/*
 * Picks the places of braziers and torches by scanning the distance field, and turns them, the
 * towers, the camp and the gates into ground lights. PlaceTorches needs the braziers and towers
 * first, since it keeps its torches clear of them, and BuildLights takes the finished places.
 * Positions come in two spaces: painted space counts from the corner of the margin, field space
 * from the corner of the grid. BaseCentre and GateCentres answer in field space, so land.Margin is
 * added before their results become lights.
 */
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Terrain.Painting;

namespace Vraskmoor.Game.Presentation.Terrain;

// Where the torches and braziers stand, and the lights that come of them.
public sealed partial class TerrainView
{
    private const float BrazierReach = 0.4f, TowerReach = 0.9f, FireShadowStart = 0.25f;
    private const uint TorchScoreKey = 61;

    /// <summary>The middle of the base zone, if the level has one.</summary>
    public static bool BaseCentre(NavGrid nav, out Vector2 centre)
    {
        centre = default;
        int count = 0;
        for (int cell = 0; cell < nav.CellCount; cell++)
        {
            if (!nav.BaseZone[cell]) continue;
            centre += nav.CellCenter(cell % nav.Width, cell / nav.Width);
            count++;
        }
        // Without base cells the sum is zero and is divided by 1, so the centre stays at the
        // origin and the false result tells the caller to ignore it.
        centre /= Math.Max(count, 1);
        return count > 0;
    }

    /// <summary>The field x of the middle of each gate, left to right.</summary>
    public static List<float> GateCentres(NavGrid nav)
    {
        // The set drops cells that share a column and sorts the rest, so the first and last
        // columns of each run pair up in order.
        var columns = new SortedSet<int>(nav.SpawnCells.Select(cell => cell % nav.Width));
        var firsts = columns.Where(column => !columns.Contains(column - 1));
        var lasts = columns.Where(column => !columns.Contains(column + 1));
        // Columns 2, 3, 4 and 8 give the runs 2 to 4 and 8 to 8, with middles at 3.5 and 8.5
        // cells. The 1 is there because the last column reaches to its right edge.
        return [.. firsts.Zip(lasts, (first, last) => (first + last + 1) * 0.5f * nav.CellSize)];
    }

    /// <summary>Two braziers flank the way into the camp, on the high ground just above the bottom of the screen.</summary>
    private static Vector2[] PlaceBraziers(Land land, float visibleBottom, float baseX)
    {
        (Vector2? Place, float Cost) left = (null, float.MaxValue), right = left;
        for (int row = 1; row < land.Field.Height - 1; row++)
        {
            for (int column = 1; column < land.Field.Width - 1; column++)
            {
                if (land.Field[column, row] is < 0.14f or > 0.24f) continue;
                Vector2 place = DistanceField.CentreOf(column, row), at = place - land.Margin;
                // The limits are checked in field space, but the place is kept in painted space,
                // where the braziers are drawn and lit.
                if (at.Y - visibleBottom is < 0.5f or > 2.4f || at.X < 0.5f || at.X > land.Nav.FieldSize.X - 0.5f) continue;

                // Height counts ten times as much as sideways distance: a place 3 units aside and
                // 0.1 off the ideal height costs 0.3 + 0.1 = 0.4.
                float cost = 0.1f * MathF.Abs(at.X - baseX) + MathF.Abs(at.Y - (visibleBottom + 1.1f));
                ref var best = ref at.X < baseX ? ref left : ref right;
                if (cost < best.Cost) best = (place, cost);
            }
        }
        // Two braziers within 2 units of each other would crowd the way, so the left one stands
        // alone. Otherwise a side without a place is dropped, which leaves none, one or two.
        if (left.Place is { } one && right.Place is { } other && Vector2.Distance(one, other) <= 2) return [one];
        return [.. new[] { left.Place, right.Place }.OfType<Vector2>()];
    }

    /// <summary>Each torch goes where it is farthest from the fires already lit, until no place is far enough.</summary>
    private Torch[] PlaceTorches(Land land, float visibleTop, Vector2[] braziers, TowerSpot[] towers)
    {
        var candidates = FindTorchPlaces(land, MathF.Min(TorchZone * visibleTop, visibleTop - 0.4f));
        foreach (var candidate in candidates)
        {
            // Adding the reach makes a fire count as farther off than it is, so a torch's spot may
            // come nearer to it than TorchSpacing by that much.
            foreach (var brazier in braziers) candidate.KeepWithin(Vector2.Distance(candidate.Spot, brazier) + BrazierReach);
            foreach (var tower in towers) candidate.KeepWithin(Vector2.Distance(candidate.Spot, tower.Foot) + TowerReach);
        }

        var torches = new List<Torch>();
        while (torches.Count < MaxTorches)
        {
            // Clearance alone decides whether a place is allowed; the score only helps to rank
            // those that are. MaxBy gives null when none is left, which ends the loop.
            var chosen = candidates.Where(place => place.Clearance >= TorchSpacing).MaxBy(place => place.Clearance + place.Score);
            if (chosen is null) break;
            torches.Add(chosen.Torch);
            foreach (var candidate in candidates)
            {
                candidate.KeepWithin(Vector2.Distance(candidate.Torch.Position, chosen.Torch.Position));
                // Torches facing each other across a pass can have brackets far apart and still
                // light the same spot, so both distances count. The chosen place measures 0 to
                // itself, which rules it out from now on.
                candidate.KeepWithin(Vector2.Distance(candidate.Spot, chosen.Spot));
            }
        }
        return [.. torches];
    }

    private List<TorchPlace> FindTorchPlaces(Land land, float highest)
    {
        var (field, places) = (land.Field, new List<TorchPlace>());

        // Counted from the narrower margin, so that a wider one changes neither the texels tried nor their scores.
        int sideExtra = land.MarginTexels.X - land.MarginTexels.Y;
        for (int row = 1; row < field.Height - 1; row += 2)
        {
            // Starts at 1 or 2 so that column - sideExtra is odd either way: an extra of 4 tries
            // columns 1, 3, 5, and an extra of 3 tries 2, 4, 6.
            for (int column = (sideExtra & 1) + 1; column < field.Width - 1; column += 2)
            {
                if (field[column, row] is < 0.05f or > 0.11f) continue;
                Vector2 place = DistanceField.CentreOf(column, row), at = place - land.Margin;
                if (at.X < 0.4f || at.Y < 0.4f || at.X > land.Nav.FieldSize.X - 0.4f || at.Y > highest) continue;

                // The differences between neighbours point from high ground to the path. They read
                // one texel to each side, which is why the loops leave out the border.
                var downhill = DistanceField.PerUnit *
                    new Vector2(field[column - 1, row] - field[column + 1, row], field[column, row - 1] - field[column, row + 1]);
                // Normalising a slope of zero would give a direction that is not a number.
                if (downhill.LengthSquared() < 1e-6f) continue;
                var torch = new Torch(place, Vector2.Normalize(downhill));
                // Half a unit out there must be open path, at least 0.25 from the wall, so cracks
                // and tight corners get no torch.
                if (field.At(place + 0.5f * torch.Outward) > -0.25f) continue;

                // Path again 0.8 units behind the bracket means a thin wall, which is preferred by
                // as much as 0.6 units of clearance.
                bool thinWall = field.At(place - 0.8f * torch.Outward) < 0;
                float score = land.Random.Hash(column - sideExtra, row, TorchScoreKey) / 2 + (thinWall ? 0.6f : 0);
                // The starting clearance is a cap: places farther than that from all fires tie,
                // and the score decides between them.
                places.Add(new TorchPlace(torch, place + ThrowOf(field, torch) * torch.Outward, score) { Clearance = 2 * TorchSpacing });
            }
        }
        return places;
    }

    /// <summary>In a narrow pass the beam lands halfway to the opposite wall.</summary>
    private float ThrowOf(DistanceField field, Torch torch)
    {
        const float Shortest = 0.3f;
        for (float reach = Shortest; reach < TorchThrow; reach += 0.15f)
        {
            // A wall met at 0.9 puts the spot at 0.45; one met at 0.45 would give 0.225, so it is
            // held at 0.3.
            if (field.At(torch.Position + reach * torch.Outward) > -0.05f) return MathF.Max(reach / 2, Shortest);
        }
        return TorchThrow;
    }

    private GroundLight[] BuildLights(Land land, Torch[] torches, Vector2[] braziers, TowerSpot[] towers, Mood mood)
    {
        List<GroundLight> lights =
        [
            .. torches.Select(LightOf),
            .. braziers.Select(brazier => new GroundLight(brazier, BrazierRadius, BrazierIntensity, CampFireColor, FireShadowStart)),
            .. towers.Select(LightOf),
        ];
        if (BaseLightIntensity > 0 && BaseLightRadius > 0 && BaseCentre(land.Nav, out var camp))
        {
            lights.Add(new GroundLight(land.Margin + camp, BaseLightRadius, BaseLightIntensity, CampFireColor, LightJob.LeastStep));
        }
        if (mood.GateGlow.A > 0 && mood.GateGlowRadius > 0)
        {
            var fires = GateCentres(land.Nav).Select(x => land.Margin + new Vector2(x, land.Nav.FieldSize.Y + GateGlowHeight));
            lights.AddRange(fires.Select(fire => new GroundLight(fire, mood.GateGlowRadius, mood.GateGlow.A, mood.GateGlow, ShadowStart: -1)));
        }
        return [.. lights];
    }

    private GroundLight LightOf(Torch torch)
    {
        var light = new GroundLight(torch.Flame, TorchRadius, TorchIntensity, TorchColor, LightJob.LeastStep);
        if (TorchSpread >= 180) return light;
        float spread = TorchSpread * Maths.RadiansPerDegree, start = MathF.Cos(spread);
        // The cone is a pair of cosines, outer edge first: a spread of 60 degrees gives 0.5 and,
        // at 27 degrees, about 0.89. The 0.01 keeps the two apart when the spread is close to
        // zero.
        return light with { Axis = torch.Outward, Cone = (start, MathF.Max(start + 0.01f, MathF.Cos(0.45f * spread))) };
    }

    private GroundLight LightOf(TowerSpot tower)
    {
        // Lifts the light from the foot to the middle of the picture: a height of 2 with the foot
        // at 0.1 gives 0.8. A tower without a definition is lit from its foot.
        var (lift, shadowStart) = tower.Definition is { } def ? (def.ArtHeight * (0.5f - def.ArtFoot.Y), def.ArtHeight / 2) : (0, FireShadowStart);
        return new GroundLight(tower.Foot + new Vector2(0, lift), TowerLightRadius, TowerLightIntensity, TorchColor, shadowStart);
    }

    /// <summary>Where a torch could hang, and the spot that it would light.</summary>
    private sealed record TorchPlace(Torch Torch, Vector2 Spot, float Score)
    {
        /// <summary>The distance to the nearest fire.</summary>
        public float Clearance { get; set; }

        public void KeepWithin(float distance) => Clearance = MathF.Min(Clearance, distance);
    }
}
