/*
 * Plays the shipped content as an eager buyer would, to guard its balance from the first level to
 * the first prestige and the climb after it. PlayUntil alternates one round of purchases with one
 * second of battle until its goal is met or the minutes run out. A change to prices or strengths
 * in the content can therefore fail this test without any change in code.
 */
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tests.Battle.Run;

public class FirstRunTests
{
    /// <summary>Three times the usual frame, which the simulation still takes in steps of its own.</summary>
    private const double FrameSeconds = 0.05;

    [Fact]
    public void AGreedyBuyerReachesThePrestigeAndBreaksThroughOnTheClimbBack()
    {
        var options = new LoopOptions { Time = new ManualTime { Step = FrameSeconds } };
        using var battle = new BattleFixture(BattleFixture.ShippedConfig(), options);
        var host = battle.Host;

        PlayUntil(() => host.CanPrestige, minutes: 35);
        Assert.Equal((10, 3), (host.Level, host.UnlockedCount));
        host.Prestige();
        Assert.InRange(PlayerData.Crowns, 30, 60);
        Assert.Equal((1, true), (host.Level, host.IsBreakthroughLevel));

        var upgrades = host.Config.Prestige!;
        // An upgrade must be revealed before it can be bought, and the crowns for it come from the
        // prestige above.
        Assert.True(PlayerData.TryRevealGeneral(upgrades, free: true) && PlayerData.TryBuyGeneral(upgrades.General[0]));
        PlayUntil(() => host.ClearedByBreakthrough, minutes: 5);
        Assert.True(host.BreakthroughLeft > 0);

        void PlayUntil(Func<bool> done, int minutes)
        {
            for (int second = 0; second < minutes * 60 && !done(); second++)
            {
                battle.BuyGreedily();
                battle.Run(1);
            }
            Assert.True(done(), $"Still on level {host.Level} after {minutes} minutes.");
        }
    }
}
