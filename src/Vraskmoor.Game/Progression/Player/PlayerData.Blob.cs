/*
 * Holds the player's saved progress as one plain object of public fields, which PlayerData reads
 * and changes in place through Data. Two internal methods guard a record against bad content:
 * IsPlausible only judges it and changes nothing, while Repair makes it usable. Repair first lifts
 * bad numbers to zero, then settles the rule for events, then replaces missing lists, and last
 * raises slots and zones to their minimum. The small record types at the end are the entries of
 * its hero, tower and boost lists.
 */
using System.Numerics;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    /// <summary>The stored record. Its field names and their order are the save format.</summary>
    public sealed class Blob
    {
        /// <summary>Under the older rule this many cleared levels opened both events, and those players keep them.</summary>
        private const int OldEventUnlockLevels = 10;

        /// <summary>The record format this build writes. A record of a later one is another build's to read.</summary>
        public const int CurrentVersion = 1;

        /// <summary>
        /// A new record carries the current version from the start; Repair leaves this field as it
        /// is.
        /// </summary>
        public int Version = CurrentVersion;
        public int Gems;
        public long LifetimeScrap;
        public int BestLevel;
        public long LifetimeLevelsCleared;
        public long PlaytimeSec;
        public bool HasNoAds;
        public bool BenchmarkOn;
        public int PurchaseCount;

        /// <summary>
        /// SkillIds, SkillLevels and SkillCards are parallel: index 2 in each speaks of the same
        /// skill. An id added or removed must be matched in the other two, or later skills take on
        /// a neighbour's level and cards.
        /// </summary>
        public List<string> SkillIds = [];
        public List<int> SkillLevels = [];
        public List<int> SkillCards = [];
        public List<string> EquippedSkills = [];
        /// <summary>
        /// 0 means that no count was stored, not that every slot is shut. Repair turns it into 1,
        /// or into MaxSkillSlots when the record already lists skills.
        /// </summary>
        public int SkillSlotsOpen;
        public bool AutoSkillsOff;
        public long TotalSummons;
        public int AdSummonDay;
        public int AdSummonsToday;
        public int AdSummonsWatched;

        public long Crowns;
        public long LifetimeCrowns;
        public int Prestiges;
        public int GeneralRevealed;
        /// <summary>
        /// Paired by index with GeneralLevels, as UnitTrackIds is with UnitTrackSteps.
        /// </summary>
        public List<string> GeneralIds = [];
        public List<int> GeneralLevels = [];
        public List<string> UnitTrackIds = [];
        public List<int> UnitTrackSteps = [];

        /// <summary>
        /// Unix seconds of the last offline stamp. 0 means that none was made yet, and
        /// OfflineEarnings then pays nothing instead of counting an absence since 1970.
        /// </summary>
        public long OfflineLastSeenUnix;
        public int OfflineLevel;
        /// <summary>
        /// Gold owed for an absence but not yet collected. While it is above 0, OfflineEarnings
        /// makes no new stamp and works out no further absence; collecting sets it and the seconds
        /// to 0 together.
        /// </summary>
        public double OfflinePendingGold;
        /// <summary>
        /// The paid length of that absence, after the cap: 20 hours away under a cap of 8 hours is
        /// held as 28,800.
        /// </summary>
        public float OfflinePendingSeconds;

        public int OnboardingStage;
        public int OpenedTabsMask;
        public int RowHintShows;
        public int LifetimeLevelUps;
        public bool PrestigeChainStarted;
        public bool PrestigeChainDone;
        public bool PrestigeBadgeDismissed;
        public bool FreeSkillUsed;
        public bool SkillCastDone;

        public long BoostEndsUnix;
        public float BoostCashMultiplier;
        public int AdBoostWatches;
        public int AdPrestigeWatches;
        public bool HasStarterPack;
        public bool HasEpicPack;
        public bool HasLifetimeGold;
        public int OfferSeenMask;
        public int IntroSessionOffersShown;
        public int PackOwnedMask;
        public int HeroPackShownDay;
        public int TowerPackShownDay;
        public List<TimedBoost> GoldBoosts = [];

        public List<HeroRecord> Heroes = [];
        public List<string> HeroTeam = [];
        public int HeroSlotsOpen = 1;
        public long Medals;
        public long HeroSummons;
        public bool FreeHeroUsed;
        public bool FreeHeroStarUsed;
        public bool HeroChainDone;

        public int Zone;
        public int HighestZone;
        public List<int> ZoneBests = [];
        public int ZoneSeen;
        public int ZoneNodeSeen;
        public bool MapSeen;
        public bool MapRevealed;

        public bool TowersUnlocked;
        public long TowerTokens;
        public List<TowerRecord> Towers = [];
        public List<string> TowerSlots = [];
        public int TowerSlotsOpen = 1;
        public long TowerSummons;
        public bool FreeTowerUsed;
        public bool TowerChainDone;
        public bool TowersSideLast;
        public int TowerSlotsFielded;

        public int RateUsUsedTriggers;
        /// <summary>
        /// 0 marks a record whose event unlocks have not been settled yet; Repair does so once and
        /// sets 1.
        /// </summary>
        public int EventsRule;
        public bool WarbandUnlocked;
        public bool SiegeUnlocked;

        /// <summary>
        /// Packs bought whose contents are still owed. A record without it owes nothing, so no pack pays twice.
        /// </summary>
        public int PackUnpaidMask;

        /// <summary>
        /// False when a balance, a count, a level, a best or a multiplier is one that no play can make: below zero, or not a
        /// number. Such a record is damage, and is mended from a copy before it is read. A level or a best of 0 is what a fresh
        /// record or one that leaves it out holds, and is sound.
        /// </summary>
        internal bool IsPlausible() =>
            Gems >= 0 && Crowns >= 0 && LifetimeCrowns >= 0 && Medals >= 0 && TowerTokens >= 0 && Prestiges >= 0 && PurchaseCount >= 0
            && TotalSummons >= 0 && HeroSummons >= 0 && TowerSummons >= 0 && LifetimeScrap >= 0
            && BestLevel >= 0 && LifetimeLevelsCleared >= 0 && PlaytimeSec >= 0 && OfflineLevel >= 0 && LifetimeLevelUps >= 0
            && AdSummonsToday >= 0 && AdSummonsWatched >= 0 && AdBoostWatches >= 0 && AdPrestigeWatches >= 0
            && AllAtLeastZero(SkillLevels) && AllAtLeastZero(SkillCards) && AllAtLeastZero(GeneralLevels)
            && AllAtLeastZero(UnitTrackSteps) && AllAtLeastZero(ZoneBests)
            && IsAmount(OfflinePendingGold) && IsAmount(OfflinePendingSeconds) && IsAmount(BoostCashMultiplier)
            && (GoldBoosts ?? []).TrueForAll(static boost => boost is null || IsAmount(boost.Multiplier))
            && (Heroes ?? []).TrueForAll(static hero => hero is null || hero is { Level: >= 0, Stars: >= 0, Copies: >= 0 })
            && (Towers ?? []).TrueForAll(static tower => tower is null || tower is { Stars: >= 0, Copies: >= 0 });

        /// <summary>
        /// A float widens to double without loss, so one test serves gold, seconds and multipliers.
        /// NaN and both infinities fail it, 0 passes.
        /// </summary>
        private static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

        /// <summary>
        /// A missing or empty list passes: Repair can fill it in, so it does not count as damage.
        /// </summary>
        private static bool AllAtLeastZero(List<int>? values) => (values ?? []).TrueForAll(static value => value >= 0);

        private static void AtLeastZero(List<int>? values)
        {
            // Works in place and keeps the length, so entries stay paired with their ids: 3, -2, 5
            // becomes 3, 0, 5. A null list counts as 0 entries, which matters because RepairCounts
            // runs before missing lists are replaced.
            for (int index = 0; index < (values?.Count ?? 0); index++) values![index] = Math.Max(0, values[index]);
        }

        /// <summary>
        /// Math.Max would not do here, as it hands NaN back and lets positive infinity through.
        /// NaN, infinity and -3 all give 0, while 1.5 stays. Being generic, it serves float and
        /// double fields without a cast.
        /// </summary>
        private static T AmountOrZero<T>(T value)
            where T : IFloatingPoint<T> => T.IsFinite(value) && value >= T.Zero ? value : T.Zero;

        /// <summary>Fills in what an older or damaged text left out.</summary>
        internal void Repair()
        {
            RepairCounts();
            if (EventsRule <= 0)
            {
                // With 12 levels cleared both events open; with 9 the flags stay as they were. The
                // flags are only ever set here, not cleared.
                if (LifetimeLevelsCleared >= OldEventUnlockLevels) WarbandUnlocked = SiegeUnlocked = true;
                // Set even when nothing was unlocked. Otherwise a player who passes 10 levels
                // later would be given both events by the old rule at the next repair.
                EventsRule = 1;
            }

            // Must come before the skill slot rule at the end, which reads SkillIds.Count and
            // would throw on a null list.
            RepairLists();
            TowerSlotsOpen = Math.Max(1, TowerSlotsOpen);
            HeroSlotsOpen = Math.Max(1, HeroSlotsOpen);
            // Zones count from 1, so the 0 of a fresh record becomes the first zone.
            Zone = Math.Max(1, Zone);
            ZoneSeen = Math.Max(1, ZoneSeen);
            ZoneNodeSeen = Math.Max(1, ZoneNodeSeen);
            // Needs Zone in its final form. A record with Zone 4 and HighestZone 2 ends with 4, so
            // the current zone never lies beyond the highest.
            HighestZone = Math.Max(Zone, HighestZone);

            // Skills without a slot count date from when every slot was open.
            if (SkillSlotsOpen <= 0) SkillSlotsOpen = SkillIds.Count > 0 ? MaxSkillSlots : 1;
        }

        /// <summary>What no copy could mend starts from nothing rather than below it.</summary>
        private void RepairCounts()
        {
            // From here on the method covers the same values that IsPlausible tests, so a repaired
            // record passes that test. A count added to one belongs in the other too.
            Gems = Math.Max(0, Gems);
            Crowns = Math.Max(0, Crowns);
            LifetimeCrowns = Math.Max(0, LifetimeCrowns);
            Medals = Math.Max(0, Medals);
            TowerTokens = Math.Max(0, TowerTokens);
            Prestiges = Math.Max(0, Prestiges);
            PurchaseCount = Math.Max(0, PurchaseCount);
            TotalSummons = Math.Max(0, TotalSummons);
            HeroSummons = Math.Max(0, HeroSummons);
            TowerSummons = Math.Max(0, TowerSummons);
            LifetimeScrap = Math.Max(0, LifetimeScrap);
            BestLevel = Math.Max(0, BestLevel);
            LifetimeLevelsCleared = Math.Max(0, LifetimeLevelsCleared);
            OfflineLevel = Math.Max(0, OfflineLevel);
            LifetimeLevelUps = Math.Max(0, LifetimeLevelUps);
            AdSummonsToday = Math.Max(0, AdSummonsToday);
            AdSummonsWatched = Math.Max(0, AdSummonsWatched);
            AdBoostWatches = Math.Max(0, AdBoostWatches);
            AdPrestigeWatches = Math.Max(0, AdPrestigeWatches);
            PlaytimeSec = Math.Max(0, PlaytimeSec);
            AtLeastZero(SkillLevels);
            AtLeastZero(SkillCards);
            AtLeastZero(GeneralLevels);
            AtLeastZero(UnitTrackSteps);
            AtLeastZero(ZoneBests);
            OfflinePendingGold = AmountOrZero(OfflinePendingGold);
            OfflinePendingSeconds = AmountOrZero(OfflinePendingSeconds);
            BoostCashMultiplier = AmountOrZero(BoostCashMultiplier);
            // The lists may still be null or hold null entries at this point, as RepairLists comes
            // later, so both cases are passed over here and in the loops below.
            foreach (var boost in GoldBoosts ?? [])
            {
                if (boost is not null) boost.Multiplier = AmountOrZero(boost.Multiplier);
            }
            foreach (var hero in Heroes ?? [])
            {
                if (hero is not null) (hero.Level, hero.Stars, hero.Copies) = (Math.Max(0, hero.Level), Math.Max(0, hero.Stars), Math.Max(0, hero.Copies));
            }
            foreach (var tower in Towers ?? [])
            {
                if (tower is not null) (tower.Stars, tower.Copies) = (Math.Max(0, tower.Stars), Math.Max(0, tower.Copies));
            }
        }

        private void RepairLists()
        {
            // The id lists are made sure of first, because the lengths of their partner lists are
            // taken from them below.
            SkillIds ??= [];
            GeneralIds ??= [];
            UnitTrackIds ??= [];
            EquippedSkills ??= [];
            HeroTeam ??= [];
            TowerSlots ??= [];
            ZoneBests ??= [];
            // The filler differs: a skill without a stored level counts as level 1, whereas
            // missing cards, general levels and track steps count as 0.
            SkillLevels = SavedLists.Padded(SkillLevels, SkillIds.Count, 1);
            SkillCards = SavedLists.Padded(SkillCards, SkillIds.Count, 0);
            GeneralLevels = SavedLists.Padded(GeneralLevels, GeneralIds.Count, 0);
            UnitTrackSteps = SavedLists.Padded(UnitTrackSteps, UnitTrackIds.Count, 0);
            GoldBoosts = SavedLists.WithoutGaps(GoldBoosts);
            // Null entries have to go, since the hero lookup reads record.Id without a null check.
            Heroes = SavedLists.WithoutGaps(Heroes);
            Towers = SavedLists.WithoutGaps(Towers);
        }
    }

    /// <summary>An owned hero.</summary>
    public sealed class HeroRecord
    {
        /// <summary>
        /// Compared with HeroDefinition.Id to find the record, so renaming an id in the content
        /// would make an owned hero look unowned.
        /// </summary>
        public string? Id;
        public int Stars;
        /// <summary>
        /// Starts at 1 and can be raised up to the cap that Stars allows.
        /// </summary>
        public int Level = 1;
        /// <summary>
        /// Spares beyond the copy that made the hero owned: the first creates the record with 0
        /// here, later ones add to it.
        /// </summary>
        public int Copies;
        public bool Seen;
    }

    /// <summary>An owned tower.</summary>
    public sealed class TowerRecord
    {
        public string? Id;
        public int Stars;
        public int Copies;
        public bool Seen;
    }

    /// <summary>A gold boost bought in the store; there is at most one for each source.</summary>
    public sealed class TimedBoost
    {
        public string? Source;
        public float Multiplier;
        public long EndsUnix;
    }
}
