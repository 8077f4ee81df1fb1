/*
 * Fills a two-column grid with one item for each language and marks the current one. A tap on that
 * one merely closes the popup, while a tap on another moves the mark and hands its code to
 * LanguageSwitch.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>Lists the languages. Choosing another one reloads the scene, which takes this popup with it.</summary>
public sealed class LanguageSelectPopup : Popup
{
    /// <summary>Whose flag stands for each language.</summary>
    private static readonly Dictionary<string, string> Flags = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "GB",
        ["tr"] = "TR",
        ["ar"] = "EG",
        ["fr"] = "FR",
        ["de"] = "DE",
        ["it"] = "IT",
        ["ja"] = "JP",
        ["ko"] = "KR",
        ["es"] = "ES",
        ["pt-BR"] = "BR",
        ["zh-TW"] = "TW",
        ["ru"] = "RU",
        ["uk"] = "UA",
    };

    private readonly List<LanguageItemUI> _items = [];
    /// <summary>
    /// Once set it stays set: from then on neither the items nor the close button respond, so a
    /// switch under way cannot be started twice or closed over.
    /// </summary>
    private bool _isApplying;

    public LanguageSelectPopup()
    {
        var grid = new Grid(columns: 2, cellHeight: 124, Theme.SmallGap);
        Add(new PopupFrame("Popups.Language.Title", OnCloseClicked) { grid });
        foreach (var language in Loc.Languages)
        {
            // A language with no entry in the table asks for the flag of a null country. A new
            // language therefore needs a line there too.
            var flag = ControllerManager.Current.CountryFlagController.GetCountryFlag(Flags.GetValueOrDefault(language.Code));
            _items.Add(grid.Add(new LanguageItemUI(language, flag, OnLanguageClicked)));
        }
        Select(Loc.Language);
    }

    private void Select(string code) => _items.ForEach(item => item.SetSelected(item.Code == code));

    private void OnLanguageClicked(string code)
    {
        if (_isApplying) return;
        if (code == Loc.Language)
        {
            Close();
            return;
        }
        _isApplying = true;
        Select(code);
        LanguageSwitch.Apply(code);
    }

    private void OnCloseClicked()
    {
        if (!_isApplying) Close();
    }
}
