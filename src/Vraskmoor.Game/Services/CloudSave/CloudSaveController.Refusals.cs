/*
 * Decides what follows when the server turns an upload down. HandleRefusal sorts the refusal by
 * its error code. Version refusals first fetch the cloud's record, then push again, report a
 * conflict, take the cloud save or back off; the others end the upload and set when, or whether,
 * another may follow. The upload's callback travels along each path, and a repeated push hands it
 * on to FlushAsync.
 */
namespace Vraskmoor.Game.Services.CloudSave;

public sealed partial class CloudSaveController
{
    private const float MinRetrySeconds = 60;
    private const float MaxRetrySeconds = 300;
    private const double RateLimitMarginSeconds = 1, ShortestRateLimitSeconds = 2, LongestRateLimitSeconds = 15;

    private float _currentRetryBackoff = MinRetrySeconds;

    private void HandleRefusal(SaveCloudSaveResponseDTO? response, string? body, Action<bool, string?> callback)
    {
        // A body that could not be parsed gives a null code, which ends in the default case.
        string? code = response?.Error;
        if (code is SyncCodes.VersionNotAdvancing or SyncCodes.FreshOverRich)
        {
            ResolveRefusedPush(callback, freshOverRich: code == SyncCodes.FreshOverRich);
            return;
        }
        if (code == SyncCodes.VersionTooFar)
        {
            ResolveTooFar(callback);
            return;
        }

        // Cleared before the callback is called, so a flush requested from it starts instead of
        // queueing behind an upload that has ended.
        IsUploading = false;
        switch (code)
        {
            case SyncCodes.RateLimited:
                // The code came from the response, so it is not null here. A RetryAfterMs of 500
                // gives 1.5 s, raised to 2; 20,000 gives 21 s, cut to 15. The growing backoff is
                // left alone and SyncFailed is not raised.
                double asked = response!.RetryAfterMs / 1000.0 + RateLimitMarginSeconds;
                _nextAllowedRetryAt = Now + Math.Clamp(asked, ShortestRateLimitSeconds, LongestRateLimitSeconds);
                _nextAutoCheckAt = 0;
                callback(false, code);
                break;
            case SyncCodes.SchemaTooOld:
                Log.Warning("[CloudSave] The cloud save was written by a newer build — sync paused until the game is updated.");
                BlockUntilUpdated(callback);
                break;
            case SyncCodes.AccountDeleted:
                // Stops further flushes, decided ones included, until a sign-out clears it.
                _accountGone = true;
                Log.Warning("[CloudSave] The account was deleted — sync stopped.");
                Fail(callback, code);
                break;
            case SyncCodes.AnonymousNotAllowed:
                // The refresh is not awaited; the backoff that follows gives it time before the
                // next retry.
                _ = auth.GetIdTokenAsync(forceRefresh: true);
                FailWithBackoff(callback, code);
                break;
            default:
                string? reason = string.IsNullOrEmpty(code) ? body : code;
                FailWithBackoff(callback, string.IsNullOrEmpty(reason) ? "Upload failed" : reason);
                break;
        }
    }

    /// <summary>The upload stays in flight while the record that stood in its way is fetched.</summary>
    private void ResolveRefusedPush(Action<bool, string?> callback, bool freshOverRich) =>
        FetchWhatStoodInTheWay(callback, (_, remote) =>
        {
            // Null covers both a failed download and a cloud without a record.
            if (remote is null) FailWithBackoff(callback, "Refused push; could not load cloud");
            else CarryOut(Compare(remote).DecideRefusedPush(freshOverRich), remote, callback);
        });

    /// <summary>
    /// The version sent is too far past the cloud's: the push goes again from the cloud's own version plus one. A floor that
    /// is already the cloud's cannot be the cause, and waits as any other failure does, so the push never loops.
    /// </summary>
    private void ResolveTooFar(Action<bool, string?> callback) =>
        FetchWhatStoodInTheWay(callback, (ok, remote) =>
        {
            // A missing record counts as version 0. A failed download gives 0 as well, so it has
            // to be ruled out before this number is used.
            int cloudVersion = Math.Max(0, remote?.SaveVersion ?? 0);
            if (!ok) FailWithBackoff(callback, "Refused push; could not load cloud");
            else if (remote is not null && Compare(remote).DecideRefusedPush(freshOverRich: false) == RefusedPushChoice.ApplyCloud) TakeCloudSave(remote, callback);
            else if (cloudVersion >= LastUploadedSaveVersion) FailWithBackoff(callback, SyncCodes.VersionTooFar);
            else
            {
                // Set directly because RaiseFloor cannot lower it. With the floor at 9 and the
                // cloud at 4, it becomes 4 and the next push sends 5; a second refusal then finds
                // the two equal and backs off.
                LastUploadedSaveVersion = cloudVersion;
                _nextAllowedRetryAt = 0;
                FlushAsync(callback);
            }
        });

    /// <summary>
    /// Fetches the cloud's record and hands it on, unless the sync moved on meanwhile (a sign-out, a switch), which ends the
    /// upload as stale.
    /// </summary>
    private void FetchWhatStoodInTheWay(Action<bool, string?> callback, Action<bool, CloudSaveRemote?> then)
    {
        // Holds retries for 60 s. A new push clears this and a backoff replaces it, while a
        // conflict leaves it standing.
        _nextAllowedRetryAt = Now + MinRetrySeconds;
        int generation = _syncGeneration;
        DownloadRemoteAsync((ok, remote, _) =>
        {
            if (generation != _syncGeneration)
            {
                callback(false, Stale);
                return;
            }
            // Has to be false before handing on, since FlushAsync would otherwise only queue the
            // repeated push.
            IsUploading = false;
            then(ok, remote);
        });
    }

    private void CarryOut(RefusedPushChoice choice, CloudSaveRemote remote, Action<bool, string?> callback)
    {
        switch (choice)
        {
            case RefusedPushChoice.RePush:
                RaiseFloor(remote.SaveVersion);
                _nextAllowedRetryAt = 0;
                FlushAsync(callback);
                break;
            case RefusedPushChoice.Conflict:
                Log.Warning("[CloudSave] Sync conflict: the cloud was advanced by another device.");
                // Stored in preferences, so it outlasts a restart and stops flushes other than
                // decided ones.
                SetConflictPending(true);
                SyncConflictDetected.Raise(remote);
                callback(false, SyncCodes.Conflict);
                break;
            case RefusedPushChoice.ApplyCloud:
                TakeCloudSave(remote, callback);
                break;
        }
    }

    private void TakeCloudSave(CloudSaveRemote remote, Action<bool, string?> callback)
    {
        // False means the record could not be decoded. Uploads are then blocked, so this build
        // does not write over a save it cannot read.
        if (!ReplaceLocalSave(remote))
        {
            BlockUntilUpdated(callback);
            return;
        }
        Log.Info("[CloudSave] Refused push with a fresh local — taking the cloud save.");
        // Reports false because nothing was uploaded. In gameplay the replacement runs during the
        // scene change and may still be ahead when this is called.
        callback(false, "Synced down from cloud");
    }

    private void RaiseFloor(int cloudVersion) => LastUploadedSaveVersion = Math.Max(cloudVersion, LastUploadedSaveVersion);

    private void BlockUntilUpdated(Action<bool, string?> callback)
    {
        _schemaBlocked = true;
        Fail(callback, SyncCodes.SchemaTooOld);
    }

    private void ResetBackoff() => (_nextAllowedRetryAt, _currentRetryBackoff) = (0, MinRetrySeconds);

    private void FailWithBackoff(Action<bool, string?> callback, string reason)
    {
        // Doubled before use, so after a reset the waits run 120, 240, then 300 s from there on.
        _currentRetryBackoff = Math.Min(_currentRetryBackoff * 2, MaxRetrySeconds);
        _nextAllowedRetryAt = Now + _currentRetryBackoff;
        Log.Warning($"[CloudSave] Upload failed ({reason}); retrying in {_currentRetryBackoff:0}s.");
        Fail(callback, reason);
    }

    private static void Fail(Action<bool, string?> callback, string reason)
    {
        SyncFailed.Raise(reason);
        callback(false, reason);
    }
}
