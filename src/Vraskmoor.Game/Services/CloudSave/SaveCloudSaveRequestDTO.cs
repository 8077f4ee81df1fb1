using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>The body of "saveCloudSave".</summary>
internal sealed record SaveCloudSaveRequestDTO(
    string Payload, int SaveVersion, int SchemaVersion, string DeviceId, CloudSaveSummary Summary);
