using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Details;

/// <summary>
/// What one star gives a hero: the odd ones its ability and its improvements, the even ones a passive. The star that
/// brings it carries its number, so the row reads "at three stars".
/// </summary>
internal sealed class HeroStarRow : Panel
{
    private static readonly Color RowUnlit = new(0.17f, 0.17f, 0.19f), UnlitText = Theme.Faint;
    private static readonly Color HeadColor = new(0.22f, 0.71f, 1);

    private readonly HeroItem _item;
    private readonly int _star;
    private readonly Image _mark = new();
    private readonly Label _number = new(Theme.Small with { Outline = 0 }), _head = new(Theme.Caption.Left), _body = new(Theme.Small.Left.Wrapped);

    /// <param name="item">The hero.</param>
    /// <param name="star">From 1.</param>
    public HeroStarRow(HeroItem item, int star)
        : base(radius: Theme.SmallRadius)
    {
        (_item, _star, _number.Text) = (item, star, $"{star}");
        if (star % 2 == 0)
        {
            Loc.Set(_head, "Popups.Hero.Passive");
            Loc.SetText(_body, HeroSystem.PassiveLabel(item.Heroes, item.Hero.Role, star / 2 - 1));
        }
        else
        {
            Loc.SetText(_head, star == 1 ? Loc.HeroAbility(item.Hero) : Loc.Get("Popups.Hero.AbilityImprovement"));
            Loc.SetText(_body, Loc.HeroForm(item.Hero, star / 2));
        }

        Padding = Insets.Axes(18, 12);
        Add(new Row(Theme.Gap) { new Widget { _mark.Fill(), _number.At(Anchor.Center, 0, -3) }.Sized(60), new Column { _head, _body }.Flex() });
    }

    /// <summary>A hero not found yet shows off its ability alone, lit.</summary>
    public void Refresh()
    {
        bool lit = !_item.IsOwned || _item.Stars >= _star;
        Active = _item.IsOwned || _star == 1;
        Color = lit ? Theme.Raised : RowUnlit;
        _mark.Sprite = Art.Get(lit ? "glyphs/star" : "icons/star-empty");
        (_number.Color, _head.Color, _body.Color) =
            lit ? (Theme.Ink, HeadColor, Theme.Muted) : (UnlitText, UnlitText, UnlitText);
    }
}
