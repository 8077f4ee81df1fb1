namespace Vraskmoor.Game.Tools.Bench;

// What one measurement of the fight holds. Distances run along the path from the base (0) to the gates.
public sealed partial class CombatBench
{
    /// <summary>One measurement, kept in the history: running counts since the restart and where the lines stood.</summary>
    public record struct Sample(
        float T,
        long ArmyIn,
        long ArmyOut,
        long VraskIn,
        long VraskKilled,
        long VraskLeaked,
        long Spills,
        int ArmyAlive,
        int VraskAlive,
        float Front,
        float ArmyEdge,
        float HoldLine);

    /// <summary>The latest measurement as the panel, the charts and the reports read it.</summary>
    public record struct Readout
    {
        public float Time;

        /// <summary>Seconds that the rates really cover.</summary>
        public float Window;

        public int ArmyAlive;
        public int VraskAlive;
        public float ArmyInRate;
        public float ArmyOutRate;
        public float VraskInRate;
        public float VraskKillRate;
        public float VraskLeakRate;
        public float ArmyEdge;
        public float VraskEdge;
        public float Front;
        public float HoldLine;
        public float PathLength;

        /// <summary>Positive while the front moves toward the gates.</summary>
        public float FrontSpeed;

        public float FrontWidth;

        /// <summary>Infinite while no soldier is lost.</summary>
        public float SoldierLife;

        public float KillsPerLoss;
        public float ArmyRanks;
        public float PileRanks;
        public float BaseHp;
        public float BaseMaxHp;
        public float SpillRate;
    }
}
