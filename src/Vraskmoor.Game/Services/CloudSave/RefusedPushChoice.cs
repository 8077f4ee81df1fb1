namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>What follows an upload that the cloud would not take over the record it holds.</summary>
public enum RefusedPushChoice
{
    RePush,
    Conflict,
    ApplyCloud,
}
