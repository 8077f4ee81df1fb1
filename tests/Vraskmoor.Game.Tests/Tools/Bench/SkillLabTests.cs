/*
 * Works the skill lab by keys and chips, then checks both the lab's state and the words on its
 * panel. Choosing comes first, then casting and repeating, and last a measurement of one skill.
 * The order matters, since the cast counts and the state of the repeat carry over from step to
 * step.
 */
using System.Globalization;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class SkillLabTests
{
    [Fact]
    public void TheKeysPickCastAndRepeatASkillAndAMeasurementWeighsItAgainstItsGuide()
    {
        using var lab = new LabDriver(LabKind.Skill);
        var skills = lab.FindAll<SkillLab>().Single();
        var hud = lab.FindAll<SkillLabUI>().Single();
        var list = lab.Config.Skills;
        Assert.Same(list[0], skills.Selected);
        lab.Tap(Key.L, Key.L);
        Assert.Same(list[2], skills.Selected);
        lab.Strike(Key.J);
        Assert.Same(list[1], skills.Selected);
        lab.Step();
        // Chip matches from the start of the text, so finding the selected skill by its bare name
        // already needs a chip without a bullet.
        Assert.False(LabDriver.Plain(lab.Chip(list[1].DisplayName).Label.Text).StartsWith('•'));
        Assert.StartsWith("• ", LabDriver.Plain(lab.Chip($"• {list[0].DisplayName}").Label.Text));

        lab.Run(2);
        lab.Strike(Key.X);
        Assert.Equal(1, skills.Casts);
        lab.Strike(Key.A);
        Assert.StartsWith("Every 8 s", LabDriver.Plain(lab.Chip("Every").Label.Text));
        lab.Strike(Key.A);
        Assert.Equal(4, skills.Repeat);
        // 4.3 seconds hold one period of 4 but not two, so the repeat adds a single cast to the
        // one made by hand.
        lab.Run(4.3);
        Assert.Equal(2, skills.Casts);
        lab.Strike(Key.A);
        lab.Step();
        Assert.StartsWith("Repeat off", LabDriver.Plain(lab.Chip("Repeat").Label.Text));

        // The quickest skill, at two stars, measured over one cast window and one rest window.
        var quick = list.MinBy(skill => skill.Cooldown)!;
        // The chip's text may have a bullet before the name, so it is found by what it contains
        // and its whole plain text is passed on.
        lab.Click(lab.Chip(LabDriver.Plain(lab.FindAll<LabChip>().First(chip => chip.Label.Text.Contains(quick.DisplayName, StringComparison.Ordinal)).Label.Text)).ScreenCenter);
        Assert.Same(quick, skills.Selected);
        lab.Tap(Key.O, Key.O);
        lab.Strike(Key.Z);
        var measure = skills.Measured!;
        Assert.True(measure.Running);
        Assert.Equal((1, 3), (measure.CastsDone, measure.Level));
        lab.Run(measure.Window * 0.5);
        Assert.Contains("measuring: cast", hud.StatsText);
        Assert.DoesNotContain("worth", hud.StatsText);
        lab.WaitUntil(() => measure.Turns == 1, seconds: 3 * measure.Window, what: "a cast and a rest window have run");
        // The second cast opens the next turn as soon as the first turn is complete.
        Assert.Equal(2, measure.CastsDone);
        lab.Strike(Key.Z);
        Assert.False(measure.Running);
        lab.Run(0.3);
        lab.Screenshot("lab-skill");

        // Each rarity multiplies the guide by 1.25, and a full set of stars does so once more. At
        // rarity 1 with two stars of two, 3.7 * 1.25 * 1.25 gives about 5.8.
        float guide = 3.7f * MathF.Pow(1.25f, (int)quick.Rarity) * MathF.Pow(1.25f, 2f / Math.Max(1, lab.Config.SkillMaxStars));
        string worth = measure.Worth.ToString("0.0", CultureInfo.InvariantCulture);
        Assert.Contains($"worth <b>{worth}</b> per 100 (guide {guide.ToString("0.0", CultureInfo.InvariantCulture)})", hud.StatsText);
        Assert.True(measure.Kills[0] > 0 && measure.Kills[1] > 0, "Nothing died in a window.");
        Assert.Contains("  measured", hud.StatsText);

        lab.Strike(Key.Z);
        Assert.NotSame(measure, skills.Measured);
    }
}
