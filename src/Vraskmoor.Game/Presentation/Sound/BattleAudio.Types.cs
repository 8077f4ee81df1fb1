/*
 * Keeps tables, indexed by unit type, that settle in advance which crowd a type's shots feed and
 * which cue its explosions play. Retype fills them; OfferAttacks and HandleExplosion then only
 * look them up. The weapon crowds must exist before Retype runs, and they outlive it, so their
 * measured rates carry over a swap of types.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sound;

public sealed partial class BattleAudio
{
    private const int MaxTypes = VraskSimulation.MaxTypes;
    private const float BigSplash = 0.9f;

    private readonly Crowd?[] _weaponOfType = new Crowd?[MaxTypes];
    private readonly SoundCue?[] _blastOfType = new SoundCue?[MaxTypes];
    private readonly bool[] _skillType = new bool[MaxTypes];

    /// <summary>Works out anew how each unit type sounds, after the battle's types were swapped.</summary>
    public void Retype(IReadOnlyList<UnitDefinition?> types, ICollection<UnitDefinition>? skillEffects)
    {
        // Covers the slots past the end of the list too, so a shorter list leaves no stale sounds
        // behind.
        for (int type = 0; type < MaxTypes; type++)
        {
            var unit = type < types.Count ? types[type] : null;
            _weaponOfType[type] = unit is null ? null : WeaponCrowd(unit);
            _skillType[type] = unit is not null && skillEffects?.Contains(unit) == true;
            // Reads the flag set just above, so the order matters.
            _blastOfType[type] = _skillType[type] ? SkillBlastCue(unit!) : BlastCue(unit);
        }
    }

    private Crowd? WeaponCrowd(UnitDefinition unit)
    {
        string key = string.IsNullOrEmpty(unit.SoundAs) ? unit.Id : unit.SoundAs;
        // The last entry that lists the key wins; with none the index is -1, which yields no crowd
        // and so no shot sound. The crowds stand in the order of the config's entries.
        int entry = _config.Weapons.FindLastIndex(weapon => weapon.Units.Contains(key));
        return _weaponCrowds.ElementAtOrDefault(entry);
    }

    /// <summary>
    /// The first match decides: an enemy with a splash of 1.2 and no blast sprite or orb gets
    /// BlastRock, not BlastBig.
    /// </summary>
    private SoundCue BlastCue(UnitDefinition? unit) => unit switch
    {
        null => _config.BlastSmall,
        { BlastSprite: not null } => _config.BlastShock,
        { Attack: AttackKind.Orb } => _config.BlastOrb,
        { IsEnemy: true } => _config.BlastRock,
        { Attack: AttackKind.Meteor or AttackKind.Suicide } or { Splash: >= BigSplash } => _config.BlastBig,
        _ => _config.BlastSmall,
    };

    private SoundCue? SkillBlastCue(UnitDefinition effect) => effect switch
    {
        { SoundAs: "quiet" } => null,
        { SoundAs: "pop" } => _config.DominoPop,
        { Freeze: > 0 } => _config.SnowballHit,
        { BlastSprite: not null } => _config.SkillZap,
        _ => _config.SkillBlast,
    };
}
