namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>The colour of a flame over its life: pale yellow, orange, dark red, and at last clear smoke.</summary>
public static class FlameRamp
{
    private static readonly (float Age, Rgba8 Color)[] Keys =
    [
        (0, new(255, 222, 140, 170)),
        (0.1f, new(255, 186, 88, 190)),
        (0.35f, new(232, 104, 46, 160)),
        (0.6f, new(160, 42, 30, 80)),
        (0.85f, new(70, 52, 50, 0)),
    ];

    /// <param name="age">As a share of its life.</param>
    public static Rgba8 At(float age)
    {
        int next = 1;
        while (next < Keys.Length - 1 && age >= Keys[next].Age) next++;
        var (from, to) = (Keys[next - 1], Keys[next]);
        return QuadWriter.Lerp(from.Color, to.Color, Maths.InverseLerp(from.Age, to.Age, age));
    }
}
