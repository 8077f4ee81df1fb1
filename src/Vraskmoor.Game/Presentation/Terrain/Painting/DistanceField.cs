using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>The distance to the edge of the high ground over the painted area: positive on the high ground, negative on the paths.</summary>
/// <param name="Texels">Row by row from the bottom, in texels.</param>
/// <param name="Width">In texels, margins included.</param>
/// <param name="Height">In texels, margins included.</param>
public readonly record struct DistanceField(float[] Texels, int Width, int Height)
{
    public const int PerUnit = 16;

    /// <summary>At a texel, in world units.</summary>
    public float this[int column, int row] => Texels[row * Width + column] / PerUnit;

    public static Vector2 CentreOf(int column, int row) => new Vector2(column + 0.5f, row + 0.5f) / PerUnit;

    /// <summary>At a point of painted space, in world units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(Vector2 point)
    {
        var texel = Vector2.ClampNative(point * PerUnit - new Vector2(0.5f), Vector2.Zero, new Vector2(Width - 1, Height - 1));
        int left = (int)texel.X, below = (int)texel.Y;
        int index = below * Width + left, across = left < Width - 1 ? 1 : 0, up = below < Height - 1 ? Width : 0;
        var share = texel - new Vector2(left, below);
        return GroundNoise.Blend(Texels[index], Texels[index + across], Texels[index + up], Texels[index + up + across], share) / PerUnit;
    }
}
