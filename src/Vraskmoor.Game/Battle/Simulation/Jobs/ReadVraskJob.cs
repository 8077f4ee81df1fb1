namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Lists the living vrask for those who read them after the step.</summary>
internal readonly struct ReadVraskJob(SimState state, JobList<VraskView> into) : IJob
{
    public void Execute() => CrowdSurvey.ViewVrask(state, into);
}
