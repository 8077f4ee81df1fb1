namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>A frequency that moves through evenly spaced points, by ratio as the ear hears it.</summary>
internal sealed class Curve(params float[] points)
{
    public float At(float share)
    {
        float position = Maths.Clamp01(share) * (points.Length - 1);
        int index = (int)position;
        if (index == points.Length - 1) return points[index];
        return points[index] * MathF.Pow(points[index + 1] / points[index], position - index);
    }
}
