using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>Turns the rewards table's places and shares into rank ranges for a bucket of a given size.</summary>
public static class SiegeRankBands
{
    private static readonly RankRanges<SiegeRankBandDTO> Buffer = new(band => band.Rank, band => band.ToPercent);

    /// <summary>
    /// The bands in the order given: a place beyond the bucket vanishes, a share starts just after the last place handed out
    /// before it, and an empty band is left out. The list is shared by every call; keep a copy.
    /// </summary>
    public static List<RankRange<SiegeRankBandDTO>> Ranges(IReadOnlyList<SiegeRankBandDTO?>? bands, int memberCount) =>
        Buffer.Ranges(bands, memberCount);
}
