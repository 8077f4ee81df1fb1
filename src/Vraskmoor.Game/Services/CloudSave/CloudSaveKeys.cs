/*
 * Names the preference entries in which cloud save keeps its bookkeeping between runs: sync
 * versions and times, the device's identity, the account involved, pending decisions and a staged
 * save. The strings are the stored names themselves, so changing one leaves the value already on a
 * device unread, as if it had never been written, while the constants' own names can change
 * freely.
 */
namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>The preferences that cloud save keeps for itself. None of them is progress, so none is uploaded.</summary>
public static class CloudSaveKeys
{
    public const string Version = "cloudsave.version";
    public const string SyncedHash = "cloudsave.synced_hash";
    public const string LastSyncMs = "cloudsave.last_sync_ms";
    public const string LastUploadMs = "cloudsave.last_upload_ms";
    public const string DeviceId = "cloudsave.device_id";
    public const string DeviceFingerprint = "cloudsave.device_fp";
    public const string SyncUid = "cloudsave.sync_uid";
    public const string SwitchPending = "cloudsave.switch_pending";
    public const string ConflictPending = "cloudsave.conflict_pending";
    public const string SwitchSameAccount = "cloudsave.switch_same_account";
    public const string LocalOwnerUid = "cloudsave.local_owner_uid";
    public const string LastLinkedEmail = "cloudsave.last_linked_email";
    public const string StagedKind = "cloudsave.staged_kind";
    public const string StagedPayload = "cloudsave.staged_payload";
    public const string StagedVersion = "cloudsave.staged_version";
    public const string StagedSyncMs = "cloudsave.staged_sync_ms";
}
