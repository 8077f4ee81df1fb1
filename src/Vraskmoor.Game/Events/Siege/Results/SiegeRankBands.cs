using System.Globalization;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>Turns the rewards table's places and shares into rank ranges for a bucket of a given size.</summary>
public static class SiegeRankBands
{
    private static readonly List<Range> Buffer = [];

    /// <summary>
    /// The bands in the order given: a place beyond the bucket vanishes, a share starts just after the last place handed out
    /// before it, and an empty band is left out. The list is shared by every call; keep a copy.
    /// </summary>
    public static List<Range> Ranges(IEnumerable<SiegeRankBandDTO?>? bands, int memberCount)
    {
        Buffer.Clear();
        int members = Math.Max(0, memberCount);
        int covered = 0;
        foreach (var band in bands ?? [])
        {
            if (band is null) continue;
            if (band.Rank > 0)
            {
                if (members >= band.Rank) Buffer.Add(new Range(band, band.Rank, band.Rank));
                covered = Math.Max(covered, band.Rank);
            }
            else if (band.ToPercent > 0)
            {
                int reach = (int)Math.Floor(members * (double)band.ToPercent / 100);
                int last = Math.Min(members, reach);
                if (last >= covered + 1) Buffer.Add(new Range(band, covered + 1, last));
                covered = Math.Max(covered, reach);
            }
        }
        return Buffer;
    }

    /// <summary>The ranks from <see cref="MinRank"/> to <see cref="MaxRank"/>, both included, that a band pays.</summary>
    public readonly record struct Range(SiegeRankBandDTO Band, int MinRank, int MaxRank)
    {
        public bool Contains(int rank) => MinRank <= rank && rank <= MaxRank;

        public string Label => MinRank == MaxRank
            ? MinRank.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{MinRank}-{MaxRank}");
    }
}
