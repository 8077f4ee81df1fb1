namespace Vraskmoor.Game.Services.Store;

// Not built yet.
public sealed class PurchaseController : Component;
