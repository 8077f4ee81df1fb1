/*
 * Sells and records the two kinds of permanent upgrade that crowns buy: general effects and
 * per-unit tracks. Each kind is kept as two parallel lists, ids and numbers, where the same index
 * means the same upgrade, so both lists must be changed together. General upgrades are revealed,
 * and unit tracks unlocked, in config order; each purchase checks that it is possible, spends the
 * crowns and only then changes the record and commits.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    public static int Prestiges => Data.Prestiges;

    /// <summary>How many general upgrades are revealed, in config order.</summary>
    public static int GeneralRevealed => Data.GeneralRevealed;

    public static int UnitTracksUnlocked => Data.UnitTrackIds.Count;

    public static void RecordPrestige()
    {
        Data.Prestiges++;
        Commit(PrestigeChanged);
    }

    /// <summary>
    /// The level is keyed by the effect's name, so renaming an enum member orphans its saved level.
    /// An effect never bought has index -1, which reads as level 0.
    /// </summary>
    public static int GeneralLevel(GeneralEffect effect) =>
        ValueAt(Data.GeneralLevels, Data.GeneralIds.IndexOf(effect.ToString()));

    public static bool TryRevealGeneral(PrestigeConfig config, bool free)
    {
        // The count of revealed upgrades doubles as the index of the next one; past the end this
        // finds null and nothing is spent.
        if (config.General.ElementAtOrDefault(GeneralRevealed) is not { } upgrade) return false;
        string name = upgrade.Effect.ToString();
        if (!free && !SpendCrowns(upgrade.RevealCost, "reveal_" + name, name, 0)) return false;
        Data.GeneralRevealed++;
        Commit(PrestigeChanged);
        return true;
    }

    public static bool TryBuyGeneral(PrestigeConfig.GeneralUpgrade upgrade)
    {
        int level = GeneralLevel(upgrade.Effect);
        string name = upgrade.Effect.ToString();

        // A level that cannot be bought has a negative price, which the spend refuses.
        if (!SpendCrowns(PrestigeConfig.CostAt(upgrade, level), "general_" + name, name, level + 1)) return false;
        // The id goes in first, because its index decides where the level is stored.
        if (!Data.GeneralIds.Contains(name)) Data.GeneralIds.Add(name);
        SetValueAt(Data.GeneralLevels, Data.GeneralIds.IndexOf(name), level + 1);

        // Not by subscription: a listener that came earlier would be told first, and read the old value.
        PrestigeEffects.Invalidate();
        Commit(PrestigeChanged);
        return true;
    }

    public static bool IsUnitTrackUnlocked(UnitDefinition? unit) => TrackIndex(unit) >= 0;

    public static int UnitStepsBought(UnitDefinition? unit) => ValueAt(Data.UnitTrackSteps, TrackIndex(unit));

    public static bool TryUnlockNextUnitTrack(PrestigeConfig config, bool free)
    {
        if (config.Units.Find(static track => !IsUnitTrackUnlocked(track.Unit)) is not { Unit: { } unit } next) return false;
        if (!free && !SpendCrowns(next.UnlockCost, "unit_unlock_" + unit.Id, unit.Id, 0)) return false;
        Data.UnitTrackIds.Add(unit.Id);
        // Writes the 0 explicitly so the step list reaches this index; TryBuyUnitStep assigns to
        // it without padding.
        SetValueAt(Data.UnitTrackSteps, TrackIndex(unit), 0);
        Commit(PrestigeChanged);
        return true;
    }

    public static bool TryBuyUnitStep(PrestigeConfig.UnitTrack track)
    {
        if (track.Unit is not { } unit || !IsUnitTrackUnlocked(unit)) return false;
        int bought = UnitStepsBought(unit);
        // The steps bought are also the index of the next step: with 2 bought, Steps[2] is priced
        // and the record becomes 3.
        if (bought >= track.Steps.Count) return false;
        if (!SpendCrowns(track.Steps[bought].Cost, "unit_step_" + unit.Id, unit.Id, bought + 1)) return false;
        Data.UnitTrackSteps[TrackIndex(unit)] = bought + 1;
        Commit(PrestigeChanged);
        return true;
    }

    /// <summary>Drops the tracks of units that the game no longer has. Their crowns are not returned.</summary>
    public static void ForgetUnitTracks(Func<string, bool> keep)
    {
        int before = UnitTracksUnlocked;
        // Runs backwards so that a removal shifts only entries already visited. Both lists drop
        // the same index to stay aligned.
        for (int index = before - 1; index >= 0; index--)
        {
            if (keep(Data.UnitTrackIds[index])) continue;
            Data.UnitTrackIds.RemoveAt(index);
            Data.UnitTrackSteps.RemoveAt(index);
        }
        if (UnitTracksUnlocked < before) Save();
    }

    private static int TrackIndex(UnitDefinition? unit) => unit is null ? -1 : Data.UnitTrackIds.IndexOf(unit.Id);
}
