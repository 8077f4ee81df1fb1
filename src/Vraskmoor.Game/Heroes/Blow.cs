using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes;

/// <summary>What a hero's strike does to each vrask it catches, whatever its shape.</summary>
/// <param name="Damage">Health taken.</param>
/// <param name="Knock">The speed it throws a body of mass 1 at.</param>
/// <param name="Lift">The share of the knock that goes upward.</param>
/// <param name="Stun">Seconds on the ground.</param>
/// <param name="Push">Which way the knock goes.</param>
/// <param name="Burn">Fire damage a second.</param>
/// <param name="Forward">It never throws a vrask toward the base.</param>
/// <param name="Root">Seconds held in place.</param>
/// <param name="MaxHits">0 for no limit.</param>
internal readonly record struct Blow(
    float Damage,
    float Knock,
    float Lift = 0,
    float Stun = 0,
    AreaPush Push = AreaPush.Out,
    float Burn = 0,
    bool Forward = true,
    float Root = 0,
    int MaxHits = 0)
{
    public AreaHit ToHit() => new()
    {
        Faction = Factions.Vrask,
        Damage = Damage,
        Knock = Knock,
        Lift = Lift,
        Stun = Stun,
        Push = Push,
        BurnDps = Burn,
        ForwardOnly = Forward,
        Root = Root,
        MaxHits = MaxHits,
    };
}
