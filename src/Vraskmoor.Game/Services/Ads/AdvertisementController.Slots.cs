/*
 * Decides which ad slots are active and which ready slot fills a request. BuildSlots creates them
 * from the catalog, and RefreshSlots re-evaluates unit ids and demand whenever the settings or the
 * demand change, or the service comes up. Reports find their slot through _slotsByUnit, which must
 * be rebuilt after an id changes. Requests compare the ready slots by revenue, and a rewarded
 * request may be given an interstitial.
 */
namespace Vraskmoor.Game.Services.Ads;

// Which slots load, and which of them is shown.
public sealed partial class AdvertisementController
{
    private readonly List<AdSlot> _slots = [];
    private readonly Dictionary<string, AdSlot> _slotsByUnit = [];
    private bool _demandKnown, _noAdsOwned, _interstitialsWanted;

    /// <summary>The swap loads interstitials only for a player who has been seen to watch rewarded ads.</summary>
    private bool _rewardedButtonAdShown;

    public bool IsRewardedVideoLoaded => CanShow && PickRewardedCandidate(out _, out _, out _) is not null;

    public bool IsInterstitialLoaded => CanShow && BestShowable(AdFormatKind.Interstitial, out _) is not null;

    private bool CanShow => !IsShowingAd && _serviceReady && service.IsInitialized;

    /// <summary>Until this is first called, only the primary rewarded slot loads.</summary>
    public void SetAdDemand(bool noAdsOwned, bool interstitialsWanted)
    {
        // InterstitialDirector calls this several times a second, so unchanged demand stops here.
        // The first call passes whatever its values, because _demandKnown is still false.
        if (_demandKnown && noAdsOwned == _noAdsOwned && interstitialsWanted == _interstitialsWanted) return;
        (_demandKnown, _noAdsOwned, _interstitialsWanted) = (true, noAdsOwned, interstitialsWanted);
        RefreshSlots();
    }

    public AdSlot? SlotForUnit(string? unitId) => _slotsByUnit.GetValueOrDefault(unitId ?? "");

    public string DebugDescribeSlots()
    {
        string demand = _demandKnown
            ? $"noAds={_noAdsOwned} inter={_interstitialsWanted} swapInter={_rewardedButtonAdShown}"
            : "unknown";
        string status = $"MAX {(_serviceReady ? "ready" : "not ready")}, demand {demand}, showing {_showing?.SlotCode ?? "-"}";
        return string.Join('\n', _slots.Select(slot => slot.Describe()).Prepend(status));
    }

    private static bool IsPrimary(AdSlotDef def) => def.Code == AdUnitCatalog.PrimaryRewardedCode;

    /// <summary>
    /// The primary slot keeps its build id; settings can override only the others.
    /// </summary>
    private static string ResolveUnitId(AdSlotDef def) =>
        IsPrimary(def) ? def.BuildUnitId : AdsSettings.UnitIdOverride(def.Code) ?? def.BuildUnitId;

    private void BuildSlots()
    {
        foreach (var def in AdUnitCatalog.Slots)
        {
            _slots.Add(new AdSlot(def, ResolveUnitId(def), service) { Active = IsPrimary(def) });
        }
        RebuildUnitIndex();
    }

    private void RebuildUnitIndex()
    {
        _slotsByUnit.Clear();
        foreach (var slot in _slots)
        {
            // On a shared unit the slot listed first in the catalog keeps the entry, and reports
            // for that unit go to it.
            if (!slot.HasUnit || _slotsByUnit.TryAdd(slot.UnitId, slot)) continue;
            Log.Warning($"[Ads] {slot.Def.Code} uses the same MAX unit as {_slotsByUnit[slot.UnitId].Def.Code} — ignored.");
        }
    }

    private void RefreshSlots()
    {
        bool anyIdChanged = false;
        // The |= operator evaluates its right side each time, so each slot gets its new id even
        // after one has changed. A short-circuiting || would skip the rest.
        foreach (var slot in _slots) anyIdChanged |= slot.TrySetUnitId(ResolveUnitId(slot.Def));
        if (anyIdChanged) RebuildUnitIndex();

        foreach (var slot in _slots)
        {
            // The primary rewarded slot stays active even for owners of No Ads, as IsWanted is not
            // asked about it.
            slot.Active = IsPrimary(slot.Def) || (slot.HasUnit && IsWanted(slot));
            // Before Attach, slots are only marked active; its own refresh then starts the loads.
            if (_serviceReady && slot is { Active: true, State: AdSlot.SlotState.Idle }) slot.Load();
        }
    }

    private bool IsWanted(AdSlot slot) =>
        _demandKnown && !_noAdsOwned && !AdsSettings.IsSlotDisabled(slot.Def.Code)
        && (slot.IsRewarded || _interstitialsWanted || (AdsSettings.SwapEnabled && _rewardedButtonAdShown));

    private AdSlot? BestShowable(AdFormatKind kind, out int readyCount)
    {
        AdSlot? best = null;
        readyCount = 0;
        foreach (var slot in _slots)
        {
            if (slot.Def.Kind != kind || !slot.Active || !slot.IsShowable) continue;
            readyCount++;
            // The comparison is strict, so on equal revenue the earlier slot wins.
            if (best is null || slot.Revenue > best.Revenue) best = slot;
        }
        return best;
    }

    private AdSlot? PickRewardedCandidate(out AdSlot? bestRewarded, out AdSlot? bestInter, out int readyCount)
    {
        int readyInterstitials = 0;
        bestRewarded = BestShowable(AdFormatKind.Rewarded, out readyCount);
        // With the swap off, interstitials are neither offered nor counted as ready.
        bestInter = AdsSettings.SwapEnabled ? BestShowable(AdFormatKind.Interstitial, out readyInterstitials) : null;
        readyCount += readyInterstitials;

        if (bestInter is null) return bestRewarded;
        if (bestRewarded is null) return AdsSettings.SwapInterFallback ? bestInter : null;
        // With a margin of 0.5 and a rewarded revenue of 10, an interstitial must earn more than
        // 15; at exactly 15 the rewarded ad is kept. A negative margin counts as 0.
        double toBeat = (1 + Math.Max(0, AdsSettings.SwapInterMargin)) * bestRewarded.Revenue;
        return bestInter.Revenue > toBeat ? bestInter : bestRewarded;
    }
}
