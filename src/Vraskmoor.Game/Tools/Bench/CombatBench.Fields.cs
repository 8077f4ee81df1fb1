/*
 * Defines the unit stats that can be tuned, each as a label, a tip, a range, a side and two
 * delegates that read and write one property of a UnitDefinition. The settings store walks this
 * list to compare, save, load and revert the copies, and the report prints from it, so a new entry
 * reaches all of these. Saved values are matched by Name: after a rename, values stored under the
 * old name are skipped on load. Min and Max are plain data here, and no setter clamps to them.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

// The unit stats that the bench edits.
public sealed partial class CombatBench
{
    /// <summary>
    /// The list order is also the order in which StatLine prints. Setters that use Whole store a
    /// rounded number, so 2.5 becomes 2, 3.5 becomes 4 and 0.4 becomes 1, and the getter then
    /// returns that instead of the value passed in.
    /// </summary>
    public static IReadOnlyList<StatField> Fields { get; } =
    [
        new("HP", "Max health (the vrask's grows with the level).", 1, 400, false, 0,
            static d => d.MaxHp, static (d, v) => d.MaxHp = v),
        new("Damage", "Per hit; a blast's at its centre; a flame's per puff.", 0, 120, false, 0,
            static d => d.Damage, static (d, v) => d.Damage = v),
        new("Attack every", "Seconds between two attacks.", 0.04f, 4, false, 0,
            static d => d.AttackInterval, static (d, v) => d.AttackInterval = v),
        new("Range", "Ranged: firing range. Melee: how far it charges at a group.", 0.2f, 8, false, 0,
            static d => d.AggroRange, static (d, v) => d.AggroRange = v),
        new("Speed", "Walk speed, world units per second (the field is 15 wide).", 0.1f, 4, false, 0,
            static d => d.MoveSpeed, static (d, v) => d.MoveSpeed = v),
        new("Mass", "Its weight in the shove between the lines, and who pushes whom.", 0.1f, 12, false, 0,
            static d => d.Mass, static (d, v) => d.Mass = v),
        new("Reach", "Melee: reach beyond touching.", 0, 1, false, 0,
            static d => d.Reach, static (d, v) => d.Reach = v),
        new("Splash", "Blast / cleave / spin / sweep radius.", 0, 3, false, 0,
            static d => d.Splash, static (d, v) => d.Splash = v),
        new("Knockback", "Shove on hit (velocity change of a mass-1 body).", 0, 15, false, 0,
            static d => d.Knockback, static (d, v) => d.Knockback = v),
        new("Pierce", "Bullets and stars: orcs one shot goes through.", 1, 20, true, 1,
            static d => d.Pierce, static (d, v) => d.Pierce = Whole(v)),
        new("Mix weight", "Its share of the vrask once it appears.", 0, 20, false, 2,
            static d => d.SpawnWeight, static (d, v) => d.SpawnWeight = v),
        new("From level", "The first level it appears in.", 1, 30, true, 2,
            static d => d.MinLevel, static (d, v) => d.MinLevel = Whole(v)),
        new("Base damage", "Base HP it takes when it gets through.", 0, 10, false, 2,
            static d => d.BaseDamage, static (d, v) => d.BaseDamage = v),
    ];

    /// <summary>Halves go to the even neighbour; never below 1.</summary>
    private static int Whole(float value) => Math.Max((int)MathF.Round(value, MidpointRounding.ToEven), 1);

    /// <param name="Side">0 for both sides, 1 for the army only, 2 for the vrask only.</param>
    public sealed record StatField(
        string Name,
        string Tip,
        float Min,
        float Max,
        bool Whole,
        int Side,
        Func<UnitDefinition, float> Get,
        Action<UnitDefinition, float> Set)
    {
        /// <summary>
        /// With Side 1, Pierce is hidden for an enemy unit. The settings store does not ask this:
        /// it compares and saves fields whatever their side.
        /// </summary>
        public bool Shows(UnitDefinition unit) => Side == 0 || (unit.IsEnemy ? Side == 2 : Side == 1);
    }
}
