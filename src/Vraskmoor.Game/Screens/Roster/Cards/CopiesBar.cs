using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>The copies collected toward the next star. It turns green when they are enough.</summary>
public sealed class CopiesBar(float height) : Bar(Theme.Blue, height)
{
    public void Show(RosterItem item)
    {
        bool full = item.IsMaxed || item.CanStarUp;
        Value = full ? 1 : (float)item.Copies / Math.Max(1, item.CopiesNeeded);
        Fill.Color = full ? Theme.Ready : Theme.Blue;
        Loc.SetText(Text, item.IsMaxed ? Loc.Get("Common.Max") : $"{item.Copies}/{item.CopiesNeeded}");
    }
}
