using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Events.Siege;

// The battlefield, its light, the waves, the towers and the wall.
public sealed partial class SiegeEventConfig
{
    /// <summary>The field the orcs cross, with its forest gates and the wall they go for.</summary>
    public LevelLayout? Map { get; set; }

    /// <summary>Snow, wall and village ground in colour; where fire light lands in alpha.</summary>
    public Texture? Ground { get; set; }

    /// <summary>World units of ground art beside (x) and above and below (y) the field.</summary>
    public Vector2 GroundMargin { get; set; } = new(6, 2.5f);

    public Sprite? Trees { get; set; }
    public float TreesLit { get; set; } = 0.5f;

    /// <summary>The shader that buildings, towers and firs are drawn with, lit like the ground.</summary>
    public string? ArtMaterial { get; set; }

    public Sprite? PlotArt { get; set; }
    public float PlotArtHeight { get; set; } = 1.04f;
    public Vector2 PlotArtFoot { get; set; } = new(0.5f, 0.08f);

    /// <summary>The asset path of the village layout's JSON text.</summary>
    public string? Layout { get; set; }

    public Vector2 ViewFrame { get; set; } = new(12.4f, 12);
    public float ViewCentreUp { get; set; } = 0.45f;
    public Color Sky { get; set; } = new(0.66f, 0.64f, 0.8f, 1);
    public float SkyShadow { get; set; } = 0.62f;
    public float ForestDarkness { get; set; } = 0.45f;
    public Vector2 ForestDarkRange { get; set; } = new(6.2f, 8.4f);
    public Color FireColor { get; set; } = new(1, 0.64f, 0.34f, 1);
    public float WindowLightRadius { get; set; } = 1.9f;
    public float WindowLightIntensity { get; set; } = 0.75f;
    public float FireLightRadius { get; set; } = 3.2f;
    public float FireLightIntensity { get; set; } = 1;
    public float TowerLightRadius { get; set; } = 2.2f;
    public float TowerLightIntensity { get; set; } = 0.65f;
    public float ArtLit { get; set; } = 0.6f;

    public List<SiegeOrcDef> Orcs { get; set; } = [];
    public int WaveOrcs { get; set; } = 800;
    public float WaveOrcsPerWave { get; set; } = 50;
    public int WaveOrcsMax { get; set; } = 4000;
    public float OrcsPerSecond { get; set; } = 40;
    public float OrcsPerSecondPerWave { get; set; } = 0.5f;
    public float OrcsPerSecondMax { get; set; } = 90;
    public int ThinFieldOrcs { get; set; } = 1000;
    public float ThinFieldSpawnBoost { get; set; } = 3;
    public float QueueSettle { get; set; } = 8;
    public float PileSlide { get; set; } = 0.9f;
    public float PileFullDensity { get; set; } = 1.45f;
    public float Wander { get; set; } = 0.32f;
    public float WaveGap { get; set; } = 1;
    public double OrcHp { get; set; } = 5;
    public double OrcHpGrowth { get; set; } = 1.2;
    public float OrcSpeed { get; set; } = 1;

    /// <summary>
    /// How the orcs are drawn at the village's zoom, far smaller than in the main battle: a tint over their art, which may
    /// brighten it up to twofold; a size over their own; a shadow this much wider and darker; the share of its size by which
    /// the whole body lunges at each blow; an ink line this many screen pixels wide around each body; how far each body is
    /// lighter or darker than the next; the share of its size by which each body sways where it stands, out of step with
    /// its neighbours; the share of the hit flash shown; and for each kind that has one, a body drawn for that zoom in
    /// place of its own.
    /// </summary>
    public Color OrcTint { get; set; } = Color.White;

    public float OrcDrawScale { get; set; } = 1;

    /// <summary>
    /// The fewest screen pixels to a world unit at which the orcs are drawn at their size: a view that shows fewer, as the
    /// village's first view does and a small window more so, draws them larger by as much, up to
    /// <see cref="OrcMostGrowth"/>, so that a body keeps the pixels it needs to be read as a figure; 0 for none. So as not
    /// to run together, fewer of them are drawn the larger they grow: the share drawn is the growth to the power of
    /// −<see cref="OrcThinning"/>, so that zooming in draws more of them, and each smaller, until at the floor every orc is
    /// drawn at its size; zooming out past the first view keeps its growth, so that they shrink with the village, and the
    /// fallen are stamped again at the size of the living whenever the growth changes. Which are left out goes by each orc's variant, fixed at its spawning, so that none blinks in or
    /// out as others fall; one left out still leaves its corpse where it falls, and the battle keeps them all.
    /// </summary>
    public float OrcPixelFloor { get; set; }

    public float OrcMostGrowth { get; set; } = 1;
    public float OrcThinning { get; set; }
    public float OrcShadowGrow { get; set; }
    public float OrcLunge { get; set; }
    public float OrcInk { get; set; }
    public float OrcShadeSpread { get; set; }
    public float OrcJostle { get; set; }
    public float OrcFlash { get; set; } = 1;

    /// <summary>
    /// How the orcs at the wall are drawn against it (their bodies stop a little way off the stones, held there by the
    /// posts they strike): drawn this far nearer the stones, in world units, but never past them; those this near the
    /// wall pressed whole, and up to half as far again less and less; and turned by this share toward the wall, so that
    /// its attackers stand in ranks along it. 0 draws them where they stand.
    /// </summary>
    public float OrcPress { get; set; }

    public float OrcPressBand { get; set; } = 1;


    public float OrcPressTurn { get; set; }

    /// <summary>How far, in world units, the orcs along each stretch of the wall heave at it together, in turn; 0 for none.</summary>
    public float OrcSurge { get; set; }

    /// <summary>
    /// The size in world units of the spark struck from the stones at each blow on the wall, 0 for none, and its art; a
    /// spark without art of its own is a small flash.
    /// </summary>
    public float WallHitSpark { get; set; }

    public Sprite? WallHitSparkSprite { get; set; }
    public List<SiegeOrcArt> OrcArt { get; set; } = [];
    public float GateCapacity { get; set; } = 3;
    public int MaxOrcsAlive { get; set; } = 3000;

    /// <summary>Seconds of boosted building income that a wave pays, spread over its kills; 0 pays nothing.</summary>
    public float WaveRewardSeconds { get; set; }

    public List<VraskTowerDef> TowerKinds { get; set; } = [];

    /// <summary>In build order: the first stands from the start, each New Tower level builds the next.</summary>
    public List<SiegeTowerSlot> TowerSlots { get; set; } = DefaultTowerSlots();

    /// <summary>The wall's unseen body, an army unit that cannot fall.</summary>
    public UnitDefinition? WallPost { get; set; }

    public float HardSiegeBlows { get; set; } = 30;

    public List<Sprite> Villagers { get; set; } = [];
    public int VillagerFrames { get; set; } = 4;
    public float VillagerSize { get; set; } = 0.58f;
    public int VillagersBase { get; set; } = 3;
    public float VillagersPerBuilding { get; set; } = 1.5f;
    public int LevelsPerVillager { get; set; } = 25;
    public float VillagerSpeed { get; set; } = 0.55f;
    public float VillagerHurry { get; set; } = 2.2f;
    public float SmokeEvery { get; set; } = 0.9f;
    public Sprite? MillSails { get; set; }
    public float MillSailsSize { get; set; } = 1;
    public float MillSailsSquash { get; set; } = 0.42f;
    public float MillSailsSpeed { get; set; } = 38;
    public Sprite? MineCart { get; set; }
    public Sprite? MineCartEmpty { get; set; }
    public float MineCartSize { get; set; } = 0.3f;
    public int Snowflakes { get; set; } = 140;
    public Sprite? SnowflakeSprite { get; set; }

    /// <summary>The event's accent colour; no rule reads it.</summary>
    public Color Accent { get; set; } = new(0.557f, 0.486f, 0.878f, 1);

    public Sprite? Banner { get; set; }
}
