/*
 * Shows one language as a button with its flag and name, and hands the language's code to the
 * callback when tapped. The selected look is just a change of button role, set from outside.
 */
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>A language's flag and its own name, in its own script whatever the game's language is.</summary>
public sealed class LanguageItemUI : RoleButton
{
    public LanguageItemUI(Loc.LanguageInfo language, Sprite flag, Action<string> onClicked)
        : base(ButtonRole.Secondary, () => onClicked(language.Code))
    {
        Code = language.Code;
        Content.Add(new Row(Theme.SmallGap) { new Image(flag).Sized(84, 60), NameText.Flex() });
        ShowNativeName(NameText, language);
    }

    public string Code { get; }
    public Label NameText { get; } = new(Theme.Value);

    public static void ShowNativeName(Label label, Loc.LanguageInfo language)
    {
        label.RightToLeft = language.IsRightToLeft;
        // Right-to-left names go through Prepare before they are shown; others are set as they
        // stand.
        label.Text = language.IsRightToLeft ? LocArabic.Prepare(language.NativeName)! : language.NativeName;
    }

    public void SetSelected(bool selected) => Role = selected ? ButtonRole.Normal : ButtonRole.Secondary;
}
