namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>How the local progress compares with what was last known to be in the cloud.</summary>
public enum LocalSaveState
{
    Unknown,
    Clean,
    Dirty,
}
