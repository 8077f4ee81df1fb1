namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public static class AdsSettings
{
    private static AdsRemoteConfig _served;

    static AdsSettings() => StaticState.OnReset(static () => _served = default);

    public static Signal Changed { get; } = Signal.Static();

    public static bool InterExcludePayers => _served.InterExcludePayers ?? true;
    public static float InterCooldownSeconds => (float)(_served.InterCooldownSeconds ?? 120);
    public static bool AdRoasNewAdsEnabled => _served.AdRoasNewAdsEnabled ?? false;

    public static void Configure(AdsRemoteConfig config)
    {
        _served = config;
        Changed.Raise();
    }

    public static string Describe() => _served.ToString();
}
