using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Battle.Run;

// How strong the player's upgrades make each row, and the army as a whole.
public sealed partial class RunController
{
    /// <summary>What merely owning heroes and towers does to the army's health and damage.</summary>
    private float _ownedMultiplier = 1;

    /// <summary>Extra factors by unit id, for developer tools that measure a unit's worth.</summary>
    public static Dictionary<string, (float Damage, float Health)>? StatTest { get; set; }

    /// <summary>One soldier of each unlocked unit, added up. Heroes, skills and towers scale with it.</summary>
    public float ArmyDamage => SumOverArmy(static (run, row) => run.RowDamage(row));

    /// <inheritdoc cref="ArmyDamage"/>
    public float ArmyHealth => SumOverArmy(static (run, row) => run.RowMods(row).Hp * run.RowDefinition(row).MaxHp);

    /// <summary>A slot beyond the table takes its last entry.</summary>
    public static float SlotValue(float[] table, int slot) =>
        table.Length == 0 ? 1 : table[Math.Clamp(slot - 1, 0, table.Length - 1)];

    public static (float Damage, float Health) StatTestOf(UnitDefinition unit) =>
        StatTest is not null && StatTest.TryGetValue(unit.Id, out var factors) ? factors : (1, 1);

    public float RowDamage(int row) => RowMods(row).Damage * RowDefinition(row).Damage;

    public UnitMods RowMods(int row) => ModsAt(RowDefinition(row), RowSlot(row), RowLevel(row));

    /// <summary>
    /// The damage (or healing) one soldier of a unit on offer deals once picked: the row it unlocks takes the next slot at
    /// level 1, so the card and the row agree.
    /// </summary>
    public float PickedDamage(UnitDefinition unit)
    {
        int row = Config.PlayerUnits.IndexOf(unit);
        int level = Math.Max(RowFor(row)?.Level ?? 1, 1);
        return ModsAt(unit, UnlockedCount + 1, level).Damage * unit.Damage;
    }

    private UnitMods ModsAt(UnitDefinition unit, int slot, int level)
    {
        int milestones = Balance.Milestones(Config, level);
        float owned = Mode.PlayerRoster ? _ownedMultiplier : 1;
        var test = StatTestOf(unit);
        var factors = Mode.ArmyFactors;

        float rowHealth = SlotValue(Config.SlotHealth, slot) * MathF.Pow(Config.MilestoneHealth, milestones);
        float rowDamage = SlotValue(Config.SlotDamage, slot) * MathF.Pow(Config.MilestoneDamage, milestones);
        float health = Effect(GeneralEffect.ArmyHealth) * Track(UnitParam.Health) * rowHealth;
        float damage = Effect(GeneralEffect.DamageMultiplier) * Track(UnitParam.Damage) * rowDamage;

        return new UnitMods(
            Hp: health * owned * test.Health * factors.Health,
            Damage: damage * owned * test.Damage * factors.Damage,
            AttackSpeed: Effect(GeneralEffect.AttackSpeed) * Track(UnitParam.AttackSpeed) * factors.AttackSpeed,
            Speed: Effect(GeneralEffect.MoveSpeed) * Track(UnitParam.MoveSpeed),
            Range: Track(UnitParam.Range),
            Knockback: Track(UnitParam.Knockback),
            Splash: Track(UnitParam.Splash, unit.Splash),
            Spread: Track(UnitParam.Spread, unit.Spread),
            Pierce: Maths.RoundToInt(Track(UnitParam.Pierce, unit.Pierce)),
            Shots: Maths.RoundToInt(Track(UnitParam.Shots)));

        float Track(UnitParam param, float own = 1) => PrestigeEffects.UnitParam(Config.Prestige, unit, param, own);
    }

    private float Effect(GeneralEffect effect) => PrestigeEffects.Value(Config.Prestige, effect);

    private float SumOverArmy(Func<RunController, int, float> valueOfRow)
    {
        float sum = 0;
        for (int row = 0; row < RowCount; row++)
        {
            if (IsUnlocked(row)) sum += valueOfRow(this, row);
        }
        return Math.Max(1, sum);
    }
}
