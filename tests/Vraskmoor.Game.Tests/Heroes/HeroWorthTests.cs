using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Heroes;

/// <summary>
/// A slow measurement for tuning, run on request: one hero at a time fights a whole level beside a fixed army, and its
/// share of the kills is set against the rest of its rarity and the rarities around it. <c>HERO_WORTH_IDS</c>
/// (ids, comma-separated) narrows the roster, so that runs can share the heroes out.
/// </summary>
public class HeroWorthTests(ITestOutputHelper output)
{
    private const int Stars = 1, HeroLevel = 1;

    /// <summary>A hero should matter, and should leave the army a third of the level.</summary>
    private const double LeastShare = 0.05, MostShare = 2 / 3.0;

    /// <summary>The battle repeats exactly, so the spread comes from neighbouring levels.</summary>
    private static readonly int[] Levels = [9, 10, 11];

    /// <summary>The army of the level-10 wall, a little short of it: a warrior row, an archer row and a grenadier row.</summary>
    private static readonly (string Id, int Slot, int Level)[] Army = [("warrior", 1, 100), ("archer", 2, 60), ("grenadier", 3, 44)];

    private static readonly Dictionary<int, Outcome> WithoutHero = [];

    public static TheoryData<string> Roster =>
    [
        .. BattleFixture.ShippedConfig().Heroes!.Heroes.Select(hero => hero.Id)
            .Where(id => Environment.GetEnvironmentVariable("HERO_WORTH_IDS")?.Split(',').Contains(id) ?? true),
    ];

    [Theory(Explicit = true)]
    [MemberData(nameof(Roster))]
    public void A_hero_pulls_its_weight_for_its_rarity(string id)
    {
        var outcomes = Levels.Select(level => (Plain: Baseline(level), With: Play(id, level))).ToArray();
        double share = outcomes.Average(pair => pair.With.HeroShare - pair.Plain.HeroShare);
        double spread = Math.Sqrt(
            outcomes.Sum(pair => Math.Pow(pair.With.HeroShare - pair.Plain.HeroShare - share, 2)) / (outcomes.Length - 1));
        var hero = BattleFixture.ShippedConfig().Heroes!.Heroes.Single(candidate => candidate.Id == id);
        output.WriteLine(
            $"| {id} | {hero.Rarity} | {hero.Role} | {share:P1} ± {spread:P1} | " +
            $"{outcomes.Average(pair => pair.With.Seconds):F0} s vs {outcomes.Average(pair => pair.Plain.Seconds):F0} s | " +
            $"base {outcomes.Average(pair => pair.With.BaseLeft):P0} vs {outcomes.Average(pair => pair.Plain.BaseLeft):P0} | " +
            $"{string.Join(" ", outcomes.Select(pair => pair.With.Result))} vs {string.Join(" ", outcomes.Select(pair => pair.Plain.Result))} |");
        Assert.InRange(share, LeastShare, MostShare);
    }

    private static Outcome Baseline(int level)
    {
        if (!WithoutHero.TryGetValue(level, out var outcome)) WithoutHero[level] = outcome = Play(null, level);
        return outcome;
    }

    private static Outcome Play(string? id, int level)
    {
        var config = BattleFixture.ShippedConfig();
        var hero = config.Heroes!.Heroes.SingleOrDefault(candidate => candidate.Id == id);
        using var battle = new BattleFixture(config, arrange: () =>
        {
            Onboarding.Advance(OnboardingStage.HeroesRevealed);
            if (hero is null) return;
            PlayerData.GiveHero(hero, Stars, copiesIfOwned: 0);
            PlayerData.Hero(hero)!.Level = HeroLevel;
            PlayerData.EquipHero(hero, slot: 0, source: "test");
        });
        Stage.Active.Add(new HeroController(battle.Host));
        foreach (var row in battle.Host.Run.Rows)
        {
            (row.Unlocked, row.Slot, row.Level) = Array.Find(Army, unit => unit.Id == row.UnitId) is { Id: not null } listed
                ? (true, listed.Slot, listed.Level)
                : (false, 0, 0);
        }
        battle.Host.DebugSetLevel(level);
        battle.Step();
        int heroType = battle.Host.HeroType(hero);
        int Credited() => Enumerable.Range(0, 64).Where(type => type != heroType).Sum(battle.Sim.KillsOfType);
        var (start, credited) = (battle.Time.Seconds, Credited());
        battle.FinishLevel(seconds: 600);

        int kills = battle.Host.LevelKills;
        double heroShare = kills > 0 ? (double)(kills - (Credited() - credited)) / kills : 0;
        return new Outcome(
            heroShare, battle.Time.Seconds - start, battle.Host.BaseHp / Math.Max(battle.Host.BaseMaxHp, 1),
            battle.Host.Phase == RunPhase.LevelCleared ? "won" : "lost");
    }

    /// <param name="HeroShare">The share of the level's kills not made by the army's rows: the hero's own.</param>
    private readonly record struct Outcome(double HeroShare, double Seconds, double BaseLeft, string Result);
}
