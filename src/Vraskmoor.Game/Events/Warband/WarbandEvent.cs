using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband as one leaderboard event: what its systems keep while the app runs.</summary>
public sealed class WarbandEvent()
    : LeaderboardEvent<VraskEventConfig, VraskRowDTO, VraskResultDTO>(VraskEventSystem.ResultQueueKey, VraskEventSystem.DebugIgnoreUnlockKey)
{
    /// <summary>Made on first use, over the registry's server-function controller.</summary>
    public VraskEventApi? Api { get; set; }

    /// <summary>The config the server last sent, read once from the saved state.</summary>
    public VraskServerConfigDTO? ServerConfig { get; set; }

    /// <summary>While set, the battle host does not begin the next event level.</summary>
    public bool HoldsNextLevel { get; set; }

    /// <summary>The bot's switch that keeps the enemy towers off the road.</summary>
    public bool TowersDisabled { get; set; }

    /// <summary>The calendar's content, which a test may set apart from the event's.</summary>
    public VraskEventConfig? ScheduleConfig { get; set; }

    /// <summary>The run whose war totem's values are built, and whether they must be built again.</summary>
    public string? TotemBuiltFor { get; set; }

    public bool TotemDirty { get; set; } = true;

    /// <summary>The saved record, once read.</summary>
    public VraskEventState.Dto? Data { get; set; }

    /// <summary>Seconds until a running boost's time is saved.</summary>
    public float BoostSaveTimer { get; set; }
}
