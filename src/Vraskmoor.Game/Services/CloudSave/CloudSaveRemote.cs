using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>An account's record in the cloud.</summary>
public sealed record CloudSaveRemote(
    string Payload, int SaveVersion, int SchemaVersion, long ServerUpdatedAtMs, string LastWriterDeviceId, CloudSaveSummary Summary);
