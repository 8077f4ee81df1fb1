namespace Vraskmoor.Game.Events.Warband;

/// <summary>The upgrades of the war totem.</summary>
public enum WarTotemKind
{
    WarbandSlots,
    Damage,
    Frenzy,
    Hides,
    BoneCollector,
    RallyHorn,
    CampWalls,
}
