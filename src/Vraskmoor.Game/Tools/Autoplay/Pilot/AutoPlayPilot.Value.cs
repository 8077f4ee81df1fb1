/*
 * Reduces an army to one figure: for each row, its numbers times damage and health, each raised to
 * a configured exponent. Gold purchases are judged by the change in UnitWe. ArmyAtGold plays
 * through an imagined run, buying the best ratio until the gold gives out, so that different slot
 * counts can be compared for the same gold. It uses the lineup in _unitOfSlot, which
 * RememberLineup must fill while that army still stands.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

// The worth of an army: one figure that every purchase is judged by.
public sealed partial class AutoPlayPilot
{
    private const float ReferenceSpawnRate = 0.8f, LeastSpawnRate = 0.01f, LeastFactor = 0.0001f;
    private const int MostImaginedPurchases = 20000;

    /// <summary>
    /// Keys are slot numbers, which count from 1, whereas the imagined arrays count from 0.
    /// </summary>
    private readonly Dictionary<int, UnitDefinition> _unitOfSlot = [];

    private int RampLevels => Math.Max(0, Config.UnlockRampLevels);

    /// <summary>The worth of one row. Kinds of unit count as equals: only what multiplies their stats matters.</summary>
    public float UnitWe(UnitDefinition unit, int level, int slot)
    {
        // Level 0 means not owned, so an unlock's gain is the unit's whole worth.
        if (level <= 0) return 0;
        int milestones = Balance.Milestones(Config, level);
        var test = RunController.StatTestOf(unit);
        // Milestone factors compound: a factor of 2 after three milestones multiplies damage by 8.
        float damage = test.Damage * RunController.SlotValue(Config.SlotDamage, slot)
            * MathF.Pow(Config.MilestoneDamage, milestones)
            * Upgraded(GeneralEffect.DamageMultiplier, unit, UnitParam.Damage)
            * Upgraded(GeneralEffect.AttackSpeed, unit, UnitParam.AttackSpeed);
        float health = test.Health * RunController.SlotValue(Config.SlotHealth, slot)
            * MathF.Pow(Config.MilestoneHealth, milestones)
            * Upgraded(GeneralEffect.ArmyHealth, unit, UnitParam.Health);
        // Dividing by the unit's own spawn rate takes out its natural speed, so that a quick kind
        // isn't favoured. The floor prevents a division by zero.
        float numbers = Balance.SpawnRate(Config, unit, level, slot) * RunController.SlotValue(Config.SlotSpawnRate, slot)
            * (ReferenceSpawnRate / MathF.Max(unit.SpawnRate, LeastSpawnRate));
        // The floors keep both bases above zero, since a fractional power of a negative number is
        // not a number.
        return numbers
            * MathF.Pow(MathF.Max(damage, LeastFactor), request.DamageExponent)
            * MathF.Pow(MathF.Max(health, LeastFactor), request.HealthExponent);
    }

    public float ArmyWe() => UnlockedRows.Sum(RowWe);

    /// <summary>What the gold would buy in a new run with the present lineup.</summary>
    public double ArmyNow(double gold, int slots)
    {
        // This replaces the remembered lineup, so later calls to ArmyAtGold see the present one
        // too.
        RememberLineup();
        return ArmyAtGold(gold, slots);
    }

    /// <summary>What the gold would buy in a new run with the lineup last remembered, always taking the best bargain.</summary>
    public double ArmyAtGold(double gold, int slots)
    {
        var units = ImagineLineup(Math.Min(run.RowCount, Math.Max(slots, 1)));
        int[] levels = new int[units.Length];
        // The first slot starts owned at level 1 and costs nothing.
        levels[0] = 1;
        for (int step = 0; step < MostImaginedPurchases; step++)
        {
            // The best bargain is picked without looking at the gold, and the run ends when it
            // can't be paid. An unlock is ranked with its ramp cost but takes only PayNow, and
            // raises its level from 0 to 1.
            var next = BestRatio(ImaginedOptions(units, levels), static option => option.Gain > 0);
            if (next is null || next.PayNow > gold) break;
            gold -= next.PayNow;
            levels[next.Row]++;
        }
        return units.Select((unit, index) => (double)UnitWe(unit, levels[index], index + 1)).Sum();
    }

    private float RowWe(int row) => UnitWe(run.RowDefinition(row), run.RowLevel(row), run.RowSlot(row));

    private float Upgraded(GeneralEffect effect, UnitDefinition unit, UnitParam param) =>
        PrestigeEffects.Value(Config.Prestige, effect) * PrestigeEffects.UnitParam(Config.Prestige, unit, param, 1);

    private void RememberLineup()
    {
        _unitOfSlot.Clear();
        foreach (int row in UnlockedRows) _unitOfSlot[run.RowSlot(row)] = run.RowDefinition(row);
    }

    private UnitDefinition[] ImagineLineup(int slots)
    {
        var remembered = Enumerable.Range(1, slots).Select(_unitOfSlot.GetValueOrDefault).ToArray();
        // Units not in the remembered lineup fill the empty slots in the config's order; when they
        // run out, the first unit is repeated.
        var spare = new Queue<UnitDefinition>(Config.PlayerUnits.Where(unit => !remembered.Contains(unit)));
        return [.. remembered.Select(unit => unit ?? (spare.TryDequeue(out var next) ? next : Config.PlayerUnits[0]))];
    }

    private IEnumerable<Option> ImaginedOptions(UnitDefinition[] units, int[] levels)
    {
        for (int index = 0; index < units.Length; index++)
        {
            int slot = index + 1, level = levels[index];
            if (level == 0)
            {
                // Slots open in order, so the first empty one ends the list. UnlockOption leaves
                // Row at 0, and ArmyAtGold needs the real index to raise the right level.
                yield return UnlockOption(units[index], slot) with { Row = index };
                yield break;
            }
            double price = Balance.LevelUpCost(Config, slot, level, 1);
            float gain = UnitWe(units[index], level + 1, slot) - UnitWe(units[index], level, slot);
            yield return new Option(false, index, 1, price, price, gain);
        }
    }
}
