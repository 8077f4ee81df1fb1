using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>Draws a simulation, which calls it at fixed points of its frame.</summary>
public interface ISimulationView
{
    /// <summary>Makes room for the config's capacities.</summary>
    void Allocate(VraskConfig config);

    /// <summary>Schedules the jobs that turn the frame into vertices.</summary>
    /// <param name="stepped">The frame's steps, before which its units and projectiles may not be read.</param>
    JobHandle Schedule(VraskConfig config, in SimFrame frame, JobHandle stepped);

    /// <summary>Shows what those jobs wrote, now that they are done.</summary>
    void Upload(int unitCount, int projectileCount);
}
