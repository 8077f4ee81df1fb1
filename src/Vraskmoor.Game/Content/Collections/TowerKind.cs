/*
 * Numbers the tower kinds by position from Archer at 0, so inserting one renumbers those after it.
 */
namespace Vraskmoor.Game.Content;

/// <summary>Which tower a definition is.</summary>
public enum TowerKind : byte
{
    Archer,
    Ballista,
    RockThrower,
    Cannon,
    Mortar,
    RocketRack,
    Gatling,
    WreckingBall,
    Trebuchet,
    Tesla,
    BallLightning,
    HeatRay,
    DragonRoost,
    VoidRift,
    GiantFist,
}
