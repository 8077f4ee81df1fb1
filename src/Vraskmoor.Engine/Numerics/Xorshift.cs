namespace Vraskmoor.Engine.Numerics;

/// <summary>A 32-bit xorshift generator. A draw takes the current state and then advances it.</summary>
public sealed class Xorshift
{
    private uint _state;

    /// <summary>The seed's lowest bit is set, since a state of zero would never change.</summary>
    public Xorshift(uint seed)
    {
        _state = seed | 1;
        NextUInt();
    }

    /// <summary>Starts from exactly this state, which must not be zero, advanced once.</summary>
    public static Xorshift FromState(uint state)
    {
        var generator = new Xorshift(0) { _state = state };
        generator.NextUInt();
        return generator;
    }

    /// <summary>Starts from exactly this state, which must not be zero: its first draw is the state itself.</summary>
    public static Xorshift AtState(uint state) => new(0) { _state = state };

    public static Xorshift FromTickCount() => new((uint)Clock.TickCount);

    public uint NextUInt()
    {
        uint drawn = _state;
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return drawn;
    }

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 9) / (float)(1 << 23);

    public float NextFloat(float min, float max) => min + NextFloat() * (max - min);

    /// <summary>In [0, count).</summary>
    public int NextInt(int count) => (int)((ulong)NextUInt() * (ulong)count >> 32);

    /// <summary>In [min, max).</summary>
    public int NextInt(int min, int max) => min + NextInt(max - min);
}
