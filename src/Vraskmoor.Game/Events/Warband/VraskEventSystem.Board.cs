using System.Globalization;
using System.Text.Json;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

// The board: asking the server for the player's standing, applying every board answer, the live rank, and the bands.
public static partial class VraskEventSystem
{
    private static readonly List<VraskRowDTO> _bucket = [];
    private static bool _bucketLoaded;
    private static object? _boardOwner;
    private static VraskServerConfigDTO? _serverConfig;

    public static bool BucketLoaded => _bucketLoaded;

    public static int MemberCount => _bucketLoaded ? Math.Max(VraskEventState.MemberCount, _bucket.Count) : VraskEventState.MemberCount;

    /// <summary>A board screen is open, so live sends ask for the bucket too.</summary>
    public static bool IsBoardOpen => _boardOwner is not null;

    /// <summary>The bucket's rows as the server sent them.</summary>
    public static IReadOnlyList<VraskRowDTO> Bucket => _bucket;

    public static void SetBoardOwner(object owner, bool open)
    {
        if (open) _boardOwner = owner;
        else if (ReferenceEquals(_boardOwner, owner)) _boardOwner = null;
    }

    public static string OwedCheckStamp(string windowKey) => OwedResultCheck.StampOf(Uid, windowKey);

    /// <summary>A "not joined" answer about a window other than the one the player has joined.</summary>
    public static bool AnswersAnotherWindow(string? key, bool joined) =>
        !joined && VraskEventState.JoinedKey.Length > 0 && VraskEventState.JoinedKey != key;

    /// <param name="onComplete">Hears the answer, successful or not.</param>
    public static void OpenBoard(Action<VraskBoardResponseDTO>? onComplete, bool includeBoard)
    {
        if (Api is not { } api)
        {
            onComplete?.Invoke(new VraskBoardResponseDTO { Success = false, Message = VraskEventApi.NotReady });
            return;
        }
        if (ScoringActive && !_submitInFlight && LiveScoreBeatsServer && SinceLastSubmit >= BoardSubmitSeconds)
        {
            Submit(ScoringKey!, LiveScore, VraskEventState.BestLevel, includeBoard, onComplete);
            return;
        }
        api.Open(PlayerName(), CountryCode(), VraskEventState.ConfigVersion, includeBoard, VraskEventState.GrantedResultKey, answer =>
        {
            if (answer.Success) ApplyBoardResponse(answer, carriesResult: true);
            onComplete?.Invoke(answer);
        });
    }

    /// <param name="carriesResult">True for open answers, which speak of results; false for join and submit answers.</param>
    public static void ApplyBoardResponse(VraskBoardResponseDTO response, bool carriesResult)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Config is { } config)
        {
            _serverConfig = config;
            VraskEventState.SetConfig(response.ContentVersion, JsonSerializer.Serialize(config, VraskEventApi.Json));
        }
        string currentKey = Window.Key;
        string key = response.Window?.Key is { Length: > 0 } answered ? answered : currentKey;
        if (response.Player is { } player && (carriesResult || !AnswersAnotherWindow(key, player.Joined)))
        {
            VraskEventState.ApplyServerState(key, player.Joined, player.Best);
        }
        if (response.BucketIncluded)
        {
            _bucket.Clear();
            foreach (var row in response.Bucket ?? []) if (row is not null) _bucket.Add(row);
            _bucketLoaded = true;
        }
        if (response.MemberCount > 0) VraskEventState.SetBucketShape(response.MemberCount, response.Player?.Rank ?? 0);
        if (carriesResult) ApplyResultBookkeeping(response, currentKey);
        BoardDataReceived.Raise(response);
        StateChanged.Raise();
    }

    /// <summary>The player's rank for a progress score: a tie ranks the player behind, and 0 scores last among those who scored.</summary>
    public static int RankFor(double score)
    {
        if (!_bucketLoaded) return score > 0 ? VraskEventState.LastRank : 0;
        string uid = Uid;
        return LeaderboardRanks.RankFor(
            score, _bucket,
            row => LeaderboardRanks.IsOther(row.UserId, uid) && row.Best is { Sm: > 0 },
            static row => row.Best!.ToDouble(),
            static _ => true);
    }

    public static int CurrentRank() => RankFor(Score);

    /// <summary>The other players' rows, in the server's order.</summary>
    public static List<VraskRowDTO> Others()
    {
        string uid = Uid;
        return [.. _bucket.Where(row => row.UserId != uid)];
    }

    public static string FormatRank(int rank) => rank.ToString(CultureInfo.InvariantCulture);

    public static string FormatRankLabel(int rank) => Loc.Get("Events.Warband.RankLabel", rank <= 0 ? "-" : FormatRank(rank));

    /// <summary>The server's event config: in memory, else as last saved; null when there is none or it is unreadable.</summary>
    public static VraskServerConfigDTO? ServerConfig
    {
        get
        {
            if (_serverConfig is not null) return _serverConfig;
            string json = VraskEventState.ConfigJson;
            if (json.Length == 0) return null;
            try
            {
                return _serverConfig = JsonSerializer.Deserialize<VraskServerConfigDTO>(json, VraskEventApi.Json);
            }
            catch (JsonException exception)
            {
                Log.Warning("[VraskEvent] Cached config parse failed: " + exception.Message);
                return null;
            }
        }
    }

    /// <summary>The server's bands when it has sent some, else the designer's preview.</summary>
    public static List<VraskRankBandDTO?> RankBands
    {
        get
        {
            if (ServerConfig?.RankRewards is { Count: > 0 } served) return served;
            var bands = new List<VraskRankBandDTO?>();
            foreach (var band in _config?.RankRewardsPreview ?? [])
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
