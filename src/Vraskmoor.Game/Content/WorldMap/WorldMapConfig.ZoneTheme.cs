namespace Vraskmoor.Game.Content;

// How a zone restyles the battlefield and the vrask.
public sealed partial class WorldMapConfig
{
    /// <summary>The look of a zone.</summary>
    public sealed class ZoneTheme
    {
        /// <summary>The localisation key is "Content.Zone." followed by this.</summary>
        public string Id { get; set; } = "";

        public string Name { get; set; } = "";

        /// <summary>Off: the zone's levels keep each map's own biome and the vrask as they are.</summary>
        public bool Themed { get; set; }

        public Color Low { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

        /// <summary>Path soft patches.</summary>
        public Color LowAlt { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

        public Color High { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

        /// <summary>High ground soft patches.</summary>
        public Color HighAlt { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

        /// <summary>The high ground's shadow on the path.</summary>
        public Color Shadow { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

        /// <summary>The land's mark on the paths; alpha = strength, clear = none.</summary>
        public Color Patch { get; set; }

        public float PatchAmount { get; set; }

        public float PatchSize { get; set; } = 1;

        public float PatchStretch { get; set; } = 1;

        /// <summary>How much patches hug the walls.</summary>
        public float PatchHug { get; set; }

        /// <summary>Patch edge softness.</summary>
        public float PatchSoft { get; set; }

        public float PatchInk { get; set; }

        public float PatchGlow { get; set; }

        public Color Sky { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

        /// <summary>The vrask fires beyond the gates; alpha = intensity.</summary>
        public Color GateGlow { get; set; }

        /// <summary>
        /// The zone's race: first walk frame of its block in the units atlas (two skins of walk rows, then their attack
        /// rows); stands in for the small vrask and whatever shares its art; empty = the small vrask.
        /// </summary>
        public Sprite? Vrask { get; set; }

        /// <summary>Skins of that art.</summary>
        public int VraskSkins { get; set; } = 2;

        /// <summary>Its first attack frame.</summary>
        public Sprite? VraskAttack { get; set; }

        /// <summary>Its attack frames.</summary>
        public int VraskAttackFrames { get; set; } = 4;

        /// <summary>
        /// The race's size beside the small vrask; its body follows (radius × this, mass × this²) and the gates let in as
        /// many as fit.
        /// </summary>
        public float VraskSize { get; set; } = 1;

        /// <summary>Multiplied into the other vrask units' colours; a channel may go up to 2.</summary>
        public Color VraskTint { get; set; } = Color.White;

        /// <summary>A biome's palette in this theme's colours; the ink and the cliffs stay the biome's.</summary>
        public Palette Ground(Palette biome) => biome with
        {
            Low = Low,
            LowAlt = LowAlt,
            High = High,
            HighAlt = HighAlt,
            Shadow = Shadow,
            Patch = Patch,
            PatchAmount = PatchAmount,
            PatchSize = PatchSize,
            PatchStretch = PatchStretch,
            PatchHug = PatchHug,
            PatchSoft = PatchSoft,
            PatchInk = PatchInk,
            PatchGlow = PatchGlow,
        };

        public Mood Night(Mood biome) => biome with { Sky = Sky, GateGlow = GateGlow };
    }
}
