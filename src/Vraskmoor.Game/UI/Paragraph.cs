/*
 * Wraps the given style, or Theme.Body for null, before setting the key's text.
 */
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI;

/// <summary>Localised sentences that wrap.</summary>
public class Paragraph : Label
{
    public Paragraph(string key, TextStyle? style = null)
        : base((style ?? Theme.Body).Wrapped) => Loc.Set(this, key);
}
