/*
 * Selects a UnitDefinition's attack through its Attack property, where Melee is the default.
 */
namespace Vraskmoor.Game.Content;

/// <summary>How a unit attacks.</summary>
public enum AttackKind : byte
{
    Melee,
    Bullet,
    Artillery,
    Flame,
    Orb,
    Heal,
    Meteor,
    Flyover,
    Suicide,
    Roll,
}
