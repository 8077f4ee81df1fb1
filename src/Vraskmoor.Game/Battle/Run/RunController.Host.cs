/*
 * Answers what heroes and skills ask, from the run's own state: the flags narrow from Active
 * through Fighting to CanCast, and the hero and type lookups give null or -1 when nothing matches.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Skills;

namespace Vraskmoor.Game.Battle.Run;

// What heroes and skills ask of the battle they fight in.
public sealed partial class RunController : IHeroBattle, ISkillBattle
{
    public bool Active => HasRun && Mode.PlayerRoster;
    public bool Fighting => Active && Phase == RunPhase.Fighting;
    public bool CanCast => Fighting && !Sim.Paused;

    public HeroDefinition? LevelHero(int slot) => slot is >= 0 and < HeroSlots ? _levelTeam[slot] : null;

    /// <summary>
    /// A hero's index in the config is also its index in _heroTypes, so both must keep the same
    /// order.
    /// </summary>
    public int HeroType(HeroDefinition? hero)
    {
        int index = hero is null || Config.Heroes is null ? -1 : Config.Heroes.Heroes.IndexOf(hero);
        return index >= 0 && index < _heroTypes.Length ? _heroTypes[index] : -1;
    }

    public int HeroStars(HeroDefinition? hero) => PlayerData.HeroStars(hero);

    public int EffectType(UnitDefinition? effect) => effect is null ? -1 : _effectTypes.GetValueOrDefault(effect, -1);

    public void Shake(float amount) => BattleCamera?.Shake(amount);
}
