namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed class AdMultiplierLadder
{
    public static AdMultiplierLadder Prestige { get; } = new();

    public float Current => 1;
}
