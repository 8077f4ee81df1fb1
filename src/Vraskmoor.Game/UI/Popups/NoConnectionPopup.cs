using Vraskmoor.Game.App;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>Holds start-up while the server's time cannot be had. The only way on is to try again.</summary>
public sealed class NoConnectionPopup : Popup
{
    public NoConnectionPopup()
    {
        CloseOnClickDark = false;
        Add(new PopupFrame("Popups.NoConnection.Title")
        {
            new Image("icons/no-connection").Sized(260),
            new Paragraph("Popups.NoConnection.Description"),
            (RetryButton = new TextButton("Common.Retry", ButtonRole.Normal, Retry)).Margined(new Insets(Top: Theme.SmallGap)),
        });
    }

    public TextButton RetryButton { get; }

    /// <summary>There is no way back from it: Escape shows the way on.</summary>
    public override bool OnEscape()
    {
        UiMotion.Shake(RetryButton);
        return true;
    }

    private static void Retry() => Popups.CloseActivePopup(closeDark: true, ControllerManager.Current.TimeController.FetchTime);
}
