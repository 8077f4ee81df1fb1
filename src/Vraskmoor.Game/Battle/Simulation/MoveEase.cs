namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The pace of a hero's scripted move.</summary>
public enum MoveEase : byte
{
    Linear,
    In,
    Out,
    Smooth,
}
