namespace Vraskmoor.Game.Services.RemoteConfig;

// Not built yet.
public sealed class RemoteConfigController : Component;
