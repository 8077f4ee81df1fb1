namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// Takes in the living vrask on a worker, as soon as a step is done, so that the main thread need not copy them later.
/// Ask with <see cref="VraskSimulation.ReadAfterNextStep"/>, and wait for the read with <see cref="VraskSimulation.CompleteJobs"/>.
/// </summary>
public interface IVraskReader
{
    /// <param name="vrask">What <see cref="VraskSimulation.ReadVrask"/> gives until the next frame is scheduled.</param>
    /// <param name="step">The <see cref="VraskSimulation.StepsScheduled"/> of the step that was read.</param>
    void Read(ReadOnlySpan<VraskView> vrask, int step);
}
