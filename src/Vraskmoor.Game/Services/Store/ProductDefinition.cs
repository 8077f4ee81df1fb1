namespace Vraskmoor.Game.Services.Store;

/// <summary>Something that the game sells. A consumable can be bought again and again; anything else is owned once.</summary>
public readonly record struct ProductDefinition(string Id, bool IsConsumable);
