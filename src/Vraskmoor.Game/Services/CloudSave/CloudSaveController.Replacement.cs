using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression.Saving;
using Keys = Vraskmoor.Game.Services.CloudSave.CloudSaveKeys;

namespace Vraskmoor.Game.Services.CloudSave;

// A replacement is first written down and then run, so that it is finished at the next start if the app ends in between.
public sealed partial class CloudSaveController
{
    private const string StagedApply = "apply";
    private const string StagedWipe = "wipe";

    public bool IsReplacingSave { get; private set; }

    /// <summary>Replaces the local progress with a cloud record or, with none, wipes it. In play, the scene is reloaded.</summary>
    /// <returns>False when the record cannot be read; nothing has changed then.</returns>
    public bool ReplaceLocalSave(CloudSaveRemote? remote, Action? onDone = null)
    {
        if (remote is null) StageWipe();
        else if (DecodeOrNull(remote.Payload, "Cloud") is not null) StageApply(remote);
        else return false;

        if (Stage.Active.Name == GameScenes.Gameplay)
        {
            ReplaceBetweenScenes(onDone);
        }
        else
        {
            RunStagedReplacement();
            onDone?.Invoke();
        }
        return true;
    }

    public void StageWipe()
    {
        Prefs.SetString(Keys.StagedKind, StagedWipe);
        Forget(Keys.StagedPayload);
    }

    public void RunStagedReplacement()
    {
        string kind = Prefs.GetString(Keys.StagedKind);
        if (kind.Length == 0) return;
        using (Prefs.SaveTogether())
        {
            if (kind == StagedApply) ApplyStagedPayload();
            else if (kind == StagedWipe) WipeLocalSave();
            Forget(Keys.StagedKind, Keys.StagedPayload, Keys.StagedVersion, Keys.StagedSyncMs);
        }
        _nextAutoCheckAt = Now + AutoSyncIntervalSeconds;
        SyncCompleted.Raise();
    }

    private static void StageApply(CloudSaveRemote remote)
    {
        Prefs.SetString(Keys.StagedKind, StagedApply);
        Prefs.SetString(Keys.StagedPayload, remote.Payload);
        Prefs.SetInt(Keys.StagedVersion, remote.SaveVersion);
        Prefs.SetString(Keys.StagedSyncMs, $"{remote.ServerUpdatedAtMs}");
        Prefs.Save();
    }

    /// <summary>A running battle saves as it closes, so it has to be gone before its progress is replaced.</summary>
    private void ReplaceBetweenScenes(Action? onDone)
    {
        IsReplacingSave = true;
        var registry = ControllerManager.Current;
        registry.PopupController.ResetForSceneReload();
        registry.SceneLoadingController.OpenSceneThroughBridge(GameScenes.Gameplay, () =>
        {
            try
            {
                RunStagedReplacement();
            }
            finally
            {
                IsReplacingSave = false;
            }
            onDone?.Invoke();
        });
    }

    private void ApplyStagedPayload()
    {
        if (DecodeOrNull(Prefs.GetString(Keys.StagedPayload), "Staged") is not { } snapshot) return;
        LocalSave.Apply(snapshot);
        LastUploadedSaveVersion = Prefs.GetInt(Keys.StagedVersion, LastUploadedSaveVersion);
        if (ReadUtc(Keys.StagedSyncMs) is { } syncedAt) Store(Keys.LastSyncMs, $"{ToMs(syncedAt)}");
        ClearPendingFlags();
        StampLocalOwner();
        SetSyncedHash(HashOfLocalSave());
        Log.Info($"[CloudSave] Applied cloud save — version {LastUploadedSaveVersion}.");
    }

    private static void WipeLocalSave()
    {
        LocalSave.Wipe();
        ForgetCloudRecord();
        Log.Info("[CloudSave] Local save wiped.");
    }

    private static LocalSaveSnapshot? DecodeOrNull(string payload, string origin)
    {
        try
        {
            return LocalSave.Decode(payload);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException)
        {
            Log.Error($"[CloudSave] {origin} payload unreadable, keeping local: {exception.Message}");
            return null;
        }
    }
}
