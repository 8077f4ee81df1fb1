namespace Vraskmoor.Game.Content;

/// <summary>A gold booster of the shop: it multiplies gold for a while, for gems.</summary>
public sealed class GoldBoosterDef
{
    /// <summary>Names its boost in the save and in analytics, so it never changes after a release.</summary>
    public string Source { get; set; } = "gold_x2";

    /// <summary>Of gold, while the boost runs.</summary>
    public float Multiplier { get; set; } = 2;

    /// <summary>How long it lasts: whole minutes under an hour, whole hours from an hour, as its card tells it.</summary>
    public int Seconds { get; set; } = 1200;

    public int GemPrice { get; set; } = 45;

    public Sprite? Picture { get; set; }
}
