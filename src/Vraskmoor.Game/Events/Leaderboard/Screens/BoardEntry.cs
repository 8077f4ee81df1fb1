namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>One member as a board shows it: a copy, so that numbering the rows never touches the event's bucket.</summary>
public sealed class BoardEntry(string userId, string name, double score)
{
    public string UserId { get; } = userId;

    /// <summary>As the player typed it; drawn literally.</summary>
    public string Name { get; } = name;

    public double Score { get; } = score;

    /// <summary>From 1 in the order shown; 0 or less shows "-".</summary>
    public int Rank { get; set; }
}
