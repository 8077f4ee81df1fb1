using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>The answer of "loadCloudSave".</summary>
internal sealed record LoadCloudSaveResponseDTO(
    bool Success,
    bool Exists,
    string? Payload,
    int SaveVersion,
    int SchemaVersion,
    long ServerUpdatedAtMs,
    string? LastWriterDeviceId,
    CloudSaveSummary? Summary,
    string? Error)
{
    /// <summary>Null when the account has no cloud save.</summary>
    public CloudSaveRemote? ToRemote() => Exists && !string.IsNullOrEmpty(Payload)
        ? new CloudSaveRemote(Payload, SaveVersion, SchemaVersion, ServerUpdatedAtMs, LastWriterDeviceId ?? "", Summary ?? new())
        : null;
}
