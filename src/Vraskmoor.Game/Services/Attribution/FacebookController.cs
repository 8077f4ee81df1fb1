namespace Vraskmoor.Game.Services.Attribution;

// Not built yet.
public sealed class FacebookController : Component;
