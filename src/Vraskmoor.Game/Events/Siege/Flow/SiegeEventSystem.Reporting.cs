using Vraskmoor.Game.Progression;
namespace Vraskmoor.Game.Events.Siege;

// Keeping the server told of the live score: paced reports, one at a time, with quick retries after a failure.
public static partial class SiegeEventSystem
{
    public static void TryReport(bool force)
    {
        if (_submitInFlight)
        {
            if (force) _flushOwed = true;
            return;
        }
        if (!force)
        {
            double since = Clock.RealTime - _lastSubmitAt;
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

        _submitInFlight = true;
        _lastSubmitAt = Clock.RealTime;
        api.Submit(Math.Floor(SiegePrestige.Score), Progress, Slots, Wave, PlayerName(), CountryCode(), SiegeEventState.ConfigVersion,
            includeBoard, answer =>
            {
                _submitInFlight = false;
                if (answer.Success)
                {
                    _failedReports = 0;
                    if (answer.BucketIncluded) _nextBoardRefresh = SimClock.UnscaledTime + BoardRefreshInterval;
                    ApplyBoardResponse(answer, carriesResult: false);
                }
                else if (answer.PendingRewardBlocked) HoldPendingResult(answer);
                else if (!answer.NotActive && !answer.Disabled && !answer.Throttled && !answer.NotJoined) _failedReports++;

                onComplete?.Invoke(answer);
                if (!_flushOwed) return;
                _flushOwed = false;
                TryReport(force: true);
            });
    }

    /// <summary>Reports that failed in a row; kept in memory only.</summary>
    internal static int FailedReports => _failedReports;
}
