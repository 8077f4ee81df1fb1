namespace Vraskmoor.Game.UI;

/// <summary>A progress bar: a glossy fill in a dark track, under a line of text. It takes the spare width of a row.</summary>
public class Bar : Box
{
    private const float TextShare = 0.64f;

    public Bar(Color? color = null, float height = 42)
        : base(Theme.Sunken, Round, Theme.ThinOutline)
    {
        (Height, Grow, CatchesPointer) = (height, Vector2.UnitX, false);
        Fill = new GlossyFill { Color = color ?? Theme.Blue };
        Add(new Widget().Fill(Theme.ThinOutline).With(Fill));
        var style = Theme.Small.OfSize(MathF.Max(Theme.Small.Size, height * TextShare));
        Text = Add(new Label(style).Fill(Insets.Axes(Theme.SmallGap, 0)));
        Value = 0;
    }

    /// <summary>What <see cref="UiBar"/> stretches; its colour is the bar's.</summary>
    public Graphic Fill { get; }

    public Label Text { get; }

    /// <summary>The fraction shown; setting it shows another at once.</summary>
    public float Value
    {
        get => UiBar.Value(Fill);
        set => UiBar.Set(Fill, value);
    }
}
