/*
 * Brings the player's progress, army and towers to the state a wall scenario describes, then
 * starts its level. The constructor makes upgrades reachable and affordable once; Start then runs
 * the upgrade, army and tower steps in that order, and sets zone, gold and level only if none of
 * them reports a problem. Purchases live in the shared PlayerData and stay from one scenario to
 * the next, while army rows and towers are set afresh.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Gives the player exactly what a scenario lists. Each step answers with what is wrong, or null.</summary>
internal sealed class WallSetup
{
    private const long PlentyOfCrowns = 1_000_000_000_000;

    private readonly RunController _run;
    private readonly PrestigeConfig _prestige;

    public WallSetup(RunController run)
    {
        _run = run;
        _prestige = run.MainConfig.Prestige ?? new PrestigeConfig();
        ShowEverythingMode.Enabled = true;
        PlayerData.AwardCrowns(PlentyOfCrowns, "wall_measure");
        // The lambda ignores its entry: the call takes the whole config, so the list only sets how
        // many times it is made, once for each upgrade in it.
        _prestige.General.ForEach(_ => PlayerData.TryRevealGeneral(_prestige, free: true));
        _prestige.Units.ForEach(_ => PlayerData.TryUnlockNextUnitTrack(_prestige, free: true));
    }

    /// <summary>Starts the scenario's level, unless it cannot be set up.</summary>
    public string? Start(WallScenario scenario)
    {
        if ((Upgrades(scenario) ?? Army(scenario) ?? Towers(scenario)) is { } problem) return problem;
        for (int zone = 2; zone <= scenario.Zone; zone++) PlayerData.UnlockZone(zone);
        PlayerData.SetZone(scenario.Zone);
        _run.Run.Gold = 0;
        _run.DebugSetLevel(Math.Max(scenario.Level, 1));
        return null;
    }

    /// <summary>
    /// The sequence is lazy: buying happens as FirstOrDefault walks it, general upgrades first. The
    /// walk ends at the first failure, and what was bought before it stays bought.
    /// </summary>
    private string? Upgrades(WallScenario scenario) =>
        scenario.General.Select(BuyGeneral).Concat(scenario.UnitSteps.Select(BuySteps))
            .FirstOrDefault(problem => problem is not null);

    private string? BuyGeneral(WallUpgrade wanted) =>
        _prestige.General.Find(candidate => candidate.Effect.ToString() == wanted.Id) is { } upgrade
            ? BuyUpTo(
                wanted.Level, PlayerData.GeneralLevel(upgrade.Effect), () => PlayerData.TryBuyGeneral(upgrade),
                wanted.Id, "level")
            : $"no general upgrade {wanted.Id}";

    private string? BuySteps(WallUpgrade wanted) =>
        _prestige.Units.Find(candidate => candidate.Unit?.Id == wanted.Id) is { } track
            ? BuyUpTo(
                wanted.Level, PlayerData.UnitStepsBought(track.Unit), () => PlayerData.TryBuyUnitStep(track),
                $"{wanted.Id}'s chain", "step")
            : $"no unit chain {wanted.Id}";

    /// <summary>Upgrades cannot be sold, so scenarios must come in rising order.</summary>
    private static string? BuyUpTo(int wanted, int owned, Func<bool> buy, string what, string measure)
    {
        if (wanted < owned) return $"{what} is already past {measure} {wanted}";
        // With 3 owned and 5 wanted, buy runs twice; with equal numbers the range is empty and the
        // answer is null. All stops at the first refused purchase.
        return Enumerable.Range(0, wanted - owned).All(_ => buy()) ? null : $"{what} can't reach {measure} {wanted}";
    }

    private string? Army(WallScenario scenario)
    {
        if (Array.Find(scenario.Units, unit => _run.Run.Row(unit.Id) is null) is { } unknown) return $"no unit {unknown.Id}";
        // Units the scenario leaves out are locked with slot and level 0, so none carries over
        // from the scenario before; listed ones get at least 1 for both.
        foreach (var row in _run.Run.Rows)
        {
            (row.Unlocked, row.Slot, row.Level) = Array.Find(scenario.Units, unit => unit.Id == row.UnitId) is { } listed
                ? (true, Math.Max(listed.Slot, 1), Math.Max(listed.Level, 1))
                : (false, 0, 0);
        }
        return null;
    }

    private string? Towers(WallScenario scenario)
    {
        PlayerData.DebugResetTowers();
        RunController.StatTest = null;
        var roster = _run.MainConfig.Towers;
        // An empty id stands for an empty slot and becomes null below, which keeps the other
        // towers at their positions.
        if (Array.Find(scenario.Towers, tower => tower.Id != "" && roster?.Find(tower.Id) is null) is { } unknown)
        {
            return $"no tower {unknown.Id}";
        }
        if (scenario.Towers.Length > PlayerData.MaxTowerSlots) return "more towers than slots";

        var towers = Array.ConvertAll(scenario.Towers, tower => roster?.Find(tower.Id));
        if (Array.TrueForAll(towers, tower => tower is null)) return null;
        PlayerData.UnlockTowers();
        PlayerData.DebugOpenTowerSlots();
        foreach (var (tower, listed) in towers.Zip(scenario.Towers)) PlayerData.DebugSetTower(tower, listed.Stars);
        PlayerData.SetTowerSlots(towers);
        PlayerData.DebugSkipTowerFlow();
        if (!scenario.OwnedBonus) CancelOwnedBonus();
        return null;
    }

    private void CancelOwnedBonus()
    {
        float bonus = TowerSystem.OwnedMultiplier();
        if (bonus <= 0) return;
        // A bonus of 1.25 gives 0.8 for both factors, and 1.25 × 0.8 is 1. The static StatTest
        // holds until Towers clears it for the next scenario.
        RunController.StatTest = _run.MainConfig.PlayerUnits.ToDictionary(unit => unit.Id, _ => (1 / bonus, 1 / bonus));
    }
}
