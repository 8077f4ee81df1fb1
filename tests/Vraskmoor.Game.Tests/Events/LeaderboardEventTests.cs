using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>What both events do alike, since they are one event's two instances: each case runs for either.</summary>
public sealed class LeaderboardEventTests : IDisposable
{
    private readonly MemoryPreferenceStore _disk = new();
    private readonly BattleFixture _battle;

    public LeaderboardEventTests() => _battle = new BattleFixture(BattleFixture.ShippedConfig(), new LoopOptions { Preferences = _disk });

    public void Dispose() => _battle.Dispose();

    public static TheoryData<string> Events => ["warband", "siege"];

    /// <summary>A developer who switches the unlock off and kills the game finds it still off.</summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void TheUnlockSwitchReachesTheDiskAtOnceAndTellsTheScreens(string name)
    {
        var instance = Of(name);
        int told = 0;
        instance.Changed.Add(() => told++);

        instance.SetSwitch(true);

        Assert.True(_disk.Values.TryGetValue(instance.SwitchKey, out var stored) && stored is 1, $"{name}: the switch waits for a save");
        Assert.Equal(1, told);
    }

    /// <summary>The bucket, the owed result and the board the screens showed belonged to the saved game that was replaced.</summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void ForgettingTheReplacedGameTellsTheScreens(string name)
    {
        var instance = Of(name);
        int told = 0;
        instance.Changed.Add(() => told++);

        instance.Reset();

        Assert.True(told > 0, $"{name}: the screens still show the replaced game");
    }

    /// <summary>
    /// The Warband reads the server's config again from the record the replacement brought; the Siege keeps the one it
    /// learnt, since it is the server's and not the saved game's.
    /// </summary>
    [Theory]
    [InlineData("warband", 70)]
    [InlineData("siege", 50)]
    public void AReplacedGameLeavesTheServerConfigAsEachEventKeepsIt(string name, int bucketSize)
    {
        var instance = Of(name);
        instance.SaveConfig(50);
        Assert.Equal(50, instance.BucketSize());

        instance.SaveConfig(70);
        Assert.Equal(50, instance.BucketSize());
        instance.Reset();

        Assert.Equal(bucketSize, instance.BucketSize());
    }

    private static Instance Of(string name) => name == "warband"
        ? new(VraskEventSystem.SetDebugIgnoreUnlock, VraskEventSystem.DebugIgnoreUnlockKey, VraskEventSystem.StateChanged,
            VraskEventSystem.ResetSession,
            size => VraskEventState.SetConfig("v" + size, $"{{\"bucketSize\":{size}}}"), () => VraskEventSystem.ServerConfig?.BucketSize)
        : new(SiegeEventSystem.SetDebugIgnoreUnlock, SiegeEventSystem.DebugIgnoreUnlockKey, SiegeEventSystem.StateChanged,
            SiegeEventSystem.ResetSession,
            size => SiegeEventState.SetConfig("v" + size, $"{{\"bucketSize\":{size}}}"), () => SiegeEventSystem.ServerConfig?.BucketSize);

    /// <summary>One event as the cases see it; its server config is written as the saved record holds it.</summary>
    private sealed record Instance(
        Action<bool> SetSwitch, string SwitchKey, Signal Changed, Action Reset, Action<int> SaveConfig, Func<int?> BucketSize);
}
