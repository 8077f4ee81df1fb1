using System.Globalization;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// A newcomer's window in sittings: three a day, from the window's first morning to its end, each played by
/// <see cref="SiegePacePlayer"/> and the village's storage collected on the way back in.
/// </summary>
internal sealed class SiegeSittings(SiegePacePlayer player)
{
    /// <summary>The hours of the day at which a sitting starts, UTC.</summary>
    public static readonly int[] Starts = [8, 13, 20];

    public const int Days = 3;

    /// <summary>
    /// The minutes at a sitting's end in which the player no longer prestiges, but for the window's last sitting, after
    /// which nothing is stored for.
    /// </summary>
    public const int LastMinutes = 3;

    /// <summary>
    /// One sitting as played: what its prestiges paid and what it bought; the embers in hand and what a prestige would
    /// pay at its end, and the price of the cheapest upgrade then; and <see cref="Earned"/>, what the sitting itself
    /// brought toward <see cref="Next"/>.
    /// </summary>
    public sealed record Sitting(
        int Day, int Number, double StoredMinutes, BigDouble Paid, int Prestiges, List<string> Goals, BigDouble Embers,
        BigDouble Gain, BigDouble GainBefore, (string What, BigDouble Cost) Next, BigDouble Cheapest)
    {
        /// <summary>
        /// The embers this sitting's coins (its play and the storage it collected) are worth, prestiged or still to
        /// prestige, spent or in hand; embers and coins banked before it are left out.
        /// </summary>
        public BigDouble Earned => Paid + Gain - GainBefore;
    }

    public List<Sitting> Played { get; } = [];

    /// <summary>
    /// Plays every sitting: <paramref name="enter"/> before each, <paramref name="second"/> for each second of play,
    /// <paramref name="leave"/> after it, and <paramref name="away"/> for the time until the next.
    /// </summary>
    public void Play(DateTime windowStart, Func<DateTime> now, int minutes, Action enter, Action<double> second, Action leave,
        Action<TimeSpan> away)
    {
        double played = 0;
        BigDouble gainBefore = BigDouble.Zero;
        for (int day = 0; day < Days; day++)
        {
            for (int i = 0; i < Starts.Length; i++)
            {
                var start = windowStart.Date.AddDays(day).AddHours(Starts[i]);
                if (now() < start) away(start - now());
                var income = SiegeBuildings.IncomePerSecond(withBoosts: false);
                var coins = SiegeCoins.Balance;
                enter();
                double stored = income > 0 ? ((SiegeCoins.Balance - coins) / income).ToDouble() / 60 : 0;

                bool last = day == Days - 1 && i == Starts.Length - 1;
                var paid = SiegeEventState.PrestigeEmbersPaid;
                int prestiges = SiegeEventState.PrestigeCount, steps = player.Steps.Count;
                for (int s = 1; s <= minutes * 60; s++)
                {
                    second(played + s);
                    player.Leaving = !last && s > (minutes - LastMinutes) * 60;
                    player.Closing = last && s > (minutes - 1) * 60;
                    player.Act(played + s);
                }
                player.Leaving = player.Closing = false;
                played += minutes * 60;
                leave();
                var goals = player.Steps.Skip(steps).Select(step => step.What)
                    .Where(what => what.StartsWith("plot", StringComparison.Ordinal)
                        || what.StartsWith(nameof(SiegeUpgradeKind.NewTower), StringComparison.Ordinal)
                        || what.StartsWith(nameof(SiegeUpgradeKind.TowerDamage), StringComparison.Ordinal))
                    .ToList();
                Played.Add(new Sitting(day + 1, i + 1, stored, SiegeEventState.PrestigeEmbersPaid - paid,
                    SiegeEventState.PrestigeCount - prestiges, goals, SiegeEmbers.Balance, SiegePrestige.Gain, gainBefore, NextGoal(),
                    player.Cheapest()));
                gainBefore = SiegePrestige.Gain;
            }
        }
    }

    /// <summary>The cheapest plot or tower still closed, or the next level of Tower Damage once none is.</summary>
    public static (string What, BigDouble Cost) NextGoal()
    {
        var goals = new List<(string, BigDouble)>();
        if (!SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding))
            goals.Add(($"plot {SiegeUpgrades.Slots + 1}", SiegeUpgrades.Cost(SiegeUpgradeKind.NewBuilding)));
        if (!SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewTower))
            goals.Add(($"tower {SiegeUpgrades.Towers + 1}", SiegeUpgrades.Cost(SiegeUpgradeKind.NewTower)));
        if (goals.Count == 0)
            return ($"Tower Damage {SiegeUpgrades.Level(SiegeUpgradeKind.TowerDamage) + 1}", SiegeUpgrades.Cost(SiegeUpgradeKind.TowerDamage));
        return goals.MinBy(goal => goal.Item2.ToDouble());
    }

    public IEnumerable<string> Lines() => Played.Select(s =>
        string.Create(CultureInfo.InvariantCulture,
            $"day {s.Day} sitting {s.Number}: storage {s.StoredMinutes:0} min of income, {s.Prestiges} prestiges paid " +
            $"{SiegeNumbers.Short(s.Paid)}, bought [{string.Join(", ", s.Goals)}], {SiegeNumbers.Short(s.Embers)} embers left and {SiegeNumbers.Short(s.Gain)} in a prestige, " +
            $"{SiegeNumbers.Short(s.Earned)} earned, " +
            $"next {s.Next.What} at {SiegeNumbers.Short(s.Next.Cost)}"));
}
