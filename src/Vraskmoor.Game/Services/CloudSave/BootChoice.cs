namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>How a difference between the local progress and the cloud record is settled.</summary>
public enum BootChoice
{
    KeepLocal,
    ApplyCloud,
    PushLocal,
    Ask,
    StartFresh,
}
