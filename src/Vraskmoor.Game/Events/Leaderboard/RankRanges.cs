using System.Globalization;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>The ranks that one reward band pays, both ends included.</summary>
public readonly record struct RankRange<TBand>(TBand Band, int MinRank, int MaxRank)
{
    public bool Contains(int rank) => MinRank <= rank && rank <= MaxRank;

    /// <summary>"3", or "3-10".</summary>
    public string Label => MinRank == MaxRank
        ? MinRank.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", MinRank, MaxRank);
}

/// <summary>
/// Turns an event's reward bands into rank ranges for a bucket of a given size. It answers one list that every call refills,
/// so the screens allocate nothing; a caller copies what it keeps.
/// </summary>
public sealed class RankRanges<TBand>(Func<TBand, int> rankOf, Func<TBand, float> toPercentOf)
    where TBand : class
{
    private readonly List<RankRange<TBand>> _buffer = [];

    public List<RankRange<TBand>> Ranges(IReadOnlyList<TBand?>? bands, int memberCount)
    {
        _buffer.Clear();
        if (bands is null) return _buffer;
        int covered = 0;
        foreach (var band in bands)
        {
            if (band is null) continue;
            if (RankBandMath.TryRange(memberCount, rankOf(band), toPercentOf(band), ref covered, out int min, out int max))
            {
                _buffer.Add(new RankRange<TBand>(band, min, max));
            }
        }
        return _buffer;
    }
}
