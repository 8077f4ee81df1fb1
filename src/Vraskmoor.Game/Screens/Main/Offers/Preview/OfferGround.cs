namespace Vraskmoor.Game.Screens.Main.Offers.Preview;

/// <summary>A little map for a preview, in the units of <see cref="MapSize"/>.</summary>
/// <param name="Map">Its grid.</param>
/// <param name="Spot">Where the hero or the tower stands.</param>
/// <param name="Line">The crowd starts above this height, and a tower sees only below it.</param>
public sealed record OfferGround(string Map, Vector2 Spot, float Line)
{
    private const int Columns = 24;

    public static Vector2 MapSize { get; } = new(6, 7.5f);

    /// <summary>A pass so narrow that one hero holds it.</summary>
    public static OfferGround HeroGround { get; } = new(
        Draw(
            (1, 5, 15, 'S'), (12, 3, 19, '.'), (1, 4, 17, '.'), (1, 5, 15, '.'), (1, 6, 13, '.'), (1, 8, 9, '.'), (1, 9, 7, '.'),
            (1, 10, 5, '.'), (6, 11, 3, '.'), (1, 10, 5, '.'), (1, 9, 7, '.'), (1, 8, 9, '.'), (2, 8, 9, 'B')),
        new Vector2(3.125f, 2.42f),
        2.95f);

    /// <summary>A road that forks round the tower's rock.</summary>
    public static OfferGround RockGround { get; } = new(
        Draw((1, 4, 16, 'S'), (18, 4, 16, '.')) + Repeat(9, "####.....######.....####") + Repeat(2, "####BBBBB######BBBBB####"),
        new Vector2(3, 2),
        3.75f);

    /// <summary>A slot that runs straight at the tower, for those that fire along a line.</summary>
    public static OfferGround LineGround { get; } = new(
        Draw((1, 9, 7, 'S'), (18, 9, 7, '.'), (3, 3, 13, '.'), (6, 3, 5, '.'), (2, 3, 5, 'B')),
        new Vector2(3.125f, 1.5f),
        4.1f);

    /// <summary>The gate's two ends, as shares of the map's width.</summary>
    public (float Left, float Right) Gate => ((float)Map.IndexOf('S') / Columns, (Map.LastIndexOf('S') + 1f) / Columns);

    /// <summary>Bands of equal rows, from the top: each has so many walls on the left, then a run of road, then walls.</summary>
    private static string Draw(params (int Rows, int Walls, int Width, char Road)[] bands) => string.Concat(
        bands.Select(band => Repeat(band.Rows, (new string('#', band.Walls) + new string(band.Road, band.Width)).PadRight(Columns, '#'))));

    private static string Repeat(int rows, string row) => string.Concat(Enumerable.Repeat(row + '\n', rows));
}
