namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>How a shot stopped: the value of a <see cref="SimEventKind.ProjectileEnd"/> event.</summary>
public enum ShotEnding
{
    OutOfRange,
    Wall,
    Unit,
}
