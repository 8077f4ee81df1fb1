using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The skill and tower labs' army: soldiers that keep coming up to a cap, as strong as the vrask's level asks, and the restart
/// after a finished pour.
/// </summary>
public sealed class SoldierStream(CombatLab lab)
{
    private const float MostCarry = 5;

    private Xorshift _rng = Xorshift.FromTickCount();
    private float _carry, _emptySince = -1;
    private int _nextUnit;

    public bool On { get; set; } = true;

    /// <summary>Living soldiers at which the stream waits, 0 to 400.</summary>
    public int Cap { get; set; } = 70;

    /// <summary>Soldiers per simulated second.</summary>
    public float Rate { get; set; } = 10;

    /// <summary>How many soldier kinds, from the first, the stream and the army damage use.</summary>
    public int Units { get; set; } = 6;

    /// <summary>A factor on the soldiers' health and damage, 1/64 to 1024.</summary>
    public float Power { get; set; } = 1;

    /// <summary>The level the soldiers' strength follows; 0 or less follows the lab's.</summary>
    public int Level { get; set; }

    public float RestartDelay { get; set; } = 2.5f;

    public int StatsLevel => Level > 0 ? Level : lab.Level;

    private int Kinds => Math.Clamp(Units, 1, Math.Max(lab.Config.PlayerUnits.Count, 1));

    /// <summary>What skill and tower damage scales with.</summary>
    public float ArmyDamage
    {
        get
        {
            var units = lab.Config.PlayerUnits;
            float sum = 0;
            for (int i = 0; i < Kinds && i < units.Count; i++) sum += units[i].Damage;
            return MathF.Max(sum * Balance.EnemyHpMultiplier(lab.Config, StatsLevel) * CombatLab.ArmyDamageYardstick * Power, 1);
        }
    }

    public void Reseed(uint seed) => _rng = new Xorshift(seed);

    public void Toggle()
    {
        On = !On;
        if (!On) lab.ClearArmy();
    }

    public void ChangePower(int step)
    {
        Power = Math.Clamp(step <= 0 ? Power / 2 : Power * 2, 1f / 64, 1024);
        PushStats();
    }

    public void ChangeCap(int step) => Cap = Math.Clamp(Cap + 10 * step, 0, 400);

    /// <summary>Every soldier kind as strong as the yardsticks at the stream's level make it.</summary>
    public void PushStats()
    {
        if (!lab.Sim.IsInitialized) return;
        var config = lab.Config;
        float health = Balance.EnemyDamageMultiplier(config, StatsLevel) * CombatLab.ArmyHealthYardstick * Power;
        float damage = Balance.EnemyHpMultiplier(config, StatsLevel) * CombatLab.ArmyDamageYardstick * Power;
        for (int i = 0; i < config.PlayerUnits.Count; i++)
        {
            if (lab.PlayerType(i) < 0) continue;
            lab.Sim.SetType(lab.PlayerType(i), RunController.BuildStats(lab.Runtime ?? config, config.PlayerUnits[i], health, 1, damage), rescaleHp: true);
        }
    }

    public void OnRestarted() => (_carry, _emptySince) = (0, -1);

    /// <summary>Brings soldiers on while the army holds its line.</summary>
    public void Tick(float dt)
    {
        if (!On || lab.Sim.ArmyAdvance) return;
        _carry = MathF.Min(_carry + dt * Rate, MostCarry);
        while (_carry >= 1)
        {
            if (lab.Sim.AliveCount(Factions.Army) >= Cap) return;
            _carry -= 1;
            _nextUnit = (_nextUnit + 1) % Kinds;
            lab.SpawnSoldier(_nextUnit, lab.Sim.Nav.RandomDeployPoint(_rng));
        }
    }

    /// <summary>Restarts the fight once a pour of fixed size is over and the field has stood empty long enough.</summary>
    public void RestartWhenEmpty(float now)
    {
        bool finished = lab.Pouring && lab.VraskFinished && lab.Sim.AliveCount(Factions.Vrask) == 0;
        if (!finished)
        {
            _emptySince = -1;
            return;
        }
        if (_emptySince < 0) _emptySince = now;
        else if (now - _emptySince > RestartDelay) lab.Restart();
    }
}
