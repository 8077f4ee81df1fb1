namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>The answer of "saveCloudSave".</summary>
internal sealed record SaveCloudSaveResponseDTO(
    bool Success, int SaveVersion, long ServerUpdatedAtMs, string? Error, long RetryAfterMs);
