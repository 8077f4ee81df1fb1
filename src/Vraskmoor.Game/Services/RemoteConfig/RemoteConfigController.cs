/*
 * Turns served values into the settings that play, offers and ads use. ApplyRemoteConfig reads
 * them through the analytics controller and stores the gameplay values only while the session is
 * not latched; ApplyGameplayOverrides latches it and then copies the gold values into a run's
 * config. The configuration must therefore land before that first call to shape the session, while
 * ad settings and the test group follow every call. The Served helpers answer null when no usable
 * value was served, which lets callers tell silence from a served 0 or false.
 */
using System.Globalization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Services.RemoteConfig;

/// <summary>Applies the served settings. Those that shape play are latched when the first battle starts.</summary>
public sealed partial class RemoteConfigController(IRemoteConfigService service, AnalyticsController analytics) : Component
{
    /// <summary>
    /// Null means that nothing usable was served. A served 0 is an override like any other and sets
    /// the run's starting gold to 0.
    /// </summary>
    private int? _startingGold, _sessionOfferCount;
    private double? _passiveGold;
    private bool _sessionLatched;

    /// <summary>
    /// Must agree with the property's initializer, so that a reset leaves the same count as a fresh
    /// start.
    /// </summary>
    static RemoteConfigController() => StaticState.OnReset(static () => SessionOfferCount = 1);

    /// <summary>Served for the session; above 1, the first sessions also offer lifetime gold.</summary>
    public static int SessionOfferCount { get; private set; } = 1;

    public string AbTestGroup { get; set; } = "";
    /// <summary>
    /// Set along with the session values, so a fetch that lands after the latch leaves it alone: it
    /// names the version that play runs on, not that of the ad settings.
    /// </summary>
    public long ConfigVersion { get; set; }

    public bool HasGameplayOverrides => _startingGold.HasValue || _passiveGold.HasValue;

    public Task SetDefaults() => service.SetDefaultsAsync(Defaults);

    public void LatchSession() => _sessionLatched = true;

    public void ApplyGameplayOverrides(VraskConfig runtimeConfig)
    {
        // Comes before the SimClock test, so the session is latched even when no override is
        // copied.
        LatchSession();
        if (SimClock.Active) return;
        if (_startingGold is { } gold) runtimeConfig.StartingGold = gold;
        if (_passiveGold is { } passive) runtimeConfig.PassiveGoldPerSecond = (float)passive;
    }

    public void ApplyRemoteConfig()
    {
        if (_sessionLatched)
        {
            Log.Info("[RemoteConfig] Config landed after gameplay boot — this session keeps its live numbers; " +
                "the fetched config applies next session.");
        }
        else
        {
            ApplySessionValues();
        }
        // Outside the latch on purpose of the branch above: ad settings and the test group are
        // taken from every call, even in the middle of a session.
        AdsSettings.Configure(ReadAdSettings());
        Log.Info($"[RemoteConfig] Ads: {AdsSettings.Describe()}");
        AbTestGroup = analytics.GetString(KeyAbTestGroup, "");
        if (analytics.CanLog) SetUserProperties();
        LogApplied();
    }

    private void ApplySessionValues()
    {
        // The cast cannot overflow, since the upper limit of 1,000,000,000 lies below int's
        // 2,147,483,647. A served 5,000,000,000 is dropped with a warning and leaves null.
        _startingGold = (int?)Served<long>(KeyStartingGold, analytics.GetLong, 0, MostStartingGold);
        _passiveGold = Served<double>(KeyPassiveGold, analytics.GetDouble, 0, MostPassiveGold);
        _sessionOfferCount = ServedInteger(KeySessionOfferCount, minimum: 1);
        ConfigVersion = analytics.GetLong(KeyRemoteConfigVersion, 0);
        // Without a usable value the static count keeps what it had; it does not go back to 1. The
        // flags below do fall back to false.
        if (_sessionOfferCount is { } count) SessionOfferCount = count;
        ShowEverythingMode.Enabled = ServedFlag(KeySkipOnboardingShowEverything) ?? false;
        OfferExperiment.SeparatePrestigeCard = ServedFlag(KeyPrestigeCardSeparate) ?? false;
        OfferExperiment.Monochrome = ServedFlag(KeyOffersMonochrome) ?? false;
    }

    /// <summary>
    /// A null member says that its key was not served or was out of range, which keeps a served
    /// false or 0 distinct from no answer at all.
    /// </summary>
    private AdsRemoteConfig ReadAdSettings() => new()
    {
        SwapEnabled = ServedFlag(KeyAdSwapEnabled),
        SwapInterFallback = ServedFlag(KeyAdSwapInterFallback),
        SwapInterMargin = ServedNumber(KeyAdSwapInterMargin),
        DisabledSlots = ServedText(KeyAdDisabledSlots),
        UnitIds = ServedText(KeyAdUnitIdsAndroid),
        InterEnabled = ServedFlag(KeyInterEnabled),
        InterSegments = ServedText(KeyInterSegments),
        InterMinInstallDay = ServedInteger(KeyInterMinInstallDay, minimum: 1),
        InterSessionStartDelaySeconds = ServedNumber(KeyInterSessionStartDelaySec),
        InterCooldownSeconds = ServedNumber(KeyInterCooldownSec),
        InterBreakCooldownSeconds = ServedNumber(KeyInterBreakCooldownSec),
        InterIdleTriggerSeconds = ServedNumber(KeyInterIdleTriggerSec),
        InterMaxPerSession = ServedInteger(KeyInterMaxPerSession, minimum: 0),
        InterExcludePayers = ServedFlag(KeyInterExcludePayers),
        AdBreakSeconds = ServedNumber(KeyInterAdBreakSec),
        AdRoasNewAdsEnabled = ServedFlag(KeyAdRoasNewAdsEnabled),
    };

    private void SetUserProperties()
    {
        analytics.SetUserProperty("remote_config_version", ConfigVersion.ToString(CultureInfo.InvariantCulture));
        analytics.SetUserProperty("offer_ab", OfferExperiment.AnalyticsValue);
        if (AbTestGroup.Length > 0) analytics.SetUserProperty("ab_test_group", AbTestGroup);
    }

    private void LogApplied()
    {
        Log.Info($"[RemoteConfig] Applied - version {ConfigVersion}, starting_gold: {OrDefault(_startingGold)}, " +
            $"passive_gold: {OrDefault(_passiveGold)}, session_offer_count: {OrDefault(_sessionOfferCount)}, " +
            $"show_everything: {ShowEverythingMode.Enabled}, offer_ab: {OfferExperiment.AnalyticsValue}, " +
            $"AB Group: '{AbTestGroup}'");

        // Takes double? so that one helper serves both kinds of field: an int? widens without
        // loss, and 500 is logged as "500".
        static string OrDefault(double? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "default";
    }

    // The getters answer a served 0 or false with their fallback, so here the fallback has to be 0 or false too.
    private bool? ServedFlag(string key) => analytics.HasRemoteValue(key) ? analytics.GetBool(key, false) : null;

    /// <summary>
    /// A served empty text comes back as empty, not null, so it still counts as served.
    /// </summary>
    private string? ServedText(string key) => analytics.HasRemoteValue(key) ? analytics.GetString(key, "") : null;

    /// <summary>
    /// What a served economy number may be at most. Far beyond any tuning the game has seen, and small enough that the run
    /// it lands in, and its save, stay within what a level's own gold can make sense of.
    /// </summary>
    private const long MostStartingGold = 1_000_000_000;

    /// <inheritdoc cref="MostStartingGold"/>
    private const double MostPassiveGold = 1e9;

    /// <summary>
    /// The upper limit makes the cast lossless. With a minimum of 1, a served 0 gives null and a
    /// served 3 gives 3.
    /// </summary>
    private int? ServedInteger(string key, int minimum) => (int?)Served<long>(key, analytics.GetLong, minimum, int.MaxValue);

    // Their users keep these numbers as floats, where anything larger would turn infinite.
    private double? ServedNumber(string key) => Served<double>(key, analytics.GetDouble, 0, float.MaxValue);

    /// <summary>
    /// Answers the served value only when it lies within both limits, ends included.
    /// </summary>
    private T? Served<T>(string key, Func<string, T, T> read, T minimum, T maximum)
        where T : struct, INumber<T>
    {
        if (!analytics.HasRemoteValue(key)) return null;
        var value = read(key, T.Zero);
        // NaN fails both comparisons and is refused along with numbers that are too small or too
        // large. Nothing is clamped, so a mistyped value has no effect beyond the warning.
        if (value >= minimum && value <= maximum) return value;
        Log.Warning(FormattableString.Invariant($"[RemoteConfig] {key}={value} out of range — ignoring the override."));
        return null;
    }
}
