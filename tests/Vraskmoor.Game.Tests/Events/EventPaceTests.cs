using Vraskmoor.Game.App;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The boards refuse what play cannot reach; the shipped content must not let play go faster than they allow.</summary>
public sealed class EventPaceTests
{
    [Fact]
    public void NoWarbandLevelEndsSoonerThanTheBoardsAllow()
    {
        var loader = ContentLoader.FromAssets();
        var run = loader.LoadEventConfig()!.BuildRuntime(loader.LoadConfig());

        Assert.True(run.LevelEndDelay >= EventPace.WarbandLevelEndDelaySeconds, $"the banner waits {run.LevelEndDelay} s");
        // An empty field counts as cleared half a second after the first wave was due.
        Assert.True(run.FirstWaveDelay + 0.5 >= EventPace.WarbandShortestFightSeconds, $"the first wave comes at {run.FirstWaveDelay} s");
    }

    [Fact]
    public void NoSiegeWaveEndsSoonerThanTheBoardsAllow()
    {
        var siege = GameApp.SiegeContent;

        Assert.All(Enumerable.Range(1, 500), wave => Assert.True(siege.OrcsInWave(wave) >= EventPace.SiegeFewestWaveOrcs, $"wave {wave}"));
        Assert.True(Math.Max(1, siege.OrcsPerSecondMax) * Math.Max(1, siege.ThinFieldSpawnBoost) <= EventPace.SiegeMostOrcsPerSecond);
        Assert.True(siege.WaveGap >= EventPace.SiegeWaveGapSeconds, $"the gap is {siege.WaveGap} s");
    }
}
