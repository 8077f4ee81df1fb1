using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// The shipped village played as fast as it goes: a player who buys whatever pays, with both bundles owned, both boosts
/// running throughout, a large time warp bought every eight hours and the kill reward of a wave as often as waves can fall.
/// </summary>
internal static class SiegeFastestVillage
{
    public const float Step = 4;

    /// <summary>Plays a joined run in steps of <see cref="Step"/> seconds, calling <paramref name="after"/> with the seconds played and the waves fallen.</summary>
    public static void Play(double hours, Action<double, int> after)
    {
        SiegeShop.GrantToRun(SiegeShop.BundleAId);
        SiegeShop.GrantToRun(SiegeShop.BundleBId);
        SiegeEventState.AddBoostSeconds(false, 4 * 86400);
        SiegeEventState.AddBoostSeconds(true, 4 * 86400);
        var player = new SiegePacePlayer(towers: false);
        double nextWave = EventPace.SiegeWaveSeconds;
        int waves = 0;
        for (double t = Step; t <= hours * 3600; t += Step)
        {
            SiegeFixture.Play([Step]);
            for (; nextWave <= t; nextWave += EventPace.SiegeWaveSeconds, waves++)
            {
                SiegeCoins.Earn(SiegeBuildings.IncomePerSecond(true) * GameApp.SiegeContent.WaveRewardSeconds);
            }
            if (t % (8 * 3600) == Step) SiegeShop.PayWarp(SiegeShop.WarpLargeId);
            player.Act(t);
            after(t, waves);
        }
    }
}
