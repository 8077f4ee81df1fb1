using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.StandIns;

/// <summary>A desktop does not vibrate; the log says when it would have.</summary>
internal sealed class LoggedHaptics : IHaptics
{
    public void Play(HapticKind kind) => Log.Info($"[Haptics] {kind}");

    public void Vibrate(int milliseconds, int amplitude) => Log.Info($"[Haptics] {milliseconds} ms at {amplitude}");
}
