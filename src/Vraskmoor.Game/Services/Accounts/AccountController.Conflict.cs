/*
 * Settles conflicts between the local save and the cloud's by asking the player and carrying out
 * the answer. A conflict arrives through OnSyncConflictDetected, and while it stays pending Update
 * downloads the cloud's record again from time to time and raises the prompt once more. The answer
 * goes through CarryOut, which either replaces the local save or signs out. MayInterrupt decides
 * when a prompt may appear, and the account switch retries obey it too.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Game.Services.Accounts;

public sealed partial class AccountController
{
    private const float ConflictReraiseCooldown = 30;
    private const float ConflictReraiseCheckInterval = 5;

    private double _nextConflictCheckAt;
    private double _nextConflictReraiseAt;
    private bool _conflictReraiseBusy;

    private static double Now => Clock.PreciseUnscaledTime;

    private static bool IsConflictPromptOpen => Popups.HasPopupOfType<CloudSaveConflictPopup>();

    /// <summary>Asks whether to take the cloud's progress or to log out.</summary>
    /// <param name="onResolved">Runs exactly once, however the prompt ends.</param>
    public void ShowConflictPopup(CloudSaveRemote remote, Action? onResolved = null)
    {
        // Remembered when the prompt opens, so that CarryOut can tell whether the answer still
        // concerns the signed-in account.
        string popupUid = auth.Uid;
        Popups.ShowCloudSaveConflictPopup(
            new CloudSaveConflictPopup.Side(LocalSave.CurrentSummary(), CloudSaveController.ToMs(cloud.LastUploadUtc)),
            new CloudSaveConflictPopup.Side(remote.Summary, remote.ServerUpdatedAtMs),
            choice => CarryOut(choice, popupUid, remote, ResolveOnce),
            ResolveOnce);

        // Both the choice and the popup's closing lead here. The callback is cleared before it
        // runs, so a second call, even one made from inside it, finds null and does nothing.
        void ResolveOnce()
        {
            var pending = onResolved;
            onResolved = null;
            pending?.Invoke();
        }
    }

    /// <summary>Brings up the pending conflict's prompt now, over any other popup.</summary>
    public void AskPendingConflict()
    {
        // If the forced attempt is turned away, by a running download or by the scene, the zero
        // remains and the next periodic check finds the prompt already due.
        _nextConflictReraiseAt = 0;
        TryReraiseConflictPopup(force: true);
    }

    protected override void Update()
    {
        if (Now < _nextConflictCheckAt) return;
        _nextConflictCheckAt = Now + ConflictReraiseCheckInterval;
        TryReraiseConflictPopup(force: false);
        TryFinishPendingSwitch(force: false);
    }

    private void CarryOut(CloudSaveConflictPopup.Choice choice, string popupUid, CloudSaveRemote remote, Action resolve)
    {
        if (!IsSameSignInFlow(popupUid))
        {
            Log.Warning("[Account] Conflict answered after the session changed — choice ignored.");
            resolve();
        }
        else if (choice == CloudSaveConflictPopup.Choice.LogOut)
        {
            SignOutCore((_, _) => resolve());
        }
        else if (!cloud.ReplaceLocalSave(remote, resolve))
        {
            // A refused replacement leaves the local save in place, so the player is warned and
            // the prompt is resolved here.
            WarnCloudLoadFailed();
            resolve();
        }
    }

    private void OnSyncConflictDetected(CloudSaveRemote remote)
    {
        if (!IsConflictPromptOpen) ShowConflictPopup(remote);
    }

    private void TryReraiseConflictPopup(bool force)
    {
        if (!cloud.IsSyncConflictPending || _conflictReraiseBusy || !MayInterrupt(force, _nextConflictReraiseAt)) return;
        _conflictReraiseBusy = true;
        // Counted from the start of the download, so a failed one also waits 30 seconds. Checks
        // come every 5 seconds, so the next unasked try falls on the first check after that.
        _nextConflictReraiseAt = Now + ConflictReraiseCooldown;
        cloud.DownloadRemoteAsync((_, remote, _) =>
        {
            _conflictReraiseBusy = false;
            // The conflict may have been settled during the download, so it is checked again
            // before asking.
            if (remote is not null && cloud.IsSyncConflictPending) OnSyncConflictDetected(remote);
        });
    }

    /// <summary>Unasked, the player is interrupted only when it is due and nothing else is open.</summary>
    private bool MayInterrupt(bool force, double dueAt) =>
        !cloud.IsBootDecisionPending && !cloud.IsReplacingSave && Stage.Active.Name == GameScenes.Gameplay
        && !IsConflictPromptOpen && (force || (Now >= dueAt && Popups.ActivePopup is null));
}
