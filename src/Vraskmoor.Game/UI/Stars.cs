/*
 * Draws a rating as a row of square stars, measured from the maximum and painted lit up to the
 * count.
 */
namespace Vraskmoor.Game.UI;

/// <summary>A row of stars, the first few of them lit, as large as its rectangle allows.</summary>
public class Stars(int count = 0, int max = Stars.UsualMax) : Widget
{
    public const int UsualMax = 5;

    private const float NaturalSide = 40;

    private readonly Sprite _lit = Art.Get("glyphs/star"), _unlit = Art.Get("icons/star-empty");

    public int Count { get; set => SetLook(ref field, value); } = count;
    /// <summary>
    /// Unlike Count, this feeds MeasureWidth, so a change affects layout as well as looks.
    /// </summary>
    public int Max { get; set => SetLayout(ref field, value); } = max;

    protected override void Paint(Painter painter)
    {
        if (Max <= 0) return;
        var row = Painter.Fit(Rect, new Vector2(Max, 1));
        for (int i = 0; i < Max; i++)
        {
            // Row height doubles as star width: at height 40, star index 3 starts 120 along. A
            // Count above Max simply lights them all.
            painter.Sprite(row with { X = row.X + i * row.Height, Width = row.Height }, i < Count ? _lit : _unlit, Color.White);
        }
    }

    protected override float MeasureWidth() => Max * PreferredHeight(0);

    protected override float MeasureHeight(float width) => NaturalSide;
}
