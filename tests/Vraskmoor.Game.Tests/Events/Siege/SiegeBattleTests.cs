using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Presentation.Sprites;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeBattleTests
{
    /// <summary>A stall of seconds while the game runs counts whole: it never went away, so no away payment covers it.</summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.5)]
    [InlineData(5)]
    public void AtSlowFramesBoostsAndIncomeRunOnTheClockAndStopOnlyWhilePaused(double step)
    {
        using var game = new SiegeBattleFixture();
        game.Enter();
        SiegeEventState.AddBoostSeconds(x5: false, 1800);
        double clock = SiegeEventState.BuildingClock;

        // The battle runs at most 0.2 s a frame; what a player reads in minutes is not cut.
        game.Time.Step = step;
        game.Run(60);
        Assert.Equal(1740, SiegeEventState.BoostX2Seconds, 0.5);
        Assert.Equal(60 * SiegeUpgrades.SpeedMultiplier, SiegeEventState.BuildingClock - clock, 0.5);

        game.Sim.Paused = true;
        game.Run(30);
        Assert.Equal(1740, SiegeEventState.BoostX2Seconds, 0.5);
    }

    /// <summary>
    /// A hitch of seconds is play; a stall of hours is a process that stood still (a machine asleep): the village does not
    /// run through it, and the storage pays for it as for time away, up to its cap, once.
    /// </summary>
    [Theory]
    [InlineData(5.0)]
    [InlineData(3 * 3600.0)]
    public void AStallOfHoursIsPaidByTheStorageAndAHitchOfSecondsByTheVillage(double frame)
    {
        using var game = new SiegeBattleFixture();
        game.Enter();
        game.Run(1);
        var (clock, coins) = (SiegeEventState.BuildingClock, SiegeCoins.ThisEvent);
        double rate = SiegeBuildings.IncomePerSecond(withBoosts: false).ToDouble();

        game.Time.Step = frame;
        game.Step();
        game.Time.Step = 1.0 / 60;
        game.Step();

        bool stalled = frame > RunController.StallSeconds;
        Assert.Equal(stalled ? 0 : frame * SiegeUpgrades.SpeedMultiplier, SiegeEventState.BuildingClock - clock, 0.5);
        Assert.False(SiegeStorage.Away);
        if (stalled)
        {
            double stored = rate * Math.Min(frame, SiegeUpgrades.StorageHours * 3600);
            Assert.Equal(stored, (SiegeCoins.ThisEvent - coins).ToDouble(), stored * 0.01);
            coins = SiegeCoins.ThisEvent;
            game.Run(5);
            Assert.InRange((SiegeCoins.ThisEvent - coins).ToDouble(), 0, 0.01 * stored);
        }
    }

    /// <summary>A slow machine's frame runs several capped battle steps, so the siege keeps the pace the board's rivals keep.</summary>
    [Fact]
    public void AtFiveFramesASecondTheBattleKeepsItsPace()
    {
        var paced = new[] { 1.0 / 60, 0.2 }.Select(step =>
        {
            using var game = new SiegeBattleFixture();
            game.Enter();
            game.Time.Step = step;
            var (time, spawned, kills) = (game.Sim.SimTime, game.Sim.SpawnedTotal, SiegeEventState.Kills);
            game.Run(40);
            return (Time: game.Sim.SimTime - time, Spawned: game.Sim.SpawnedTotal - spawned, Kills: SiegeEventState.Kills - kills);
        }).ToArray();

        Assert.All(paced, run => Assert.Equal(40, run.Time, 0.3));
        Assert.InRange(paced[1].Spawned, 0.8 * paced[0].Spawned, 1.25 * paced[0].Spawned);
        Assert.InRange(paced[1].Kills, 0.75 * paced[0].Kills, 1.33 * paced[0].Kills);
        Assert.True(paced[0].Kills > 50, $"{paced[0].Kills} kills");
    }

    /// <summary>
    /// How the orcs are drawn at the village's zoom (their bodies, size, its growth in a wide window, lunge, sway, ink, shades,
    /// flash, shadow, the share left undrawn, their press against the wall and the sparks their blows strike) is drawing alone: the battle played in the main battle's look instead is the same to the bit,
    /// headless and drawn in a small wide window, where the orcs are drawn larger for the smaller zoom.
    /// </summary>
    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 15)]
    public void TheOrcsLookAtTheVillagesZoomLeavesTheBattleAsItIs(bool drawn, double seconds)
    {
        var loader = ContentLoader.FromAssets();
        var config = loader.LoadConfig();
        var plain = loader.Read<SiegeEventConfig>(SiegeEventConfig.File);
        plain.OrcArt = [];
        (plain.OrcDrawScale, plain.OrcLunge, plain.OrcInk, plain.OrcShadeSpread, plain.OrcFlash, plain.OrcShadowGrow) = (1, 0, 0, 0, 1, 0);
        (plain.OrcPixelFloor, plain.OrcJostle, plain.OrcThinning) = (0, 0, 0);
        (plain.OrcPress, plain.OrcPressTurn, plain.OrcSurge, plain.WallHitSpark) = (0, 0, 0, 0);
        float grown = 0;
        var shipped = Play(loader.Read<SiegeEventConfig>(SiegeEventConfig.File));
        Assert.True(shipped.Count > 100);
        if (drawn) Assert.True(grown > 1.1f, $"The orcs were drawn {grown:0.00} of their size.");
        Assert.Equal(shipped, Play(plain));

        List<(Vector2 Pos, float Hp)> Play(SiegeEventConfig siege)
        {
            using var game = new SiegeBattleFixture(siege, config, drawn: drawn);
            if (drawn) game.Resize(640, 360);
            game.Enter();
            game.Run(seconds);
            if (siege.OrcArt is [{ Sprite: { } body, Unit: { } unit }, ..])
                grown = game.Sim.GetTypeStats(game.Battle.OrcTypes[0]).VisualSize / (body.Size.X * unit.VisualScale * siege.OrcDrawScale);
            var orcs = new List<(Vector2 Pos, float Hp)>();
            foreach (var orc in game.Sim.ReadVrask()) orcs.Add((orc.Pos, orc.Hp));
            return orcs;
        }
    }

    [Fact]
    public void OneTowerClearsTheFirstWaveWithEveryKillBookedAndTheNextReleasesFiftyMoreWhateverLeavingDoes()
    {
        using var game = new SiegeBattleFixture();
        int mainLevel = game.Host.Level;
        game.Enter();
        Assert.Equal((1, 800, 1), (game.Battle.Wave, game.Battle.WaveOrcs, game.Battle.Towers.Count));
        Assert.True(Pointer.MultiTouch);
        Assert.Equal((game.Siege.QueueSettle, game.Siege.PileSlide, game.Siege.Wander), Crowd(game));
        Assert.NotEqual((0f, 0f, 0f), Crowd(game));

        // The wave's last kills count toward it, not toward the next.
        var cleared = new List<(int Wave, double Kills, int NextKilled)>();
        SiegeBattle.WaveCleared.Add(wave => cleared.Add((wave, SiegeEventState.Kills, SiegeEventState.WaveKilled)));
        game.FinishWave();
        Assert.Equal([(1, 800.0, 0)], cleared);

        long spawned = game.Sim.SpawnedTotal;
        game.WaitUntil(() => game.Battle.Gap <= 0);
        game.WaitUntil(() => game.Battle.ToSpawn == 0, 120);
        game.Step(2);
        Assert.Equal(850, game.Sim.SpawnedTotal - spawned);
        game.WaitUntil(() => SiegeEventState.WaveKilled >= 300, 300);

        // Leaving books the kills of its own frame; the main battle plays its own level again.
        var e = new SimEvent(SimEventKind.Death, Factions.Vrask, 0, 0, Vector2.Zero, 0, 0);
        game.Battle.OnSimEvent(e, null);
        int killed = SiegeEventState.WaveKilled + 1;
        SiegeEventSystem.Leave();
        Assert.Equal(killed, SiegeEventState.WaveKilled);
        game.Step(3);
        Assert.False(game.Host.InSiege);
        Assert.Null(SiegeBattle.Active);
        Assert.False(Pointer.MultiTouch);
        Assert.Equal((0f, 0f, 0f), Crowd(game));
        Assert.Equal(mainLevel, game.Host.Level);
        game.WaitUntil(() => game.Host.Sim.AliveCount(Factions.Army) > 0, 20);

        // Back in, the same wave goes on with what was left of it.
        spawned = game.Sim.SpawnedTotal;
        game.Enter();
        Assert.Equal((2, 850, killed), (game.Battle.Wave, game.Battle.WaveOrcs, SiegeEventState.WaveKilled));
        game.WaitUntil(() => game.Battle.ToSpawn == 0, 120);
        game.Step(2);
        Assert.Equal(850 - killed, game.Sim.SpawnedTotal - spawned - game.Battle.Layout.Posts.Count);
        Assert.Equal(game.Battle.Layout.Posts.Count, game.Host.Sim.AliveCount(Factions.Army));
        game.FinishWave();
        Assert.Equal(2, cleared[^1].Wave);
    }

    /// <summary>With towers that deal nothing, the whole wave stands at the wall and nothing is ever killed.</summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void AFewOrcsLeftThirtySecondsWithoutAKillAreTakenOffAndTheWaveIsCleared(int orcs, bool cleared)
    {
        var loader = ContentLoader.FromAssets();
        var siege = loader.Read<SiegeEventConfig>(SiegeEventConfig.File);
        (siege.WaveOrcs, siege.WaveOrcsPerWave) = (orcs, 0);
        foreach (var kind in siege.TowerKinds) kind.Damage = 0;
        using var game = new SiegeBattleFixture(siege, loader.LoadConfig());
        var waves = new List<int>();
        SiegeBattle.WaveCleared.Add(waves.Add);
        game.Enter();

        game.Run(SiegeBattle.StragglerSeconds - 1);
        Assert.Equal((0, orcs, 1), (game.Battle.ToSpawn, game.Alive, game.Battle.Wave));
        Assert.Empty(waves);

        game.Run(2);
        if (cleared)
        {
            Assert.Equal([1], waves);
            Assert.Equal((2, 0, 0.0), (game.Battle.Wave, SiegeEventState.WaveKilled, SiegeEventState.Kills));
        }
        else
        {
            game.Run(20);
            Assert.Empty(waves);
            Assert.Equal((1, orcs), (game.Battle.Wave, game.Alive));
        }
    }

    [Fact]
    public void AtWaveFortySixTheForestHoldsBackWhatTheFieldCannotTakeAndNoOrcGetsInsideTheWall()
    {
        using var game = new SiegeBattleFixture();
        game.Enter();
        game.Battle.DebugSetWave(46, game.Config);
        Assert.Equal(3050, game.Battle.WaveOrcs);
        game.WaitUntil(() => game.Alive >= game.Siege.MaxOrcsAlive, 120);

        var nav = game.Sim.Nav;
        int fewest = int.MaxValue;
        for (int second = 0; second < 60; second++)
        {
            game.Run(1);
            Assert.InRange(game.Alive, 0, game.Siege.MaxOrcsAlive);
            fewest = Math.Min(fewest, game.Alive);
            foreach (var orc in game.Sim.ReadVrask())
            {
                Assert.False(nav.Blocked[nav.CellOf(orc.Pos)], $"An orc at {orc.Pos} is inside the wall.");
            }
        }
        Assert.True(fewest > 2900, $"The crowd thinned to {fewest}.");
        Assert.True(game.Battle.ToSpawn > 0);
        Assert.InRange(game.Battle.Siege01, 0.2f, 1);
    }

    [Fact]
    public void SettingTheWaveDropsTheKillsOfTheWaveItReplacesAndKeepsDecalsOffTheWall()
    {
        using var game = new SiegeBattleFixture();
        var decals = new KeptDecals();
        game.Sim.Decals = decals;
        game.Enter();
        game.WaitUntil(() => SiegeEventState.WaveKilled > 10, 120);

        game.Battle.OnSimEvent(new SimEvent(SimEventKind.Death, Factions.Vrask, 0, 0, Vector2.Zero, 0, 0), null);
        int clears = decals.Clears;
        game.Battle.DebugSetWave(5, game.Config);
        Assert.Equal((5, 0, 1000), (game.Battle.Wave, SiegeEventState.WaveKilled, game.Battle.ToSpawn));
        game.Step(2);
        Assert.Equal(0, SiegeEventState.WaveKilled);
        Assert.Equal(clears + 1, decals.Clears);

        var posts = game.Battle.Layout.Posts.Select(post => post.Vector).ToArray();
        var shut = Rect.FromCorners(posts.Aggregate(Vector2.Min) - new Vector2(0.42f), posts.Aggregate(Vector2.Max) + new Vector2(0.42f));
        Assert.Equal(shut, decals.KeepOut);

        // A wave left with all its orcs killed is over: coming back begins the next.
        SiegeEventState.AddWaveKills(game.Battle.WaveOrcs);
        SiegeEventSystem.Leave();
        game.Step();
        game.Enter();
        Assert.Equal((6, 0, 1050), (game.Battle.Wave, SiegeEventState.WaveKilled, game.Battle.WaveOrcs));
    }

    /// <summary>
    /// The wall's box is the siege's alone: back on the main field, a stain at its middle lands, and no vrask is drawn
    /// pressed against a wall that is not there.
    /// </summary>
    [Fact]
    public void LeavingTheSiegeLetsStainsBackOntoTheMainField()
    {
        using var game = new SiegeBattleFixture();
        var decals = Stage.Active.Add(new DecalLayer());
        decals.Setup(game.Config.FieldSize);
        game.Sim.Decals = decals;
        var middle = game.Config.FieldSize / 2;
        game.Enter();
        Assert.True(decals.KeepOut.Contains(middle));
        Assert.True(game.Sim.WallPress.IsSet);

        SiegeEventSystem.Leave();
        game.Step(3);
        Assert.False(game.Host.InSiege);
        Assert.Equal(default, decals.KeepOut);
        Assert.False(game.Sim.WallPress.IsSet);
        decals.Stamp(middle, 1, 0, Vector4.One, Rgba8.White);
        game.Step();
        Assert.Equal(1, decals.StampsLastFrame);
    }

    /// <summary>
    /// However long the field is held full, the forest owes at most a second's release: when room opens, as when orcs fall, it
    /// does not empty the backlog into one frame.
    /// </summary>
    [Fact]
    public void AFieldHeldFullReleasesAtMostOneSecondsWorthWhenRoomOpens()
    {
        var loader = ContentLoader.FromAssets();
        var siege = loader.Read<SiegeEventConfig>(SiegeEventConfig.File);
        const int Rate = 10, Full = 20;
        (siege.OrcsPerSecond, siege.OrcsPerSecondPerWave, siege.OrcsPerSecondMax) = (Rate, 0, Rate);
        (siege.ThinFieldOrcs, siege.MaxOrcsAlive) = (0, Full);
        foreach (var kind in siege.TowerKinds) kind.Damage = 0;
        using var game = new SiegeBattleFixture(siege, loader.LoadConfig());
        game.Enter();
        game.WaitUntil(() => game.Alive >= Full, 30);
        game.Run(5);
        Assert.Equal(Full, game.Alive);

        siege.MaxOrcsAlive = Full + 6 * Rate;
        int toSpawn = game.Battle.ToSpawn;
        game.Step();
        Assert.InRange(toSpawn - game.Battle.ToSpawn, 1, Rate);
    }

    private static (float Settle, float Slide, float Wander) Crowd(SiegeBattleFixture game) =>
        (game.Sim.QueueSettle, game.Sim.PileSlide, game.Sim.VraskWander);

    /// <summary>Counts what the battle asks of the ground.</summary>
    private sealed class KeptDecals : IDecalSurface
    {
        public Rect KeepOut { get; set; }
        public int Clears { get; private set; }

        public void Setup(Vector2 field) => KeepOut = default;

        public void Clear() => Clears++;

        public void Stamp(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color)
        {
        }
    }
}
