/*
 * Lists the names under which settings are served, and the table of defaults that SetDefaults
 * hands to the service. The other part of the class reads the values by these constants and
 * applies ranges of its own, so a changed default does not change what a served value may be. A
 * key's string has to match the name used on the serving side, or its value is never found.
 */
namespace Vraskmoor.Game.Services.RemoteConfig;

// Every key, with the default that is registered for it. A default overrides nothing: only a served value does.
public sealed partial class RemoteConfigController
{
    /// <summary>
    /// Read with a plain fallback, without first asking whether a value was served; the same goes
    /// for the version below.
    /// </summary>
    public const string KeyAbTestGroup = "ab_test_group";
    public const string KeyRemoteConfigVersion = "remote_config_version";
    /// <summary>
    /// Accepted from 0 to 1,000,000,000; a served number outside that is ignored, not clamped.
    /// </summary>
    public const string KeyStartingGold = "starting_gold";
    public const string KeyPassiveGold = "passive_gold_per_second";
    /// <summary>
    /// A served value below 1 is ignored, and the session's count stays as it was.
    /// </summary>
    public const string KeySessionOfferCount = "session_offer_count";
    /// <summary>
    /// Unserved, this flag and the two offer flags below become plain false, whereas the ad flags
    /// stay null.
    /// </summary>
    public const string KeySkipOnboardingShowEverything = "skip_onboarding_show_everything";
    public const string KeyPrestigeCardSeparate = "prestige_card_separate";
    public const string KeyOffersMonochrome = "offers_monochrome";
    public const string KeyAdSwapEnabled = "ad_swap_enabled";
    public const string KeyAdSwapInterFallback = "ad_swap_inter_fallback";
    public const string KeyAdSwapInterMargin = "ad_swap_inter_margin";
    public const string KeyAdDisabledSlots = "ad_disabled_slots";
    public const string KeyAdUnitIdsAndroid = "ad_unit_ids_android";
    public const string KeyAdUnitIdsIos = "ad_unit_ids_ios";
    public const string KeyInterEnabled = "inter_enabled";
    public const string KeyInterSegments = "inter_segments";
    public const string KeyInterMinInstallDay = "inter_min_install_day";
    /// <summary>
    /// The keys ending in "sec" hold seconds as doubles, so fractions are allowed; a negative
    /// served value is ignored.
    /// </summary>
    public const string KeyInterSessionStartDelaySec = "inter_session_start_delay_sec";
    public const string KeyInterCooldownSec = "inter_cooldown_sec";
    public const string KeyInterBreakCooldownSec = "inter_break_cooldown_sec";
    public const string KeyInterIdleTriggerSec = "inter_idle_trigger_sec";
    public const string KeyInterMaxPerSession = "inter_max_per_session";
    public const string KeyInterExcludePayers = "inter_exclude_payers";
    public const string KeyInterAdBreakSec = "inter_ad_break_sec";
    public const string KeyAdRoasNewAdsEnabled = "adroas_new_ads_enabled";

    /// <summary>
    /// The literal's suffix matters, because the service takes only longs, doubles, bools and
    /// strings: a plain 0 would be boxed as an int. Keep each type in step with the getter that
    /// reads the key, such as 1L for GetLong and 60.0 for GetDouble.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new()
    {
        [KeyAbTestGroup] = "",
        [KeyRemoteConfigVersion] = 0L,
        [KeyStartingGold] = 0L,
        [KeyPassiveGold] = 0.0,
        [KeySessionOfferCount] = 1L,
        [KeySkipOnboardingShowEverything] = false,
        [KeyPrestigeCardSeparate] = false,
        [KeyOffersMonochrome] = false,
        [KeyAdSwapEnabled] = false,
        [KeyAdSwapInterFallback] = true,
        [KeyAdSwapInterMargin] = 0.0,
        [KeyAdDisabledSlots] = "",
        [KeyAdUnitIdsAndroid] = "",
        [KeyAdUnitIdsIos] = "",
        [KeyInterEnabled] = false,
        [KeyInterSegments] = "adroas",
        [KeyInterMinInstallDay] = 2L,
        [KeyInterSessionStartDelaySec] = 60.0,
        [KeyInterCooldownSec] = 120.0,
        [KeyInterBreakCooldownSec] = 60.0,
        [KeyInterIdleTriggerSec] = 120.0,
        [KeyInterMaxPerSession] = 0L,
        [KeyInterExcludePayers] = true,
        [KeyInterAdBreakSec] = 2.0,
        [KeyAdRoasNewAdsEnabled] = false,
    };
}
