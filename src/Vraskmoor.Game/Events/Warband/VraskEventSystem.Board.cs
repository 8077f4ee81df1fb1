using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

// The board: asking the server for the player's standing, applying every board answer, the live rank, and the bands.
public static partial class VraskEventSystem
{

    public static bool BucketLoaded => Session.BucketLoaded;

    public static int MemberCount => Event.MemberCount;

    /// <summary>A board screen is open, so live sends ask for the bucket too.</summary>
    public static bool IsBoardOpen => Session.IsBoardOpen;

    /// <summary>The bucket's rows as the server sent them.</summary>
    public static IReadOnlyList<VraskRowDTO> Bucket => Session.Bucket;

    public static void SetBoardOwner(object owner, bool open) => Session.SetBoardOwner(owner, open);

    public static string OwedCheckStamp(string windowKey) => Event.OwedCheckStamp(windowKey);

    /// <summary>A "not joined" answer about a window other than the one the player has joined.</summary>
    public static bool AnswersAnotherWindow(string? key, bool joined) => Event.AnswersAnotherWindow(key, joined);

    /// <param name="onComplete">Hears the answer, successful or not.</param>
    public static void OpenBoard(Action<VraskBoardResponseDTO>? onComplete, bool includeBoard) => Event.OpenBoard(onComplete, includeBoard);

    /// <param name="carriesResult">True for open answers, which speak of results; false for join and submit answers.</param>
    public static void ApplyBoardResponse(VraskBoardResponseDTO response, bool carriesResult) =>
        Event.ApplyBoardResponse(response, carriesResult);

    /// <summary>The player's rank for a progress score: a tie ranks the player behind, and 0 scores last among those who scored.</summary>
    public static int RankFor(double score) => Event.RankFor(score);

    public static int CurrentRank() => RankFor(Score);

    /// <summary>The other players' rows, in the server's order.</summary>
    public static List<VraskRowDTO> Others() => Event.Others();

    public static string FormatRank(int rank) => WarbandEvent.FormatRank(rank);

    public static string FormatRankLabel(int rank) => Event.FormatRankLabel(rank);

    /// <summary>The server's event config: in memory, else as last saved; null when there is none or it is unreadable.</summary>
    public static VraskServerConfigDTO? ServerConfig => Event.ServerConfig;

    /// <summary>The server's bands when it has sent some, else the designer's preview.</summary>
    public static List<VraskRankBandDTO?> RankBands
    {
        get
        {
            if (ServerConfig?.RankRewards is { Count: > 0 } served) return served;
            var bands = new List<VraskRankBandDTO?>();
            foreach (var band in Event.Config?.RankRewardsPreview ?? [])
            {
                if (band is null) continue;
                bands.Add(new VraskRankBandDTO
                {
                    Id = band.Id,
                    Rank = band.Rank,
                    ToPercent = band.ToPercent,
                    Rewards = VraskEventRewards.ToDTO(band.Rewards),
                });
            }
            return bands;
        }
    }
}
