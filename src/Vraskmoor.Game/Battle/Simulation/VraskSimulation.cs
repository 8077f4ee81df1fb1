namespace Vraskmoor.Game.Battle.Simulation;

// Not built yet.
public sealed class VraskSimulation : Component
{
    public int ArmyBlowsLastStep => 0;
    public int VraskBlowsLastStep => 0;

    public int ShotsOfType(int type) => 0;

    public int AliveCount(int faction) => 0;
}
