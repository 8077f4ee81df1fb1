/*
 * Names the hero abilities as bytes numbered from 0 by position, so inserting one renumbers those
 * after it.
 */
namespace Vraskmoor.Game.Content;

/// <summary>A hero's special ability.</summary>
public enum HeroAbility : byte
{
    ShieldBash,
    Whirlwind,
    HammerRing,
    SpinningAxe,
    Leap,
    HeavyBolt,
    Hawk,
    PowderArrow,
    ArrowFan,
    SerpentArrow,
    PowderKeg,
    Bola,
    FireLash,
    WarTotem,
    Tentacles,
}
