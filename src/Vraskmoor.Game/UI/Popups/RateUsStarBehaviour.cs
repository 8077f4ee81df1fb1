namespace Vraskmoor.Game.UI.Popups;

/// <summary>One star of a rating, which can be tapped.</summary>
public sealed class RateUsStarBehaviour : Button
{
    private readonly Image _fill;

    /// <param name="starId">Counted from 1.</param>
    /// <param name="starClicked">Is told that number.</param>
    public RateUsStarBehaviour(int starId, Action<int> starClicked)
        : base(() => starClicked(starId))
    {
        StarId = starId;
        this.Sized(140);
        Add(new Image("icons/star-empty").Fill());
        _fill = Add(new Image("glyphs/star").Fill());
    }

    public int StarId { get; }

    public void ToggleStar(bool on) => _fill.Active = on;
}
