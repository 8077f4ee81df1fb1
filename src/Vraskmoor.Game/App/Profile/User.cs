/*
 * Plain data that UserController serialises as one JSON text. The initial values serve a new
 * profile and also stand for keys that a stored text lacks, so changing one affects older profiles
 * too.
 */
using System.Diagnostics.CodeAnalysis;

namespace Vraskmoor.Game.App.Profile;

/// <summary>The stored profile. The property names are the keys of its JSON.</summary>
public sealed class User
{
    public const int NotRegistered = -1;

    public string? UserId { get; set; }
    public string? Nickname { get; set; }

    /// <summary>
    /// The setter turns null into an empty text, so a JSON null cannot get past the non-null type.
    /// </summary>
    [AllowNull]
    public string CountryCode { get; set => field = value ?? ""; } = "";

    public int AvatarId { get; set; }
    public string? Server { get; set; } = "server1";
    public string? Email { get; set; } = "";
    /// <summary>
    /// InitUser works this out again from SessionCount, whatever was stored.
    /// </summary>
    public bool IsFirstSession { get; set; }

    /// <summary>Start-ups, not game sessions.</summary>
    public int SessionCount { get; set; }

    /// <summary>The server's Unix seconds at the first start.</summary>
    public int RegisterTime { get; set; } = NotRegistered;

    public int TotalActivePlayTimeSec { get; set; }
    public int Gem { get; set; }
    public long TotalGemSpent { get; set; }
    public bool HasConsentIOS14 { get; set; }
    public bool IsNoAdsBought { get; set; }
    public double AdRevenue { get; set; }
    public double TotalRevenue { get; set; }
    public double IAPRevenue { get; set; }

    /// <summary>
    /// A null becomes an empty list, which lets callers use Contains and Add without a check.
    /// </summary>
    [AllowNull]
    public List<string> OpenedPopups { get; set => field = value ?? []; } = [];

    public int LifetimeAdsWatched { get; set; }
    public int LifetimePurchaseCount { get; set; }
    public bool IsRateUsSubmitted { get; set; }
    public int RateUsShowCount { get; set; }
    public int MigrationVersion { get; set; }
}
