using System.Globalization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Skills;

/// <summary>
/// What a skill adds to one battle: it is cast at the start of every other window, and the kills of the cast windows
/// are set against those of the rest windows between them, which share the same crowd, army and moment of the fight.
/// </summary>
public sealed class SkillWorth
{
    /// <summary>A window lasts the skill's cooldown, but no less than this.</summary>
    public const double ShortestWindow = 5;

    private const double WarmUpSeconds = 15;

    private readonly double[] _seconds = new double[2];
    private readonly int[] _kills = new int[2], _armyKills = new int[2], _leaks = new int[2];

    private SkillWorth(double window) => Window = window;

    public double Window { get; }
    public int Turns { get; private set; }

    /// <summary>Stretches the rest windows to the time spent casting.</summary>
    public double Scale => _seconds[1] > 0 ? _seconds[0] / _seconds[1] : 0;

    /// <summary>Kills to expect in the cast windows without the skill.</summary>
    public double Baseline => Scale * _kills[1];

    /// <summary>Extra kills that were not the army's.</summary>
    public double Direct => _kills[0] - _armyKills[0] - Scale * (_kills[1] - _armyKills[1]);

    /// <summary>Extra kills of the army.</summary>
    public double ArmyGain => _armyKills[0] - Scale * _armyKills[1];

    public double LeaksAvoided => Scale * _leaks[1] - _leaks[0];

    /// <summary>Extra kills per hundred of the baseline.</summary>
    public double Worth => Baseline > 0 ? (Direct + ArmyGain) * 100 / Baseline : 0;

    /// <summary>Plays so many pairs of a cast and a rest window on a new bench, after the fight has settled.</summary>
    public static SkillWorth Measure(string id, int level, uint seed, int turns)
    {
        using var bench = new SkillBench(id, seed: seed);
        Override(bench.Skill, Environment.GetEnvironmentVariable("SKILL_WORTH_SET"));
        var worth = new SkillWorth(Math.Max(bench.Skill.Cooldown, ShortestWindow));
        bench.Fight(WarmUpSeconds);
        for (int turn = 0; turn < turns; turn++)
        {
            bench.Caster.CastNow(bench.Skill, level);
            worth.Play(bench, cast: true);
            worth.Play(bench, cast: false);
            worth.Turns++;
        }
        return worth;
    }

    /// <summary>What the skill should be worth at its rarity and level.</summary>
    public static double Guide(SkillBench bench, int level) =>
        3.7 * Math.Pow(1.25, (int)bench.Skill.Rarity) * Math.Pow(1.25, (level - 1.0) / Math.Max(1, bench.Config.SkillMaxStars));

    /// <summary>Tries numbers without editing the files: "Power=40;Cooldown=18" sets those fields of the skill.</summary>
    public static void Override(SkillDefinition skill, string? fields)
    {
        foreach (string field in (fields ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (field.Split('=')[0].Trim(), field.Split('=')[1].Trim());
            var property = typeof(SkillDefinition).GetProperty(name) ?? throw new ArgumentException($"No field {name}.");
            property.SetValue(skill, Convert.ChangeType(value, property.PropertyType, CultureInfo.InvariantCulture));
        }
    }

    private void Play(SkillBench bench, bool cast)
    {
        int window = cast ? 0 : 1;
        var (start, kills, armyKills, leaks) = (bench.Time.Seconds, bench.Kills, bench.ArmyKills, bench.Leaks);
        bench.Run(Window);
        _seconds[window] += bench.Time.Seconds - start;
        _kills[window] += bench.Kills - kills;
        _armyKills[window] += bench.ArmyKills - armyKills;
        _leaks[window] += bench.Leaks - leaks;
    }
}
