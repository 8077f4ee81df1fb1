using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Progression;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Battle.Run;

/// <summary>
/// A started run with no screens or services, in a loop of its own, and unless drawn with no terrain either. Disposing
/// it fails on a logged error.
/// </summary>
public sealed class BattleFixture : Driver
{
    private readonly VraskConfig _config;
    private readonly bool _drawn;

    /// <param name="config">By default <see cref="SmallConfig"/>.</param>
    /// <param name="options">The clock and the stored preferences to start from.</param>
    /// <param name="arrange">Runs before the battle starts: the place to set up the player's state.</param>
    /// <param name="drawn">On the game's own battlefield, with a camera; otherwise headless.</param>
    public BattleFixture(VraskConfig? config = null, LoopOptions? options = null, Action? arrange = null, bool drawn = false)
        : base(drawn, options)
    {
        (_config, _drawn) = (config ?? SmallConfig(), drawn);
        VraskSimulation.SyncFlowFields = true;
        VraskSimulation.Headless = !drawn;
        arrange?.Invoke();
        if (drawn)
        {
            var field = Stage.Active.Add(Battlefield.Main(_config));
            Sim = field.Sim;
            Host = field.Add(new RunController(_config, Sim, field.Terrain, Stage.Active.Add(new BattleCamera())));
        }
        else
        {
            Sim = Stage.Active.Add(new VraskSimulation(_config));
            Host = Stage.Active.Add(new RunController(_config, Sim));
        }
        Step();
    }

    public RunController Host { get; }
    public VraskSimulation Sim { get; }

    /// <summary>The game's real content. Every call loads a new copy, which the test may change.</summary>
    public static VraskConfig ShippedConfig() => ContentLoader.FromAssets().LoadConfig();

    /// <summary>A short lane, four army units of which the first starts unlocked, and thirty weak vrask on level 1.</summary>
    public static VraskConfig SmallConfig() => new()
    {
        FieldSize = new Vector2(4, 8),
        MaxUnits = 2048,
        LevelSeconds = 5,
        LevelSecondsPerLevel = 0,
        Layouts = [new LevelLayout { Name = "lane", Map = "SSS#\n...#\n...#\n...#\n...#\n...#\n...#\nBBB#" }],
        PlayerUnits =
        [
            new() { Id = "sword", StartsUnlocked = true, SpawnRate = 6, MaxHp = 50, Damage = 20 },
            new() { Id = "axe" },
            new() { Id = "mace" },
            new() { Id = "pike" },
        ],
        EnemyUnits = [new() { Id = "orc", IsEnemy = true }],
        Prestige = new PrestigeConfig(),
        WorldMap = new WorldMapConfig(),
    };

    /// <summary>Ends this run as a kill would, and starts another on what it had stored.</summary>
    public BattleFixture Restart()
    {
        Dispose();
        return new BattleFixture(_config, Loop.Options, drawn: _drawn);
    }

    /// <summary>Fights until the level is cleared or failed.</summary>
    public void FinishLevel(double seconds = 120) => WaitUntil(() => Host.Phase != RunPhase.Fighting, seconds);

    public void WaitForNextLevel() => WaitUntil(() => Host.Phase == RunPhase.Fighting);

    /// <summary>Clears the level without a fight, and waits for the next to begin.</summary>
    public void SkipLevel()
    {
        Host.DebugWinLevel();
        FinishLevel();
        WaitForNextLevel();
    }

    /// <summary>Spends the gold as an eager player would: on a new unit when it can, else on the cheapest levels.</summary>
    public void BuyGreedily()
    {
        if (!Host.SlotsFull && Host.Gold >= Host.NextUnlockPrice) Host.TryOpenUnlock();
        while (true)
        {
            int cheapest = Enumerable.Range(0, Host.RowCount).Where(Host.IsUnlocked).MinBy(row => Host.LevelUpPrice(row, 1));
            double price = Host.LevelUpPrice(cheapest, 1);
            bool savingUp = !Host.SlotsFull && price * 6 > Host.NextUnlockPrice;
            if (savingUp || Host.Gold < price || !Host.TryLevelUp(cheapest, 1)) return;
        }
    }
}
