/*
 * Plays the hero lab through its keys and chips and checks the team, the heroes' state in the
 * simulation and the text of the HUD. The first test follows one team from picking through
 * deployment, forced casts and immortality to its fall, so its key presses must keep their order.
 * The second lets a small pour run out and times the restart that follows.
 */
using Vraskmoor.Engine.Input;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class HeroLabTests
{
    [Fact]
    public void APickedHeroDeploysWholeCastsWhenReadiedHoldsWhenImmortalAndFallsWhenStruck()
    {
        using var lab = new LabDriver(LabKind.Hero);
        var heroes = lab.FindAll<HeroLab>().Single();
        var hud = lab.FindAll<HeroLabUI>().Single();
        var newcomer = hud.HeroList.First(hero => Array.IndexOf(heroes.Team, hero) < 0);

        // The fourth place has no stars or level to read, so it cannot be chosen.
        heroes.SelectSlot(3);
        Assert.Equal(2, heroes.SelectedSlot);
        // Moves the selection off index 2 first; otherwise the click on the third chip could do
        // nothing and still pass.
        heroes.SelectSlot(0);
        lab.Click(lab.Chip("3 ").ScreenCenter);
        Assert.Equal(2, heroes.SelectedSlot);
        lab.Click(lab.FindAll<LabChip>().First(chip => chip.Label.Text.Contains(newcomer.DisplayName, StringComparison.Ordinal)).ScreenCenter);
        Assert.Same(newcomer, heroes.Team[2]);
        Assert.Null(heroes.Team[3]);
        lab.Strike(Key.D);
        lab.Run(0.6);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(slot => hud.StatsText.Contains($"{slot + 1}  {heroes.Team[slot]!.DisplayName}  <color=#7CFF8A>100%", StringComparison.Ordinal)));
        Assert.Contains("form 3/3", hud.InfoText);

        // A crowd reaches them; immortal, they hold it.
        lab.Strike(Key.I);
        lab.Run(6);
        lab.Screenshot("lab-hero");
        // A cast starts the cooldown again, so it can only be seen going up; none would come round by itself in time.
        float[] Cooldowns() => [.. Enumerable.Range(0, 3).Select(slot => heroes.Heroes[slot]!.Cooldown)];
        // The watch below lasts two seconds, so each cooldown must have more than that left before
        // X is struck.
        lab.WaitUntil(() => Cooldowns().Min() > 2, seconds: 12, what: "no hero is about to cast");
        var cooldowns = Cooldowns();
        var cast = new bool[3];
        lab.Strike(Key.X);
        for (double end = lab.Time.Seconds + 2; lab.Time.Seconds < end; lab.Step())
        {
            for (int slot = 0; slot < 3; slot++)
            {
                float now = heroes.Heroes[slot]!.Cooldown;
                // Compares with the previous frame, not with the start: a cooldown readied from 9
                // to 0 and set to 8 by the cast still counts as a rise. Once set, the flag stays
                // set.
                cast[slot] |= now > cooldowns[slot] + 0.01f;
                cooldowns[slot] = now;
            }
        }
        Assert.Equal([true, true, true], cast);
        for (int slot = 0; slot < 3; slot++)
        {
            var state = lab.Sim.GetHeroState(slot);
            Assert.True(state.Alive && state.Hp >= 0.99f * state.MaxHp, $"Hero {slot + 1} is at {state.Hp / state.MaxHp:P1}.");
        }

        // Immortality has to go off before V strikes, or the heroes would stand through it.
        lab.Strike(Key.I);
        lab.Strike(Key.V);
        lab.Run(1);
        // Splitting on a word yields one piece more than its occurrences, so four pieces mean
        // three fallen heroes.
        Assert.Equal(3, hud.StatsText.Split("fallen").Length - 1);
    }

    [Fact]
    public void NoClickFiresAndAFinishedPourStartsAgainWithTheTeamDeployed()
    {
        // A pour of 40 vrask runs out soon enough to reach the restart.
        using var lab = new LabDriver(LabKind.Hero, setUp: combat => combat.VraskSize = 40);
        var combat = lab.Lab;
        lab.Run(0.5);
        int soldiers = lab.Sim.AliveCount(Factions.Army);
        var road = lab.ScreenOf(lab.Road);
        lab.Click(road);
        lab.Click(MouseButton.Right, road);
        lab.Step(3);
        Assert.Equal((soldiers, 0), (lab.Sim.AliveCount(Factions.Army), lab.Sim.ProjectileCount));

        lab.WaitUntil(() => combat.VraskFinished, what: "the pour is done");
        lab.Strike(Key.K);
        lab.Step(2);
        double emptied = lab.Time.Seconds;
        // The count falls below 40 when the new fight resets it, which marks the restart about 2.5
        // seconds after the field was emptied.
        lab.WaitUntil(() => combat.Spawned < 40, seconds: 4, what: "the fight starts again");
        Assert.InRange(lab.Time.Seconds - emptied, 2.45, 2.65);
        lab.Step(3);
        Assert.Equal(3, lab.Sim.AliveCount(Factions.Army));
    }
}
