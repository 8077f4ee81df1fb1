using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// The main battle with the Siege bound, headless, its clock inside a Siege window and the player joined: entering plays
/// the siege on the same simulation. By default on the shipped content.
/// </summary>
public sealed class SiegeBattleFixture : Driver
{
    /// <param name="drawn">On the game's own battlefield with its camera, in a tall window; otherwise headless.</param>
    public SiegeBattleFixture(
        SiegeEventConfig? siege = null, VraskConfig? config = null, LoopOptions? options = null, bool drawn = false)
        : base(drawn, options, drawn ? new Int2(810, 1140) : null)
    {
        if (options is null) Time.UtcNow = SiegeFixture.InWindow;
        VraskSimulation.SyncFlowFields = true;
        VraskSimulation.Headless = !drawn;
        var loader = siege is null || config is null ? ContentLoader.FromAssets() : null;
        Config = config ?? loader!.LoadConfig();
        Siege = siege ?? loader!.Read<SiegeEventConfig>(SiegeEventConfig.File);
        if (drawn)
        {
            Field = Stage.Active.Add(Battlefield.Main(Config));
            Sim = Field.Sim;
            Host = Field.Add(new RunController(Config, Sim, Field.Terrain, Stage.Active.Add(new BattleCamera())) { SiegeConfig = Siege });
        }
        else
        {
            Sim = Stage.Active.Add(new VraskSimulation(Config));
            Host = Stage.Active.Add(new RunController(Config, Sim) { SiegeConfig = Siege });
        }
        Step();
    }

    public VraskConfig Config { get; }
    public SiegeEventConfig Siege { get; }
    public VraskSimulation Sim { get; }

    /// <summary>Only when drawn.</summary>
    public Battlefield? Field { get; }
    public RunController Host { get; }
    public SiegeBattle Battle => Host.Siege ?? throw new InvalidOperationException("Not in the siege.");

    public int Alive => Sim.AliveCount(Factions.Vrask);

    /// <summary>Joins the window as the server would answer, and enters the siege as the player does.</summary>
    public void Enter()
    {
        if (!SiegeEventSystem.IsJoined)
        {
            var window = SiegeEventSchedule.Current;
            SiegeEventSystem.StartRun();
            SiegeEventState.ApplyServerState(window.Key,
                new SiegePlayerDTO { Joined = true, ScoreModel = SiegeScore.WaveModel, Seat = 1, JoinedAt = window.StartsAt + 60 });
        }
        SiegeEventSystem.SetDebugIgnoreUnlock(true);
        Assert.True(SiegeEventSystem.TryEnter());
        Step();
    }

    /// <summary>Plays until the wave has moved on from this one.</summary>
    public void FinishWave(double seconds = 600)
    {
        int wave = Battle.Wave;
        WaitUntil(() => Battle.Wave > wave, seconds);
    }
}
