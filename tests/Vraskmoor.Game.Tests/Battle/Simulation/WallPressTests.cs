using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public sealed class WallPressTests
{
    private static readonly Rect Face = new(5, 5, 4, 4);

    /// <summary>
    /// Off each side and a corner, near, touching, fading out and far: a body is drawn nearer the face by the press but
    /// never past its edge touching it, less and less past the band, and turned toward the face as much; a body far off
    /// or inside the face is left alone.
    /// </summary>
    [Theory]
    [InlineData(4.3f, 7, 4.7f, 7, 0)]
    [InlineData(4.8f, 7, 4.9f, 7, 0)]
    [InlineData(9.5f, 6, 9.1f, 6, MathF.PI)]
    [InlineData(7, 3.8f, 7, 4.04f, 0.7f * MathF.PI)]
    [InlineData(4.5f, 4.5f, 4.7828f, 4.7828f, 0.25f * MathF.PI)]
    [InlineData(2, 7, 2, 7, MathF.PI)]
    [InlineData(6, 6, 6, 6, MathF.PI)]
    public void ABodyNearTheWallIsDrawnAgainstItFacingItAndNoFurther(float x, float y, float drawnX, float drawnY, float facing)
    {
        var press = new WallPress(Face, Depth: 0.4f, Band: 1, Turn: 1);
        var (at, turned) = (new Vector2(x, y), MathF.PI);

        press.Press(ref at, radius: 0.1f, ref turned, time: 0);

        Assert.Equal(drawnX, at.X, 0.001f);
        Assert.Equal(drawnY, at.Y, 0.001f);
        Assert.Equal(0, MathF.Sin(turned - facing), 0.001f);
        Assert.True(MathF.Cos(turned - facing) > 0);
    }

    /// <summary>
    /// Bodies along one stretch of the wall heave at it as one, each stretch for its share of the beat, and the stretches
    /// take turns rather than heaving all at once; at the height of a heave a body is drawn past its press.
    /// </summary>
    [Fact]
    public void EachStretchOfTheWallHeavesAsOneAndInTurnWithTheOthers()
    {
        var press = new WallPress(Face, 0.4f, 1, 1, Surge: 0.1f);
        var stretches = Enumerable.Range(0, 8).Select(i => new Vector2(5 + (i + 0.5f) * WallPress.Stretch, 5)).ToArray();
        var beat = Enumerable.Range(0, 240).Select(step => step * WallPress.Beat / 240).ToArray();

        foreach (var middle in stretches)
        {
            var neighbour = middle + new Vector2(0.3f * WallPress.Stretch, 0);
            Assert.All(beat, time => Assert.Equal(press.Heaving(middle, time), press.Heaving(neighbour, time)));
            float heaving = beat.Count(time => press.Heaving(middle, time) > 0) / (float)beat.Length;
            Assert.InRange(heaving, WallPress.Heave - 0.02f, WallPress.Heave + 0.02f);
        }
        int mostAtOnce = beat.Max(time => stretches.Count(middle => press.Heaving(middle, time) > 0));
        Assert.True(mostAtOnce < stretches.Length - 2, $"{mostAtOnce} of {stretches.Length} stretches heaved at once.");

        // A heave carries the body past its press.
        float high = beat.MaxBy(time => press.Heaving(new Vector2(5, 7), time));
        var (at, facing) = (new Vector2(4.3f, 7), 0f);
        press.Press(ref at, 0.1f, ref facing, high);
        Assert.Equal(4.7f + 0.1f * press.Heaving(new Vector2(5, 7), high), at.X, 0.001f);
        Assert.True(at.X > 4.79f);
    }
}
