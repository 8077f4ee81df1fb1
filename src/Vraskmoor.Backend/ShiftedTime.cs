namespace Vraskmoor.Backend;

/// <summary>The machine's clock, moved so that it showed the given moment when this was made; it runs on at the real pace.</summary>
internal sealed class ShiftedTime(DateTimeOffset startsAt) : TimeProvider
{
    private readonly TimeSpan _shift = startsAt - System.GetUtcNow();

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + _shift;
}
