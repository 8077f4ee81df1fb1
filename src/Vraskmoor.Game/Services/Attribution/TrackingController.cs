namespace Vraskmoor.Game.Services.Attribution;

// Not built yet.
public sealed class TrackingController : Component;
