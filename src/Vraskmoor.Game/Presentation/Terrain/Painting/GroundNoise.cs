using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Stateless randomness for the painter: a texel depends on its place and the seed alone, never on the thread.</summary>
public readonly struct GroundNoise(uint seed)
{
    /// <summary>In [0, 1). The key picks one of many unrelated patterns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Hash(int x, int y, uint key)
    {
        uint hash = (uint)x * 0x8DA6B343 ^ (uint)y * 0xD8163841 ^ (seed + key * 0x9E3779B9) * 0xCB1AB31F;
        hash = (hash ^ hash >> 16) * 0x7FEB352D;
        hash = (hash ^ hash >> 15) * 0x846CA68B;
        return (int)(hash & 0xFFFFFF ^ hash >> 16) * (1f / (1 << 24));
    }

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    /// <summary>Value noise in [0, 1), with features about one unit across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Noise(Vector2 point, uint key)
    {
        var (x, y, share) = Lattice(point);
        return Blend(Hash(x, y, key), Hash(x + 1, y, key), Hash(x, y + 1, key), Hash(x + 1, y + 1, key), share);
    }

    /// <summary>The lattice cell of a point, and its smoothed place within it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static (int X, int Y, Vector2 Share) Lattice(Vector2 point)
    {
        Vector2 cell = new(MathF.Floor(point.X), MathF.Floor(point.Y)), part = point - cell;
        return ((int)cell.X, (int)cell.Y, part * part * (new Vector2(3) - 2 * part));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Blend(float lowLeft, float lowRight, float highLeft, float highRight, Vector2 share) =>
        Maths.Mix(Maths.Mix(lowLeft, lowRight, share.X), Maths.Mix(highLeft, highRight, share.X), share.Y);
}
