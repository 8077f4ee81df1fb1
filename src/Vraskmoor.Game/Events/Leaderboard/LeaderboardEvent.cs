namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// One weekly leaderboard event as the client runs it, made once for the life of the app: its content, what it learnt from
/// its server since the start, and the developer's switch that opens it whatever the player's progress. The Warband and the
/// Siege are each an instance of it; their static systems are facades that read it.
/// </summary>
public abstract partial class LeaderboardEvent<TConfig, TServerConfig, TRow, TResult, TBoard, TClaim, TApi>(string resultQueueKey, string debugUnlockKey)
    where TConfig : class, ILeaderboardContent
    where TServerConfig : class
    where TRow : class
    where TResult : class, IResultWire
    where TBoard : class, IBoardWire<TRow, TResult>, new()
    where TClaim : class, IClaimWire<TResult>, new()
    where TApi : class, ILeaderboardClient<TBoard, TClaim>
{
    /// <summary>The event's content, bound when the battle starts; none before, or when the game ships none.</summary>
    public TConfig? Config { get; set; }

    public LeaderboardSession<TRow, TResult> Session { get; } = new(resultQueueKey);

    /// <summary>A developer's switch that opens the event whatever the player's progress; it is kept in the preferences.</summary>
    public bool DebugIgnoreUnlock => Prefs.GetInt(debugUnlockKey) != 0;

    /// <summary>Written at once, so that a switch a developer just set survives a kill.</summary>
    public void SetDebugIgnoreUnlock(bool on)
    {
        Prefs.SetInt(debugUnlockKey, on ? 1 : 0);
        Prefs.Save();
        RaiseStateChanged();
    }
}
