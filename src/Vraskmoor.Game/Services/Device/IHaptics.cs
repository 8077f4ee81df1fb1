namespace Vraskmoor.Game.Services.Device;

/// <summary>The device's vibration.</summary>
public interface IHaptics
{
    void Play(HapticKind kind);

    /// <param name="amplitude">From 1 to 255.</param>
    void Vibrate(int milliseconds, int amplitude);
}
