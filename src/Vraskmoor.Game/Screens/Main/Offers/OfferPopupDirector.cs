namespace Vraskmoor.Game.Screens.Main.Offers;

// Not built yet.
public sealed class OfferPopupDirector : Component
{
    static OfferPopupDirector() => StaticState.OnReset(static () => SessionOfferCount = 1);

    public static int SessionOfferCount { get; set; } = 1;
}
