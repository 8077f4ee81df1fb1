namespace Vraskmoor.Game.Services.Store;

/// <summary>A product as the billing service offers it.</summary>
/// <param name="PriceText">The price as the player's store writes it.</param>
/// <param name="Currency">An ISO code.</param>
public sealed record Product(string Id, bool IsAvailable, string PriceText, decimal Price, string Currency);
