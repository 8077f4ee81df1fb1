using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband's reward bands as rank ranges for a bucket of a given size.</summary>
public static class VraskEventRankBands
{
    private static readonly RankRanges<VraskRankBandDTO> Buffer = new(static band => band.Rank, static band => band.ToPercent);

    /// <summary>The same list on every call: use it before the next.</summary>
    public static List<RankRange<VraskRankBandDTO>> Ranges(IReadOnlyList<VraskRankBandDTO?>? bands, int memberCount) =>
        Buffer.Ranges(bands, memberCount);
}
