namespace Vraskmoor.Leaderboard;

/// <summary>One reward band of the Warband as first shipped: a rank, or a share of the bucket, and what it pays.</summary>
public sealed record WarbandBand(string Id, int Rank, float ToPercent, int Gems, int Medals, int TowerTokens);

/// <summary>
/// The Warband's reward bands when nothing else is set: the backend pays by them, and the game shows them until the
/// backend's own config has arrived.
/// </summary>
public static class WarbandBands
{
    public static IReadOnlyList<WarbandBand> Default { get; } =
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
