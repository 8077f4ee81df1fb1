using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>Who is signed in and how the cloud save stands, with what can be done about either.</summary>
public sealed class AccountSection : Panel
{
    private const float AccountLineHeight = 52;

    private readonly Image _spinner = LoadingSpinner.Create();
    private readonly Row _linkedActions;
    private Tween? _spin;
    private bool _isBusy;

    public AccountSection()
        : base(Theme.Page)
    {
        Add(new Column(Theme.SmallGap)
        {
            new SettingRow("Popups.Settings.Account")
            {
                new Spacer(),
                new Widget { (AccountButton = SettingRow.ButtonFor("", OnAccountClicked)), _spinner },
            },

            // The address has a line of its own, the section's width: beside the button few would fit. One longer still
            // keeps its domain and ends its name in an ellipsis, rather than shrinking out of sight or being cut off.
            new Widget { Clips = true }.Tall(AccountLineHeight).With(AccountValueText.At(Anchor.Left).With(new FitWithEllipsis())),
            CloudStatusText,
            (_linkedActions = new Row(Theme.Gap)
            {
                (SyncButton = new TextButton("Popups.Settings.Sync", ButtonRole.Normal, () => Run(Accounts.SyncNow)).Tall(96)),
                (DeleteAccountButton = new TextButton("Popups.Settings.DeleteAccount", ButtonRole.Danger, OnDeleteClicked).Tall(96)),
            }),
        });
    }

    public Label AccountValueText { get; } = new(Theme.Value.Left) { IsLiteral = true };
    public Label CloudStatusText { get; } = new(Theme.Caption.Left.Wrapped);
    public TextButton AccountButton { get; }
    public TextButton SyncButton { get; }
    public TextButton DeleteAccountButton { get; }

    private static AccountController Accounts => ControllerManager.Current.AccountController;
    private static GamePopupController Popups => ControllerManager.Current.PopupController;

    protected override void OnCreate()
    {
        Listen(AccountController.AccountStateChanged, RefreshAccount);
        RefreshAccount();
    }

    /// <summary>
    /// The account form is shorter than the popup that holds this section, whose title and close button would peek out
    /// above it half covered: that popup steps aside while the form is on top.
    /// </summary>
    protected override void Update()
    {
        if (FindAbove<Popup>() is { } holder) holder.Alpha = Popups.ActivePopup is AccountPopup ? 0 : 1;
    }

    private void RefreshAccount()
    {
        if (IsDestroyed) return;
        bool linked = Accounts.IsLinked;
        var (account, status) =
            linked ? (Accounts.CurrentEmail, Loc.Get("Popups.Settings.LastSync", Accounts.FormatLastSync()))
            : Accounts.ShouldReconnect ? (CloudSaveController.LastLinkedEmail, Loc.Get("Popups.Settings.SignedOutStatus"))
            : (Loc.Get("Popups.Settings.Guest"), Loc.Get("Popups.Settings.GuestStatus"));
        Loc.SetText(AccountValueText, account);
        Loc.SetText(CloudStatusText, status);
        Loc.Set(AccountButton.Label, linked ? "Popups.Settings.SignOut" : "Popups.Settings.SignIn");
        AccountButton.Active = !_isBusy;
        _linkedActions.Active = linked && !_isBusy;
    }

    private void OnAccountClicked()
    {
        if (_isBusy) return;
        if (Accounts.IsLinked)
        {
            Confirm("Popups.Confirm.SignOut.Title", "Popups.Confirm.SignOut.Body", "Popups.Confirm.SignOut.Confirm", ButtonRole.Normal, Accounts.SignOut);
        }
        else if (Accounts.ShouldReconnect)
        {
            Accounts.Reconnect(RefreshAccount);
        }
        else
        {
            // Someone who has played is offered to secure that; a new install, to fetch an existing save.
            Popups.ShowAccountPopup(LocalSave.IsDefinitelyFresh() ? AccountPopup.Mode.SignIn : AccountPopup.Mode.SignUp, RefreshAccount);
        }
    }

    private void OnDeleteClicked() => Confirm(
        "Popups.Confirm.DeleteAccount.Title", "Popups.Confirm.DeleteAccount.Body", "Popups.Confirm.DeleteAccount.Confirm", ButtonRole.Danger,
        Accounts.DeleteAccount);

    private void Confirm(string titleKey, string bodyKey, string confirmKey, ButtonRole role, Action<Action<bool, string?>> request) =>
        Popups.ShowConfirmPopup(Loc.Get(titleKey), Loc.Get(bodyKey), Loc.Get(confirmKey), Loc.Get("Common.Cancel"), confirmed =>
        {
            if (confirmed) Run(request);
        }, role);

    /// <summary>The answer is shown even if the popup has closed meanwhile.</summary>
    private void Run(Action<Action<bool, string?>> request)
    {
        if (_isBusy || IsDestroyed) return;
        SetAccountBusy(true);
        request((_, message) =>
        {
            Popups.ShowLiteralWarning(message);
            if (!IsDestroyed) SetAccountBusy(false);
        });
    }

    private void SetAccountBusy(bool busy)
    {
        _isBusy = busy;
        LoadingSpinner.Set(_spinner, busy, ref _spin);
        RefreshAccount();
    }
}
