namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Lists the living vrask once and hands the list to each reader in turn.</summary>
internal readonly struct ReadVraskJob(SimState state, JobList<VraskView> into, IVraskReader[] readers, int count, int step) : IJob
{
    public void Execute()
    {
        CrowdSurvey.ViewVrask(state, into);
        for (int i = 0; i < count; i++) readers[i].Read(into.Span, step);
    }
}
