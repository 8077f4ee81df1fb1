/*
 * Decides when local progress is uploaded unasked, and fetches the account's cloud record on
 * request. Update checks on a timer, while pausing, quitting and a granted purchase can start an
 * upload outside it; all of them first pass MayUploadUnasked, which joins account eligibility with
 * the gates. Whether there is something to send is judged by comparing a hash of the captured save
 * with the one last synced. A download remembers the generation it began in, so that an answer for
 * an earlier account is not used.
 */
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>Mirrors the local progress to one cloud record per e-mail account. Guests are not synchronised.</summary>
public sealed partial class CloudSaveController(FirebaseAuthController auth, FunctionsController functions) : Component
{
    /// <summary>
    /// Spaces the checks, not the uploads: a check that finds a clean save also waits the full 120
    /// seconds for the next one.
    /// </summary>
    private const float AutoSyncIntervalSeconds = 120;
    private const int RequestTimeoutSeconds = 30;
    private const string NotSignedIn = "Not signed in";
    private const string Stale = "Stale (account changed)";

    private bool _schemaBlocked;
    private bool _syncSuspended;
    private bool _accountGone;
    private double _nextAutoCheckAt;
    /// <summary>
    /// Update waits for the later of this and _nextAutoCheckAt: with a check due at 500 and a retry
    /// allowed from 560, nothing happens before 560. The flush on leaving consults neither.
    /// </summary>
    private double _nextAllowedRetryAt;

    /// <summary>Grows when the account changes or signs out. Work begun in an earlier generation is stale.</summary>
    private int _syncGeneration;

    public static Signal SyncCompleted { get; } = Signal.Static();

    /// <summary>Carries the reason.</summary>
    public static Signal<string> SyncFailed { get; } = Signal.Static<string>();

    public static Signal<CloudSaveRemote> SyncConflictDetected { get; } = Signal.Static<CloudSaveRemote>();

    /// <summary>Something stands in the way of the uploads that nobody asked for.</summary>
    public bool IsGated =>
        IsBootUndecided || IsAccountSwitchPending || IsSyncConflictPending || IsReplacingSave
        || _schemaBlocked || _syncSuspended || _accountGone;

    private static double Now => Clock.PreciseUnscaledTime;

    private bool MayUploadUnasked => IsEligibleToSync() && !IsGated;

    /// <summary>
    /// The pattern also fails on a null auth. While an account link is in progress even a signed-in
    /// player is not eligible.
    /// </summary>
    public bool IsEligibleToSync() => auth is { IsSignedIn: true, IsAnonymous: false, IsLinkInProgress: false };

    /// <summary>
    /// Unknown counts as unsynced, so a save without a stored hash is offered for upload too.
    /// </summary>
    public bool HasUnsyncedChanges() => ClassifyLocalSave() != LocalSaveState.Clean;

    /// <summary>
    /// Holds back unasked uploads only; DownloadRemoteAsync tests eligibility alone and still works
    /// while suspended.
    /// </summary>
    public void SetSyncSuspended(bool suspended) => _syncSuspended = suspended;

    /// <param name="callback">Hears success, the record and the error. Success with no record: the account has no cloud save.</param>
    public void DownloadRemoteAsync(Action<bool, CloudSaveRemote?, string?> callback)
    {
        if (!IsEligibleToSync())
        {
            callback(false, null, NotSignedIn);
            return;
        }

        // Taken before sending: if the generation goes from 3 to 4 while the call is out, even a
        // successful answer is dropped and the callback hears Stale.
        int generation = _syncGeneration;
        functions.SendAuthedPost("loadCloudSave", "{}", OnAnswered, RequestTimeoutSeconds);

        void OnAnswered(bool ok, string? body)
        {
            var response = WireJson.ParseOrNull(body, WireJson.Default.LoadCloudSaveResponseDTO);
            if (generation != _syncGeneration) callback(false, null, Stale);
            else if (ok && response is { Success: true }) callback(true, response.ToRemote(), null);
            else callback(false, null, response is null ? "Download failed" : response.Error);
        }
    }

    protected override void OnCreate()
    {
        Listen(FirebaseAuthController.SignedOut, HandleSignedOut);
        Listen(PurchaseController.PurchaseSuccessful, _ => OnPurchaseGranted());
        // The hold gives a flush begun in OnQuit time to finish. Without the IsDestroyed test a
        // destroyed controller could go on holding the exit.
        GameLoop.Current.HoldExitWhile(() => IsUploading && !IsDestroyed);
    }

    protected override void Update()
    {
        if (IsUploading || Now < _nextAllowedRetryAt || Now < _nextAutoCheckAt || !MayUploadUnasked) return;
        // Moved on only once every gate is open, so a save that was held back is checked on the
        // first update after the gate lifts. Moved before the hash is taken, so that a clean save
        // is not captured and hashed on every update.
        _nextAutoCheckAt = Now + AutoSyncIntervalSeconds;
        if (HasUnsyncedChanges()) FlushAsync();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) FlushOnLeaving();
    }

    protected override void OnQuit() => FlushOnLeaving();

    private void FlushOnLeaving()
    {
        if (!IsUploading && MayUploadUnasked && HasUnsyncedChanges()) FlushAsync();
    }

    private void OnPurchaseGranted()
    {
        // Taken for clean, the save would be replaced by a newer cloud record without a question, and the purchase with it.
        if (IsBootUndecided) _bootLocalState = LocalSaveState.Dirty;
        // The gates are read when the callback runs, not when the purchase arrives. If the boot is
        // still undecided by then, nothing is sent and the Dirty mark above stands for the
        // purchase.
        After(Wait.NextFrame, () =>
        {
            if (!MayUploadUnasked) return;
            _nextAllowedRetryAt = 0;
            FlushAsync();
        });
    }

    private LocalSaveState ClassifyLocalSave()
    {
        if (SyncedHash.Length == 0) return LocalSaveState.Unknown;
        return HashOfLocalSave() == SyncedHash ? LocalSaveState.Clean : LocalSaveState.Dirty;
    }

    /// <summary>
    /// Leaves the live run out. The stored SyncedHash has to come from a capture made the same way,
    /// or an unchanged save would look dirty.
    /// </summary>
    private static string HashOfLocalSave() => LocalSave.Hash(LocalSave.Capture(captureLiveRun: false));

    /// <summary>
    /// A missing record becomes version -1, which no floor of 0 or more lies below, so DecideBoot
    /// does not take it for newer. A record at version 5 over a floor of 4, written by this device,
    /// is recognised as its own upload whose answer was lost.
    /// </summary>
    private SyncSituation Compare(CloudSaveRemote? remote) => new(
        remote?.SaveVersion ?? SyncSituation.NoRecord,
        LastUploadedSaveVersion,
        remote?.LastWriterDeviceId ?? "",
        GetOrCreateDeviceId(),
        LocalSave.IsDefinitelyFresh());
}
