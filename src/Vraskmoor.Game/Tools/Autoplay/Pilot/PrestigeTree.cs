/*
 * Measures how much of the permanent upgrades is owned, reading PlayerData afresh at each call.
 * Progress weighs levels and gates by their cost, LevelsOwned counts levels, and TrackLevels and
 * UnitSteps write out one entry for each track.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>How much of the permanent upgrades the player owns. Levels past an upgrade's listed ones do not count.</summary>
public sealed class PrestigeTree(PrestigeConfig config)
{
    public PrestigeConfig Config => config;

    /// <summary>The shares of all crowns paid and of all levels owned.</summary>
    public (double Crowns, double Levels) Progress()
    {
        var levels = Levels().ToList();
        // Gates cost crowns but are not levels. With levels at 10 and 30 and a reveal at 10,
        // owning the reveal and the first level gives 20 of 50 crowns, 0.4, and 0.5 of the levels.
        var everything = levels.Concat(Gates()).ToList();
        double total = everything.Sum(item => (double)item.Cost);
        double paid = everything.Sum(item => item.IsOwned ? (double)item.Cost : 0);
        return (total > 0 ? paid / total : 0, levels.Count > 0 ? (double)levels.Count(level => level.IsOwned) / levels.Count : 0);
    }

    public int LevelsOwned() =>
        config.General.Sum(upgrade => Math.Min(PlayerData.GeneralLevel(upgrade.Effect), upgrade.MaxLevel))
        + config.Units.Sum(track => Math.Min(PlayerData.UnitStepsBought(track.Unit), track.Steps.Count));

    /// <summary>
    /// A dash marks an upgrade not yet revealed, to tell it from a revealed one at level 0.
    /// </summary>
    public string TrackLevels() => string.Join('|', config.General.Select((upgrade, index) =>
        $"{upgrade.Effect}:{(index < PlayerData.GeneralRevealed ? PlayerData.GeneralLevel(upgrade.Effect) : "-")}"));

    public string UnitSteps() => string.Join('|', config.Units.Select(track =>
        $"{track.Unit?.Id}:{(PlayerData.IsUnitTrackUnlocked(track.Unit) ? PlayerData.UnitStepsBought(track.Unit) : "-")}"));

    /// <summary>
    /// Reveals and unlocks go in order, so an index below the count is an owned one.
    /// </summary>
    private IEnumerable<(long Cost, bool IsOwned)> Gates() =>
        config.General.Select((upgrade, index) => (upgrade.RevealCost, index < PlayerData.GeneralRevealed))
            .Concat(config.Units.Select((track, index) => (track.UnlockCost, index < PlayerData.UnitTracksUnlocked)));

    private IEnumerable<(long Cost, bool IsOwned)> Levels() =>
        config.General.SelectMany(LevelsOf).Concat(config.Units.SelectMany(track =>
            track.Steps.Select((step, index) => (step.Cost, index < PlayerData.UnitStepsBought(track.Unit)))));

    /// <summary>
    /// The list ends at the first negative cost, even below MaxLevel. A negative MaxLevel is raised
    /// to 0, because Range would throw on it.
    /// </summary>
    private static IEnumerable<(long Cost, bool IsOwned)> LevelsOf(PrestigeConfig.GeneralUpgrade upgrade) =>
        Enumerable.Range(0, Math.Max(upgrade.MaxLevel, 0))
            .Select(level => (Cost: PrestigeConfig.CostAt(upgrade, level), level < PlayerData.GeneralLevel(upgrade.Effect)))
            .TakeWhile(level => level.Cost >= 0);
}
