namespace Vraskmoor.Game.Content;

// Not built yet.
public sealed class PackOfferConfig;
