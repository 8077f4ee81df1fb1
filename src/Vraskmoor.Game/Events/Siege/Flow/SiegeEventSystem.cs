using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The client flow of the Siege: the config it binds, the unlock, joining, entering and leaving the run, the run's economy
/// while inside, score reports at a measured pace with retries, and the board, results and claims.
/// </summary>
public static partial class SiegeEventSystem
{
    public const string DebugIgnoreUnlockKey = "vrask.siege.debug.ignoreunlock";

    private const int DefaultStoragePopupSeconds = 180;
    private const float QuickReportSeconds = 20;
    private const float SlowReportSeconds = 60;
    private const int LastMinutesSeconds = 300;
    private const float BoardRefreshSeconds = 60;


    static SiegeEventSystem() => StaticState.OnReset(static () => Event.End());

    /// <summary>What the Siege's screens show may have changed.</summary>
    public static Signal StateChanged { get; } = Signal.Static();

    public static Signal<SiegeBoardResponseDTO> BoardDataReceived { get; } = Signal.Static<SiegeBoardResponseDTO>();

    /// <summary>What the event keeps while the app runs: its mode's.</summary>
    public static SiegeEvent Event => SiegeMode.Event;

    public static SiegeEventConfig? Config => Event.Config;

    public static bool Enabled => Event.Enabled;

    public static SiegeEventWindow Window => Event.Window;

    public static int LevelsToUnlock => Event.LevelsToUnlock;

    public static bool IsUnlocked => Event.IsUnlocked;

    public static bool DebugIgnoreUnlock => Event.DebugIgnoreUnlock;

    public static void SetDebugIgnoreUnlock(bool on) => Event.SetDebugIgnoreUnlock(on);

    public static bool IsButtonVisible => Event.IsButtonVisible;

    public static bool InEvent => Event.InRun;

    public static bool IsJoined => Event.IsJoined;

    public static bool JoinOpen => Event.JoinOpen;

    public static bool WaveScoring => SiegeScore.IsWave(SiegeEventState.ScoreModel);

    public static int Wave => SiegeEventState.Wave;

    public static double Progress => SiegeScore.Progress(Wave, SiegeEventState.WaveKilled, Config?.OrcsInWave(Wave) ?? 0);

    public static double Score => WaveScoring ? Progress : SiegePrestige.Score;

    public static double ReportedScore => WaveScoring ? SiegeEventState.ReportedProgress : SiegeEventState.ReportedPoints;

    public static int Slots =>
        Math.Min(Math.Max(1, SiegeBuildings.Count), SiegeEventState.UpgradeLevel(SiegeUpgradeKind.NewBuilding) + 1);

    public static int StoragePopupMinSeconds => Config?.StoragePopupMinSeconds ?? DefaultStoragePopupSeconds;

    public static string Uid => LeaderboardIdentity.Uid;

    public static string DisplayName => LeaderboardIdentity.DisplayName;

    public static string NotReady => Loc.Get("Messages.Siege.ConnectionFailed");

    /// <summary>The run a report may still score for: its window while open, and for a few seconds after it ended.</summary>
    public static string? ScoringKey => Event.ScoringKey;

    public static bool ScoringActive => Event.ScoringActive;

    /// <summary>The server has not yet confirmed the live score, in the record it last sent back.</summary>
    public static bool ReportDue =>
        Score > ReportedScore || Slots != SiegeEventState.ReportedBuildings || Wave != SiegeEventState.ReportedWave;

    public static float ReportInterval
    {
        get
        {
            int left = Window.EndsAt - SiegeEventSchedule.Now;
            return left is >= 1 and <= LastMinutesSeconds ? QuickReportSeconds : SlowReportSeconds;
        }
    }

    public static float BoardRefreshInterval => BoardRefreshSeconds;

    /// <summary>The sandbox's client while it stands in; else one over the server functions, or none without them.</summary>
    public static SiegeEventApi? Api => Event.Api;

    /// <summary>For a test's stand-in server; none again goes back to the one over the server functions.</summary>
    internal static void UseApi(SiegeEventApi? api) => Event.UseApi(api);

    public static string? PlayerName() => LeaderboardIdentity.PlayerName();

    public static string? CountryCode() => LeaderboardIdentity.CountryCode();

    /// <summary>Forgets what the flow holds in memory when the saved game was replaced. The config and clients stay.</summary>
    public static void ResetSession() => Event.ResetSession();
}
