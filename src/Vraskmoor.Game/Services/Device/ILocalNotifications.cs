namespace Vraskmoor.Game.Services.Device;

/// <summary>Messages that the device shows later, while the game is closed.</summary>
public interface ILocalNotifications
{
    bool HasPermission { get; }

    /// <summary>Asks the player, without waiting for the answer.</summary>
    void RequestPermission();

    /// <summary>Replaces a channel that has the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    void Schedule(LocalNotification notification);

    void CancelAll();
}
