namespace Vraskmoor.Game.Content;

/// <summary>A skill the player casts: its kind, its numbers per level and its art.</summary>
public sealed partial class SkillDefinition
{
    /// <summary>Stable save id.</summary>
    public string Id { get; set; } = "skill";

    public string DisplayName { get; set; } = "Skill";

    /// <summary>
    /// English description template: {0} power, {1} count, {2} seconds, {3} the chance with its article, {4} the effect's
    /// seconds (its stun or freeze).
    /// </summary>
    public string Description { get; set; } = "";

    /// <summary>Which skill it is.</summary>
    public SkillKind Kind { get; set; } = SkillKind.MeteorShower;

    /// <summary>Colour, summon odds and page order.</summary>
    public Rarity Rarity { get; set; } = Rarity.Common;

    public Sprite? Icon { get; set; }

    public Color IconTint { get; set; } = Color.White;

    /// <summary>Seconds between casts.</summary>
    public float Cooldown { get; set; } = 25;

    /// <summary>
    /// Damage per hit in percent of the army's damage (per second for the dragon and reinforcements; first jump or burst for
    /// static and domino; push speed for the gale).
    /// </summary>
    public float Power { get; set; } = 20;

    /// <summary>Power added per star, as a share of the star-0 power.</summary>
    public float PowerPerLevel { get; set; } = 0.05f;

    /// <summary>
    /// Pieces per cast (meteors, bombs, strikes, missiles, snowballs, arrows per volley, riders; jumps of a static chain;
    /// bursts per second at most for domino).
    /// </summary>
    public int Count { get; set; } = 6;

    /// <summary>Pieces added per star, rounded down.</summary>
    public float CountPerLevel { get; set; }

    /// <summary>Seconds the effect spreads over or lasts.</summary>
    public float Duration { get; set; } = 1;

    /// <summary>Duration added per star, as a share.</summary>
    public float DurationPerLevel { get; set; }

    /// <summary>Area, reach or length in world units.</summary>
    public float Radius { get; set; } = 2;

    /// <summary>Radius added per star, as a share.</summary>
    public float RadiusPerLevel { get; set; }

    /// <summary>
    /// Rage: attack speed and damage multiple; ghost army: the ghosts' share of health; static and domino: the chance a blow
    /// or a kill sets one off; gale: seconds each vrask stays down.
    /// </summary>
    public float Boost { get; set; } = 1.5f;

    /// <summary>Boost added per star, as a share.</summary>
    public float BoostPerLevel { get; set; }

    /// <summary>Static and domino: damage multiple on every next jump or burst.</summary>
    public float Falloff { get; set; } = 0.7f;

    /// <summary>Tornado: pull toward its eye at level 1 (speed).</summary>
    public float Pull { get; set; } = 3;

    /// <summary>Pull added per level, as a share.</summary>
    public float PullPerLevel { get; set; }

    /// <summary>The projectile it fires (an entry of SkillEffects); its ShockStun or Freeze gives the effect's seconds.</summary>
    public UnitDefinition? Effect { get; set; }

    /// <summary>Airstrike: the plane that flies over.</summary>
    public UnitDefinition? Carrier { get; set; }

    /// <summary>Sprites it is drawn with.</summary>
    public Sprite[] FxSprites { get; set; } = [];

    /// <summary>A second set.</summary>
    public Sprite[] FxSprites2 { get; set; } = [];

    /// <summary>Gale and tornado: the wind streak.</summary>
    public Sprite? FxSprite { get; set; }

    /// <summary>Tint of its sprites.</summary>
    public Color FxTint { get; set; } = Color.White;
}
