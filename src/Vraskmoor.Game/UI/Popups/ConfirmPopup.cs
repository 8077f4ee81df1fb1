using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>
/// A yes-or-no question. It answers exactly once: yes from its confirm button, no from any other close. A yes is asked for
/// because it is for good, so it takes no press made before the question could be read; a notice's lone OK takes any.
/// </summary>
public sealed class ConfirmPopup : Popup
{
    private readonly ReadingGuard _reading = new();
    private Action<bool>? _onResult;

    /// <summary>The texts are already localised.</summary>
    public ConfirmPopup(
        string title, string body, string confirmLabel, string cancelLabel, Action<bool>? onResult, ButtonRole confirmRole = ButtonRole.Normal)
    {
        _onResult = onResult;
        var bodyText = new Label(Theme.Body).Margined(Insets.Axes(0, Theme.Gap));
        var frame = Add(new PopupFrame(titleKey: "")
        {
            bodyText,
            new Row(Theme.Gap)
            {
                (CancelButton = new TextButton("", ButtonRole.Secondary, () => Complete(false))),
                (ConfirmButton = new TextButton("", confirmRole, OnConfirmClicked)),
            },
        });
        Loc.SetText(frame.Title, title);
        Loc.SetText(bodyText, body);
        Loc.SetText(ConfirmButton.Label, confirmLabel);
        Loc.SetText(CancelButton.Label, cancelLabel);
    }

    public TextButton ConfirmButton { get; }
    public TextButton CancelButton { get; }

    // It closes itself by name: the answer may open another popup, which the manager would close in its place.
    public override bool OnDarkImageClicked()
    {
        Complete(false);
        return false;
    }

    protected override void OnHide() => FireResult(false);

    protected override void Update() => _reading.Tick();

    private void OnConfirmClicked()
    {
        if (!CancelButton.Active || !_reading.PressCameTooSoon) Complete(true);
    }

    /// <summary>The caller hears the answer while the popup is still open.</summary>
    private void Complete(bool confirmed)
    {
        Log.Guard(() => FireResult(confirmed));
        Close();
    }

    private void FireResult(bool confirmed)
    {
        var onResult = _onResult;
        _onResult = null;
        onResult?.Invoke(confirmed);
    }
}
