using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI;

/// <summary>A localised line above a part of a screen.</summary>
public class Heading : Label
{
    public Heading(string key, TextStyle? style = null)
        : base(style ?? Theme.Heading) => Loc.Set(this, key);
}
