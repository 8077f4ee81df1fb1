namespace Vraskmoor.Game.Content;

// The records that describe upgrades.
public sealed partial class PrestigeConfig
{
    /// <summary>An upgrade for the whole army or the economy.</summary>
    public sealed class GeneralUpgrade
    {
        /// <summary>What it changes.</summary>
        public GeneralEffect Effect { get; set; } = GeneralEffect.UnitSlots;

        public string Title { get; set; } = "Upgrade";

        /// <summary>One line: what it does.</summary>
        public string Description { get; set; } = "";

        public Sprite? Icon { get; set; }

        public Color IconTint { get; set; } = Color.White;

        /// <summary>Crowns to reveal it.</summary>
        public long RevealCost { get; set; } = 10;

        /// <summary>The level Max is reached at.</summary>
        public int MaxLevel { get; set; } = 5;

        /// <summary>
        /// Keeps going past MaxLevel: the value keeps its last step's growth, the price the authored prices' growth.
        /// </summary>
        public bool Uncapped { get; set; }

        /// <summary>How the value grows from Min to Max.</summary>
        public CurveShape Shape { get; set; } = CurveShape.Linear;

        /// <summary>Value at level 1.</summary>
        public float Min { get; set; } = 1;

        /// <summary>Value at MaxLevel.</summary>
        public float Max { get; set; } = 2;

        /// <summary>Crowns to go from level n to n + 1 (index n = the level now).</summary>
        public long[] LevelCosts { get; set; } = [];
    }

    /// <summary>The upgrades of one army unit, bought in order.</summary>
    public sealed class UnitTrack
    {
        public UnitDefinition? Unit { get; set; }

        /// <summary>In crowns.</summary>
        public long UnlockCost { get; set; } = 20;

        public List<UnitUpgradeStep> Steps { get; set; } = [];
    }

    /// <summary>One step of a track. Its value is the stat's new total: a multiplier, a count or a radius.</summary>
    public record struct UnitUpgradeStep(UnitParam Param, float Value, long Cost);
}
