namespace Vraskmoor.Game.Progression;

/// <summary>Two remotely set A/B switches for the look of offers. They are not saved.</summary>
public static class OfferExperiment
{
    static OfferExperiment() => StaticState.OnReset(static () => SeparatePrestigeCard = Monochrome = false);

    public static bool SeparatePrestigeCard { get; set; }
    public static bool Monochrome { get; set; }

    public static string AnalyticsValue => $"card{(SeparatePrestigeCard ? 1 : 0)}_mono{(Monochrome ? 1 : 0)}";
}
