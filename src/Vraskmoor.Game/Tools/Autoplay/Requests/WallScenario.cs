namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>A fixed army to try on one level. The labels and the logged figures are only copied into the results.</summary>
public sealed record WallScenario
{
    public string Name { get; init; } = "scenario";
    public string Wall { get; init; } = "";
    public string Loadout { get; init; } = "none";
    public int Zone { get; init; } = 1;
    public int Level { get; init; } = 1;
    public WallUnit[] Units { get; init; } = [];
    public WallUpgrade[] General { get; init; } = [];
    public WallUpgrade[] UnitSteps { get; init; } = [];
    public WallTower[] Towers { get; init; } = [];

    /// <summary>Keeps the bonus that owning the towers gives the army.</summary>
    public bool OwnedBonus { get; init; }
    public int Repeats { get; init; } = 1;
    public float MaxSeconds { get; init; } = 2400;
    public string LoggedResult { get; init; } = "";
    public float LoggedSeconds { get; init; }
    public int LoggedKills { get; init; }
    public float LoggedArmyDamage { get; init; }
}
