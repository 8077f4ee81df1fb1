namespace Vraskmoor.Game.Content;

/// <summary>The master tuning of a battle. Play never changes it: code that needs other numbers changes a clone.</summary>
public sealed partial class VraskConfig
{
    /// <summary>Names the config in log lines; an event's copy adds its own name.</summary>
    public string Name { get; set; } = "Vraskmoor";

    /// <summary>
    /// Size of the battlefield; every level map is stretched over it (a 30 × 40 map gives half a unit per map character).
    /// </summary>
    public Vector2 FieldSize { get; set; } = new(15, 20);

    /// <summary>
    /// Height of the field's top strip kept above the visible screen (the gate row, plus half a vrask's height).
    /// </summary>
    public float HiddenTop { get; set; } = 0.75f;

    /// <summary>
    /// Height of the field's bottom strip kept under the army list (the base zone plus half a body); a vrask counts against
    /// the base as it leaves sight.
    /// </summary>
    public float HiddenBottom { get; set; } = 1.3f;

    /// <summary>Side of a navigation cell.</summary>
    public float NavCellSize { get; set; } = 0.25f;

    /// <summary>Side of a neighbour-search cell; units whose personal space is wider count as large.</summary>
    public float GridCellSize { get; set; } = 0.5f;

    /// <summary>Side of a group-aiming cell (per-faction centroids).</summary>
    public float CoarseCellSize { get; set; } = 1.2f;

    /// <summary>How far up the path from the base zone the army may appear (path distance); 0 = the base zone only.</summary>
    public float DeployDepth { get; set; }

    /// <summary>Unit capacity of the simulation.</summary>
    public int MaxUnits { get; set; } = 32768;

    /// <summary>Arrows, orbs and heal pulses in flight at most.</summary>
    public int MaxProjectiles { get; set; } = 6144;

    /// <summary>Blast, smoke and debris sprites (a ring).</summary>
    public int MaxFx { get; set; } = 4096;

    /// <summary>Army units in the order of the army list and of unlocking.</summary>
    public List<UnitDefinition> PlayerUnits { get; set; } = [];

    /// <summary>The vrask unit kinds.</summary>
    public List<UnitDefinition> EnemyUnits { get; set; } = [];

    /// <summary>Level maps played in order, level after level.</summary>
    public List<LevelLayout> Layouts { get; set; } = [];

    /// <summary>A shallow copy: lists and definitions stay shared, so replace them rather than edit them.</summary>
    public VraskConfig Clone() => (VraskConfig)MemberwiseClone();
}
