namespace Vraskmoor.Game.Services.Store;

// Not built yet.
public sealed record StoreProduct(decimal Price, string Currency);
