namespace Vraskmoor.Game.Content;

/// <summary>What a general prestige upgrade changes. Saves hold these numbers.</summary>
public enum GeneralEffect : byte
{
    UnitSlots = 0,
    OfflineDuration = 3,
    OfflineIncome = 4,
    MoveSpeed = 5,
    AttackSpeed = 6,
    SkillCooldown = 8,
    ArmyHealth = 9,
    GoldMultiplier = 10,
    SpawnRate = 11,
    BaseHealth = 12,
    DamageMultiplier = 13,
}
