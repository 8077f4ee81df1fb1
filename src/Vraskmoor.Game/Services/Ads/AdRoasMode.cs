namespace Vraskmoor.Game.Services.Ads;

/// <summary>Whether the player came from a campaign that is tuned for ad revenue.</summary>
// Not built yet.
public static class AdRoasMode
{
    public static bool IsActive => false;
    public static Signal Changed { get; } = Signal.Static();
}
