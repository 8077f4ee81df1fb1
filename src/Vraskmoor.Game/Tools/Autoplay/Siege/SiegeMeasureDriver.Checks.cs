/*
 * Closes the siege run with one look at its economy, once the last scenario is recorded.
 * BeginChecks collects the prices, sets up a small defence and raises _checking, after which Step
 * hands its frames to CheckStep. CheckStep counts them, has Prestige work out and perform the
 * prestige, and turns the snapshots from before and after into _checks. That text must be set
 * before Finish, because the summary written there reads it.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Siege;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

// After the scenarios, one look at the economy: what Tower Damage costs, what a prestige pays and what it starts over.
public sealed partial class SiegeMeasureDriver
{
    /// <summary>
    /// With these values the prestige falls on frame 400 and the second snapshot on frame 402.
    /// </summary>
    private const int SettleFrames = 400, AfterPrestigeFrames = 2, CheckWave = 7;
    private const double CheckCoins = 1e9;

    private readonly List<double> _prices = [];
    private bool _checking;
    private int _checkFrames;
    private bool _prestigeDone;
    private double _gain, _gainExpected;
    private Snapshot _before;

    private void BeginChecks()
    {
        // Cost takes no level and goes by the one in force, so each is set first; the loop leaves
        // four prices, for levels 0 to 3.
        for (int level = 0; level <= 3; level++)
        {
            SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.TowerDamage, level);
            _prices.Add(SiegeUpgrades.Cost(SiegeUpgradeKind.TowerDamage).ToDouble());
        }
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.TowerDamage, 0);
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewTower, 2);
        Battle?.DebugSetWave(CheckWave, Run.MainConfig);
        (_checking, _checkFrames) = (true, 0);
    }

    /// <summary>One step a frame: the battle runs, then the prestige, then a look at what it left.</summary>
    private void CheckStep()
    {
        Run.Sim.Paused = false;
        _checkFrames++;
        if (_checkFrames == SettleFrames) Prestige();
        if (_checkFrames < SettleFrames + AfterPrestigeFrames) return;

        _checking = false;
        var after = Snapshot.Take(Run.Sim);
        _checks = SpacedObject(
            ("tower_damage_prices", new Verbatim($"[{string.Join(", ", _prices.Select(F))}]")), ("prestige_done", _prestigeDone),
            ("prestige_gain", _gain), ("prestige_gain_expected", _gainExpected), ("wave_before", _before.Wave),
            ("wave_after", after.Wave), ("wave_killed_before", _before.WaveKilled), ("wave_killed_after", after.WaveKilled),
            ("alive_before", _before.Alive), ("alive_after", after.Alive), ("towers_before", _before.Towers),
            ("towers_after", after.Towers), ("buildings_before", _before.Buildings), ("buildings_after", after.Buildings));
        Log.Info($"[SiegeMeasure] \"checks\": {_checks}");
        Finish(Done);
    }

    private void Prestige()
    {
        var siege = _siege!;
        SiegeCoins.Earn(CheckCoins);
        // Recomputes the gain from the config, to set beside the game's own figure. With, say, a
        // scaler of 1e6, an exponent of 0.5 and a multiplier of 1, 1e9 coins are worth floor(31.6)
        // = 31, less what was already claimed.
        double worth = Math.Floor(
            Math.Pow(SiegeCoins.ThisEvent.ToDouble() / siege.GainScaler, siege.GainExponent) * siege.GainMultiplier);
        _gainExpected = worth - SiegeEventState.PrestigeEmbersClaimed.ToDouble();
        _gain = SiegePrestige.Gain.ToDouble();
        _before = Snapshot.Take(Run.Sim);
        _prestigeDone = SiegePrestige.TryPerform();
    }

    private readonly record struct Snapshot(int Wave, int WaveKilled, int Alive, int Towers, int Buildings)
    {
        public static Snapshot Take(VraskSimulation sim) => new(
            SiegeEventState.Wave, SiegeEventState.WaveKilled, sim.AliveCount(Factions.Vrask), SiegeUpgrades.Towers,
            SiegeBuildings.BuiltCount);
    }
}
