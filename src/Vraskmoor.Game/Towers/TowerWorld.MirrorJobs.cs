using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Towers;

// The mirror as jobs: the ids seen before are brought up to date in parallel, and only the new ids and the grid wait
// for one thread, which keeps the records and the grid as they would be made on one.
public sealed partial class TowerWorld
{
    private const int MirrorBatch = 256;

    /// <summary>The last mirror is forgotten while the simulation steps, since nothing reads it until the jobs are done.</summary>
    JobHandle IVraskReader.ScheduleRead(JobList<VraskView> vrask, int most, int step, JobHandle listed)
    {
        BeginMirror(most);
        var forgotten = Workers.ScheduleParallel(new ForgetJob(this), MirrorBatch);
        var matched = Workers.ScheduleParallel(new MatchJob(this, vrask), MirrorBatch, JobHandle.Combine(listed, forgotten));
        return Workers.Schedule(new FinishJob(this, vrask, step), matched);
    }

    private readonly struct ForgetJob(TowerWorld world) : IParallelJob
    {
        public int Length => world._orcs.Count;

        public void Execute(int start, int end) => world.Forget(start, end);
    }

    private readonly struct MatchJob(TowerWorld world, JobList<VraskView> vrask) : IParallelJob
    {
        public int Length => vrask.Count;

        public void Execute(int start, int end) => world.Match(vrask.Span, start, end);
    }

    private readonly struct FinishJob(TowerWorld world, JobList<VraskView> vrask, int step) : IJob
    {
        public void Execute()
        {
            world.FinishMirror(vrask.Span);
            world._mirroredStep = step;
        }
    }
}
