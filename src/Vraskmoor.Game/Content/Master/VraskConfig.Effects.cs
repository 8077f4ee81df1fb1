namespace Vraskmoor.Game.Content;

// Sprites and colours of the battle's effects.
public sealed partial class VraskConfig
{
    /// <summary>Blood painted into the ground under a corpse.</summary>
    public Sprite[] BloodSprites { get; set; } = [];

    /// <summary>The fireball of a blast.</summary>
    public Sprite? FlashSprite { get; set; }

    /// <summary>A white flash that takes any tint: lightning, frost and magic, which the fireball would turn orange.</summary>
    public Sprite? GlowSprite { get; set; }

    /// <summary>White smoke or dust puff, tinted by SmokeColor.</summary>
    public Sprite? SmokeSprite { get; set; }

    /// <summary>White streak for chips and sparks, tinted by DebrisColor.</summary>
    public Sprite? DebrisSprite { get; set; }

    /// <summary>Burnt ground stamped under a blast.</summary>
    public Sprite? ScorchSprite { get; set; }

    /// <summary>Soft white streak behind shots with a trail, brightest at its right end.</summary>
    public Sprite? TrailSprite { get; set; }

    /// <summary>A bound unit's bola, drawn under the bodies in place of its shadow.</summary>
    public Sprite? BoundSprite { get; set; }

    /// <summary>Seconds a spent arrow stays stuck in the ground or a wall (fading at the end).</summary>
    public float StuckArrowLife { get; set; } = 1.1f;

    /// <summary>Ground shadow sprite.</summary>
    public Sprite? ShadowSprite { get; set; }

    /// <summary>Shadow diameter = body diameter × this.</summary>
    public float ShadowScale { get; set; } = 2.1f;

    /// <summary>Shadow offset as a share of its size.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0.08f, -0.12f);

    /// <summary>Ground shadow colour.</summary>
    public Color ShadowColor { get; set; } = new(0.03f, 0.06f, 0.16f, 0.42f);

    /// <summary>Blood pool size relative to the dead unit's drawn size; 0 = no blood.</summary>
    public float BloodScale { get; set; } = 0.95f;

    /// <summary>Tint of the blood pools.</summary>
    public Color BloodTint { get; set; } = new(1, 1, 1, 0.38f);

    /// <summary>Most blows per frame that throw blood drops.</summary>
    public int HitSprayPerFrame { get; set; } = 10;

    /// <summary>Tint of the drops.</summary>
    public Color HitBloodColor { get; set; } = new(0.82f, 0.74f, 0.74f, 0.8f);

    /// <summary>Share of bleeding blows that also leave a drop on the ground.</summary>
    public float HitBloodStain { get; set; } = 0.05f;

    /// <summary>Colour a corpse stays in; alpha 0 = no corpses.</summary>
    public Color CorpseTint { get; set; } = new(0.34f, 0.33f, 0.34f, 0.32f);

    /// <summary>Tint of a blast.</summary>
    public Color ExplosionColor { get; set; } = new(1, 1, 1, 0.7f);

    /// <summary>Tint of smoke puffs.</summary>
    public Color SmokeColor { get; set; } = new(0.45f, 0.42f, 0.38f, 0.22f);

    /// <summary>Tint of debris.</summary>
    public Color DebrisColor { get; set; } = new(0.3f, 0.25f, 0.2f, 0.8f);

    /// <summary>Tint of scorch marks.</summary>
    public Color ScorchColor { get; set; } = new(1, 1, 1, 0.22f);

    /// <summary>Chips and puffs a blast throws per unit of radius.</summary>
    public float BlastDebris { get; set; } = 5;

    /// <summary>The white-hot fireball.</summary>
    public Color BlastFlashColor { get; set; } = new(1, 0.97f, 0.86f, 1);

    /// <summary>Fireball diameter = blast radius × this.</summary>
    public float BlastFlashScale { get; set; } = 1.5f;

    /// <summary>Seconds the fireball shows.</summary>
    public float BlastFlashLife { get; set; } = 0.12f;

    /// <summary>The smoke ring around a blast's hole.</summary>
    public Color SmokeRingColor { get; set; } = new(0.7f, 0.7f, 0.74f, 0.32f);

    /// <summary>Puffs in the ring of a blast of radius 1 (more for bigger blasts).</summary>
    public int SmokeRingPuffs { get; set; } = 14;

    /// <summary>Seconds the ring shows.</summary>
    public float SmokeRingLife { get; set; } = 0.8f;

    /// <summary>Ring puff size as a share of the gap between two puffs.</summary>
    public float SmokeRingThickness { get; set; } = 0.6f;

    /// <summary>Chunks of vrask a blast throws.</summary>
    public int BlastGibs { get; set; } = 7;

    /// <summary>Colour of the chunks.</summary>
    public Color GibColor { get; set; } = new(0.93f, 0.84f, 0.8f, 1);

    /// <summary>Camera shake per unit of blast radius.</summary>
    public float BlastShake { get; set; } = 0.012f;

    /// <summary>Camera shake when a vrask reaches the base.</summary>
    public float BaseHitShake { get; set; } = 0.015f;

    /// <summary>The camera never shakes more than this.</summary>
    public float MaxShake { get; set; } = 0.05f;

    /// <summary>The army's colour shift while the war cry is on.</summary>
    public Color HasteTint { get; set; } = new(1, 0.78f, 0.45f, 1);

    /// <summary>Glow of soldiers inside a hero's aura.</summary>
    public Color HeroAuraTint { get; set; } = new(1, 0.84f, 0.42f, 0.42f);

    /// <summary>Flush of soldiers inside the rage skill's zone.</summary>
    public Color RageTint { get; set; } = new(0.78f, 0.38f, 1, 0.55f);

    /// <summary>Seconds a soldier keeps raging after leaving the zone.</summary>
    public float RageLinger { get; set; } = 3;

    /// <summary>The army's blows on a frozen or knocked-down vrask are multiplied by this.</summary>
    public float ShatterDamage { get; set; } = 2;

    /// <summary>Colour of frozen units.</summary>
    public Color IceTint { get; set; } = new(0.72f, 0.9f, 1, 0.72f);

    /// <summary>Colour of ghost soldiers (see-through).</summary>
    public Color GhostTint { get; set; } = new(0.62f, 0.95f, 1, 0.85f);

    /// <summary>Glow under a ghost soldier (its shadow in this colour).</summary>
    public Color GhostGlow { get; set; } = new(0.45f, 0.95f, 1, 0.38f);

    /// <summary>The static skill's arcs and crackle.</summary>
    public Color StaticTint { get; set; } = new(1, 0.86f, 0.36f, 1);
}
