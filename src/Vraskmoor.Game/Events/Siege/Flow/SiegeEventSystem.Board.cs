using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

// The board, the player's rank in the bucket, the settle time of results, the owed-result check and claims.
public static partial class SiegeEventSystem
{
    internal const string ResultPopupKey = "siege_event_result";
    internal const float ReportBeforeBoardSeconds = 10;


    /// <summary>The waits after a failed owed-result check; after as many failures the check gives up until the next stamp.</summary>
    public static float[] OwedCheckRetrySeconds => OwedResultCheck.RetrySeconds;

    private static LeaderboardSession<SiegeRowDTO, SiegeResultDTO> Session => Event.Session;

    public static SiegeResultDTO? PendingResult => Session.PendingResult;
    public static SiegeResultDTO? LastResult => Session.LastResult;

    public static bool BucketLoaded => Session.BucketLoaded;

    public static IReadOnlyList<SiegeRowDTO> Bucket => Session.Bucket;

    public static int MemberCount => Event.MemberCount;

    public static bool IsBoardOpen => Session.IsBoardOpen;

    public static SiegeServerConfigDTO? ServerConfig => Event.ServerConfig;

    public static int BucketSize =>
        ServerConfig is { BucketSize: > 1 } server ? server.BucketSize : Config is { } config ? Math.Max(2, config.BucketSize) : 100;

    public static List<SiegeRankBandDTO> RankBands
    {
        get
        {
            if (ServerConfig?.RankRewards is { Count: > 0 } served) return served;
            return [.. (Config?.RankRewardsPreview ?? []).Where(band => band is not null).Select(band => new SiegeRankBandDTO
            {
                Id = band.Id,
                Rank = band.Rank,
                ToPercent = band.ToPercent,
                Rewards = SiegeEventRewards.ToDTO(band.Rewards),
            })];
        }
    }

    /// <summary>0 to 12 seconds by the account, so that the players' result fetches spread out.</summary>
    public static int SettleSlotSeconds => Event.SettleSlotSeconds;

    /// <summary>How long until the last run's results are settled; 0 when nothing waits.</summary>
    public static int SecondsUntilResults => Event.SecondsUntilResults;

    public static bool ResultDue => Event.ResultDue;

    public static string DueResultKey => Event.DueResultKey;

    public static void SetBoardOwner(object owner, bool open) => Session.SetBoardOwner(owner, open);

    /// <summary>Reads the board, or sends a due report instead, whose answer carries the board as well.</summary>
    public static void OpenBoard(Action<SiegeBoardResponseDTO>? onComplete, bool includeBoard) => Event.OpenBoard(onComplete, includeBoard);

    /// <param name="carriesResult">True for open answers; join and report answers speak of the window being played only.</param>
    public static void ApplyBoardResponse(SiegeBoardResponseDTO answer, bool carriesResult) => Event.ApplyBoardResponse(answer, carriesResult);

    /// <summary>The rank a score would have in the loaded bucket; ties go to whoever joined first.</summary>
    public static int RankFor(double score) => Event.RankFor(score);

    public static int CurrentRank() => RankFor(Score);

    /// <summary>The other players' rows, by score, then the earlier join, then the uid.</summary>
    public static List<SiegeRowDTO> Others() => Event.Others();

    public static double ScoreOf(SiegeRowDTO row) => Event.ScoreOf(row);

    public static string FormatRank(int rank) => SiegeEvent.FormatRank(rank);

    public static string FormatRankLabel(int rank) => Event.FormatRankLabel(rank);

    /// <summary>Every frame outside the Siege run.</summary>
    public static void TickOutside() => Event.TickOutside();

    /// <summary>Queues the result popup once for its key, after the results are settled.</summary>
    public static void PresentResult() => Event.PresentResult();

    public static void ShowResult() => Event.ShowResult();

    /// <summary>Claims the owed result, and grants its rewards once per result key on this device.</summary>
    public static void Claim(Action<SiegeClaimResponseDTO, bool>? onComplete) => Event.Claim(onComplete);

    /// <summary>Tells the server which result was granted; a failure is left to the next open, which says the same.</summary>
    public static void AcknowledgeGrant() => Event.AcknowledgeGrant();
}
