using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>The Siege's rules bound to a config, in a loop of its own whose clock stands inside a window. No battle.</summary>
public sealed class SiegeFixture : Driver
{
    /// <summary>Noon of the first day of the window that opens on Tuesday 2026-11-17.</summary>
    public static readonly DateTime InWindow = new(2026, 11, 17, 12, 0, 0, DateTimeKind.Utc);

    public SiegeFixture(
        SiegeEventConfig? config = null, LoopOptions? options = null, DateTime? now = null, bool drawn = false, Int2? size = null)
        : base(drawn, options, size)
    {
        Config = config ?? new SiegeEventConfig();
        if (options is null || now is not null) Time.UtcNow = now ?? InWindow;
        SiegeEventSystem.Init(Config);
    }

    public SiegeEventConfig Config { get; }

    /// <summary>Takes the player into the current window as the server's join answer would, and starts its run.</summary>
    public void JoinHere(int seat = 3) => Join(seat);

    /// <summary>The join of <see cref="JoinHere"/>, for a game that runs in a loop of another kind.</summary>
    public static void Join(int seat)
    {
        var window = SiegeEventSchedule.Current;
        SiegeEventSystem.StartRun();
        SiegeEventState.ApplyServerState(window.Key,
            new SiegePlayerDTO { Joined = true, ScoreModel = SiegeScore.WaveModel, Seat = seat, JoinedAt = window.StartsAt + 60 });
    }

    /// <summary>What entering the village does to the economy, the battle aside: the run starts and carried purchases go in.</summary>
    public static void EnterVillage()
    {
        SiegeEventSystem.StartRun();
        SiegeShop.ApplyCarriedGrants();
        SiegeBuildings.ResetToStart();
    }

    /// <summary>Ends this app as a quit would, with its deferred writes made, and starts another on what it stored.</summary>
    public SiegeFixture Restart()
    {
        SaveScheduler.Flush();
        Dispose();
        return new SiegeFixture(Config, Loop.Options);
    }

    /// <summary>Plays frames of the given lengths inside the run, as the event flow ticks it.</summary>
    public static void Play(IEnumerable<float> frames)
    {
        foreach (float dt in frames)
        {
            SiegeBoosts.Tick(dt);
            SiegeBuildings.Tick(dt);
        }
    }
}
