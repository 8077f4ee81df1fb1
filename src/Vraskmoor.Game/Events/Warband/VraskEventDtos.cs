using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

// The Warband's records on the wire. Members travel under these names in camel case, in this order; a member missing from
// an answer keeps the default given here.

/// <summary>The base of every answer.</summary>
public class VraskResponseDTO : ILeaderboardAnswer
{
    public bool Success { get; set; }
    public string? Message { get; set; } = "";
    public bool Disabled { get; set; }

    /// <summary>The value when it is present and counts as set.</summary>
    public static T? Present<T>(T? value, Func<T, bool> isSet)
        where T : class => value is not null && isSet(value) ? value : null;

    public virtual void Normalize()
    {
    }
}

/// <summary>The answer of open, join and submit.</summary>
public sealed class VraskBoardResponseDTO : VraskResponseDTO, IBoardWire<VraskRowDTO, VraskResultDTO>
{
    public VraskWindowDTO? Window { get; set; }
    public VraskPlayerDTO? Player { get; set; }
    public List<VraskRowDTO?>? Bucket { get; set; } = [];
    public bool BucketIncluded { get; set; }
    public int MemberCount { get; set; }
    public VraskResultDTO? PendingResult { get; set; }
    public bool Unsettled { get; set; }
    public VraskResultDTO? LastResult { get; set; }
    public string? ContentVersion { get; set; } = "";
    public VraskServerConfigDTO? Config { get; set; }
    public bool JoinClosed { get; set; }
    public bool Busy { get; set; }
    public bool Improved { get; set; }
    public bool NotJoined { get; set; }
    public bool NotActive { get; set; }
    public bool Throttled { get; set; }
    public bool PendingRewardBlocked { get; set; }

    string? IBoardWire<VraskRowDTO, VraskResultDTO>.WindowKey => Window?.Key;
    bool? IBoardWire<VraskRowDTO, VraskResultDTO>.PlayerJoined => Player?.Joined;
    int IBoardWire<VraskRowDTO, VraskResultDTO>.PlayerRank => Player?.Rank ?? 0;
    IEnumerable<VraskRowDTO?>? IBoardWire<VraskRowDTO, VraskResultDTO>.Rows => Bucket;

    public override void Normalize()
    {
        Window = Present(Window, static window => !string.IsNullOrEmpty(window.Key));
        Player = Present(Player, static player => !string.IsNullOrEmpty(player.UserId));
        PendingResult = Present(PendingResult, static result => !string.IsNullOrEmpty(result.Key));
        LastResult = Present(LastResult, static result => !string.IsNullOrEmpty(result.Key));
        Config = Present(Config, static config => !string.IsNullOrEmpty(config.ContentVersion));
    }
}

/// <summary>The answer of claim.</summary>
public sealed class VraskClaimResponseDTO : VraskResponseDTO, IClaimWire<VraskResultDTO>
{
    public bool AlreadyClaimed { get; set; }
    public bool NothingToClaim { get; set; }
    public VraskResultDTO? Result { get; set; }

    public override void Normalize() => Result = Present(Result, static result => !string.IsNullOrEmpty(result.Key));
}

public sealed class VraskWindowDTO
{
    public string? Key { get; set; } = "";
}

/// <summary>The player's standing in a window.</summary>
public sealed class VraskPlayerDTO
{
    public string? UserId { get; set; } = "";
    public bool Joined { get; set; }
    public VraskScore? Best { get; set; } = new();
    public int Rank { get; set; }
}

/// <summary>One member of the player's bucket.</summary>
public sealed class VraskRowDTO
{
    public string? UserId { get; set; } = "";
    public string? PlayerName { get; set; } = "";
    public string? CountryCode { get; set; } = "";
    public VraskScore? Best { get; set; } = new();
    public int Level { get; set; }

    /// <summary>Carried, not read.</summary>
    public int BestAt { get; set; }

    /// <summary>Carried, not read.</summary>
    public int JoinedAt { get; set; }

    public int Rank { get; set; }
}

/// <summary>The outcome of a finished window for the player.</summary>
public sealed class VraskResultDTO : IResultWire
{
    public string? Key { get; set; } = "";
    public int FinalRank { get; set; }
    public int MemberCount { get; set; }
    public VraskScore? Best { get; set; } = new();
    public int Level { get; set; }
    public List<VraskRewardDTO?>? Rewards { get; set; } = [];
    public bool Claimed { get; set; }
    public int CreatedAt { get; set; }
    public int ExpiresAt { get; set; }
}

public sealed class VraskRewardDTO
{
    /// <summary>"Gem", "Medal", "TowerToken", "Crown" or "Steak".</summary>
    public string? Type { get; set; } = "";

    public int Amount { get; set; }
}

/// <summary>A reward band: a single rank when <see cref="Rank"/> is above 0, else the ranks down to a share of the bucket.</summary>
public sealed class VraskRankBandDTO
{
    public string? Id { get; set; } = "";
    public int Rank { get; set; }
    public float ToPercent { get; set; }
    public List<VraskRewardDTO?>? Rewards { get; set; } = [];
}

/// <summary>The server's event config.</summary>
public sealed class VraskServerConfigDTO
{
    public string? ContentVersion { get; set; } = "";
    public int BucketSize { get; set; } = 100;
    public List<VraskRankBandDTO?>? RankRewards { get; set; } = [];
}
