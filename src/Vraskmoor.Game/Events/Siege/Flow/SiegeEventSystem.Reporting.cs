using Vraskmoor.Game.Progression;
namespace Vraskmoor.Game.Events.Siege;

// Keeping the server told of the live score: paced reports, one at a time, with quick retries after a failure.
public static partial class SiegeEventSystem
{
    public static void TryReport(bool force)
    {
        if (Session.SubmitInFlight)
        {
            if (force) Session.FlushOwed = true;
            return;
        }
        if (!force)
        {
            double since = Clock.RealTime - Session.LastSubmitAt;
            if (since < QuickReportSeconds || since < ReportInterval) return;
        }
        if (ScoringActive && ReportDue) Submit(includeBoard: IsBoardOpen || InEvent, null);
    }

    public static void FlushReport() => TryReport(force: true);

    /// <summary>Sends the live score; both numbers go whatever the score model.</summary>
    public static void Submit(bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete)
    {
        if (Api is not { } api)
        {
            onComplete?.Invoke(new SiegeBoardResponseDTO { Success = false, Message = NotReady });
            return;
        }

        Session.SubmitInFlight = true;
        Session.LastSubmitAt = Clock.RealTime;
        api.Submit(Math.Floor(SiegePrestige.Score), Progress, Slots, Wave, PlayerName(), CountryCode(), SiegeEventState.ConfigVersion,
            includeBoard, answer =>
            {
                Session.SubmitInFlight = false;
                if (answer.Success)
                {
                    Event.FailedReports = 0;
                    if (answer.BucketIncluded) Event.NextBoardRefresh = SimClock.UnscaledTime + BoardRefreshInterval;
                    ApplyBoardResponse(answer, carriesResult: false);
                }
                else if (answer.PendingRewardBlocked) Event.HoldOwedResult(answer);
                else if (!answer.NotActive && !answer.Disabled && !answer.Throttled && !answer.NotJoined) Event.FailedReports++;

                onComplete?.Invoke(answer);
                if (!Session.FlushOwed) return;
                Session.FlushOwed = false;
                TryReport(force: true);
            });
    }

    /// <summary>Reports that failed in a row; kept in memory only.</summary>
    internal static int FailedReports => Event.FailedReports;
}
