using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.UI;

/// <summary>Localised texts in the forms that labels want.</summary>
public static class UiText
{
    /// <summary>The ad glyph and a space, to put before a label; nothing for a player who sees no ads.</summary>
    public static string AdMark => PlayerData.HasNoAds ? "" : Theme.Glyph("ad") + " ";

    /// <summary>The key's text in upper case; its arguments keep theirs.</summary>
    public static string Caps(string key, params ReadOnlySpan<object?> arguments)
    {
        string template = Loc.UpperOutsideTags(Loc.Get(key));
        if (arguments.IsEmpty) return template;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, arguments);
        }
        catch (FormatException)
        {
            return Loc.Get(key, arguments);
        }
    }
}
