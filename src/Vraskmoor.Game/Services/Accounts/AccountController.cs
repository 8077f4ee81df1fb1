/*
 * Gives the screens one view of the player's account: whether it is linked, when it last synced,
 * and a manual sync. OnCreate funnels the session and sync signals into AccountStateChanged, so a
 * screen need listen to that one alone. SyncNow uploads only when no conflict or account switch is
 * pending, and otherwise brings that up first. The sign-in, sign-out, handover and conflict flows
 * build on the same auth and cloud controllers and on IsLinked.
 */
using System.Text.RegularExpressions;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Services.Accounts;

/// <summary>
/// The player's e-mail account, as the screens see it. A request answers once, with whether it succeeded and a localised
/// message, or null when there is nothing to show.
/// </summary>
public sealed partial class AccountController(FirebaseAuthController auth, CloudSaveController cloud, FunctionsController functions)
    : Component
{
    /// <summary>
    /// Also inserted into the weak-password message, so the rule and the text stay in step.
    /// </summary>
    public const int MinPasswordLength = 6;

    private const int JustNowSeconds = 60;

    public static Signal AccountStateChanged { get; } = Signal.Static();

    /// <summary>
    /// A guest is signed in too, but anonymously, and so does not count as linked.
    /// </summary>
    public bool IsLinked => auth.IsSignedIn && !auth.IsAnonymous;

    public string CurrentEmail => IsLinked ? auth.Email : "";

    /// <summary>This install had an account and has lost its session.</summary>
    public bool ShouldReconnect => !IsLinked && CloudSaveController.WasLinkedInstall();

    private static GamePopupController Popups => ControllerManager.Current.PopupController;

    [GeneratedRegex(@"^[^\s@]+@[^\s@]+\.[^\s@]+\z")]
    private static partial Regex EmailPattern { get; }

    public static bool IsValidEmail(string? email) => !string.IsNullOrEmpty(email) && EmailPattern.IsMatch(email);

    public static bool IsValidPassword(string? password) => password is { Length: >= MinPasswordLength };

    /// <summary>Signing in with this address would replace progress that may not be that account's.</summary>
    public bool ShouldWarnForeignSignIn(string? email)
    {
        if (LocalSave.IsDefinitelyFresh()) return false;
        string last = CloudSaveController.LastLinkedEmail;
        // With no remembered address there is no sign that the progress belongs to this account,
        // so it warns. Otherwise case and outer spaces are ignored, and a null address counts as
        // empty.
        return last.Length == 0 || !last.Trim().Equals(email?.Trim() ?? "", StringComparison.OrdinalIgnoreCase);
    }

    public string FormatLastSync() => FormatAgo(CloudSaveController.ToMs(cloud.LastSyncUtc));

    public static string FormatAgo(long utcMs)
    {
        // The current time is in seconds and utcMs in milliseconds. It stays 0 until the time has
        // been fetched, and the text then reads as never synced.
        long now = ControllerManager.Instance?.TimeController is { } time && time.IsTimeFetched() ? time.GetCurrentTime() : 0;
        if (utcMs <= 0 || now <= 0) return Loc.Get("Popups.Account.NeverSynced");

        // With now at 1090 and utcMs at 1000000 this gives 90, shown as an age in its largest
        // unit. Below 60 it reads as just now, and so does a negative result from a stamp slightly
        // ahead of the clock.
        long seconds = (now * 1000 - utcMs) / 1000;
        return seconds < JustNowSeconds
            ? Loc.Get("Popups.Account.JustNow")
            : Loc.Get("Popups.Account.Ago", Loc.Duration(seconds, maxUnits: 1));
    }

    /// <summary>Uploads what is not in the cloud yet, or first brings up whatever stands in the way.</summary>
    public void SyncNow(Action<bool, string?>? callback)
    {
        if (!IsLinked)
        {
            callback?.Invoke(false, Loc.Get("Messages.Account.NotSignedIn"));
        }
        else if (cloud.IsSyncConflictPending || cloud.IsAccountSwitchPending)
        {
            if (cloud.IsSyncConflictPending) AskPendingConflict();
            else TryFinishPendingSwitch(force: true);
            // False without a message, because the prompt or the switch speaks to the player
            // itself.
            callback?.Invoke(false, null);
        }
        else if (cloud.HasUnsyncedChanges())
        {
            cloud.FlushAsync((ok, reason) => callback?.Invoke(ok, DescribeSync(ok, reason)));
        }
        else
        {
            callback?.Invoke(true, DescribeSync(ok: true, null));
        }
    }

    protected override void OnCreate()
    {
        Listen(FirebaseAuthController.SignedIn, AccountStateChanged.Raise);
        Listen(FirebaseAuthController.SignedOut, AccountStateChanged.Raise);
        Listen(FirebaseAuthController.LinkedSignInRequired, static _ => AccountStateChanged.Raise());
        Listen(CloudSaveController.SyncCompleted, AccountStateChanged.Raise);
        Listen(CloudSaveController.SyncFailed, static _ => AccountStateChanged.Raise());
        Listen(CloudSaveController.SyncConflictDetected, OnSyncConflictDetected);
    }

    /// <summary>
    /// The order of the arms matters: success wins whatever the reason says, and a conflict gives
    /// null because its prompt informs the player.
    /// </summary>
    private static string? DescribeSync(bool ok, string? reason) => reason switch
    {
        _ when ok => Loc.Get("Messages.Account.Synced"),
        SyncCodes.RateLimited => Loc.Get("Messages.Account.SyncedRecently"),
        SyncCodes.SchemaTooOld => Loc.Get("Messages.Account.UpdateRequired"),
        _ when SyncCodes.IsConflict(reason) => null,
        _ => Loc.Get("Messages.Account.SyncFailed"),
    };
}
