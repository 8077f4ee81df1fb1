/*
 * Builds a control column and a readout column for the skill lab, then fills them from the
 * SkillLab's current state. Clicks go straight to SkillLab methods, and nothing is stored here but
 * the widgets, so a change shows up when Refresh or RebuildTexts next reads the lab. BuildLeft and
 * BuildRight create the labels and chips that the other two methods write to, so they have to run
 * first. Refresh handles the chips and short lines; RebuildTexts composes the statistics block and
 * the skill card in one shared text buffer.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>The skill lab's display: the skills, their stars, casting and repeat with a skill card; the battle, the soldiers and the measurement.</summary>
public sealed class SkillLabUI(SkillLab skills) : LabHud(skills.Lab)
{
    private const int SkillsPerRow = 2;

    /// <summary>
    /// Chip i belongs to SkillList[i]; Refresh pairs them by index, so chips must be added in list
    /// order.
    /// </summary>
    private readonly List<LabChip> _skillChips = [];
    private Label _level = null!, _info = null!, _stats = null!, _cap = null!, _power = null!;
    private LabChip _repeat = null!, _army = null!;

    /// <summary>The skills offered, one chip each.</summary>
    public IReadOnlyList<SkillDefinition> SkillList { get; init; } = skills.Lab.Config.Skills;

    public string StatsText => _stats.Text;
    public string InfoText => _info.Text;

    protected override float LeftWidth => 340;

    protected override void BuildLeft(Column panel)
    {
        Row? row = null;
        for (int i = 0; i < SkillList.Count; i++)
        {
            // Declared inside the loop so that each chip's click handler captures its own skill.
            var skill = SkillList[i];
            // A row opens at every even index: five skills give rows at 0, 2 and 4, the last with
            // a single chip. Index 0 opens one too, so row is set before the first use below.
            if (i % SkillsPerRow == 0) row = panel.Add(LabKit.Row());
            _skillChips.Add(row!.Add(new LabChip(() => skills.Select(skill))));
        }
        _level = LabKit.Line();
        panel.Add(Stepper(_level, () => skills.ChangeLevel(-1), () => skills.ChangeLevel(1)));
        _repeat = new LabChip(skills.CycleRepeat);
        panel.Add(LabKit.Row(KeyChip("Cast", Key.X, skills.Cast), _repeat));
        _info = panel.Add(LabKit.Block(120));
    }

    protected override void BuildRight(Column panel)
    {
        _army = new LabChip(skills.ToggleArmy);
        panel.Add(LabKit.Row(_army, LabKit.Button("Clear army", Lab.ClearArmy)));
        _cap = LabKit.Line();
        panel.Add(Stepper(_cap, () => skills.ChangeArmyCap(-1), () => skills.ChangeArmyCap(1)));
        _power = LabKit.Line();
        panel.Add(Stepper(_power, () => skills.ChangeArmyPower(-1), () => skills.ChangeArmyPower(1)));
        _stats = panel.Add(LabKit.Block(150));
    }

    protected override void Refresh()
    {
        for (int i = 0; i < _skillChips.Count; i++)
        {
            var skill = SkillList[i];
            bool on = skill == skills.Selected;
            // The rarity dot is left out on the selected chip, which is already marked by its lit
            // state.
            string dot = on ? "" : $"<color=#{Hex(Lab.Config.RarityColor(skill.Rarity))}>•</color> ";
            Light(_skillChips[i], on, dot + skill.DisplayName);
        }
        // Levels start one above the stars, so level 1 reads "Stars 0" and level 4 reads "Stars
        // 3".
        LabKit.Set(_level, $"Stars {skills.SkillLevel - 1}");
        // A repeat interval of 0 means off. With an interval of 10 and 3.4 remaining the chip
        // reads "Every 10 s (3.4)".
        Chip(
            _repeat,
            skills.Repeat > 0,
            skills.Repeat > 0 ? string.Format(Culture, "Every {0:0} s ({1:0.0})", skills.Repeat, skills.RepeatIn) : "Repeat off",
            Key.A);
        Chip(_army, skills.ArmyOn, skills.ArmyOn ? "Army on" : "Army off", Key.M);
        LabKit.Set(_cap, $"Soldiers {skills.ArmyCap}");
        // Up to three decimals are shown, so a power of 1/64 appears as 0.016.
        LabKit.Set(_power, string.Format(Culture, "Power ×{0:0.###}", skills.ArmyPower));
    }

    protected override void RebuildTexts()
    {
        var text = Text.Clear();
        AppendOrc("");
        AppendField();
        AppendArmy();
        text.Append("   casts ").Append(skills.Casts);
        AppendPhase();
        // Without a measurement this section is skipped. The heading serves both a running and a
        // finished one, while the figures further down depend on HasResult alone.
        if (skills.Measured is { } measure)
        {
            text.Append("\n<color=#FFD27A>").Append(measure.Skill.DisplayName).Append(", stars ").Append(measure.Level - 1);
            if (measure.Running)
            {
                text.Append(measure.InCast ? "  measuring: cast " : "  measuring: rest ")
                    .Append(measure.WindowLeft.ToString("0", Point)).Append(" s");
            }
            else
            {
                text.Append("  measured");
            }
            text.Append("</color>");
        }
        if (skills.Measured is { HasResult: true } done)
        {
            // KillShare is a fraction and is scaled for display: 0.25 reads as 25 %.
            text.Append("\nworth <b>").Append(done.Worth.ToString("0.0", Point)).Append("</b> per 100 (guide ")
                .Append(done.Guide(Lab.Config).ToString("0.0", Point)).Append(")  <color=#A6AEB9>its kills ")
                .Append(done.Direct.ToString("0", Point)).Append(" (").Append((done.KillShare * 100).ToString("0", Point))
                .Append("% of all), army +").Append(done.ArmyGain.ToString("0", Point)).Append(", kept out ")
                .Append(done.LeaksAvoided.ToString("0", Point)).Append(" · ").Append(done.Turns).Append(" turns</color>");
        }
        // The statistics have to be turned into a string before Card runs, because Card clears and
        // refills the same buffer.
        LabKit.Set(_stats, text.ToString());
        LabKit.Set(_info, Card());
    }

    private string Card()
    {
        if (skills.Selected is not { } skill) return "<color=#8D96A3>Pick a skill.</color>";
        int level = skills.SkillLevel;
        var text = Text.Clear();
        text.Append("<b>").Append(skill.DisplayName).Append("</b>  <color=#").Append(Hex(Lab.Config.RarityColor(skill.Rarity))).Append('>')
            .Append(Rarities.Name(skill.Rarity)).Append("</color>  <color=#8D96A3>cooldown ").Append(skill.Cooldown.ToString("0", Point))
            .Append(" s in the game</color>");
        if (skill.Description.Length > 0) text.Append('\n').Append(skill.DescriptionAt(level));
        // PowerAt gives a percentage of the army damage: a power of 250 with an army damage of 40
        // makes a hit of 100.
        text.Append("\n<color=#A6AEB9>army damage ").Append(Balance.Short(skills.ArmyDamage)).Append(", a hit ")
            .Append(Balance.Short(skill.PowerAt(level) * 0.01 * skills.ArmyDamage)).Append("</color>  <color=#6F7884>measure: ")
            .Append(CombatLabUI.KeyName(Key.Z)).Append("</color>");
        return text.ToString();
    }
}
