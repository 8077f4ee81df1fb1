/*
 * Lists what crowns can buy and puts a gain on each item for BuyUpgrades to rank. CrownOptions
 * joins general levels, reveals and unit track steps, and each item carries a delegate, so nothing
 * is spent until Pay runs it. GeneralGain and StepGain mostly take the logarithm of after over
 * before, so a doubling counts about 0.69 from any starting value. Unit steps are scaled by the
 * unit's share of the army that RememberArmy stored, and a new slot is judged by an imagined run.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using static Vraskmoor.Game.Content.PrestigeConfig;

namespace Vraskmoor.Game.Tools.Autoplay;

// What crowns can buy, and what each would gain. Gains are logarithms, so that multipliers add up.
public sealed partial class AutoPlayPilot
{
    /// <summary>How much an upgrade counts that helps without multiplying the army's strength.</summary>
    private const double SideGain = 0.3, MinorGain = 0.1;

    /// <summary>Even a blow with no splash covers this much ground.</summary>
    private const double PointSplash = 0.3;

    /// <summary>
    /// Each entry costs a whole imagined run, so it is kept by slot count until SpendCrowns empties
    /// the table.
    /// </summary>
    private readonly Dictionary<int, double> _armyBySlots = [];

    /// <summary>
    /// Building a list runs all three sequences at once, before a purchase can change the player
    /// data they read.
    /// </summary>
    public List<CrownBuy> CrownOptions() => [.. GeneralLevels(), .. Reveals(), .. TrackSteps()];

    public double GeneralGain(GeneralUpgrade upgrade, int from, int to)
    {
        double before = ValueAt(upgrade, from), after = ValueAt(upgrade, to);
        // The switch binds tighter than the product, so the weight applies to whichever gain is
        // chosen. Cooldown turns its ratio round because a smaller value is better, and slots gain
        // nothing once there is one for every row.
        return request.Weight(upgrade.Effect.ToString()) * upgrade.Effect switch
        {
            GeneralEffect.UnitSlots => PrestigeEffects.UnitSlots(Config) < run.RowCount ? SlotGain() : 0,
            GeneralEffect.OfflineDuration => OfflineGain(Covered(after), Covered(before)),
            GeneralEffect.OfflineIncome => OfflineGain(after, before),
            GeneralEffect.AttackSpeed or GeneralEffect.DamageMultiplier => LogRatio(after, before) * request.DamageExponent,
            GeneralEffect.ArmyHealth => LogRatio(after, before) * request.HealthExponent,
            GeneralEffect.GoldMultiplier or GeneralEffect.SpawnRate => LogRatio(after, before),
            GeneralEffect.SkillCooldown => LogRatio(before, after) * SideGain,
            _ => Math.Abs(after - before) * MinorGain / Math.Max(Math.Abs(before), 1),
        };
    }

    public double StepGain(UnitTrack track, int index)
    {
        if (track.Unit is not { } unit) return 0;
        // A step's value replaces the old one and is not added to it, so it can be compared with
        // the present value directly.
        var (param, after, _) = track.Steps[index];
        // Pierce, splash and spread start from the unit's own figure; the others are multipliers
        // and start from 1.
        float plain = param switch
        {
            UnitParam.Pierce => unit.Pierce,
            UnitParam.Splash => unit.Splash,
            UnitParam.Spread => unit.Spread,
            _ => 1,
        };
        float before = PrestigeEffects.UnitParam(Tree.Config, unit, param, plain);
        // A unit absent from the remembered army gets an even split, such as 0.2 with five slots.
        float share = _shareOfUnit.GetValueOrDefault(unit.Id, 1f / Math.Max(PrestigeEffects.UnitSlots(Config), 1));
        return share * request.Weight("unit") * param switch
        {
            UnitParam.Damage or UnitParam.AttackSpeed or UnitParam.Shots => LogRatio(after, before) * request.DamageExponent,
            UnitParam.Health => LogRatio(after, before) * request.HealthExponent,
            UnitParam.Splash => LogRatio(after + PointSplash, before + PointSplash) * SideGain,
            _ => Math.Abs(after - before) * MinorGain / Math.Max(Math.Abs(before), LeastDivisor),
        };
    }

    /// <summary>
    /// A value or baseline of zero or less gives 0, where the logarithm would give infinity or no
    /// number.
    /// </summary>
    internal static double LogRatio(double value, double baseline) => value > 0 && baseline > 0 ? Math.Log(value / baseline) : 0;

    /// <summary>
    /// Only the offline part of the gold grows. With a share of 0.25, doubling it gives ln 1.25,
    /// about 0.22. Without sessions Covered is 1 on both sides, so longer duration gains nothing.
    /// </summary>
    private double OfflineGain(double after, double before) =>
        Math.Log(OfflineShare * (after / Math.Max(before, LeastDivisor) - 1) + 1);

    /// <summary>The hours of a day's absences that are paid for.</summary>
    private double Covered(double addedHours) =>
        request.HasSessions
            ? Enumerable.Range(0, request.DailySessions)
                .Sum(session => Math.Min(request.GapHours(session), Config.OfflineBaseCapHours + addedHours))
            : 1;

    private double SlotGain()
    {
        // Compares what the last run's gold would buy with one slot more; a drop counts as 0.
        int slots = PrestigeEffects.UnitSlots(Config);
        return Math.Max(0, LogRatio(SlotArmy(slots + 1), SlotArmy(slots)));
    }

    private double SlotArmy(int slots) =>
        _armyBySlots.TryGetValue(slots, out double army) ? army : _armyBySlots[slots] = ArmyAtGold(_lastRunGold, slots);

    /// <summary>
    /// A negative cost means there is no such level to buy, so the upgrade drops out.
    /// </summary>
    private IEnumerable<CrownBuy> GeneralLevels() =>
        from upgrade in Tree.Config.General.Take(PlayerData.GeneralRevealed)
        let level = PlayerData.GeneralLevel(upgrade.Effect)
        let cost = CostAt(upgrade, level)
        where cost >= 0
        select new CrownBuy(
            $"{upgrade.Effect} {level + 1}", "general", $"{upgrade.Effect}", level + 1, cost,
            GeneralGain(upgrade, level, level + 1),
            () => PlayerData.TryBuyGeneral(upgrade));

    /// <summary>Upgrades are revealed in order, so reaching one costs every reveal before it.</summary>
    private IEnumerable<CrownBuy> Reveals()
    {
        long revealCosts = 0;
        foreach (var (before, upgrade) in Tree.Config.General.Skip(PlayerData.GeneralRevealed).Index())
        {
            // With reveal costs of 5 and 10, the second upgrade is offered at 15 plus its first
            // level. The delegate pays for the reveals alone, stopping at the first refusal; the
            // level is left to a later round of GeneralLevels.
            revealCosts += upgrade.RevealCost;
            yield return new CrownBuy(
                $"reveal {upgrade.Effect}", "reveal", $"{upgrade.Effect}", 0, revealCosts + Math.Max(CostAt(upgrade, 0), 0),
                GeneralGain(upgrade, 0, 1),
                () => Enumerable.Range(0, before + 1).All(_ => PlayerData.TryRevealGeneral(Tree.Config, free: false)));
        }
    }

    private IEnumerable<CrownBuy> TrackSteps()
    {
        foreach (var track in Tree.Config.Units)
        {
            string id = track.Unit?.Id ?? "";
            // Tracks open in order, so the first locked one is the last thing offered, and the
            // sequence ends there even if that track has no steps.
            if (!PlayerData.IsUnitTrackUnlocked(track.Unit))
            {
                if (track.Steps is [var first, ..])
                {
                    yield return new CrownBuy(
                        $"unlock {id}", "unit_unlock", id, 0, track.UnlockCost + first.Cost, StepGain(track, 0),
                        () => PlayerData.TryUnlockNextUnitTrack(Tree.Config, free: false));
                }
                yield break;
            }

            int bought = PlayerData.UnitStepsBought(track.Unit);
            // A finished track is passed over without ending the sequence, so later tracks still
            // get their turn.
            if (bought >= track.Steps.Count) continue;
            yield return new CrownBuy(
                $"{id} step {bought + 1}", "unit_step", id, bought + 1, track.Steps[bought].Cost, StepGain(track, bought),
                () => PlayerData.TryBuyUnitStep(track));
        }
    }

    /// <summary>A permanent upgrade. The cost of a reveal or an unlock includes the first level behind it.</summary>
    public sealed record CrownBuy(string Label, string Group, string Track, int To, long Cost, double Gain, Func<bool> Do)
        : IPurchase
    {
        /// <summary>
        /// A cost below 1 counts as 1, which keeps a free item from dividing by zero.
        /// </summary>
        public double Ratio => Gain / Math.Max(1, Cost);
    }
}
