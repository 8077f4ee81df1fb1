/*
 * Turns the bench's settings and its latest measurement into text. SetupLines describes the
 * configuration and serves both as the head of Report and as the setup handed to the recorder when
 * a recording starts. Report adds the figures of the last read-out and one line per army unit, and
 * Snapshot appends the result to a file. Nothing is measured here: the setup lines read the
 * settings as they stand now, while the rates and positions date from the last measurement, so an
 * edit shows in the first before it can show in the second.
 */
using System.Globalization;
using System.Text;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

// The bench's text: the setup and the latest read-out, for the panel, the recordings and the snapshot file.
public sealed partial class CombatBench
{
    public const string SnapshotFile = "snapshots.txt";

    /// <summary>
    /// Read anew at each use, so a change of culture shows in the next text. Life, KillsPerLoss and
    /// StatLine use the invariant culture instead and keep a point as the decimal separator.
    /// </summary>
    private static CultureInfo Shown => CultureInfo.CurrentCulture;

    /// <summary>"forever" for an endless time, else seconds to a tenth.</summary>
    public static string Life(float seconds) =>
        float.IsInfinity(seconds) ? "forever" : seconds.ToString("0.0", CultureInfo.InvariantCulture) + "s";

    /// <summary>"2.0 kills per loss", or "no losses" for an endless ratio; with the figure in bold for the panel.</summary>
    public static string KillsPerLoss(float ratio, bool bold = false)
    {
        // The sampler gives infinity whenever the window holds no army loss, even if it holds no
        // kill either, so this must be caught before the number is formatted.
        if (float.IsInfinity(ratio)) return bold ? "<b>no losses</b>" : "no losses";
        string figure = ratio.ToString("0.0", CultureInfo.InvariantCulture);
        return (bold ? $"<b>{figure}</b>" : figure) + " kills per loss";
    }

    public void ToggleRecording()
    {
        if (Recording) Recorder.Stop();
        else StartRecording();
    }

    /// <summary>Adds the report to the snapshot file in the output folder.</summary>
    public void Snapshot()
    {
        string path = Path.Combine(Recorder.OutputFolder, SnapshotFile);
        // File errors end as a warning so that a full or locked disk does not stop the bench;
        // other exceptions pass on to the caller.
        try
        {
            LastSnapshot = path;
            // The report already ends in a line break, so the extra one leaves a blank line
            // between snapshots.
            Recorder.Files.Append(path, Report() + "\n");
            Log.Info("[CombatBench] snapshot → " + path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("[CombatBench] snapshot failed: " + exception.Message);
        }
    }

    /// <summary>The setup: the mode, the multipliers, the line, the physics, every unit on and every step.</summary>
    public List<string> SetupLines()
    {
        string map = MapText();
        var lines = new List<string>
        {
            S.GameLevel
                ? string.Format(Shown, "game level {0} · {1} · {2} orcs · pour {3:0.0}/s ({4})", Lab.Level, map, Lab.VraskSize, Lab.PourRate, Lab.PourPhase)
                : string.Format(Shown, "steady stream · level {0} toughness · {1} · pour {2:0.0}/s · {3}", Lab.Level, map, Lab.PourRate,
                    Lab.VraskSize < 1 ? "endless" : Lab.VraskSize.ToString(Shown) + " orcs"),
            string.Format(Shown, "vrask ×{0:0.##} hp ×{1:0.##} dmg (level) · bench hp ×{2:0.##} dmg ×{3:0.##} atk ×{4:0.##} speed ×{5:0.##}",
                Balance.EnemyHpMultiplier(Config, Lab.Level), Balance.EnemyDamageMultiplier(Config, Lab.Level),
                S.Vrask.Hp, S.Vrask.Damage, S.Vrask.AttackSpeed, S.Vrask.Speed),
            string.Format(Shown, "army bench hp ×{0:0.##} dmg ×{1:0.##} atk ×{2:0.##} speed ×{3:0.##} · max army {4}",
                S.Army.Hp, S.Army.Damage, S.Army.AttackSpeed, S.Army.Speed, S.MaxArmy),
            string.Format(Shown, "line {0:0%} of the path ({1:0.0}u of {2:0.0}u) · leash {3} · advance at end {4}", S.HoldShare,
                Sampler.PathLength * S.HoldShare, Sampler.PathLength,
                S.Leash ? S.LeashDistance.ToString("0.0", CultureInfo.InvariantCulture) + "u" : "off", S.AdvanceAtEnd ? "on" : "off"),
            string.Format(Shown, "push: shove {0:0.##} · vrask weight {1:0.##} · softness {2:0.##} · retake {3:0.##} · cross pressure {4:0.##} · engage press {5:0.##}",
                Config.VraskShove, Config.VraskWeight, Config.ShoveSoftness, Config.ArmyRetake, Config.CrossPressure, Config.EngagePress),
            string.Format(Shown, "overkill spill: army {0:0.##} · vrask {1:0.##} · reach {2:0.##}u · chain {3}",
                Config.OverkillSpillArmy, Config.OverkillSpillVrask, Config.SpillReach, Config.SpillChain),
        };
        // Units that are off are left out, and a cap below 1 is not printed. The hp and dmg
        // multipliers stand apart from StatLine, whose stats do not include them.
        for (int u = 0; u < ArmyUnits.Count; u++)
        {
            var setup = ArmySetup(u);
            if (!setup.On) continue;
            lines.Add(string.Format(Shown, "unit {0}: {1:0.00}/s{2} · hp ×{3:0.##} dmg ×{4:0.##} shots {5} · {6}", ArmyUnits[u].DisplayName,
                setup.Rate, setup.Cap >= 1 ? " cap " + setup.Cap.ToString(Shown) : "", setup.Hp, setup.Damage, setup.Shots, StatLine(ArmyUnits[u])));
        }
        // Weights depend on the level, so the same settings can list other orcs at another level.
        for (int i = 0; i < VraskUnits.Count; i++)
        {
            if (EnemyWeight(i, Lab.Level) <= 0) continue;
            lines.Add(string.Format(Shown, "orc {0}: {1:0%} of the vrask · {2}", VraskUnits[i].DisplayName, EnemyShare(i), StatLine(VraskUnits[i])));
        }
        // Load sorts the steps by time. The time is shown in whole seconds, so a step at 12.4
        // reads as 12s.
        foreach (var step in S.Steps)
        {
            lines.Add(string.Format(Shown, "scheduled: at {0:0}s {1} = {2}", step.Time, step.Lever, step.Value.ToString("0.###", CultureInfo.InvariantCulture)));
        }
        return lines;
    }

    /// <summary>A unit's stats on its side as "HP=50 Damage=3* ...", a star on each that differs from the asset.</summary>
    public string StatLine(UnitDefinition unit)
    {
        // A unit without a copy is compared with itself and gets no star. The tolerance equals the
        // one in the store's IsModified, so stars and saved edits agree; keep the two in step.
        // Values show three decimals, so a change of 0.0002 earns a star although the figure may
        // look the same. Spaces are taken out of the names because a space separates the entries.
        var copy = Tuned(unit);
        return string.Join(' ', Fields.Where(field => field.Shows(unit)).Select(field =>
            field.Name.Replace(" ", "", StringComparison.Ordinal) + "=" + field.Get(copy).ToString("0.###", CultureInfo.InvariantCulture)
                + (MathF.Abs(field.Get(copy) - field.Get(unit)) > 1e-5f ? "*" : "")));
    }

    /// <summary>The setup and the latest read-out.</summary>
    public string Report()
    {
        var r = Now;
        var text = new StringBuilder();
        text.AppendLine(string.Format(Shown, "==== Combat bench {0:yyyy-MM-dd HH:mm:ss} ====", Clock.LocalNow));
        foreach (string line in SetupLines()) text.AppendLine(line);
        text.AppendLine(string.Format(Shown, "-- at {0:0.0}s (rates over the last {1:0}s)", r.Time, r.Window));
        // The speed always carries its sign: 0.12 reads +0.120, toward the gates, and a retreat
        // gets a minus.
        text.AppendLine(string.Format(Shown,
            "front {0:0.00}u ({1}) · army edge {2:0.00}u · vrask edge {3:0.00}u · hold line {4:0.00}u ({5}) · moving {6:+0.000;-0.000}u/s · width there {7:0.0}u",
            r.Front, Pct(r.Front), r.ArmyEdge, r.VraskEdge, r.HoldLine, Pct(r.HoldLine), r.FrontSpeed, r.FrontWidth));
        text.AppendLine(string.Format(Shown, "army {0} alive (~{1:0.0} ranks) · in {2:0.00}/s · lost {3:0.00}/s · a soldier lives {4} · {5}",
            r.ArmyAlive, r.ArmyRanks, r.ArmyInRate, r.ArmyOutRate, Life(r.SoldierLife), KillsPerLoss(r.KillsPerLoss)));
        string vrask = string.Format(Shown, "vrask {0} alive · in {1:0.00}/s · killed {2:0.00}/s · leaked {3:0.00}/s · base {4:0}/{5:0}",
            r.VraskAlive, r.VraskInRate, r.VraskKillRate, r.VraskLeakRate, r.BaseHp, r.BaseMaxHp);
        // A negative time means that the event has not happened; zero counts as happened.
        if (ClearedAt >= 0) vrask += string.Format(Shown, " · CLEARED at {0:0.0}s", ClearedAt);
        if (BaseFellAt >= 0) vrask += string.Format(Shown, " · BASE FELL at {0:0.0}s", BaseFellAt);
        text.AppendLine(vrask);
        for (int u = 0; u < ArmyUnits.Count; u++)
        {
            // A unit switched off stays listed while some of its soldiers are still alive.
            if (!ArmySetup(u).On && UnitAlive[u] <= 0) continue;
            float lost = UnitOutRate[u];
            // Life expectancy is the number alive over the loss rate, as Measure does for the
            // whole army: 12 alive at 0.5 lost per second give 24.0s. At 0.001 per second or less
            // it reads "forever", which also avoids dividing by zero.
            text.AppendLine(string.Format(Shown, "  {0,-11} alive {1,4} · in {2:0.00}/s · lost {3:0.00}/s · lives {4}", ArmyUnits[u].DisplayName,
                UnitAlive[u], UnitInRate[u], lost, Life(lost > 0.001f ? UnitAlive[u] / lost : float.PositiveInfinity)));
        }
        return text.ToString();
    }

    private string MapText() => Lab.CurrentMap is { } map ? map.DisplayName + (Lab.Mirrored ? " (mirrored)" : "") : "-";

    /// <summary>
    /// The setup is taken once, at the start. The ids go in ArmyUnits order, the same index that
    /// the per-unit counts use.
    /// </summary>
    private void StartRecording() => Recorder.Start(Clock.LocalNow, SetupLines(), [.. ArmyUnits.Select(u => u.Id)]);
}
