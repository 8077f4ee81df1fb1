/*
 * Sells the war totem's upgrades for steak and turns their levels into the numbers the battle
 * reads. Levels live in the event's state; the values worked out from them are cached here and
 * rebuilt on the first read after a purchase, an invalidation or a change of run. Multipliers and
 * the base health bonus read as neutral outside the Warband mode, while the slot counts do not
 * check the mode.
 */
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The war totem: upgrades of one Warband run, bought level by level with steak. Its effects reach the battle only while
/// the host plays the event; the main game always reads them as neutral.
/// </summary>
public static class VraskWarTotem
{
    private const int DefaultStartingSlots = 3;
    /// <summary>
    /// Indexed by the kind's number, so the kinds must stay numbered from 0 without gaps.
    /// </summary>
    private static readonly double[] Values = new double[Enum.GetValues<WarTotemKind>().Length];

    static VraskWarTotem() => StaticState.OnReset(Invalidate);

    public static Signal Changed { get; } = Signal.Static();

    public static VraskEventConfig? Config => VraskEventSystem.Config;

    public static bool Live => BattleMode.Current is WarbandMode;

    public static WarTotemUpgradeDef? Def(WarTotemKind kind) => Config?.TotemUpgrade(kind);

    /// <summary>
    /// Levels are kept under the kind's number, so reordering the enum would hand one upgrade's
    /// level to another.
    /// </summary>
    public static int Level(WarTotemKind kind) => VraskEventState.TotemLevel((int)kind);

    /// <summary>
    /// A kind with no definition counts as maxed, which lets NextCost use Def without a null check;
    /// a MaxLevel of 0 never maxes.
    /// </summary>
    public static bool IsMaxed(WarTotemKind kind) => Def(kind) is not { } def || (def.MaxLevel > 0 && Level(kind) >= def.MaxLevel);

    public static long NextCost(WarTotemKind kind) =>
        IsMaxed(kind) ? long.MaxValue : Def(kind)!.CostOfLevel(Level(kind) + 1);

    public static bool CanAfford(WarTotemKind kind) => !IsMaxed(kind) && Steak.Balance >= NextCost(kind);

    public static bool TryBuy(WarTotemKind kind)
    {
        if (IsMaxed(kind)) return false;
        long cost = NextCost(kind);
        int level = Level(kind) + 1;
        // Payment and level are saved as one; a refused payment returns before the level changes.
        using (Prefs.SaveTogether())
        {
            if (!Steak.TrySpend(cost, "totem_" + kind.ToString().ToLowerInvariant())) return false;
            VraskEventState.SetTotemLevel((int)kind, level);
        }
        // Set before Changed is raised, so listeners that read a value get the new level's.
        VraskEventSystem.Event.TotemDirty = true;
        VraskEventAnalytics.TotemCarved(kind, level, cost);
        Changed.Raise();
        return true;
    }

    public static double ValueAt(WarTotemKind kind, int level) =>
        Def(kind) is { } def ? def.ValueAt(level) : kind is WarTotemKind.WarbandSlots or WarTotemKind.CampWalls ? 0 : 1;

    public static double Value(WarTotemKind kind)
    {
        if ((int)kind < 0 || (int)kind >= Values.Length) return 1;
        if (VraskEventSystem.Event.TotemDirty || VraskEventSystem.Event.TotemBuiltFor != VraskEventState.RunKey)
        {
            VraskEventSystem.Event.TotemDirty = false;
            VraskEventSystem.Event.TotemBuiltFor = VraskEventState.RunKey;
            foreach (var each in Enum.GetValues<WarTotemKind>()) Values[(int)each] = ValueAt(each, Level(each));
        }
        return Values[(int)kind];
    }

    public static void Invalidate() => VraskEventSystem.Event.TotemDirty = true;

    public static float DamageMult => LiveValue(WarTotemKind.Damage);
    public static float AttackSpeedMult => LiveValue(WarTotemKind.Frenzy);
    public static float HealthMult => LiveValue(WarTotemKind.Hides);
    public static float SpawnRateMult => LiveValue(WarTotemKind.RallyHorn);
    public static double BoneMult => Live ? Value(WarTotemKind.BoneCollector) : 1;
    public static float BaseHealthBonus => Live ? (float)Value(WarTotemKind.CampWalls) : 0;

    public static int BonusSlots => Math.Max(0, (int)Math.Round(Value(WarTotemKind.WarbandSlots), MidpointRounding.ToEven));

    /// <summary>
    /// With 3 starting slots and a totem value of 2 this gives 5; it never falls below 1.
    /// </summary>
    public static int SlotCap => Math.Max(1, (Config?.StartingSlots ?? DefaultStartingSlots) + BonusSlots);

    private static float LiveValue(WarTotemKind kind) => Live ? (float)Value(kind) : 1;
}
