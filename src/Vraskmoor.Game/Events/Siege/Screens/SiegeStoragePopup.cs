using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// Greets a player back in the Siege: how long the storage filled and what it holds, a word when it was full, and the
/// next bundle. Closing it either way collects, once; the dimmer does not close it.
/// </summary>
public sealed class SiegeStoragePopup : Popup
{
    public const string HighlightOpen = "<color=#5B56F5>", HighlightClose = "</color>";
    public const string FullLineOpen = "\n\n<size=85%>", FullLineClose = "</size>";

    private const double SecondsPerHour = 3600;

    private readonly PopupFrame _frame;
    private bool _closing;

    static SiegeStoragePopup() => StaticState.OnReset(() => SiegeEventSystem.Event.StoragePopupOpen = false);

    public SiegeStoragePopup()
    {
        CollectButton = new TextButton("Common.Collect", ButtonRole.Siege, CollectAndClose);
        _frame = Add(new PopupFrame("Events.Siege.Storage.Title", CollectAndClose)
        {
            new Image("icons/siege/upgrades/storage").Sized(200),
            DescriptionText,
            CollectButton,
        });
        Offers = Add(new SiegeOfferShelf(_frame));
    }

    /// <summary>A storage popup exists, so the flow opens no second one.</summary>
    public static bool IsOpen => SiegeEventSystem.Event.StoragePopupOpen;

    public Label DescriptionText { get; } = new(Theme.Body);
    public TextButton CollectButton { get; }
    public IconButton CloseButton => _frame.CloseButton;
    public SiegeOfferShelf Offers { get; }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        SiegeEventSystem.Event.StoragePopupOpen = true;
        CloseOnClickDark = false;
        Offers.Bind(this);
        Listen(SiegeStorage.Changed, Refresh);
        Listen(SiegeShop.Changed, Offers.Refresh);
        Refresh();
        Offers.Refresh();
    }

    public void Refresh()
    {
        if (IsDestroyed || _closing) return;
        var stored = SiegeStorage.Stored;
        var cap = SiegeStorage.Cap;
        string away = Loc.Duration(SiegeStorage.AwaySeconds, maxUnits: 2, padMinor: false, showZeroMinor: false);
        string text = Loc.Get(
            "Events.Siege.Storage.Description",
            HighlightOpen + away + HighlightClose,
            HighlightOpen + SiegeCoins.Format(stored) + HighlightClose);
        if (cap > 0 && stored >= cap)
        {
            string hours = Loc.Duration(SiegeUpgrades.StorageHours * SecondsPerHour, maxUnits: 2, padMinor: false, showZeroMinor: false);
            text += FullLineOpen + Loc.Get("Events.Siege.Storage.FullHint", hours) + FullLineClose;
        }
        Loc.SetText(DescriptionText, text);
    }

    /// <summary>Collects and closes, once, whichever button asked.</summary>
    public void CollectAndClose()
    {
        if (_closing) return;
        _closing = true;
        SiegeStorage.Collect();
        Close();
    }

    /// <summary>Escape is the close button, which collects.</summary>
    public override bool OnEscape()
    {
        CollectAndClose();
        return true;
    }

    protected override void OnDestroy() => SiegeEventSystem.Event.StoragePopupOpen = false;
}
