namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// Takes in the living vrask on the workers, as soon as a step is done, so that the main thread need not copy them later.
/// Ask with <see cref="VraskSimulation.ReadAfterNextStep"/>; <see cref="VraskSimulation.CompleteJobs"/> waits for the read.
/// </summary>
public interface IVraskReader
{
    /// <summary>Called as the frame is scheduled, on the main thread.</summary>
    /// <param name="vrask">What <see cref="VraskSimulation.ReadVrask"/> gives until the next frame, once the listing is done.</param>
    /// <param name="most">The most vrask that the list may hold.</param>
    /// <param name="step">The <see cref="VraskSimulation.StepsScheduled"/> of the step that is read.</param>
    /// <param name="listed">The listing of the vrask, before which the list may not be read.</param>
    /// <returns>The reading.</returns>
    JobHandle ScheduleRead(JobList<VraskView> vrask, int most, int step, JobHandle listed);
}
