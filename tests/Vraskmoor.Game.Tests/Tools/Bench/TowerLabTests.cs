/*
 * Checks the tower lab's tuning panel against what the towers really read and do. One test listens
 * to the numbers that a tower asks for while the lab goes through the roster. The other tunes a
 * tower's reach by the arrow keys, lets the team fight, and reverts it, with hashes of the config
 * files taken before and after.
 */
using System.Security.Cryptography;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tools.Bench;
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class TowerLabTests
{
    [Fact]
    public void EveryTowerListsItsPowerItsReachAndExactlyTheNumbersItsKindReads()
    {
        using var lab = new LabDriver(LabKind.Tower, drawn: false);
        var towers = lab.FindAll<TowerLab>().Single();
        var asked = new List<string>();
        void Note((TowerDefinition? Definition, string Name, float Fallback) number)
        {
            // Numbers asked for by the other slots' towers are left out, and a name that is read
            // again is kept once.
            if (number.Definition == towers.Tuned(towers.Team[0]) && !asked.Contains(number.Name)) asked.Add(number.Name);
        }
        Tower.NumberAsked.Add(Note);
        lab.Strike(Key.Digit1);
        lab.Strike(Key.X);
        var list = lab.Config.Towers!.Towers;
        Assert.Equal(15, list.Count);
        foreach (var tower in list)
        {
            // Cleared before the key, so that numbers read while the new tower is set up are
            // counted too.
            asked.Clear();
            lab.Strike(Key.L);
            Assert.Same(tower, towers.Team[0]);
            string[] names = [.. Enumerable.Range(0, towers.NumberCount).Select(towers.NumberName)];
            Assert.Equal(["Power %", "Reach"], names[..2]);
            // Both sides are sorted, because the order in which a tower reads its numbers need not
            // be the order of the list.
            Assert.Equal(asked.Order(), names[2..].Order());
        }
        lab.Strike(Key.L);
        Assert.Null(towers.Team[0]);
        Assert.Equal(0, towers.NumberCount);
        // The list of listeners is static and would otherwise keep this one after the lab is gone.
        Tower.NumberAsked.Remove(Note);
    }

    [Fact]
    public void TheArrowsTuneACopyThatStandsAgainAtOnceAndAtNoReachItKillsNothing()
    {
        string before = HashOf("config/towers");
        using var lab = new LabDriver(LabKind.Tower);
        var towers = lab.FindAll<TowerLab>().Single();
        var archer = towers.Team[0]!;
        float reach = archer.Reach;
        lab.Run(8);
        lab.Screenshot("lab-tower");
        // The card words the power as the game's tower card does.
        Assert.Matches(@"Each arrow deals \d+(\.\d)?% of army damage\.", lab.FindAll<TowerLabUI>().Single().InfoText);
        Assert.True(towers.KillsOf(0) > 0, "The first tower killed nothing.");

        // Held still, so that no kill comes in after the counts are reset.
        lab.Strike(Key.Space);
        lab.Step(2);
        lab.Strike(Key.Down);
        Assert.Equal("Reach", towers.NumberName(towers.SelectedNumber));
        lab.Strike(Key.Right);
        lab.Step();
        var copy = towers.Tuned(archer)!;
        // One press adds 5 percent, rounded to thousandths: a reach of 4.5 becomes 4.725. With
        // Shift held, the next press adds a whole unit, making 5.725.
        Assert.Equal(MathF.Round(reach * 1.05f * 1000) / 1000, copy.Reach, 3);
        Assert.Equal((0, 0), (towers.VraskKilled, towers.KillsOf(0)));
        Assert.Same(copy, towers.Standing(0)!.Def);
        InputQueue.PressKey(Key.Shift);
        lab.Strike(Key.Right);
        Assert.Equal(MathF.Round(reach * 1.05f * 1000) / 1000 + 1, copy.Reach, 3);
        for (int i = 0; i < 12; i++) lab.Strike(Key.Left);
        InputQueue.ReleaseKey(Key.Shift);
        lab.Step();
        // Reach stops at zero however many presses follow, and the shipped definition keeps its
        // own value.
        Assert.Equal(0, copy.Reach);
        Assert.Equal(reach, archer.Reach);
        Assert.Contains(" *", lab.Chip("1  ").Label.Text);
        lab.Strike(Key.Space);

        lab.Run(8);
        Assert.True(towers.VraskKilled > 0, "Nothing died.");
        Assert.Equal(0, towers.KillsOf(0));
        // Kills by the neighbours show that vrask did come by, so the first tower's zero is due to
        // its reach.
        Assert.True(towers.KillsOf(1) + towers.KillsOf(2) > 0, "The other towers killed nothing either.");
        lab.Click(lab.Chip("Revert").ScreenCenter);
        lab.Step();
        Assert.Equal(reach, towers.Tuned(archer)!.Reach);
        Assert.Contains($"reverted {archer.Id}", towers.Note);
        Assert.Equal(before, HashOf("config/towers"));
    }

    /// <summary>
    /// Sorting the paths keeps the result steady whatever order the files are listed in, and any
    /// changed, added or removed file alters it.
    /// </summary>
    private static string HashOf(string folder) =>
        string.Join(' ', Assets.List(folder, "*.json").Order().Select(file => Convert.ToHexString(SHA256.HashData(Assets.ReadBytes(file)))));
}
