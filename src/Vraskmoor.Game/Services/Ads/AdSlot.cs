/*
 * Tracks one ad unit through a cycle of states: Idle, Loading, Ready, Showing and back to Idle,
 * with Waiting after a failed load. Tick starts the loads that are due, and the owner reports the
 * service's answers through the On methods. Tick and OnLoadFailed must be given times from the
 * same clock, since the retry time set by one is compared in the other.
 */
namespace Vraskmoor.Game.Services.Ads;

/// <summary>Keeps one ad unit loaded, trying again after a failure for as long as it is wanted.</summary>
public sealed class AdSlot(AdSlotDef def, string? unitId, IAdService service)
{
    /// <summary>
    /// The cap on doublings keeps the power at 1024 or less, however many failures pile up. Ecpm is
    /// revenue per thousand impressions: 0.012 dollars each gives 12.
    /// </summary>
    private const int MostDoublings = 10, ImpressionsPerEcpm = 1000;

    private int _failures;
    private double _retryAt;

    public enum SlotState
    {
        Idle,
        Loading,
        Ready,
        Showing,
        Waiting,
    }

    public AdSlotDef Def => def;
    public string UnitId { get; private set; } = unitId ?? "";
    public SlotState State { get; private set; }

    /// <summary>It is wanted now, and may load.</summary>
    public bool Active { get; set; }

    public AdInfo? LoadedAd { get; private set; }

    public bool HasUnit => UnitId.Length > 0;
    public bool IsRewarded => def.Kind == AdFormatKind.Rewarded;
    /// <summary>
    /// An unknown revenue arrives as a negative number and counts as zero, as does a slot with no
    /// ad.
    /// </summary>
    public double Revenue => Math.Max(0, LoadedAd?.Revenue ?? 0);
    public double Ecpm => Revenue * ImpressionsPerEcpm;
    /// <summary>
    /// The state alone is not enough, because the service may no longer have the ad ready.
    /// </summary>
    public bool IsShowable => State == SlotState.Ready && service.IsReady(def.Kind, UnitId);

    private bool IsBusy => State is SlotState.Loading or SlotState.Showing;

    /// <summary>False if nothing changed: a busy slot still has answers to come under its old id.</summary>
    public bool TrySetUnitId(string? newUnitId)
    {
        newUnitId ??= "";
        if (newUnitId == UnitId || IsBusy) return false;
        (UnitId, LoadedAd, State, _failures) = (newUnitId, null, SlotState.Idle, 0);
        return true;
    }

    /// <summary>
    /// Ignores Active and the retry time, which only Tick checks.
    /// </summary>
    public void Load()
    {
        if (!HasUnit || IsBusy) return;
        State = SlotState.Loading;
        service.Load(def.Kind, UnitId);
    }

    public void OnLoaded(AdInfo ad) => (LoadedAd, State, _failures) = (ad, SlotState.Ready, 0);

    public void OnLoadFailed(double now)
    {
        (LoadedAd, State) = (null, SlotState.Waiting);
        // Counted up first, so the first failure is number 1 and gets the shortest delay.
        _retryAt = now + RetryDelay(++_failures);
    }

    public float RetryDelay(int failures)
    {
        // With limits of 5 and 60 seconds, failures 1 to 5 give 5, 10, 20, 40 and 60, the last cut
        // down from 80.
        float doubled = def.RetryMinSeconds * MathF.Pow(2, Math.Min(failures - 1, MostDoublings));
        // Math.Clamp throws when its lower bound is above its upper one, so a maximum below the
        // minimum is raised to it.
        return Math.Clamp(doubled, def.RetryMinSeconds, MathF.Max(def.RetryMinSeconds, def.RetryMaxSeconds));
    }

    public void OnShowStarted() => State = SlotState.Showing;

    /// <summary>
    /// Idle makes the slot due for loading at the next Tick, with no delay.
    /// </summary>
    public void OnShowEnded() => (LoadedAd, State) = (null, SlotState.Idle);

    /// <summary>True if it started a load.</summary>
    public bool Tick(double now)
    {
        // Switching a slot off stops new loads but leaves an ad it already holds.
        if (!Active || !HasUnit || !NeedsLoad(now)) return false;
        LoadedAd = null;
        Load();
        return true;
    }

    public string Describe() =>
        $"{def.Code}{(Active ? "" : " (off)")}: {State}{(State == SlotState.Ready ? $" ${Ecpm:0.##}" : "")} " +
        $"[{(HasUnit ? UnitId : "no id")}]";

    /// <summary>
    /// A Ready slot whose ad the service has dropped loads anew. Loading and Showing must wait for
    /// their answers.
    /// </summary>
    private bool NeedsLoad(double now) => State switch
    {
        SlotState.Idle => true,
        SlotState.Ready => !IsShowable,
        SlotState.Waiting => now >= _retryAt,
        _ => false,
    };
}
