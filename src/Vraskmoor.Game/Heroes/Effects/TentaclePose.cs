namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>The jointed shape of a tentacle that leaves a wall along its normal and bends toward a target.</summary>
internal sealed class TentaclePose
{
    public const int Segments = 8;

    private const float Overreach = 0.6f, Shortest = 1.2f, Longest = 3.6f;

    /// <summary>How far each segment turns from the one before to where it wants to point, which keeps the chain smooth.</summary>
    private const float Suppleness = 0.85f;

    /// <summary>Radians by which the very tip bends aside when fully curled.</summary>
    private const float TipCurl = 1.736f;

    private readonly float _outward, _toward, _straightLength, _coilSide;
    private readonly Segment[] _segments = new Segment[Segments];

    public TentaclePose(WallAnchor anchor, Vector2 target)
    {
        (_outward, _toward) = (anchor.Normal.Angle(), (target - anchor.Edge).Angle());
        _straightLength = Maths.Clamp(Vector2.Distance(anchor.Edge, target) + Overreach, Shortest, Longest) / Segments;
        _coilSide = Maths.AngleBetween(_outward, _toward) >= 0 ? 1 : -1;
    }

    public Segment this[int index] => _segments[index];

    /// <summary>Lays the segments out. As straightness runs from 0 to 1 they uncurl from the root outward.</summary>
    public void Bend(Vector2 root, float straightness, float sway)
    {
        var (start, angle) = (root, _outward);
        for (int i = 0; i < Segments; i++)
        {
            float along = (i + 0.5f) / Segments, curl = 1 - Maths.Clamp01((10 * straightness - i) / 2);
            float aim = Blend(_outward, _toward, Maths.SmoothStep(0, 1, 2.2f * along));
            angle = Blend(angle, aim + curl * MathF.Pow(along, 1.4f) * _coilSide * TipCurl + sway * (i + 1), Suppleness);
            _segments[i] = new Segment(start, angle, _straightLength * (1 - 0.58f * curl), curl);
            start = _segments[i].PointAt(1);
        }
    }

    /// <summary>A point so many segments from the root. Beyond either end the path runs straight on.</summary>
    public Vector2 PathPoint(float place)
    {
        int index = Math.Clamp(Maths.FloorToInt(place), 0, Segments - 1);
        return _segments[index].PointAt(place - index);
    }

    /// <summary>The path's direction, blended between the middles of the segments.</summary>
    public float PathAngle(float place)
    {
        float between = Maths.Clamp(place - 0.5f, 0, Segments - 1);
        int index = Math.Min((int)between, Segments - 2);
        return Blend(_segments[index].Angle, _segments[index + 1].Angle, between - index);
    }

    private static float Blend(float from, float to, float share) => from + Maths.AngleBetween(from, to) * share;

    /// <summary>One joint's piece. Its curl runs from 0, straight, to 1.</summary>
    public readonly record struct Segment(Vector2 Start, float Angle, float Length, float Curl)
    {
        public Vector2 PointAt(float share) => Start + Maths.Direction(Angle) * Length * share;
    }
}
