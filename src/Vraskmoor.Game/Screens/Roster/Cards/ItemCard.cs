using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>A card that shows a hero, skill or tower: in colour once it is found, and as a locked silhouette before.</summary>
public class ItemCard : Card
{
    private readonly Image _lockMark;

    /// <summary>What is not found yet has no stars: its lock takes their place, off the picture.</summary>
    public ItemCard() => _lockMark = Strip.Add(new Image("icons/lock").Sized(40).At(Anchor.Center).Hidden());

    public RosterItem? Item { get; protected set; }

    /// <summary>Shows the picture alone, and leaves the strip and the corner empty.</summary>
    public void ShowFace(RosterItem item, bool found)
    {
        Item = item;
        if (found) Show(item.Picture, item.Color, maxStars: 0);
        else ShowUnknown(item.Picture);

        Picture.Color = found ? item.Tint : item.Shadow;
        (Picture.Pivot, Picture.Scale) = (Anchor.Center, new Vector2(item.PictureScale));
        Caption.Text = "";
        _lockMark.Active = !found;
    }

    protected void ShowRank(RosterItem item)
    {
        Loc.SetText(CornerText, item.LevelText);
        (Stars.Count, Stars.Max) = (item.Stars, item.MaxStars);
    }
}
