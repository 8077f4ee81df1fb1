namespace Vraskmoor.Game.Content;

/// <summary>How an upgrade's value grows with its level.</summary>
public enum CurveShape : byte
{
    Linear,
    Exponential,
}
