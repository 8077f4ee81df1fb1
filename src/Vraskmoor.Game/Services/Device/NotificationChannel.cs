namespace Vraskmoor.Game.Services.Device;

/// <summary>A group of notifications that the player can switch off as one.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
