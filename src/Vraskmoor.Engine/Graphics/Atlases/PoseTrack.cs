namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>The motion of one group. Each channel's values are spread evenly from the first frame to the last.</summary>
/// <remarks>
/// The channels are settable, not init-only, since the generated reader hands an init-only member that the table leaves out
/// its type's default instead of the value declared here.
/// </remarks>
internal sealed record PoseTrack
{
    public float[] X { get; set; } = [0];

    /// <summary>Downward, as in the drawing: a body's forward is negative.</summary>
    public float[] Y { get; set; } = [0];

    /// <summary>Degrees clockwise about the group's pivot.</summary>
    public float[] Turn { get; set; } = [0];

    public float[] Scale { get; set; } = [1];
    public float[] ScaleX { get; set; } = [1];
    public float[] ScaleY { get; set; } = [1];

    /// <summary>Replaces the group's own opacity, so a group drawn with none can appear for a few frames.</summary>
    public float[]? Opacity { get; set; }

    public Matrix3x2 MatrixAt(float progress, Vector2 pivot)
    {
        var scale = new Vector2(Sample(ScaleX, progress), Sample(ScaleY, progress)) * Sample(Scale, progress);
        return Matrix3x2.CreateScale(scale, pivot)
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Sample(Turn, progress)), pivot)
            * Matrix3x2.CreateTranslation(Sample(X, progress), Sample(Y, progress));
    }

    public float? OpacityAt(float progress) => Opacity is null ? null : Sample(Opacity, progress);

    private static float Sample(float[] values, float progress)
    {
        float position = progress * (values.Length - 1);
        int before = (int)position;
        return float.Lerp(values[before], values[Math.Min(before + 1, values.Length - 1)], position - before);
    }
}
