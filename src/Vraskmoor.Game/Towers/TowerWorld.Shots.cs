using Vraskmoor.Game.Towers.Drawing;
using Vraskmoor.Game.Towers.Shots;

namespace Vraskmoor.Game.Towers;

// The ready-made shots. A finished one is launched again later, so keep no reference to it beyond its flight.
public sealed partial class TowerWorld
{
    private readonly Dictionary<Type, Stack<TowerEnt>> _spares = [];
    private int _passes;

    /// <summary>Where a point at a height is drawn.</summary>
    public static Vector2 Raised(Vector2 point, float height) => new(point.X, point.Y - Lift * height);

    /// <summary>An arrow, or as a tracer a bullet, that hits whoever stands where it lands.</summary>
    public ArrowEnt Arrow(
        Vector2 from, Vector2 to, float speed = 10, float damage = 2, float length = 0.3f, float knock = 0.5f, float fling = 0,
        float stagger = 0, bool tracer = false, bool stick = false) =>
        Launch<ArrowEnt>().Start(from, to, speed, new ArrowLoad(damage, length, knock, fling, stagger, tracer, stick));

    /// <summary>A bolt, or with a radius a ball, that kills along a line for as long as its pool lasts.</summary>
    public BoltEnt Bolt(
        Vector2 from, float angle, float speed = 16, float range = 9, float pool = 30, float length = 0.78f, float width = 0.12f,
        float push = 1, float ball = 0, float furrow = 0.24f, float furrowLife = 1.8f) =>
        Launch<BoltEnt>().Start(
            from, angle, pool, ++_passes, new BoltLoad(speed, range, length, width, push, ball, furrow, furrowLife));

    /// <summary>A lobbed rock or fused shell. It only flies: the damage is for <paramref name="onLand"/> to do.</summary>
    public BoulderEnt Boulder(
        Vector2 from, Vector2 to, float seconds = 1.1f, float arc = 1.3f, float radius = 0.1f, float startHeight = 0,
        bool shell = false, float? spin = null, Action<Vector2>? onLand = null) =>
        Launch<BoulderEnt>().Start(new Flight(from, to, seconds, arc, startHeight), radius, shell, spin ?? R(-7, 7), onLand);

    /// <summary>A rocket whose path bends to one side. The damage is for <paramref name="onLand"/> to do.</summary>
    public RocketEnt Rocket(
        Vector2 from, Vector2 to, float seconds = 0.8f, float bend = 0, float arc = 0.7f, float length = 0.26f,
        Action<Vector2>? onLand = null) =>
        Launch<RocketEnt>().Start(new Flight(from, to, seconds, arc), bend, length, onLand);

    /// <summary>A splinter of rock that hops out of an impact, for show.</summary>
    public ChunkEnt? Chunk(Vector2 at) =>
        Blind ? null : Launch<ChunkEnt>().Start(new Flight(at, at + Outward(0.25f, 0.8f), R(0.28f, 0.45f), arc: 0.5f));

    /// <summary>A short-lived electric arc, for show.</summary>
    public ArcEnt? Arc(Vector2 from, Vector2 to, float life = 0.16f, float width = 0.028f, Rgba8? color = null) =>
        Blind ? null : Launch<ArcEnt>().Start(from, to, life, width, color ?? TowerKit.Lightning);

    /// <summary>Adds a shot of the current tower, reusing a finished one if it can. The caller sets all of its state.</summary>
    public T Launch<T>()
        where T : TowerEnt, new()
    {
        if (!_spares.TryGetValue(typeof(T), out var spares)) _spares[typeof(T)] = spares = new Stack<TowerEnt>();
        return Ent(spares.TryPop(out var spare) ? (T)spare : new T { Spares = spares });
    }
}
