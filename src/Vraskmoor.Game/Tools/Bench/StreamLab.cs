namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// A lab that keeps a stream of soldiers on the combat lab's field, as strong as the vrask's level, and restarts the fight
/// once a finished pour has left the field empty: the skill and tower labs.
/// </summary>
public abstract class StreamLab(CombatLab lab) : Component
{
    public CombatLab Lab { get; } = lab;

    /// <summary>The soldiers on the field, and the restart after a finished pour.</summary>
    public SoldierStream Army { get; } = new(lab);

    // The stream's settings, under the names a developer looks for on the lab.
    public bool ArmyOn { get => Army.On; set => Army.On = value; }
    public int ArmyCap { get => Army.Cap; set => Army.Cap = value; }
    public float ArmyRate { get => Army.Rate; set => Army.Rate = value; }
    public int ArmyUnits { get => Army.Units; set => Army.Units = value; }
    public float ArmyPower { get => Army.Power; set => Army.Power = value; }
    public int ArmyLevel { get => Army.Level; set => Army.Level = value; }
    public float RestartDelay { get => Army.RestartDelay; set => Army.RestartDelay = value; }
    public int ArmyStatsLevel => Army.StatsLevel;

    /// <summary>What skill and tower damage scales with.</summary>
    public float ArmyDamage => Army.ArmyDamage;

    public void ToggleArmy() => Army.Toggle();

    public void ChangeArmyPower(int step) => Army.ChangePower(step);

    public void ChangeArmyCap(int step) => Army.ChangeCap(step);

    public void PushArmyStats() => Army.PushStats();

    public void OnMapLoaded() => Lab.Sim.ArmyHoldDistance = Lab.Sim.Nav.PathLength * Lab.Config.ArmyFrontShare;
}
