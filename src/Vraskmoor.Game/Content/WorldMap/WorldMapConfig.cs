namespace Vraskmoor.Game.Content;

/// <summary>The rules and themes of the zones.</summary>
public sealed partial class WorldMapConfig
{
    /// <summary>The map (its button, with a dot until looked at) shows once the player reaches this level.</summary>
    public int RevealLevel { get; set; } = 15;

    /// <summary>Clearing this level in the furthest zone opens the next zone.</summary>
    public int UnlockLevel { get; set; } = 20;

    /// <summary>Vrask health × HealthBase^(zone − 1).</summary>
    public float HealthBase { get; set; } = 3;

    /// <summary>Vrask damage × DamageBase^(zone − 1).</summary>
    public float DamageBase { get; set; } = 2.3f;

    /// <summary>Gold (kills, clears, offline) × GoldBase^(zone − 1).</summary>
    public float GoldBase { get; set; } = 2.4f;

    /// <summary>
    /// On level 1 of a later zone, vrask health and damage rise from the first zone's to the zone's own over this many kills
    /// (the zone multiplier to the power kills / this); gold is the zone's from the first kill; 0 = no ramp.
    /// </summary>
    public int RampKills { get; set; } = 50;

    /// <summary>The strength the map shows for a zone: this^(zone − 1) (display only).</summary>
    public float ShownStrengthBase { get; set; } = 2;

    /// <summary>Zones shown in the dark past the furthest opened one.</summary>
    public int ZonesAhead { get; set; } = 10;

    /// <summary>Zone themes in order: zone n uses theme (n − 1) mod count; one cycle of themes is one sheet of the map.</summary>
    public List<ZoneTheme> Themes { get; set; } = [];

    /// <summary>The JSON text of a MapLayout.</summary>
    public string? MapData { get; set; }
}
