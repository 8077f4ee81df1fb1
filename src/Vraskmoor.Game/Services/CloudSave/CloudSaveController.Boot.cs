/*
 * Settles at launch whether the local progress or the cloud's is kept. PrepareBoot finishes a
 * staged replacement and classifies the local save; BeginBootReconcile then starts a routine that
 * waits for sign-in, downloads the cloud record and carries out the choice the comparison gives.
 * The outcomes meet in ReleaseBootGate, which runs the caller's callback. AbandonBootReconcile
 * opens that gate early.
 */
using Vraskmoor.Game.App;

namespace Vraskmoor.Game.Services.CloudSave;

// At every launch, before the game opens: does the local progress win, or the cloud's?
public sealed partial class CloudSaveController
{
    /// <summary>
    /// When this runs out, the routine goes on with the sign-in state it finds and keeps the local
    /// save if that does not allow syncing.
    /// </summary>
    private const float BootAuthWaitSeconds = 7;

    private LocalSaveState _bootLocalState;
    private bool _bootPrepared;
    private bool _bootReconcileTried;
    private bool _bootReconcileAbandoned;
    private Action? _onBootDecided;

    public static Signal BootReconcileFinished { get; } = Signal.Static();

    public bool IsBootDecisionPending { get; private set; }

    /// <summary>Includes the wait for the server's time, during which the user may be signed in and purchases delivered.</summary>
    private bool IsBootUndecided => IsBootDecisionPending || (_bootPrepared && !_bootReconcileTried);

    /// <summary>Finishes a replacement left from the last run. Call it before anything reads the progress.</summary>
    public void PrepareBoot()
    {
        if (_bootPrepared) return;
        _bootPrepared = true;
        RunStagedReplacement();
        // Classified after the replacement has run, or the state would describe progress that is
        // no longer there.
        _bootLocalState = ClassifyLocalSave();
    }

    /// <param name="onDecided">Runs exactly once, when the local save is final.</param>
    /// <param name="onNeedUserChoice">Runs before the player is asked.</param>
    public void BeginBootReconcile(Action onDecided, Action onNeedUserChoice)
    {
        PrepareBoot();
        if (_bootReconcileTried)
        {
            onDecided();
            return;
        }
        // Both flags change together, so IsBootUndecided stays true from preparation until the
        // gate opens.
        _bootReconcileTried = IsBootDecisionPending = true;
        _onBootDecided = onDecided;
        StartRoutine(BootReconcileRoutine(onNeedUserChoice));
    }

    /// <summary>Goes on with the local save. An answer that comes later changes nothing.</summary>
    public void AbandonBootReconcile()
    {
        // Set even when no decision is pending: a reconcile begun later then skips its wait and
        // releases the gate.
        _bootReconcileAbandoned = true;
        ReleaseBootGate();
    }

    private void ReleaseBootGate()
    {
        // Lets late or repeated releases pass without running the callback again.
        if (!IsBootDecisionPending) return;
        IsBootDecisionPending = false;
        _nextAutoCheckAt = 0;
        _onBootDecided?.Invoke();
        BootReconcileFinished.Raise();
    }

    private IEnumerator<Wait> BootReconcileRoutine(Action onNeedUserChoice)
    {
        double giveUpAt = Now + BootAuthWaitSeconds;
        while (!auth.IsAuthSettled && !_bootReconcileAbandoned && Now < giveUpAt) yield return Wait.NextFrame;
        if (_bootReconcileAbandoned || !IsEligibleToSync())
        {
            ReleaseBootGate();
            yield break;
        }

        // Comes before the decision because it may mark an account switch and drop the previous
        // account's floor, both of which the decision reads.
        EnsureSyncStateMatchesAccount();
        DownloadRemoteAsync((ok, remote, _) =>
        {
            if (ok && !_bootReconcileAbandoned) RunBootDecision(remote, onNeedUserChoice);
            else ReleaseBootGate();
        });
    }

    private void RunBootDecision(CloudSaveRemote? remote, Action onNeedUserChoice)
    {
        try
        {
            var situation = Compare(remote);
            var choice = situation.DecideBoot(_bootLocalState, IsAccountSwitchPending, LocalBelongsElsewhere());
            Log.Info(
                $"[CloudSave] Boot: cloud v{situation.CloudVersion}, floor v{situation.Floor}, " +
                $"switch={IsAccountSwitchPending}, local={_bootLocalState} -> {choice}.");
            CarryOut(choice, remote, onNeedUserChoice);
        }
        catch (Exception exception)
        {
            Log.Error($"[CloudSave] Boot decision failed, keeping local: {exception}");
            // Without this release, a failed decision would leave the game waiting at the gate.
            ReleaseBootGate();
        }
    }

    private void CarryOut(BootChoice choice, CloudSaveRemote? remote, Action onNeedUserChoice)
    {
        switch (choice)
        {
            case BootChoice.Ask when remote is not null:
                onNeedUserChoice();
                ControllerManager.Current.AccountController.ShowConflictPopup(remote, onResolved: ReleaseBootGate);
                // Returns instead of breaking, so the gate stays closed until the popup is
                // resolved.
                return;
            case BootChoice.ApplyCloud when remote is not null:
                // If the record is unreadable, nothing is replaced and the gate opens on the local
                // save.
                ReplaceLocalSave(remote);
                break;
            case BootChoice.PushLocal when remote is not null:
                OverwriteCloudWithLocal(remote.SaveVersion);
                break;
            case BootChoice.StartFresh:
                StartAccountFresh();
                break;
            case BootChoice.KeepLocal:
                ClearPendingFlags();
                break;
        }
        ReleaseBootGate();
    }

    private void OverwriteCloudWithLocal(int cloudVersion)
    {
        SetSwitchPending(false);
        // Uploads send the floor plus one: with the floor at 9 and the cloud at 12, the floor
        // becomes 12 and the push goes out as 13.
        RaiseFloor(cloudVersion);
        _nextAllowedRetryAt = _nextAutoCheckAt = 0;
        FlushAsync(decidedPush: true);
    }
}
