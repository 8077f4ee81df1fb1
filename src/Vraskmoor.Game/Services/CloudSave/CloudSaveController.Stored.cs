using Keys = Vraskmoor.Game.Services.CloudSave.CloudSaveKeys;

namespace Vraskmoor.Game.Services.CloudSave;

// What outlasts a run is read straight from the preferences, so there is no second copy to fall out of step.
public sealed partial class CloudSaveController
{
    private string? _deviceId;

    public static string LastLinkedEmail => Prefs.GetString(Keys.LastLinkedEmail);

    /// <summary>The floor: the last save version known to be in the cloud.</summary>
    public int LastUploadedSaveVersion
    {
        get => Prefs.GetInt(Keys.Version);
        private set => Store(Keys.Version, value);
    }

    /// <summary>The change hash of the local progress when it last equalled the cloud's; empty when unknown.</summary>
    public string SyncedHash => Prefs.GetString(Keys.SyncedHash);

    public DateTime? LastSyncUtc => ReadUtc(Keys.LastSyncMs);
    public DateTime? LastUploadUtc => ReadUtc(Keys.LastUploadMs);

    public bool IsAccountSwitchPending => Prefs.GetInt(Keys.SwitchPending) == 1;
    public bool IsSyncConflictPending => Prefs.GetInt(Keys.ConflictPending) == 1;

    /// <summary>Unix milliseconds; 0 for no time.</summary>
    public static long ToMs(DateTime? utc) => utc is { } time ? new DateTimeOffset(time).ToUnixTimeMilliseconds() : 0;

    public static bool WasLinkedInstall() => LastLinkedEmail.Length > 0 || Prefs.GetInt(Keys.Version) > 0;

    public static void SaveLinkedEmail(string? email)
    {
        if (!string.IsNullOrEmpty(email)) Store(Keys.LastLinkedEmail, email);
    }

    /// <summary>Leaves an install that knows of no account. The progress and the device id stay.</summary>
    public static void ForgetDeletedAccount()
    {
        using var together = Prefs.SaveTogether();
        ForgetCloudRecord();
        Forget(Keys.LastLinkedEmail, Keys.SyncUid, Keys.SwitchPending, Keys.ConflictPending, Keys.LocalOwnerUid);
    }

    public void SetSyncedHash(string hash) => Store(Keys.SyncedHash, hash);

    public void SetSwitchPending(bool pending)
    {
        if (pending) Store(Keys.SwitchPending, 1);
        else Forget(Keys.SwitchPending, Keys.SwitchSameAccount);
    }

    public void SetConflictPending(bool pending)
    {
        if (pending) Store(Keys.ConflictPending, 1);
        else Forget(Keys.ConflictPending);
    }

    /// <summary>Preferences restored on this machine keep their id; a copy on another machine gets a new one.</summary>
    public string GetOrCreateDeviceId()
    {
        if (_deviceId is not null) return _deviceId;
        string id = Prefs.GetString(Keys.DeviceId);
        if (id.Length > 0 && InstallFingerprint.IsForeign(Prefs.GetString(Keys.DeviceFingerprint)))
        {
            Log.Warning("[CloudSave] Device id was restored from another device — issuing a new one.");
            id = "";
        }
        if (id.Length == 0) Store(Keys.DeviceId, id = Guid.NewGuid().ToString("N"));
        InstallFingerprint.Stamp(Keys.DeviceFingerprint);
        return _deviceId = id;
    }

    private static void ForgetCloudRecord() => Forget(Keys.Version, Keys.SyncedHash, Keys.LastSyncMs, Keys.LastUploadMs);

    private static DateTime? ReadUtc(string key) =>
        long.TryParse(Prefs.GetString(key), out long ms) && ms > 0 && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
            ? DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime
            : null;

    private static void Store(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    private static void Forget(params ReadOnlySpan<string> keys)
    {
        foreach (string key in keys) Prefs.Delete(key);
        Prefs.Save();
    }
}
