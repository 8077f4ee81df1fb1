namespace Vraskmoor.Game.Services.Ads;

/// <summary>An entry of the <see cref="AdUnitCatalog"/>.</summary>
public sealed record AdSlotDef(
    string Code, AdFormatKind Kind, string AndroidUnitId, string IosUnitId, float RetryMinSeconds, float RetryMaxSeconds)
{
    public string BuildUnitId => AndroidUnitId;
}
