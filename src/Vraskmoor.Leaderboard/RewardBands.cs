namespace Vraskmoor.Leaderboard;

/// <summary>One reward band as first shipped: a rank, or a share of the bucket, and the gems, medals and tower tokens it pays.</summary>
public sealed record RewardBand(string Id, int Rank, float ToPercent, int Gems, int Medals, int TowerTokens);

/// <summary>
/// The events' reward bands when nothing else is set: the backend pays by them, and the game shows them until the backend's
/// own config has arrived. Both events begin with the same table.
/// </summary>
public static class RewardBands
{
    public static IReadOnlyList<RewardBand> Default { get; } =
    [
        new("first", 1, 0, 1600, 550, 400),
        new("second", 2, 0, 1300, 450, 300),
        new("third", 3, 0, 1000, 400, 250),
        new("top10", 0, 10, 700, 300, 200),
        new("top20", 0, 20, 500, 250, 150),
        new("top50", 0, 50, 400, 200, 100),
        new("bottom50", 0, 100, 200, 150, 50),
    ];
}
