using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

// What a skill is worth: windows with it, each followed by one as long without it, and the kills and leaks of both.
public sealed partial class SkillLab
{
    private const float ShortestWindow = 5;

    /// <summary>Stops a running measurement, keeping its numbers, or starts a new one of so many turns (below 1: until stopped).</summary>
    public void ToggleMeasure(int turns)
    {
        if (Measured is { Running: true } running)
        {
            running.Running = false;
            return;
        }
        if (Selected is not { } skill) return;
        Repeat = 0;
        Measured = new Measure
        {
            Skill = skill,
            Level = SkillLevel,
            Window = MathF.Max(skill.Cooldown, ShortestWindow),
            Running = true,
            TurnsWanted = turns,
            InCast = true,
        };
    }

    public void StartWindow(Measure measure, bool cast)
    {
        measure.InCast = cast;
        measure.WindowLeft = measure.Window;
        if (!cast) return;
        Skills.CastNow(measure.Skill, measure.Level);
        measure.CastsDone++;
        Casts++;
    }

    public void TickMeasure(float dt)
    {
        int army = 0;
        for (int unit = 0; unit < Lab.Config.PlayerUnits.Count; unit++) army += Lab.Sim.KillsOfType(Lab.PlayerType(unit));
        var (killed, leaked, lost) = (Lab.Killed, Lab.Leaked, Lab.ArmyLost);
        var measure = Measured is { Running: true } running ? running : null;
        if (_seenKills < 0 || measure is null) (_seenKills, _seenArmy, _seenLeaks, _seenLost) = (killed, army, leaked, lost);
        if (measure is null) return;

        if (measure.CastsDone == 0 && measure.InCast && measure.WindowLeft <= 0) StartWindow(measure, cast: true);
        int w = measure.InCast ? 0 : 1;
        measure.Kills[w] += Growth(killed, _seenKills);
        measure.ArmyKills[w] += Growth(army, _seenArmy);
        measure.Leaks[w] += Growth(leaked, _seenLeaks);
        measure.Lost[w] += Growth(lost, _seenLost);
        measure.Seconds[w] += dt;
        (_seenKills, _seenArmy, _seenLeaks, _seenLost) = (killed, army, leaked, lost);

        measure.WindowLeft -= dt;
        if (measure.WindowLeft > 0) return;
        if (measure.InCast)
        {
            (measure.InCast, measure.WindowLeft) = (false, measure.Window);
            return;
        }
        measure.Turns++;
        if (measure.TurnsWanted < 1 || measure.Turns < measure.TurnsWanted) StartWindow(measure, cast: true);
        else measure.Running = false;
    }

    /// <summary>A counter that fell has been reset by a restart, so all of it is new.</summary>
    private static int Growth(int now, int seen) => now < seen ? now : now - seen;

    /// <summary>One measurement of a skill, and what it found.</summary>
    public sealed class Measure
    {
        public SkillDefinition Skill { get; init; } = null!;
        public int Level { get; init; }
        public float Window { get; init; }
        public bool Running { get; set; }
        public int TurnsWanted { get; init; }
        public int Turns { get; set; }
        public int CastsDone { get; set; }
        public bool InCast { get; set; }
        public float WindowLeft { get; set; }
        public float[] Seconds { get; } = new float[2];
        public int[] Kills { get; } = new int[2];
        public int[] ArmyKills { get; } = new int[2];
        public int[] Leaks { get; } = new int[2];
        public int[] Lost { get; } = new int[2];

        /// <summary>Stretches the rest windows to the time spent casting.</summary>
        public float Scale => Seconds[1] > 0 ? Seconds[0] / Seconds[1] : 0;

        /// <summary>The kills to expect in the casting time without the skill.</summary>
        public float Baseline => Scale * Kills[1];

        /// <summary>The extra kills that no soldier made.</summary>
        public float Direct => Kills[0] - ArmyKills[0] - Scale * (Kills[1] - ArmyKills[1]);

        public float ArmyGain => ArmyKills[0] - Scale * ArmyKills[1];
        public float LeaksAvoided => Scale * Leaks[1] - Leaks[0];

        /// <summary>Extra kills per 100 of the baseline.</summary>
        public float Worth => Baseline > 0 ? (Direct + ArmyGain) * 100 / Baseline : 0;

        public float KillShare => Kills[0] >= 1 ? MathF.Max(Direct, 0) / Kills[0] : 0;
        public bool HasResult => Seconds[0] > 0 && Seconds[1] > 0;

        /// <summary>The worth a skill of its rarity and level is meant to have.</summary>
        public float Guide(VraskConfig config) =>
            3.7f * MathF.Pow(1.25f, (int)Skill.Rarity) * MathF.Pow(1.25f, (Level - 1) / (float)Math.Max(1, config.SkillMaxStars));
    }
}
