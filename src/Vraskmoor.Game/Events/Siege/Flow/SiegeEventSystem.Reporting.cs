using Vraskmoor.Game.Progression;
namespace Vraskmoor.Game.Events.Siege;

// Keeping the server told of the live score: paced reports, one at a time, with quick retries after a failure.
public static partial class SiegeEventSystem
{
    public static void TryReport(bool force) => Event.TrySendScore(force);

    public static void FlushReport() => TryReport(force: true);

    /// <summary>A paced report waits for the quick retries' floor and the phase's interval both.</summary>
    internal static double ReportWaitSeconds => Math.Max(QuickReportSeconds, ReportInterval);

    /// <summary>Sends the live score; both numbers go whatever the score model.</summary>
    public static void Submit(bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) => Event.SendReport(includeBoard, onComplete);

    /// <summary>Reports that failed in a row; kept in memory only.</summary>
    internal static int FailedReports => Event.FailedReports;
}
