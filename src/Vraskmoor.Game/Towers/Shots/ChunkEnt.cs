/*
 * Throws a rock splinter along a Flight and leaves a Chunk decal where it lands. The decal gets
 * the splinter's radius and last rotation, so the lying piece matches the one that flew. Start
 * must come first: it sets the flight and picks size, rotation and spin at random.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Shots;

/// <summary>A splinter of rock that hops out of an impact and stays lying for a while.</summary>
public sealed class ChunkEnt : TowerEnt
{
    private Flight _flight;
    private float _radius, _rotation, _spin;

    public override bool Update(TowerWorld world, float dt)
    {
        _flight.Advance(dt);
        _rotation += _spin * dt;
        if (_flight.HasLanded) world.Decal(DecalKind.Chunk, _flight.To, _radius, life: R(4, 6), rotation: _rotation);
        return _flight.HasLanded;
    }

    public override void Draw(TowerWorld world, TowerCanvas g)
    {
        var at = Raised(_flight.Position, _flight.Height);
        TowerKit.DrawRock(g, at.X, at.Y, _radius * (1 + 0.4f * _flight.Height), _rotation);
    }

    internal ChunkEnt Start(Flight flight)
    {
        (_flight, _radius, _rotation, _spin) = (flight, R(0.035f, 0.06f), R(0, MathF.Tau), R(-14, 14));
        return this;
    }
}
