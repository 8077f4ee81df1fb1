/*
 * Answers what the rest of the game asks about towers, computing it from the running config and
 * PlayerData on each call. The start of a level drives the unlock, and Unlocked then gates
 * fielding, the army bonus and the overall badge. Slot lookups pass through one ownership check,
 * so battle and analytics see the same towers. The badge methods turn possible star-ups and an
 * unequipped best set into keys for BadgeMemory. KillShare is the one value kept here, and it goes
 * back to 0 when static state is reset.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

/// <summary>The tower roster: when towers unlock, which stand in the slots, and what owning them is worth to the army.</summary>
public static class TowerSystem
{
    static TowerSystem() => StaticState.OnReset(static () => KillShare = 0);

    /// <summary>The share of the last level's kills that towers made.</summary>
    public static float KillShare { get; set; }

    /// <summary>
    /// Null while no RunController exists or its config has no towers, so callers must be ready for
    /// that.
    /// </summary>
    public static TowerConfig? Config => RunController.Instance?.MainConfig.Towers;
    public static bool Unlocked => Config is not null && (PlayerData.TowersUnlocked || ShowEverythingMode.Enabled);

    public static void OnLevelStarted(int level)
    {
        // Once the unlock is stored this returns at once, so the steps below run on the first
        // qualifying level and not on later ones.
        if (Config is not { } config || PlayerData.TowersUnlocked) return;
        if (!HasEarnedTowers(config, level) && !ShowEverythingMode.Enabled) return;
        PlayerData.UnlockTowers();
        // Show-everything mode marks the tower chain done instead of reporting a step that the
        // player did not earn.
        if (ShowEverythingMode.Enabled) PlayerData.MarkTowerChainDone();
        else GameAnalytics.TowerFlowStep("tower_unlocked");
        PackOffers.Settle();
    }

    /// <summary>The owned tower in an open slot, if any.</summary>
    public static TowerDefinition? SlotTower(TowerConfig? config, int slot)
    {
        // A slot that is not open yields null even if an id is stored for it, and the ownership
        // check then drops an id the player does not own.
        var tower = slot < PlayerData.TowerSlotsOpen ? config?.Find(PlayerData.TowerSlotId(slot)) : null;
        return PlayerData.OwnsTower(tower) ? tower : null;
    }

    public static TowerDefinition? Fielded(int slot, out int stars)
    {
        // While towers are locked the slot counts as empty, whatever is stored in it.
        var tower = Unlocked ? SlotTower(Config, slot) : null;
        stars = PlayerData.TowerStars(tower);
        return tower;
    }

    /// <summary>
    /// A slot beyond the end of the price list gives 0 instead of throwing.
    /// </summary>
    public static int SlotPrice(TowerConfig config, int slot) => config.SlotGems.ElementAtOrDefault(slot);

    /// <summary>What all owned towers together multiply the army's strength by, fielded or not.</summary>
    public static float OwnedMultiplier()
    {
        float multiplier = 1;
        if (!Unlocked || Config is not { } config) return multiplier;
        foreach (var tower in config.Towers)
        {
            // Effects multiply rather than add: owned towers worth 1.1 and 1.2 give 1.32. Unowned
            // towers are skipped, and with none owned the result stays 1, which changes nothing.
            if (PlayerData.Tower(tower) is { } owned) multiplier *= config.OwnedEffect(tower, owned.Stars);
        }
        return multiplier;
    }

    /// <summary>
    /// The effect is a factor, so 1 is taken off before scaling: 1.125 shows as +12.5, with at most
    /// two decimals.
    /// </summary>
    public static string OwnedBonusText(TowerConfig config, TowerDefinition tower, int stars) =>
        Loc.Percent($"+{(config.OwnedEffect(tower, stars) - 1) * 100:0.##}");

    public static string Description(TowerDefinition tower, int stars) => string.Format(Loc.TowerDescription(tower), PowerText(tower.PowerAt(stars)));

    /// <summary>A tower's power as its description shows it: the share of army damage, as a percentage.</summary>
    public static string PowerText(float power) => Loc.Percent($"{power:0.#}");

    /// <summary>Owned towers by rarity, then stars, then config order.</summary>
    public static List<TowerDefinition> Best(TowerConfig config, int count) =>
    [
        .. config.Towers
            .Where(PlayerData.OwnsTower)
            .OrderByDescending(static tower => tower.Rarity)
            .ThenByDescending(PlayerData.TowerStars)
            .Take(count),
    ];

    public static bool BestEquipped(TowerConfig config)
    {
        var best = Best(config, PlayerData.TowerSlotsOpen);
        // The counts must match too, or an extra tower beside the best ones would go unnoticed.
        // Slot order is ignored.
        return best.Count == PlayerData.TowerEquippedCount()
            && best.TrueForAll(static tower => PlayerData.TowerSlotOf(tower) >= 0);
    }

    /// <summary>
    /// Holds the current stars, so after a star-up the next possible one counts as new again.
    /// </summary>
    public static string? StarKey(TowerConfig config, TowerDefinition tower) =>
        PlayerData.CanStarUpTower(config, tower) ? $"tower_star:{tower.Id}:{PlayerData.TowerStars(tower)}" : null;

    /// <summary>
    /// Null when there is no config, no owned tower or nothing better to equip.
    /// </summary>
    public static string? BestKey(TowerConfig? config) =>
        config is not null && PlayerData.OwnsAnyTower(config) && !BestEquipped(config)
            ? BadgeMemory.SetKey("tower_best:", Best(config, PlayerData.TowerSlotsOpen).Select(static tower => tower.Id))
            : null;

    public static bool AnyNewStar(TowerConfig? config) =>
        config is not null && config.Towers.Exists(tower => BadgeMemory.IsNew(StarKey(config, tower)));

    /// <summary>
    /// Checks Unlocked first, so locked towers raise no badge.
    /// </summary>
    public static bool AnyNew() => Unlocked && (AnyNewStar(Config) || BadgeMemory.IsNew(BestKey(Config)));

    public static void MarkSeen(TowerConfig? config)
    {
        if (config is null) return;
        // Marks the same keys that AnyNew tests, so a badge returns once stars or the best set
        // change.
        foreach (var tower in config.Towers) BadgeMemory.MarkSeen(StarKey(config, tower));
        BadgeMemory.MarkSeen(BestKey(config));
    }

    /// <summary>Each fielded tower as slot:id:stars, with slots counted from 1.</summary>
    public static string FieldedForAnalytics()
    {
        List<string> items = [];
        for (int slot = 0; slot < PlayerData.MaxTowerSlots; slot++)
        {
            // Empty slots are left out but numbers keep their place: towers in the first and third
            // slots give entries starting 1: and 3:. Locked towers give an empty text.
            if (Fielded(slot, out int stars) is { } tower) items.Add($"{slot + 1}:{tower.Id}:{stars}");
        }
        return string.Join(',', items);
    }

    /// <summary>
    /// Any of three proofs is enough. With an unlock at zone 2, level 10, these are a best of 10 in
    /// zone 2, having reached zone 3, or starting level 10 in zone 2 now, before the stored best
    /// may show it.
    /// </summary>
    private static bool HasEarnedTowers(TowerConfig config, int level) =>
        PlayerData.ZoneBest(config.UnlockZone) >= config.UnlockLevel
        || PlayerData.HighestZone > config.UnlockZone
        || (PlayerData.Zone == config.UnlockZone && level >= config.UnlockLevel);
}
