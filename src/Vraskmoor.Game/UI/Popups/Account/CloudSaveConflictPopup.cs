/*
 * Puts two save summaries side by side and waits for one press that picks between logging out and
 * taking the cloud's save. Complete accepts that press, clears _onChoice and closes the popup,
 * passing the choice on through the close. OnHide reads the same field to tell an answered popup
 * from one closed without a choice, which runs Callback instead. CloseOnClickDark is off and the
 * frame has no close button.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.UI.Popups.Account;

/// <summary>Shows this device's save beside the cloud's. It answers with a choice or, closed without one, with its completion.</summary>
public sealed class CloudSaveConflictPopup : Popup
{
    private readonly ReadingGuard _reading = new();
    /// <summary>
    /// Non-null while no choice has been made.
    /// </summary>
    private Action<Choice>? _onChoice;

    public CloudSaveConflictPopup(Side local, Side cloud, Action<Choice> onChoice)
    {
        (_onChoice, CloseOnClickDark) = (onChoice, false);
        LogOutButton = new TextButton("Popups.CloudConflict.LogOut", ButtonRole.Secondary, () => Complete(Choice.LogOut));
        UseCloudButton = new TextButton("Popups.CloudConflict.UseCloud", ButtonRole.Normal, () => Complete(Choice.UseCloud));
        Add(new PopupFrame("Popups.CloudConflict.Title", width: 1000)
        {
            new Paragraph("Popups.CloudConflict.Description"),
            new Grid(columns: 2, cellHeight: 520, Theme.Gap)
            {
                SideCard("Popups.CloudConflict.LocalTitle", LocalInfoText, local, LogOutButton),
                SideCard("Popups.CloudConflict.CloudTitle", CloudInfoText, cloud, UseCloudButton),
            },
            new Paragraph("Popups.CloudConflict.Warning", Theme.Caption.In(Theme.Gold)),
        });
    }

    public enum Choice
    {
        LogOut,
        UseCloud,
    }

    public Label LocalInfoText { get; } = new(Theme.Body) { IsLiteral = true };
    public Label CloudInfoText { get; } = new(Theme.Body) { IsLiteral = true };
    public TextButton LogOutButton { get; }
    public TextButton UseCloudButton { get; }

    /// <summary>
    /// Gives one line per fact. A planet of 0 reads as level 1, an empty nickname leaves no blank
    /// line, and a savedAtMs of 0 gives the unknown-time text. A null summary is described as a
    /// newly made one.
    /// </summary>
    public static string Describe(CloudSaveSummary? summary, long savedAtMs)
    {
        summary ??= new CloudSaveSummary();
        string?[] lines =
        [
            summary.Nickname,
            Loc.Get("Popups.CloudConflict.BestLevel", Math.Max(1, summary.Planet)),
            Loc.Get("Popups.CloudConflict.Prestiges", summary.Prestiges),
            Loc.Get("Popups.CloudConflict.Gems", summary.Gems),
            savedAtMs > 0
                ? Loc.Get("Popups.CloudConflict.Saved", AccountController.FormatAgo(savedAtMs))
                : Loc.Get("Popups.CloudConflict.SavedUnknown"),
        ];
        return string.Join('\n', lines.Where(line => !string.IsNullOrEmpty(line)));
    }

    protected override void OnHide()
    {
        if (_onChoice is not null) Callback?.Invoke();
    }

    private static Panel SideCard(string titleKey, Label info, Side side, TextButton button)
    {
        Loc.SetText(info, Describe(side.Summary, side.SavedAtMs));
        return new Panel(Theme.Page)
        {
            new Column(Theme.SmallGap) { new Heading(titleKey, Theme.Heading.In(Theme.Gold)), info.Flex(), button },
        };
    }

    protected override void Update() => _reading.Tick();

    // Either choice drops one of the saves for good.
    private void Complete(Choice choice)
    {
        // A second press finds the field null and does nothing; a press too soon leaves it set, so
        // a later one still counts.
        if (_onChoice is not { } onChoice || _reading.PressCameTooSoon) return;
        // Cleared before the close, or OnHide would take the popup for unanswered and run Callback
        // as well.
        _onChoice = null;
        Popups.ClosePopup(this, () => onChoice(choice));
    }

    /// <summary>One of the two saves. A time of 0 or less is unknown.</summary>
    public readonly record struct Side(CloudSaveSummary? Summary, long SavedAtMs);
}
