namespace Vraskmoor.Game.Content;

/// <summary>One hero: who it is, its battle body and its ability.</summary>
public sealed class HeroDefinition
{
    /// <summary>Stable save id (role and rarity).</summary>
    public string Id { get; set; } = "front_1";

    /// <summary>The hero's English name.</summary>
    public string DisplayName { get; set; } = "Hero";

    /// <summary>What it is, under its name on the card.</summary>
    public string Title { get; set; } = "Hero";

    public Rarity Rarity { get; set; } = Rarity.Common;

    public HeroRole Role { get; set; } = HeroRole.Front;

    public Sprite? Portrait { get; set; }

    /// <summary>Left where it falls, dropped and stamped into the ground.</summary>
    public Sprite? DeathMarker { get; set; }

    /// <summary>The battle body; its damage and health are not used, since a hero's come from the army.</summary>
    public UnitDefinition? Unit { get; set; }

    /// <summary>Attack frame the blow lands on.</summary>
    public int AttackStrikeFrame { get; set; } = 4;

    /// <summary>Hero damage factor on top of the stat curve.</summary>
    public float DamageFactor { get; set; } = 1;

    /// <summary>Hero health factor on top of the stat curve.</summary>
    public float HealthFactor { get; set; } = 1;

    /// <summary>Every battle frame, row after row: walk skins, attack skins, ability strips, down pose.</summary>
    public Sprite[] Frames { get; set; } = [];

    /// <summary>Where each row starts in Frames.</summary>
    public int[] RowStarts { get; set; } = [];

    /// <summary>Ability strips between the attack rows and the down pose.</summary>
    public int AbilityStrips { get; set; } = 1;

    /// <summary>The special ability.</summary>
    public HeroAbility Ability { get; set; } = HeroAbility.ShieldBash;

    /// <summary>English ability name.</summary>
    public string AbilityName { get; set; } = "Special Ability";

    /// <summary>One line each: what the ability does at star 1, what stars 3 and 5 improve.</summary>
    public string[] Forms { get; set; } = ["", "", ""];

    /// <summary>The ability makes its soldiers stronger (AuraMultipliers inside it).</summary>
    public bool Aura { get; set; }

    /// <summary>Seconds between two casts.</summary>
    public float Cooldown { get; set; } = 7;

    /// <summary>Damage of one of its hits, × the hero's damage.</summary>
    public float Power { get; set; } = 2.5f;

    /// <summary>Its main area, world units.</summary>
    public float Radius { get; set; } = 1;

    /// <summary>How far from the hero it finds its target.</summary>
    public float Range { get; set; } = 3;

    /// <summary>Seconds a lasting form lasts.</summary>
    public float Duration { get; set; } = 5;

    /// <summary>Throw speed of the vrask it hits (for a body of mass 1).</summary>
    public float Knock { get; set; } = 4;

    /// <summary>Seconds the vrask it stuns stay down.</summary>
    public float Stun { get; set; } = 1.5f;

    public string RoleName => Role switch
    {
        HeroRole.Front => "Front line",
        HeroRole.Ranged => "Ranged",
        _ => "Area and control",
    };

    /// <summary>A shallow copy.</summary>
    public HeroDefinition Clone() => (HeroDefinition)MemberwiseClone();
}
