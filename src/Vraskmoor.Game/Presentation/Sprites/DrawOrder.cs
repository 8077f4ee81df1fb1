using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>The units' indices from back to front, and the room that the counting sort needs to find them.</summary>
internal sealed class DrawOrder
{
    private const int BucketsPerUnit = 64, Bands = 3;

    private readonly float _fieldHeight;
    private readonly int _buckets;

    public DrawOrder(int maxUnits, float fieldHeight)
    {
        _fieldHeight = fieldHeight;
        _buckets = Maths.CeilToInt(fieldHeight * BucketsPerUnit) + 1;
        (Indices, Keys, Starts) = (new int[maxUnits], new int[maxUnits], new int[Bands * _buckets + 1]);
    }

    public int[] Indices { get; }
    public int[] Keys { get; }
    public int[] Starts { get; }

    public int KeyOf(in SimUnit unit)
    {
        int band = unit.IsAirborne ? 2 : unit.IsAlive ? 1 : 0;
        return band * _buckets + SimMath.CellOn((_fieldHeight - unit.Draw.Y) * BucketsPerUnit, _buckets);
    }
}
