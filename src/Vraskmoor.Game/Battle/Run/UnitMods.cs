using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Run;

/// <summary>What upgrades do to a unit: factors, except splash, spread, pierce and shots, which replace its own values.</summary>
public record struct UnitMods(
    float Hp,
    float Damage,
    float AttackSpeed,
    float Speed,
    float Range,
    float Knockback,
    float Splash,
    float Spread,
    int Pierce,
    int Shots)
{
    /// <summary>The modifiers that leave a unit as it is defined.</summary>
    public static UnitMods None(UnitDefinition unit) => new(1, 1, 1, 1, 1, 1, unit.Splash, unit.Spread, unit.Pierce, 1);
}
