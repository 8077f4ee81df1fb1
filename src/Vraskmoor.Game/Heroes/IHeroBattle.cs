using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;

namespace Vraskmoor.Game.Heroes;

/// <summary>What heroes need of the battle they fight in: the run, a preview or a lab.</summary>
public interface IHeroBattle
{
    VraskConfig Config { get; }
    BattleAudio? Audio { get; }
    BattleFx? Fx { get; }

    /// <summary>Heroes exist in this battle at all.</summary>
    bool Active { get; }

    /// <summary>They may cast their abilities now.</summary>
    bool Fighting { get; }

    HeroDefinition? LevelHero(int slot);

    /// <summary>The hero's simulation type, or -1.</summary>
    int HeroType(HeroDefinition? hero);

    int HeroStars(HeroDefinition? hero);

    void Shake(float amount);
}
