using System.Text.Json;
using System.Text.Json.Serialization;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The JSON of the Siege's server records: camel-case members in declaration order, every field written, nulls included. A
/// member the answer leaves out keeps the field's default; one given as null makes it absent.
/// </summary>
public static class SiegeWire
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <exception cref="JsonException">The text is not such a record.</exception>
    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}

/// <summary>What open and join send.</summary>
public sealed class OpenRequest
{
    public string? PlayerName;
    public string? CountryCode;
    public string? ContentVersion;
    public bool IncludeBoard;
    public string? GrantedKey;
    public string ScoreModel = SiegeScore.WaveModel;
    public bool AlwaysOn = ShowEverythingMode.Enabled;
    public bool TowerTokens = true;
}

/// <summary>A score report.</summary>
public sealed class SubmitRequest
{
    public double Points;
    public double Progress;
    public int Buildings;
    public int Wave;
    public string? PlayerName;
    public string? CountryCode;
    public string? ContentVersion;
    public bool IncludeBoard;
    public bool AlwaysOn = ShowEverythingMode.Enabled;
    public bool TowerTokens = true;
}

/// <summary>The part that every answer has. The Siege takes an absent record as the server sends it: null, not an empty one.</summary>
public class SiegeResponseDTO : ILeaderboardAnswer
{
    public bool Success { get; set; }
    public string? Message { get; set; }
    public bool Disabled { get; set; }

    public void Normalize()
    {
    }
}

/// <summary>The answer of open, join and submit.</summary>
public sealed class SiegeBoardResponseDTO : SiegeResponseDTO, IBoardWire<SiegeRowDTO, SiegeResultDTO>
{
    public int ServerTime;
    public int Clock;
    public SiegeWindowDTO? Window;
    public SiegePlayerDTO? Player;
    public List<SiegeRowDTO>? Bucket = [];
    public bool BucketIncluded;
    public int MemberCount;
    public SiegeResultDTO? PendingResult;
    public bool Unsettled;
    public SiegeResultDTO? LastResult;
    public string? ContentVersion;
    public SiegeServerConfigDTO? Config;
    public bool Joined;
    public bool JoinClosed;
    public bool Busy;
    public bool UpdateRequired;
    public bool Changed;
    public bool NotJoined;
    public bool NotActive;
    public bool Throttled;
    public bool PendingRewardBlocked;

    string? IBoardWire<SiegeRowDTO, SiegeResultDTO>.WindowKey => Window?.Key;
    bool? IBoardWire<SiegeRowDTO, SiegeResultDTO>.PlayerJoined => Player?.Joined;
    int IBoardWire<SiegeRowDTO, SiegeResultDTO>.PlayerRank => Player?.Rank ?? 0;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.BucketIncluded => BucketIncluded;
    IEnumerable<SiegeRowDTO?>? IBoardWire<SiegeRowDTO, SiegeResultDTO>.Rows => Bucket;
    int IBoardWire<SiegeRowDTO, SiegeResultDTO>.MemberCount => MemberCount;
    SiegeResultDTO? IBoardWire<SiegeRowDTO, SiegeResultDTO>.PendingResult => PendingResult;
    SiegeResultDTO? IBoardWire<SiegeRowDTO, SiegeResultDTO>.LastResult => LastResult;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.Unsettled => Unsettled;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.PendingRewardBlocked => PendingRewardBlocked;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.JoinClosed => JoinClosed;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.Busy => Busy;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.NotJoined => NotJoined;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.NotActive => NotActive;
    bool IBoardWire<SiegeRowDTO, SiegeResultDTO>.Throttled => Throttled;
}

public sealed class SiegeClaimResponseDTO : SiegeResponseDTO, IClaimWire<SiegeResultDTO>
{
    public bool AlreadyClaimed;
    public bool NothingToClaim;
    public SiegeResultDTO? Result;

    bool IClaimWire<SiegeResultDTO>.AlreadyClaimed => AlreadyClaimed;
    bool IClaimWire<SiegeResultDTO>.NothingToClaim => NothingToClaim;
    SiegeResultDTO? IClaimWire<SiegeResultDTO>.Result => Result;
}

public sealed class SiegeWindowDTO
{
    public string? Key;
    public bool IsActive;
    public int StartsAt;
    public int EndsAt;
    public int JoinClosesAt;
    public int NextStartsAt;
}

/// <summary>One player of a bucket.</summary>
public class SiegeRowDTO
{
    public string? UserId;
    public string? PlayerName;
    public string? CountryCode;
    public int Seat = SiegeStateRecord.NoSeat;
    public int JoinedAt;
    public double Points;
    public double Progress;
    public int Buildings;
    public int Wave;
    public double Score;
    public int Rank;
}

/// <summary>The player's own row, with whether they are in the window at all.</summary>
public sealed class SiegePlayerDTO : SiegeRowDTO
{
    public bool Joined;
    public string? ScoreModel;
}

/// <summary>How a finished window ended for the player, and what it pays.</summary>
public sealed class SiegeResultDTO : IResultWire
{
    public string? Key;
    public int FinalRank;
    public int MemberCount;
    public string? ScoreModel;
    public double Score;
    public int Buildings;
    public int Wave;
    public List<SiegeRewardDTO>? Rewards = [];
    public bool Claimed;
    public int CreatedAt;
    public int ExpiresAt;

    string? IResultWire.Key => Key;
    bool IResultWire.Claimed => Claimed;
}

public sealed class SiegeRewardDTO
{
    public string? Type;
    public int Amount;
}

/// <summary>A band of the rewards table: one place when <see cref="Rank"/> is above 0, else a share down to <see cref="ToPercent"/>.</summary>
public sealed class SiegeRankBandDTO
{
    public string? Id;
    public int Rank;
    public float ToPercent;
    public List<SiegeRewardDTO>? Rewards = [];
}

public sealed class SiegeServerConfigDTO
{
    public int BucketSize = 100;
    public List<SiegeRankBandDTO>? RankRewards = [];
}
