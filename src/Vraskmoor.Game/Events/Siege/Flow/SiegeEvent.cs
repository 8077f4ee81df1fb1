using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege as one leaderboard event: what its systems keep while the app runs.</summary>
public sealed class SiegeEvent()
    : LeaderboardEvent<SiegeEventConfig, SiegeRowDTO, SiegeResultDTO>(SiegeEventSystem.ResultPopupKey, SiegeEventSystem.DebugIgnoreUnlockKey)
{
    /// <summary>Made on first use, over the registry's server-function controller, unless a test or the sandbox hands one in.</summary>
    public SiegeEventApi? Api { get; set; }

    /// <summary>The config the server last sent, read once from the saved state.</summary>
    public SiegeServerConfigDTO? ServerConfig { get; set; }

    public int FailedReports { get; set; }
    public float NextBoardRefresh { get; set; }

    /// <summary>The run was entered in this launch, so its board refreshes while it plays.</summary>
    public bool EnteredRun { get; set; }

    /// <summary>The calendar's content.</summary>
    public SiegeEventConfig? ScheduleConfig { get; set; }

    /// <summary>The siege battle that is entered.</summary>
    public SiegeBattle? Battle { get; set; }

    /// <summary>The storage's seconds away: those counted before the last report, and those since.</summary>
    public long CarriedAwaySeconds { get; set; }

    public long AwaySeconds { get; set; }

    /// <summary>The storage popup is showing.</summary>
    public bool StoragePopupOpen { get; set; }
}
