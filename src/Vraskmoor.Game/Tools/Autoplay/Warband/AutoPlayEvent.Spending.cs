using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

// Spending steak like a player: the next unit slot first once every slot is filled and the slot can be paid for; until
// then steak is kept back for the slots to come, and the rest goes on whatever gains most for each steak.
public sealed partial class AutoPlayEvent
{
    /// <summary>Seconds of bone income counted into the gold that gains are estimated on.</summary>
    public const float BonesHorizonSeconds = 1800;

    private const int MostPurchasesAtOnce = 200;

    private static readonly VraskEventBalance DefaultBalance = new();

    /// <summary>The war totem's upgrades that the player weighs, in this order.</summary>
    public static IReadOnlyList<WarTotemKind> Upgrades { get; } =
    [
        WarTotemKind.Damage, WarTotemKind.Frenzy, WarTotemKind.Hides, WarTotemKind.RallyHorn, WarTotemKind.BoneCollector,
        WarTotemKind.CampWalls,
    ];

    /// <summary>The army's worth at a gold amount and a number of slots, remembered through one spending round.</summary>
    private readonly Dictionary<(double Gold, int Slots), double> _armyAt = [];

    /// <summary>One spending round, while in the event run.</summary>
    public void SpendSteak(double t)
    {
        _t = t;
        if (_run.Mode is not WarbandMode) return;
        for (int bought = 0; bought < MostPurchasesAtOnce; bought++)
        {
            _armyAt.Clear();
            var (pick, savingFor) = Choose(
                Steak.Balance, Options(), SlotsToCome(), _run.SlotsFull, _run.UnitSlots, _request.CheapBuyShare);
            if (pick is null || !Buy(pick, t, savingFor)) return;
        }
    }

    /// <summary>
    /// The purchase to make, or none. With every slot filled and the next slot within reach, that slot; otherwise the best
    /// gain for each steak among what the steak kept back for the coming slots leaves, and, while a slot is being saved
    /// for, only what costs at most <paramref name="cheapShare"/> of it.
    /// </summary>
    public static (Option? Pick, string SavingFor) Choose(
        long balance, IReadOnlyList<Option> options, IReadOnlyList<long> comingSlots, bool slotsFull, int unitSlots,
        float cheapShare)
    {
        if (comingSlots.Count > 0 && slotsFull && balance >= comingSlots[0])
        {
            var slot = options.FirstOrDefault(option => option.IsSlot)
                ?? new Option($"slot {unitSlots + 1}", WarTotemKind.WarbandSlots, false, false, comingSlots[0], 0);
            return (slot, "");
        }

        long reserve = 0, savedFor = -1;
        foreach (long cost in comingSlots)
        {
            if (reserve + cost > balance)
            {
                savedFor = cost;
                break;
            }
            reserve += cost;
        }
        double cap = savedFor >= 0 ? cheapShare * savedFor : double.PositiveInfinity;
        var pick = options
            .Where(option => !option.IsSlot && option.Cost <= balance - reserve && option.Cost <= cap && option.Gain > 0)
            .MaxBy(static option => option.Ratio);
        return (pick, savedFor >= 0 ? $"slot ({savedFor})" : "");
    }

    /// <summary>What steak could buy now, with the gain of each: the log of how much it grows the army, weighted.</summary>
    public List<Option> Options()
    {
        double income = Math.Max(0, _pilot.Income);
        double gold = _run.Run.GoldEarned + income * BonesHorizonSeconds;
        int slots = Math.Min(VraskWarTotem.SlotCap, _run.RowCount);
        double army = ArmyAt(gold, slots);
        List<Option> options = [];

        if (!VraskWarTotem.IsMaxed(WarTotemKind.WarbandSlots) && army > 0 && slots < _run.RowCount)
        {
            double more = ArmyAt(gold, slots + 1);
            double gain = more > army ? Math.Log(more / army) * _request.EventWeight(nameof(WarTotemKind.WarbandSlots)) : 0;
            options.Add(new($"slot {slots + 1}", WarTotemKind.WarbandSlots, false, false,
                VraskWarTotem.NextCost(WarTotemKind.WarbandSlots), gain));
        }

        foreach (var kind in Upgrades)
        {
            if (VraskWarTotem.IsMaxed(kind)) continue;
            int level = VraskWarTotem.Level(kind);
            double now = VraskWarTotem.ValueAt(kind, level), next = VraskWarTotem.ValueAt(kind, level + 1);
            double gain = kind switch
            {
                WarTotemKind.Damage or WarTotemKind.Frenzy => AutoPlayPilot.LogRatio(next, now) * _request.DamageExponent,
                WarTotemKind.Hides => AutoPlayPilot.LogRatio(next, now) * _request.HealthExponent,
                WarTotemKind.RallyHorn => AutoPlayPilot.LogRatio(next, now),
                WarTotemKind.BoneCollector => Growth(army, gold + income * 1800 * (next / Math.Max(now, 0.000001) - 1), slots),
                WarTotemKind.CampWalls => 0.5 * AutoPlayPilot.LogRatio(next + BaseHp, now + BaseHp),
                _ => 0,
            };
            options.Add(new($"{kind} {level + 1}", kind, false, false, VraskWarTotem.NextCost(kind),
                gain * _request.EventWeight(kind.ToString())));
        }

        if (!_request.EventBoosters) return options;
        foreach (var (label, x5) in new[] { ("war_drums", false), ("blood_moon", true) })
        {
            if (VraskEventBoosts.IsActive(x5)) continue;
            double boosted = gold + income * VraskEventBoosts.DurationSeconds(x5) * (VraskEventBoosts.Multiplier(x5) - 1);
            options.Add(new(label, default, true, x5, VraskEventBoosts.Cost(x5), Growth(army, boosted, slots)));
        }
        return options;
    }

    /// <summary>The steak prices of the slots still to buy, as far as the steak in hand and to come can reach.</summary>
    public List<long> SlotsToCome()
    {
        if (VraskWarTotem.Def(WarTotemKind.WarbandSlots) is not { } slots) return [];
        int level = VraskWarTotem.Level(WarTotemKind.WarbandSlots);
        int left = _run.RowCount - VraskWarTotem.SlotCap;
        if (slots.MaxLevel > 0) left = Math.Min(left, slots.MaxLevel - level);
        List<long> costs = [.. Enumerable.Range(level + 1, Math.Max(0, left)).Select(slots.CostOfLevel)];
        if (_request.EventSlotSaveMinutes <= 0) return costs;

        double reach = Steak.Balance + SteakAhead();
        int within = 0;
        double sum = 0;
        while (within < costs.Count && (sum += costs[within]) <= reach) within++;
        return costs[..within];
    }

    /// <summary>The steak expected before the point where saving for slots stops: hearth refills, the hearth's flow and unit stars.</summary>
    public double SteakAhead()
    {
        bool sittings = _request.HasSessions;
        double length = sittings ? _request.SessionMinutes : _request.Minutes;
        int count = sittings ? _request.DailySessions * Math.Max(1, _request.Days) : 1;
        double cutOff = length * count - _request.EventSlotSaveMinutes, now = _t / 60;
        if (cutOff <= now) return 0;

        int next = (int)Math.Floor(now / length) + 1;
        int refills = Enumerable.Range(next, Math.Max(0, count - next)).Count(k => length * k < cutOff);
        double multiplier = VraskEventShop.IncomeMultiplier, stars = _earned.GetValueOrDefault("unit_star");
        return multiplier * refills * VraskHearth.Cap
            + multiplier * (cutOff - now) * 60 / VraskHearth.IntervalSeconds
            + stars / Math.Max(10, now) * (cutOff - now);
    }

    /// <summary>The base's health before the camp walls add to it.</summary>
    private static double BaseHp => (VraskEventSystem.Config?.Balance ?? DefaultBalance).BaseMaxHp;

    private double ArmyAt(double gold, int slots)
    {
        if (!_armyAt.TryGetValue((gold, slots), out double army)) _armyAt[(gold, slots)] = army = _pilot.ArmyNow(gold, slots);
        return army;
    }

    private double Growth(double army, double gold, int slots)
    {
        if (army <= 0) return 0;
        double grown = ArmyAt(gold, slots);
        return grown > army ? Math.Log(grown / army) : 0;
    }

    private bool Buy(Option option, double t, string savingFor)
    {
        long before = Steak.Balance;
        bool bought = option.Booster ? VraskEventBoosts.TryUse(option.X5) : VraskWarTotem.TryBuy(option.Kind);
        if (!bought) return false;

        long paid = before - Steak.Balance;
        string item = option.Booster ? option.Label : option.Kind.ToString();
        _spent[item] = _spent.GetValueOrDefault(item) + paid;
        if (option.IsSlot) _slots.Add($"{_run.UnitSlots}@{F(t / 60)}");
        Record(
            "steak_buy", ("item", option.Label), ("cost", paid), ("gain", option.Gain), ("ratio", option.Ratio),
            ("steak_left", Steak.Balance), ("saving_for", savingFor), ("level", _run.Level), ("slots_max", _run.UnitSlots));
        return true;
    }

    /// <summary>One thing steak can buy: a level of the war totem, or a booster.</summary>
    public sealed record Option(string Label, WarTotemKind Kind, bool Booster, bool X5, long Cost, double Gain) : IPurchase
    {
        public bool IsSlot => !Booster && Kind == WarTotemKind.WarbandSlots;

        public double Ratio => Gain / Math.Max(1, Cost);
    }
}
