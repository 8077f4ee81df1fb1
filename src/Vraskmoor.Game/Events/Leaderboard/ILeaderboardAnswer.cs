namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>What every answer of a leaderboard function carries, whatever the event.</summary>
public interface ILeaderboardAnswer
{
    bool Success { get; set; }

    /// <summary>The server's text about a failure.</summary>
    string? Message { get; set; }

    /// <summary>The event is switched off on the server.</summary>
    bool Disabled { get; }

    /// <summary>Drops nested records whose key is empty, which count as absent.</summary>
    void Normalize();
}
