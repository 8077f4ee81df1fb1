/*
 * Captures the local progress, encodes it and sends it to the cloud. FlushAsync turns a request
 * away, queues it behind the upload in flight, or starts FlushRoutine. OnSaveResponse records a
 * success or passes a refusal to HandleRefusal, and FinishUpload then deals with the queued
 * requests. IsUploading marks an upload in flight; the generation noted at its start tells whether
 * a sign-out or account switch has made its result stale.
 */
using System.Text.Json;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Game.Services.CloudSave;

public sealed partial class CloudSaveController
{
    /// <summary>
    /// Counts characters of the encoded text, not bytes; a save of exactly this length is still
    /// sent.
    /// </summary>
    public const int MaxPayloadChars = 819_200;

    private const int SchemaVersion = 1;

    /// <summary>Those who asked for an upload while one was in flight, as one delegate.</summary>
    private Action<bool, string?>? _queuedCallbacks;
    /// <summary>
    /// Kept apart from the callbacks because a request without one must also lead to another
    /// upload.
    /// </summary>
    private bool _flushAgainAfterUpload;

    public bool IsUploading { get; private set; }

    /// <summary>Uploads the local progress. Requests made during an upload collapse into one more after it.</summary>
    /// <param name="callback">Hears whether it succeeded, and otherwise why not.</param>
    /// <param name="decidedPush">The local save was chosen, so an unresolved switch or conflict does not stop it.</param>
    public void FlushAsync(Action<bool, string?>? callback = null, bool decidedPush = false)
    {
        // Checked before the queue, so a blocked request is answered at once even during an
        // upload.
        if (ReasonNotToFlush(decidedPush) is { } reason)
        {
            callback?.Invoke(false, reason);
        }
        else if (IsUploading)
        {
            _queuedCallbacks += callback;
            _flushAgainAfterUpload = true;
        }
        else
        {
            StartRoutine(FlushRoutine(WithFinish(callback)));
        }
    }

    private string? ReasonNotToFlush(bool decidedPush)
    {
        if (SimClock.Active) return "sim";
        if (!IsEligibleToSync()) return NotSignedIn;
        if (IsReplacingSave) return "Replacing save";
        if (_schemaBlocked) return SyncCodes.SchemaTooOld;
        if (_syncSuspended || _accountGone) return "Account unavailable";
        // The blocks above hold even for a decided push; only the unresolved conflict and switch
        // below are waived.
        if (decidedPush) return null;
        if (IsSyncConflictPending) return $"{SyncCodes.Conflict} unresolved";
        return IsAccountSwitchPending ? "Account switch unresolved" : null;
    }

    private IEnumerator<Wait> FlushRoutine(Action<bool, string?> callback)
    {
        IsUploading = true;
        _flushAgainAfterUpload = false;
        int generation = _syncGeneration;
        // Snapshot, hash and summary are taken before the first wait, so they describe the same
        // moment. Progress made while encoding or sending changes the local hash but not this one,
        // and so is not taken for synced.
        var snapshot = LocalSave.Capture(captureLiveRun: true);
        string hash = LocalSave.Hash(snapshot);
        var summary = LocalSave.CurrentSummary();
        var encoding = LocalSave.EncodeAsync(snapshot);
        yield return Wait.Until(() => encoding.IsCompleted);

        if (generation != _syncGeneration)
        {
            // IsUploading was cleared with the generation, and by now may belong to the new account.
            callback(false, Stale);
        }
        else if (ReasonNotToSend(encoding) is { } reason)
        {
            IsUploading = false;
            FailWithBackoff(callback, reason);
        }
        else
        {
            // With the floor at 7 this sends version 8. The floor itself moves only once the
            // cloud's version is known from an answer.
            var request = new SaveCloudSaveRequestDTO(
                encoding.Result, LastUploadedSaveVersion + 1, SchemaVersion, GetOrCreateDeviceId(), summary);
            functions.SendAuthedPost(
                "saveCloudSave",
                JsonSerializer.Serialize(request, WireJson.Default.SaveCloudSaveRequestDTO),
                (ok, body) => OnSaveResponse(ok, body, hash, generation, callback),
                RequestTimeoutSeconds);
        }
    }

    private static string? ReasonNotToSend(Task<string> encoding)
    {
        // A faulted or cancelled task and an empty result all count as a failed encoding; for an
        // empty result there is no exception text to log.
        if (encoding is not { IsCompletedSuccessfully: true, Result.Length: > 0 })
        {
            Log.Error($"[CloudSave] Encoding the save failed: {encoding.Exception?.InnerException?.Message}");
            return "ENCODE_FAILED";
        }
        if (encoding.Result.Length <= MaxPayloadChars) return null;
        Log.Error($"[CloudSave] Save is too large to upload ({encoding.Result.Length} chars).");
        return "PAYLOAD_TOO_LARGE";
    }

    private void OnSaveResponse(bool ok, string? body, string uploadedHash, int generation, Action<bool, string?> callback)
    {
        if (generation != _syncGeneration)
        {
            callback(false, Stale);
            return;
        }

        var response = WireJson.ParseOrNull(body, WireJson.Default.SaveCloudSaveResponseDTO);
        // An answer that arrived but cannot be parsed, or does not say success, is treated as a
        // refusal too.
        if (!ok || response is not { Success: true })
        {
            HandleRefusal(response, body, callback);
            return;
        }

        // Cleared before the signal and the callback, because FinishUpload may start the queued
        // upload from there and FlushAsync would put it back in the queue.
        IsUploading = false;
        ResetBackoff();
        RecordUpload(response, uploadedHash);
        Log.Info($"[CloudSave] Uploaded — version {LastUploadedSaveVersion}.");
        SyncCompleted.Raise();
        callback(true, null);
    }

    private void RecordUpload(SaveCloudSaveResponseDTO response, string uploadedHash)
    {
        using var together = Prefs.SaveTogether();
        // An accepted upload settles a pending switch: the cloud now holds this progress, and
        // StampLocalOwner below ties it to the signed-in account.
        SetSwitchPending(false);
        LastUploadedSaveVersion = response.SaveVersion;
        SetSyncedHash(uploadedHash);
        Store(CloudSaveKeys.LastSyncMs, $"{response.ServerUpdatedAtMs}");
        Store(CloudSaveKeys.LastUploadMs, $"{response.ServerUpdatedAtMs}");
        StampLocalOwner();
    }

    /// <summary>
    /// The caller hears the result first; the queue is handled after that.
    /// </summary>
    private Action<bool, string?> WithFinish(Action<bool, string?>? callback) => (success, message) =>
    {
        Log.Guard(() => callback?.Invoke(success, message));
        FinishUpload(success, message);
    };

    private void FinishUpload(bool success, string? message)
    {
        // After a failure nothing is sent again from here; the queued callers get the same
        // failure.
        bool flushAgain = success && _flushAgainAfterUpload;
        // Taken and cleared before any callback runs, so requests made from one start a new queue
        // instead of being lost.
        var queued = _queuedCallbacks;
        (_flushAgainAfterUpload, _queuedCallbacks) = (false, null);

        if (queued is null)
        {
            // Nobody waits for an answer, so the next automatic check is made due instead of
            // uploading now.
            if (flushAgain) _nextAutoCheckAt = 0;
        }
        else if (flushAgain && MayUploadUnasked)
        {
            // Three requests queued during one upload lead to one more upload, whose outcome
            // answers all three.
            FlushAsync(queued);
        }
        else
        {
            queued(success, message);
        }
    }
}
