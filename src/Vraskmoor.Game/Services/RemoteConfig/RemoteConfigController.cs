using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Services.RemoteConfig;

// Not built yet.
public sealed class RemoteConfigController : Component
{
    public bool HasGameplayOverrides => false;

    public void ApplyGameplayOverrides(VraskConfig config) { }
    public void LatchSession() { }
}
