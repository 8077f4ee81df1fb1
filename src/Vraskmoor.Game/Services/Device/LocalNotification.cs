namespace Vraskmoor.Game.Services.Device;

/// <summary>A message to be shown at a local time.</summary>
public sealed record LocalNotification(string ChannelId, string Title, string Text, DateTime FireTime);
