/*
 * Manages skills: copies gained from summons, levels bought with those copies, the equipped slots
 * and the daily count of ad summons. Ids, levels and cards sit in three parallel lists joined by
 * SkillIndex. AddSkillCopy, LevelUpOnce and SetEquipped change only the record, so that a batch
 * can be written once; the public actions around them save, report to analytics and raise signals.
 * CommitSummon and TryBuySlot are written against a passed field and signal, so skills and towers
 * share them.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    public const int MaxSkillSlots = 3;

    public static long TotalSummons => Data.TotalSummons;
    /// <summary>
    /// The clamp means a saved value of 0 still gives one open slot, and one that is too large
    /// gives three.
    /// </summary>
    public static int SkillSlotsOpen => Math.Clamp(Data.SkillSlotsOpen, 1, MaxSkillSlots);
    public static int AdSummonsWatched => Data.AdSummonsWatched;

    /// <summary>
    /// Reading this can write: on a new day it first zeroes the count and commits, which may raise
    /// AdSummonsChanged.
    /// </summary>
    public static int AdSummonsToday
    {
        get
        {
            RollAdSummonDay();
            return Data.AdSummonsToday;
        }
    }

    public static bool AutoSkills
    {
        // Stored inverted, so a record whose field was never set has auto skills on.
        get => !Data.AutoSkillsOff;
        set
        {
            if (value == AutoSkills) return;
            Data.AutoSkillsOff = !value;
            Commit(AutoSkillsChanged);
        }
    }

    /// <summary>
    /// Built afresh on each use over the saved list, so it sees the current number of open slots.
    /// </summary>
    private static SlotList SkillSlots => new(Data.EquippedSkills, SkillSlotsOpen, MaxSkillSlots);

    /// <summary>From 1; 0 for a skill that is not owned.</summary>
    public static int SkillLevel(SkillDefinition? skill) => ValueAt(Data.SkillLevels, SkillIndex(skill));

    public static int SkillCards(SkillDefinition? skill) => ValueAt(Data.SkillCards, SkillIndex(skill));

    /// <summary>
    /// Level 1 is zero stars, so level 4 shows 3 stars. A skill that is not owned also gives 0, not
    /// -1.
    /// </summary>
    public static int SkillStars(VraskConfig config, SkillDefinition? skill) =>
        Math.Clamp(SkillLevel(skill) - 1, 0, config.SkillMaxStars);

    /// <summary>
    /// The top level is one above the star limit: with 5 stars, a skill is maxed at level 6.
    /// </summary>
    public static bool SkillMaxed(VraskConfig config, SkillDefinition? skill) => SkillLevel(skill) > config.SkillMaxStars;

    /// <summary>
    /// Costs are indexed from level 1, and levels past the table reuse its last entry. With 2, 5,
    /// 10, level 1 needs 2 and level 9 needs 10. The minimum of 1 means that a level is never free.
    /// </summary>
    public static int SkillCardsNeeded(VraskConfig config, int level) =>
        config.SkillCardsToLevel is { Length: > 0 } cards ? Math.Max(1, cards[Math.Clamp(level - 1, 0, cards.Length - 1)]) : 1;

    public static bool CanLevelUpSkill(VraskConfig config, SkillDefinition? skill) =>
        SkillLevel(skill) > 0 && !SkillMaxed(config, skill) && SkillCards(skill) >= SkillCardsNeeded(config, SkillLevel(skill));

    public static bool OwnsAnySkill(VraskConfig config) => config.Skills.Exists(static skill => SkillLevel(skill) > 0);

    /// <summary>One summoned copy; true when the skill is new. <see cref="CommitSummons"/> writes it.</summary>
    public static bool AddSkillCopy(SkillDefinition skill)
    {
        Data.TotalSummons++;
        bool isNew = SkillIndex(skill) < 0;
        if (isNew)
        {
            Data.SkillIds.Add(skill.Id);
            SetValueAt(Data.SkillLevels, SkillIndex(skill), 1);
        }
        // The first copy is spent on owning the skill and leaves 0 cards; each later copy adds
        // one. isNew is taken before the id is added, since SkillIndex finds it afterwards.
        SetValueAt(Data.SkillCards, SkillIndex(skill), isNew ? 0 : SkillCards(skill) + 1);
        return isNew;
    }

    public static void CommitSummons(bool firstFree) => CommitSummon(firstFree, ref Data.FreeSkillUsed, SkillsChanged);

    public static bool TryLevelUpSkill(VraskConfig config, SkillDefinition? skill)
    {
        if (skill is null || !LevelUpOnce(config, skill)) return false;
        GameAnalytics.SkillUpgraded(skill.Id, SkillLevel(skill), 1, "manual");
        Commit(SkillsChanged);
        SkillLevelsGained.Raise(1);
        return true;
    }

    /// <summary>Changes the record alone; the caller writes it.</summary>
    public static bool LevelUpOnce(VraskConfig config, SkillDefinition? skill)
    {
        if (!CanLevelUpSkill(config, skill)) return false;
        // The cards are taken before the level rises, because the price depends on the current
        // level.
        Data.SkillCards[SkillIndex(skill)] -= SkillCardsNeeded(config, SkillLevel(skill));
        Data.SkillLevels[SkillIndex(skill)]++;
        return true;
    }

    /// <returns>The levels gained over all skills.</returns>
    public static int LevelUpAllSkills(VraskConfig config)
    {
        int total = 0;
        // Each skill climbs until its cards or levels run out: with prices 2 and 5, 8 cards buy
        // two levels and leave 1. All gains share one commit and one signal.
        foreach (var skill in config.Skills)
        {
            int gained = 0;
            while (LevelUpOnce(config, skill)) gained++;
            if (gained > 0) GameAnalytics.SkillUpgraded(skill.Id, SkillLevel(skill), gained, "upgrade_all");
            total += gained;
        }

        if (total == 0) return 0;
        Commit(SkillsChanged);
        SkillLevelsGained.Raise(total);
        return total;
    }

    public static string EquippedSkillId(int slot) => SkillSlots[slot];

    public static int EquippedSlotOf(SkillDefinition? skill) => SkillSlots.SlotOf(skill?.Id);

    public static int EquippedCount() => SkillSlots.Count;

    /// <summary>Changes the record alone; the caller writes it.</summary>
    public static void SetEquipped(int slot, string? id)
    {
        // Saved lists may be shorter than the slot count, so padding comes first.
        SavedLists.Padded(Data.EquippedSkills, MaxSkillSlots, "");
        SkillSlots.Set(slot, id);
    }

    /// <summary>
    /// Slots open strictly in order: with one open, only slot 1 can be bought.
    /// </summary>
    public static bool TryOpenSkillSlot(int slot, int gems) =>
        slot == SkillSlotsOpen
        && slot < MaxSkillSlots
        && TryBuySlot(ref Data.SkillSlotsOpen, slot, gems, "skill_slot_", SkillsChanged);

    /// <summary>Unlike heroes and towers, the skill that held the slot is put away rather than swapped.</summary>
    public static void EquipSkill(SkillDefinition? skill, int slot)
    {
        if (skill is null || SkillLevel(skill) <= 0 || !SkillSlots.IsOpen(slot)) return;
        int old = EquippedSlotOf(skill);
        // Clearing the old slot first keeps a skill from sitting in two slots. A move between
        // slots is not reported as a new equip.
        if (old >= 0) SetEquipped(old, null);
        SetEquipped(slot, skill.Id);
        Save();
        if (old < 0) GameAnalytics.SkillEquipped(skill.Id, slot, EquippedCount(), "manual");
        SkillsChanged.Raise();
        if (old < 0) RateUs.OnEquipped(skill.Rarity);
    }

    public static void UnequipSkill(SkillDefinition? skill)
    {
        if (SkillSlots.Remove(skill?.Id)) Commit(SkillsChanged);
    }

    public static void SetEquippedSkills(IReadOnlyList<SkillDefinition?> skills)
    {
        var newcomers = SkillSlots.Fill(skills, MaxSkillSlots, static skill => skill.Id);
        Save();
        foreach (var (slot, skill) in newcomers) GameAnalytics.SkillEquipped(skill.Id, slot, EquippedCount(), "quick_equip");
        SkillsChanged.Raise();
        foreach (var (_, skill) in newcomers) RateUs.OnEquipped(skill.Rarity);
    }

    public static void RollAdSummonDay()
    {
        int today = ServerClock.Today;
        if (Data.AdSummonDay == today) return;
        Data.AdSummonDay = today;
        Data.AdSummonsToday = 0;
        Commit(AdSummonsChanged);
    }

    public static void RecordAdSummon()
    {
        // Rolls the day first, so a summon after midnight is not added to yesterday's count and
        // then wiped.
        RollAdSummonDay();
        Data.AdSummonsToday++;
        Data.AdSummonsWatched++;
        Commit(AdSummonsChanged);
    }

    public static long AdSummonResetSeconds() => ServerClock.SecondsUntilMidnight;

    private static int SkillIndex(SkillDefinition? skill) => skill is null ? -1 : Data.SkillIds.IndexOf(skill.Id);

    private static void CommitSummon(bool firstFree, ref bool freeUsed, Signal changed)
    {
        // The OR means that a later paid summon cannot clear the used flag.
        freeUsed |= firstFree;
        Commit(changed);
        if (firstFree) OnboardingChanged.Raise();
    }

    /// <summary>
    /// The slot counts from 0 but the open total and the sink name count from 1: buying slot 1 uses
    /// "skill_slot_2" and leaves 2 open. Callers must have checked that this slot is next.
    /// </summary>
    private static bool TryBuySlot(ref int open, int slot, int gems, string sinkPrefix, Signal changed)
    {
        using var together = Prefs.SaveTogether();
        if (!TrySpendGems(gems, sinkPrefix + (slot + 1))) return false;
        open = slot + 1;
        Commit(changed);
        return true;
    }
}
