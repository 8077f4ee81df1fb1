using System.Runtime.CompilerServices;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Progression;

/// <summary>
/// Everything the player keeps from run to run. An operation checks, changes the record, writes it and then raises its event;
/// a refusal changes nothing.
/// </summary>
public static partial class PlayerData
{
    public const string Key = "vrask.player";

    private static readonly SavedRecord<Blob> _saved = new(Key, Read);

    static PlayerData() => StaticState.OnReset(DropCache);

    [ModuleInitializer]
    internal static void RegisterSaved() =>
        SavedHolders.Register(
            new(Key)
            {
                DropCache = DropCache,
                WritePending = WritePendingToPrefs,
                IsSound = static stored => SavedJson.IsReadable<Blob>(stored, static blob => blob.Version > Blob.CurrentVersion || blob.IsPlausible()),
                IsReadable = static stored => SavedJson.IsReadable<Blob>(stored),
                PartName = "Messages.Save.Part.Player",
            });

    public static Signal GemsChanged { get; } = Signal.Static();
    public static Signal<int> GemsSpent { get; } = Signal.Static<int>();
    public static Signal MedalsChanged { get; } = Signal.Static();
    public static Signal TowerTokensChanged { get; } = Signal.Static();
    public static Signal PrestigeChanged { get; } = Signal.Static();
    public static Signal RecordsChanged { get; } = Signal.Static();
    public static Signal SkillsChanged { get; } = Signal.Static();
    public static Signal<int> SkillLevelsGained { get; } = Signal.Static<int>();
    public static Signal AutoSkillsChanged { get; } = Signal.Static();
    public static Signal AdSummonsChanged { get; } = Signal.Static();
    public static Signal HeroesChanged { get; } = Signal.Static();
    public static Signal TowersChanged { get; } = Signal.Static();
    public static Signal NoAdsChanged { get; } = Signal.Static();
    public static Signal BoostChanged { get; } = Signal.Static();
    public static Signal OffersChanged { get; } = Signal.Static();
    public static Signal OfferSeenChanged { get; } = Signal.Static();
    public static Signal OnboardingChanged { get; } = Signal.Static();
    public static Signal ZonesChanged { get; } = Signal.Static();
    public static Signal BenchmarkVisibilityChanged { get; } = Signal.Static();

    public static Blob Data => _saved.Value;

    /// <summary>
    /// False while the stored record is a newer build's, held back untouched: what this session's record gains is not kept,
    /// so nothing the player pays for or trades their run for may go into it.
    /// </summary>
    public static bool CanSave
    {
        get
        {
            _ = Data;
            return !SavedJson.IsHeldBack(Key);
        }
    }

    /// <summary>
    /// The record the store holds: this session's or, while a newer build's is held back, that one as far as this build
    /// knows its members. What travels with the cloud save is described by it.
    /// </summary>
    public static Blob StoredRecord =>
        CanSave || !SavedJson.TryParse<Blob>(Prefs.GetString(Key), out var stored, out _) || stored is null ? Data : stored;

    /// <summary>Writes nothing: a repaired or fresh record reaches the store with the next change.</summary>
    public static void Load() => _saved.Reload();

    public static void Save()
    {
        if (!_saved.IsLoaded) return;
        _saved.Store();
        Prefs.Save();
    }

    /// <summary>For changes that come several times a second: they share one write a few seconds later.</summary>
    public static void SaveSoon() => _saved.StoreSoon();

    /// <summary>Hands a deferred change to the preferences, without saving them. False when there was none.</summary>
    public static bool WritePendingToPrefs() => _saved.StorePending();

    /// <summary>Forgets the record, and with it a deferred change not yet written.</summary>
    public static void DropCache()
    {
        _saved.Drop();
        PrestigeEffects.Invalidate();
    }

    private static Blob Read()
    {
        var blob = SavedJson.Load<Blob>(Key, "[PlayerData] Corrupt save, starting fresh: ");
        if (blob is { Version: > Blob.CurrentVersion })
        {
            Log.Warning($"[PlayerData] The save is of version {blob.Version}, newer than this build's; starting fresh and leaving it as it is.");
            SavedJson.HoldBack(Key);
            SaveRecovery.NoteNewer(Key);
            blob = null;
        }
        blob ??= new Blob { Gems = ControllerManager.Instance?.GameResources.StartingGem ?? 0, EventsRule = 1 };
        blob.Repair();
        return blob;
    }

    private static void Commit(Signal changed)
    {
        Save();
        changed.Raise();
    }

    /// <summary>Sets a one-way flag of the record, and commits if that changed it.</summary>
    private static bool Latch(ref bool flag, Signal? changed = null)
    {
        if (flag) return false;
        flag = true;
        Save();
        changed?.Raise();
        return true;
    }

    /// <inheritdoc cref="Latch(ref bool, Signal?)"/>
    private static bool LatchBit(ref int mask, int bit, Signal? changed = null)
    {
        if (HasBit(mask, bit)) return false;
        mask |= 1 << bit;
        Save();
        changed?.Raise();
        return true;
    }

    private static bool HasBit(int mask, int bit) => (mask & (1 << bit)) != 0;
}
