namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>What is known of the two sides, and the rules that say which of them wins.</summary>
/// <param name="Floor">The last version that this install knows to have been in the cloud.</param>
/// <param name="CloudWriter">The device that wrote the cloud record; may be empty.</param>
/// <param name="IsLocalFresh">The local progress holds nothing worth asking about.</param>
public readonly record struct SyncSituation(int CloudVersion, int Floor, string CloudWriter, string ThisDevice, bool IsLocalFresh)
{
    public const int NoRecord = -1;

    /// <summary>The cloud holds this device's own last upload, whose answer never arrived.</summary>
    private bool IsOwnLostAck => CloudWriter.Length > 0 && CloudWriter == ThisDevice && CloudVersion == Floor + 1;

    public BootChoice DecideBoot(LocalSaveState local, bool isSwitchUnresolved, bool localBelongsElsewhere)
    {
        if (CloudVersion == NoRecord && isSwitchUnresolved && localBelongsElsewhere && !IsLocalFresh) return BootChoice.StartFresh;
        if (CloudVersion <= Floor) return BootChoice.KeepLocal;
        if (IsLocalFresh) return BootChoice.ApplyCloud;
        if (isSwitchUnresolved) return BootChoice.Ask;
        if (CloudWriter.Length > 0 && local == LocalSaveState.Clean) return BootChoice.ApplyCloud;
        return IsOwnLostAck ? BootChoice.PushLocal : BootChoice.Ask;
    }

    public RefusedPushChoice DecideRefusedPush(bool freshOverRich)
    {
        if (IsLocalFresh) return RefusedPushChoice.ApplyCloud;
        return freshOverRich || !IsOwnLostAck ? RefusedPushChoice.Conflict : RefusedPushChoice.RePush;
    }
}
