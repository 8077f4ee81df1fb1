/*
 * Identifies skills by explicit numbers that skip 2, 4 and 5, so a member's value doesn't depend
 * on its position.
 */
namespace Vraskmoor.Game.Content;

/// <summary>Which skill a definition is.</summary>
public enum SkillKind : byte
{
    MeteorShower = 0,
    Airstrike = 1,
    Lightning = 3,
    Gale = 6,
    Tornado = 7,
    MissileBarrage = 8,
    ArrowRain = 9,
    Log = 10,
    Rage = 11,
    Static = 12,
    Reinforcements = 13,
    Dragon = 14,
    GhostArmy = 15,
    Freeze = 16,
    Domino = 17,
    Snowball = 18,
}
