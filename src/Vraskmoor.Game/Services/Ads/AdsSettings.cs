namespace Vraskmoor.Game.Services.Ads;

/// <summary>The rules of advertising that can be changed remotely.</summary>
public static class AdsSettings
{
    private const string UnitIdsKey = "ads_unit_ids", DefaultSegment = "adroas", EverySegment = "*";

    private static AdsRemoteConfig _remote;
    private static HashSet<string> _interSegments = [DefaultSegment], _disabledSlots = [];
    private static Dictionary<string, string> _unitIds = [];

    static AdsSettings() => StaticState.OnReset(static () =>
        (_remote, _interSegments, _disabledSlots, _unitIds) = (default, [DefaultSegment], [], []));

    public static Signal Changed { get; } = Signal.Static();

    /// <summary>An interstitial that pays better may be shown in place of a rewarded ad.</summary>
    public static bool SwapEnabled => _remote.SwapEnabled ?? false;

    /// <summary>With the swap on, an interstitial also stands in when no rewarded ad is loaded.</summary>
    public static bool SwapInterFallback => _remote.SwapInterFallback ?? true;

    /// <summary>The share by which the interstitial must pay more.</summary>
    public static double SwapInterMargin => _remote.SwapInterMargin ?? 0;

    public static bool InterEnabled => _remote.InterEnabled ?? false;
    public static int InterMinInstallDay => _remote.InterMinInstallDay ?? 2;
    public static float InterSessionStartDelaySeconds => (float)(_remote.InterSessionStartDelaySeconds ?? 60);
    public static float InterCooldownSeconds => (float)(_remote.InterCooldownSeconds ?? 120);

    /// <summary>The shorter cooldown that holds after a cleared level or a prestige.</summary>
    public static float InterBreakCooldownSeconds => (float)(_remote.InterBreakCooldownSeconds ?? 60);

    /// <summary>Zero or less is never.</summary>
    public static float InterIdleTriggerSeconds => (float)(_remote.InterIdleTriggerSeconds ?? 120);

    /// <summary>Zero or less is no cap.</summary>
    public static int InterMaxPerSession => _remote.InterMaxPerSession ?? 0;

    public static bool InterExcludePayers => _remote.InterExcludePayers ?? true;

    /// <summary>The countdown before an interstitial; zero or less is none.</summary>
    public static float AdBreakSeconds => (float)(_remote.AdBreakSeconds ?? 2);

    public static bool AdRoasNewAdsEnabled => _remote.AdRoasNewAdsEnabled ?? false;

    public static bool IsSlotDisabled(string code) => _disabledSlots.Contains(code);

    public static string? UnitIdOverride(string code) => _unitIds.GetValueOrDefault(code);

    public static bool IsInterSegment(string? segment) =>
        _interSegments.Contains(EverySegment) || (!string.IsNullOrEmpty(segment) && _interSegments.Contains(segment));

    /// <summary>Takes up the unit ids of the last run, since ads start loading before the remote values arrive.</summary>
    public static void LoadPersisted() => _unitIds = ParseUnitIds(Prefs.GetString(UnitIdsKey));

    public static void Configure(AdsRemoteConfig config)
    {
        _remote = config;
        _disabledSlots = ParseSet(config.DisabledSlots);
        _unitIds = ParseUnitIds(config.UnitIds);
        _interSegments = ParseSet(string.IsNullOrWhiteSpace(config.InterSegments) ? DefaultSegment : config.InterSegments);
        Persist(config.UnitIds ?? "");
        Changed.Raise();
    }

    /// <summary>Reads "code:id, code:id".</summary>
    public static Dictionary<string, string> ParseUnitIds(string? text)
    {
        Dictionary<string, string> ids = [];
        foreach (string item in (text ?? "").Split(','))
        {
            int colon = item.IndexOf(':');
            if (colon > 0)
            {
                string code = item[..colon].Trim().ToLowerInvariant(), id = item[(colon + 1)..].Trim();
                if (code.Length > 0 && id.Length > 0) ids[code] = id;
            }
            else if (!string.IsNullOrWhiteSpace(item))
            {
                Log.Warning($"[AdsSettings] ad unit entry '{item.Trim()}' is not 'code:id' — skipped.");
            }
        }
        return ids;
    }

    public static HashSet<string> ParseSet(string? text) =>
        [.. (text ?? "").ToLowerInvariant().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];

    public static string Describe() =>
        $"swap {SwapEnabled} (fallback {SwapInterFallback}, margin {SwapInterMargin})" +
        $", disabled [{string.Join(',', _disabledSlots)}], unit overrides {_unitIds.Count}" +
        $", inter {InterEnabled} [{string.Join(',', _interSegments)}] min_install_day {InterMinInstallDay}" +
        $" start {InterSessionStartDelaySeconds}s cooldown {InterCooldownSeconds}s" +
        $" break_cooldown {InterBreakCooldownSeconds}s idle {InterIdleTriggerSeconds}s" +
        $" cap {InterMaxPerSession} exclude_payers {InterExcludePayers} ad_break {AdBreakSeconds}s" +
        $", adroas_new_ads {AdRoasNewAdsEnabled}";

    private static void Persist(string unitIds)
    {
        if (Prefs.GetString(UnitIdsKey) == unitIds) return;
        Prefs.SetString(UnitIdsKey, unitIds);
        Prefs.Save();
    }
}
