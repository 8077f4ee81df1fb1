namespace Vraskmoor.Game.Tests.Skills;

/// <summary>
/// A slow measurement for tuning, run on request: what a skill adds to a hundred kills at its first and last level,
/// against its rarity's due. <c>SKILL_WORTH_IDS</c> (ids, comma-separated) narrows the roster, so that runs can share
/// the skills out, and <c>SKILL_WORTH_SEEDS</c> (comma-separated) draws other fights.
/// </summary>
public class SkillWorthTests(ITestOutputHelper output)
{
    private const int TurnsPerSeed = 20;
    private const double Leeway = 0.25;
    private static readonly uint[] Seeds =
        Environment.GetEnvironmentVariable("SKILL_WORTH_SEEDS") is { } seeds ? [.. seeds.Split(',').Select(uint.Parse)] : [5, 11, 17];

    public static TheoryData<string> Roster =>
        [.. SkillBench.Ids.Where(id => Environment.GetEnvironmentVariable("SKILL_WORTH_IDS")?.Split(',').Contains(id) ?? true)];

    [Theory(Explicit = true)]
    [MemberData(nameof(Roster))]
    public void A_skill_is_worth_about_what_its_rarity_promises(string id)
    {
        using var bench = new SkillBench(id);
        var results = new List<(int Level, double Mean, double Guide)>();
        foreach (int level in (int[])[1, bench.LastLevel])
        {
            var worths = Seeds.Select(seed => SkillWorth.Measure(id, level, seed, TurnsPerSeed)).ToArray();
            double mean = worths.Average(worth => worth.Worth), guide = SkillWorth.Guide(bench, level);
            double spread = Math.Sqrt(worths.Sum(worth => Math.Pow(worth.Worth - mean, 2)) / (worths.Length - 1));
            output.WriteLine(
                $"| {id} | {bench.Skill.Rarity} | {level} | {mean:F1} ± {spread:F1} | {guide:F1} | {mean / guide - 1:+0%;-0%} | " +
                string.Join(" ", worths.Select(worth => $"{worth.Worth:F1}")) +
                $" | direct {worths.Average(worth => worth.Direct):F0} army {worths.Average(worth => worth.ArmyGain):F0} of {worths.Average(worth => worth.Baseline):F0}" +
                $" | kept out {worths.Average(worth => worth.LeaksAvoided):F0} |");
            results.Add((level, mean, guide));
        }

        Assert.All(results, result => Assert.InRange(result.Mean, result.Guide * (1 - Leeway), result.Guide * (1 + Leeway)));
    }
}
