namespace Vraskmoor.Game.Services.Ads;

/// <summary>The ladder that an ad-info popup explains.</summary>
public enum AdInfoKind
{
    CashBoost,
    Prestige,
}
