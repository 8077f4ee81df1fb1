namespace Vraskmoor.Game.Tests.Skills;

/// <summary>
/// A slow measurement for tuning, run on request: what a skill adds to a hundred kills, against its rarity's due.
/// </summary>
public class SkillWorthTests(ITestOutputHelper output)
{
    private const int Casts = 24;

    [Theory(Explicit = true)]
    [MemberData(nameof(SkillBench.Roster), MemberType = typeof(SkillBench))]
    public void A_skill_is_worth_about_what_its_rarity_promises(string id)
    {
        var (without, with) = (Measure(id, casting: false), Measure(id, casting: true));
        double worth = 100.0 * (with.Kills - without.Kills) / without.Kills;
        double own = 100.0 * (with.NotByArmy - without.NotByArmy) / without.Kills;
        output.WriteLine($"worth {id}: {worth:F1} ({own:F1} by itself), guide {with.Guide:F1}, of {without.Kills} kills");

        Assert.InRange(worth, with.Guide / 2, with.Guide * 2);
    }

    private static (int Kills, int NotByArmy, double Guide) Measure(string id, bool casting)
    {
        using var bench = new SkillBench(id);
        bench.Fight(seconds: 15);
        var (kills, byArmy) = (bench.Kills, bench.ArmyKills);
        for (int cast = 0; cast < Casts; cast++)
        {
            if (casting) bench.Caster.CastNow(bench.Skill, 1);
            bench.Run(bench.Skill.Cooldown);
        }
        kills = bench.Kills - kills;
        return (kills, kills - (bench.ArmyKills - byArmy), 3.7 * Math.Pow(1.25, (int)bench.Skill.Rarity));
    }
}
