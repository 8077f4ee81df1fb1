namespace Vraskmoor.Engine.Numerics;

/// <summary>The main thread's one general random source. Each run of the loop starts it from the seed it was handed.</summary>
public static class SharedRandom
{
    private static Random _source = new(0);

    /// <summary>In [0, 1).</summary>
    public static float Value => _source.NextSingle();

    public static void Seed(int seed) => _source = new Random(seed);

    public static float Range(float min, float max) => min + Value * (max - min);

    /// <summary>In [min, max); <paramref name="min"/> when that range is empty.</summary>
    public static int Range(int min, int max) => max > min ? _source.Next(min, max) : min;

    /// <summary>A point spread evenly over the disc of radius 1.</summary>
    public static Vector2 InUnitDisc()
    {
        var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
        return new Vector2(cos, sin) * MathF.Sqrt(Value);
    }
}
