namespace Vraskmoor.Game.Content;

/// <summary>The unit stat that a step of an upgrade track sets.</summary>
public enum UnitParam : byte
{
    Damage,
    AttackSpeed,
    Range,
    Pierce,
    Shots,
    Splash,
    Health,
    Knockback,
    MoveSpeed,
    Spread,
}
