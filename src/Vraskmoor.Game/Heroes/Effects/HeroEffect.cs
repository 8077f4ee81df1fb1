using Vraskmoor.Game.Battle.Effects;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>Something a hero leaves running. The props and the sweep id it takes are given back when it ends.</summary>
internal abstract class HeroEffect : ITimedEffect
{
    private readonly int[] _props;
    private byte _sweep;

    protected HeroEffect(HeroSlot hero, int props = 1)
    {
        Hero = hero;
        _props = new int[props];
        Array.Fill(_props, PropPool.None);
    }

    public HeroSlot Hero { get; }

    /// <summary>The hero cannot cast while it runs.</summary>
    public bool Blocks { get; init; }

    /// <summary>It ends when the hero falls, rather than playing out.</summary>
    public virtual bool WhileStanding => false;

    /// <summary>Seconds since it was added.</summary>
    protected float Age { get; private set; }

    /// <summary>Taken at its first use; 0 while the simulation has none to spare.</summary>
    protected byte Sweep => _sweep != 0 ? _sweep : _sweep = Hero.Sim.BeginSweep();

    public bool Step(float dt)
    {
        // A prop's id decides what it is drawn over, so all are taken together and in order.
        foreach (ref int prop in _props.AsSpan())
        {
            if (prop == PropPool.None) prop = Hero.Props.Take();
        }
        Age += dt;
        return Tick(dt);
    }

    public virtual void End()
    {
        foreach (int prop in _props) Hero.Props.Free(prop);
        ReleaseSweep();
    }

    /// <summary>False once the effect is finished.</summary>
    protected abstract bool Tick(float dt);

    /// <summary>On for half of each of so many cycles a second.</summary>
    protected bool Blinks(float cyclesPerSecond) => Age * cyclesPerSecond % 1 < 0.5f;

    protected void Show(Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Color? color = null, int piece = 0) =>
        Hero.Props.Show(_props[piece], sprite, pos, size, rotation, color ?? Color.White);

    protected void Hide(int piece) => Hero.Props.Hide(_props[piece]);

    protected void ReleaseSweep()
    {
        Hero.Sim.EndSweep(_sweep);
        _sweep = 0;
    }
}
