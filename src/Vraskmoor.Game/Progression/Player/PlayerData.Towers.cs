/*
 * Manages towers: ownership, copies, stars, battle slots and the steps of the tower introduction.
 * Each owned tower has one TowerRecord, found by id through Tower, and a missing record means not
 * owned. Summons and gifts both go through Acquire, and copies are turned into stars by
 * StarUpOnce. Methods that change only the record leave the write to their caller, while the
 * others save before they report to analytics and raise TowersChanged. The debug methods write the
 * record directly, past the costs and checks of normal play.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    public const int MaxTowerSlots = 3;

    private const int DebugMaxTowerStars = 5;

    public static bool TowersUnlocked => Data.TowersUnlocked;
    public static long TowerSummons => Data.TowerSummons;
    public static int TowerSlotsOpen => Math.Clamp(Data.TowerSlotsOpen, 1, MaxTowerSlots);
    public static bool FreeTowerUsed => Data.FreeTowerUsed;
    public static bool TowerChainDone => Data.TowerChainDone;

    /// <summary>The skills page last showed its towers side.</summary>
    public static bool TowersSideLast
    {
        get => Data.TowersSideLast;
        set
        {
            if (value == TowersSideLast) return;
            Data.TowersSideLast = value;
            SaveSoon();
        }
    }

    private static SlotList TowerSlots => new(Data.TowerSlots, TowerSlotsOpen, MaxTowerSlots);

    /// <summary>
    /// Returns the saved record itself, so changes made through it are changes to the save data.
    /// </summary>
    public static TowerRecord? Tower(TowerDefinition? tower)
    {
        if (tower is null) return null;
        foreach (var record in Data.Towers)
        {
            if (record.Id == tower.Id) return record;
        }
        return null;
    }

    public static bool OwnsTower(TowerDefinition? tower) => Tower(tower) is not null;

    public static int TowerStars(TowerDefinition? tower) => Tower(tower)?.Stars ?? 0;

    public static int TowerCopies(TowerDefinition? tower) => Tower(tower)?.Copies ?? 0;

    /// <summary>
    /// True only for an owned tower that is still unseen; without a record the pattern fails.
    /// </summary>
    public static bool IsTowerNew(TowerDefinition? tower) => Tower(tower) is { Seen: false };

    public static bool OwnsAnyTower(TowerConfig? config) => config is not null && config.Towers.Exists(OwnsTower);

    public static bool TowerMaxed(TowerConfig config, TowerDefinition? tower) => TowerStars(tower) >= config.MaxStars;

    /// <summary>
    /// The star limit is tested before the price is looked up, so no price is asked for beyond the
    /// last star.
    /// </summary>
    public static bool CanStarUpTower(TowerConfig config, TowerDefinition? tower) =>
        Tower(tower) is { } record && record.Stars < config.MaxStars && record.Copies >= config.CopiesToNextStar(record.Stars);

    public static bool UnlockTowers()
    {
        if (!Latch(ref Data.TowersUnlocked, TowersChanged)) return false;
        // Unlocking is also an onboarding step, so those listeners are told as well, on the first
        // unlock only.
        OnboardingChanged.Raise();
        return true;
    }

    /// <summary>One summoned copy; true when the tower is new. <see cref="CommitTowerSummons"/> writes it.</summary>
    public static bool AddTowerCopy(TowerDefinition tower)
    {
        Data.TowerSummons++;
        return Acquire(tower, stars: 0, copiesIfOwned: 1);
    }

    public static void CommitTowerSummons(bool firstFree) => CommitSummon(firstFree, ref Data.FreeTowerUsed, TowersChanged);

    /// <summary>A gift, which does not count as a summon.</summary>
    public static void GiveTower(TowerDefinition tower, int stars, int copiesIfOwned)
    {
        Acquire(tower, stars, copiesIfOwned);
        Commit(TowersChanged);
    }

    public static void MarkTowerSeen(TowerDefinition? tower)
    {
        // Latches the field inside the record, so the signal is tied to the first viewing.
        if (Tower(tower) is { } record) Latch(ref record.Seen, TowersChanged);
    }

    public static void MarkTowerChainDone() => Latch(ref Data.TowerChainDone, OnboardingChanged);

    public static bool TryStarUpTower(TowerConfig config, TowerDefinition? tower, string source)
    {
        if (tower is null || !StarUpOnce(config, tower)) return false;
        Save();
        GameAnalytics.TowerStarred(tower.Id, TowerStars(tower), source);
        TowersChanged.Raise();
        return true;
    }

    /// <summary>Changes the record alone; the caller writes it.</summary>
    public static bool StarUpOnce(TowerConfig config, TowerDefinition? tower)
    {
        if (Tower(tower) is not { } record || !CanStarUpTower(config, tower)) return false;
        // Must come before the star is added, since the price is read from the current star count.
        record.Copies -= config.CopiesToNextStar(record.Stars);
        record.Stars++;
        return true;
    }

    /// <returns>The stars gained over all towers.</returns>
    public static int StarUpAllTowers(TowerConfig config)
    {
        int total = 0;
        // Each tower rises as far as its copies allow. The running total is compared with its
        // value before the tower, so analytics gets one event per tower that gained.
        foreach (var tower in config.Towers)
        {
            int before = total;
            while (StarUpOnce(config, tower)) total++;
            if (total > before) GameAnalytics.TowerStarred(tower.Id, TowerStars(tower), "upgrade_all");
        }

        // One commit covers all towers, and nothing is written when none gained a star.
        if (total > 0) Commit(TowersChanged);
        return total;
    }

    public static string TowerSlotId(int slot) => TowerSlots[slot];

    public static int TowerSlotOf(TowerDefinition? tower) => TowerSlots.SlotOf(tower?.Id);

    public static int TowerEquippedCount() => TowerSlots.Count;

    /// <summary>Changes the record alone; the caller writes it.</summary>
    public static void SetTowerSlot(int slot, string? id) => TowerSlots.Set(slot, id);

    /// <summary>
    /// Only the next closed slot can be bought. The range check comes before the gem spend, so
    /// nothing is paid once all three are open.
    /// </summary>
    public static bool TryOpenTowerSlot(int slot, int gems) =>
        slot == TowerSlotsOpen
        && slot < MaxTowerSlots
        && TryBuySlot(ref Data.TowerSlotsOpen, slot, gems, "tower_slot_", TowersChanged);

    public static void EquipTower(TowerDefinition? tower, int slot, string source)
    {
        if (tower is null || !OwnsTower(tower) || !TowerSlots.IsOpen(slot)) return;
        // True when the tower was not slotted before. A move between slots therefore sends no
        // equip event and no rating prompt check.
        bool isNew = TowerSlots.Swap(tower.Id, slot);
        Save();
        if (isNew) GameAnalytics.TowerEquipped(tower.Id, slot, source);
        // Equipping any tower completes the introduction; once it is set, the latch makes later
        // calls do nothing.
        MarkTowerChainDone();
        TowersChanged.Raise();
        if (isNew) RateUs.OnEquipped(tower.Rarity);
    }

    public static void UnequipTower(TowerDefinition? tower)
    {
        if (TowerSlots.Remove(tower?.Id)) Commit(TowersChanged);
    }

    public static void SetTowerSlots(IReadOnlyList<TowerDefinition?> towers)
    {
        // Cut to the open slots first: three towers with two slots open keep only the first two,
        // so none lands in a closed slot.
        List<TowerDefinition?> fitting = [.. towers.Take(TowerSlotsOpen)];
        var newcomers = TowerSlots.Fill(fitting, MaxTowerSlots, static tower => tower.Id);
        Save();
        foreach (var (slot, tower) in newcomers) GameAnalytics.TowerEquipped(tower.Id, slot, "quick_equip");
        // An empty selection clears the slots but does not complete the introduction.
        if (TowerEquippedCount() > 0) MarkTowerChainDone();
        TowersChanged.Raise();
        foreach (var (_, tower) in newcomers) RateUs.OnEquipped(tower.Rarity);
    }

    /// <summary>A tower has stood in this slot in battle. Until one has, a newly slotted tower joins the level at once.</summary>
    public static bool TowerSlotFielded(int slot) => slot is >= 0 and < MaxTowerSlots && HasBit(Data.TowerSlotsFielded, slot);

    public static void MarkTowerSlotFielded(int slot)
    {
        if (slot is >= 0 and < MaxTowerSlots) LatchBit(ref Data.TowerSlotsFielded, slot);
    }

    public static void DebugSetTower(TowerDefinition? tower, int stars)
    {
        if (tower is null) return;
        var record = Tower(tower);
        // A tower created here starts as seen, so it shows no "new" mark.
        if (record is null) Data.Towers.Add(record = new TowerRecord { Id = tower.Id, Seen = true });
        // The limit is the debug constant, not the config's MaxStars, since no config is passed
        // in.
        record.Stars = Math.Clamp(stars, 0, DebugMaxTowerStars);
        Commit(TowersChanged);
    }

    public static void DebugOpenTowerSlots()
    {
        Data.TowerSlotsOpen = MaxTowerSlots;
        Commit(TowersChanged);
    }

    public static void DebugSkipTowerFlow() => MarkTowerChainDone();

    public static void DebugResetTowers()
    {
        Data.TowersUnlocked = Data.TowersSideLast = Data.TowerChainDone = Data.FreeTowerUsed = false;
        Data.TowerTokens = Data.TowerSummons = Data.TowerSlotsFielded = 0;
        Data.Towers.Clear();
        Data.TowerSlots.Clear();
        // One open slot is the lowest that TowerSlotsOpen ever reports.
        Data.TowerSlotsOpen = 1;
        // All fields are reset before the first signal, so no listener sees a half-reset state.
        // Tokens and onboarding have their own listeners and are raised after.
        Commit(TowersChanged);
        TowerTokensChanged.Raise();
        OnboardingChanged.Raise();
    }

    /// <summary>
    /// The two numbers are alternatives: a new tower takes the stars, an owned one only the copies.
    /// A gift of 2 stars or 5 copies leaves an owned 3-star tower at 3 stars with 5 more copies.
    /// Returns true when the tower is new.
    /// </summary>
    private static bool Acquire(TowerDefinition tower, int stars, int copiesIfOwned)
    {
        var owned = Tower(tower);
        if (owned is null) Data.Towers.Add(new TowerRecord { Id = tower.Id, Stars = stars });
        else owned.Copies += copiesIfOwned;
        return owned is null;
    }
}
