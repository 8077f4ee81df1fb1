using System.Globalization;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI;

/// <summary>Localised texts in the forms that labels want.</summary>
public static class UiText
{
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
