namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed record AdSlot(AdSlotDef Def);
