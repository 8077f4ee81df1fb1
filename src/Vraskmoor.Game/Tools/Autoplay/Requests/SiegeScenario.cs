namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>A defence to measure: which towers, how many, how strong, from which wave and for how long.</summary>
public sealed record SiegeScenario
{
    public string Name { get; init; } = "scenario";

    /// <summary>The tower kind given to every slot; negative keeps each slot's own, and past the list means the last.</summary>
    public int TowerKind { get; init; } = -1;

    /// <summary>Towers fielded: the New Tower level is one less, within the slots there are.</summary>
    public int Towers { get; init; } = 1;

    /// <summary>The Tower Damage level.</summary>
    public int Power { get; init; }

    public int Wave { get; init; } = 1;
    public float Seconds { get; init; } = 180;

    /// <summary>Game seconds at the start left out of the rates and of the crowd's figures.</summary>
    public float WarmUp { get; init; } = 60;
}
