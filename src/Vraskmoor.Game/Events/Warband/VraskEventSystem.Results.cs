using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Events.Warband;

// A finished window's result: when to ask for it, the once-per-window owed check, the result popup, and the claim.
public static partial class VraskEventSystem
{
    public const string ResultQueueKey = "vrask_event_result";

    private static LeaderboardSession<VraskRowDTO, VraskResultDTO> Session => Event.Session;

    /// <summary>A finished window's result that the server says is owed to the player.</summary>
    public static VraskResultDTO? PendingResult => Session.PendingResult;

    public static VraskResultDTO? LastResult => Session.LastResult;

    /// <summary>0 to 12, fixed by the uid.</summary>
    public static int SettleSlotSeconds => Event.SettleSlotSeconds;

    public static int SecondsUntilResults => Event.SecondsUntilResults;

    public static bool ResultDue => Event.ResultDue;

    public static string DueResultKey => Event.DueResultKey;

    /// <summary>Queues the result popup once per key, to show when the results have settled.</summary>
    public static void PresentResult() => Event.PresentResult();

    /// <summary>The event button's action.</summary>
    public static void ShowResult() => Event.ShowResult();

    /// <summary>Once a second outside the run: asks once per account and window whether a result is owed.</summary>
    public static void TickOwedCheck() => Event.TickOwedCheck();

    /// <summary>Claims the owed result, granting its rewards once per result key on this device.</summary>
    /// <param name="onComplete">Hears the answer, and whether rewards were granted now.</param>
    public static void Claim(Action<VraskClaimResponseDTO, bool>? onComplete) => Event.Claim(onComplete);

    /// <summary>Tells the server which result was granted here, so that it stops serving it.</summary>
    public static void AcknowledgeGrant() => Event.AcknowledgeGrant();
}
