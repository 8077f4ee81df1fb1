namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed record AdSlotDef(string Code);
