namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>Calls back on a beat for a time. A long frame catches up, and no beat falls at or after the end.</summary>
/// <param name="hero">Whose effect it is.</param>
/// <param name="seconds">How long it runs.</param>
/// <param name="every">Seconds between beats; 0 for every frame.</param>
/// <param name="onTick">Is handed the time of the beat.</param>
internal sealed class Ticker(HeroSlot hero, float seconds, float every, Action<float> onTick) : HeroEffect(hero, props: 0)
{
    private float _next;

    /// <summary>Is told whether the ticker ran its full time.</summary>
    public Action<bool>? OnEnd { get; init; }

    public override void End()
    {
        base.End();
        OnEnd?.Invoke(Age >= seconds);
    }

    protected override bool Tick(float dt)
    {
        if (every <= 0) onTick(Age);
        else for (; Age >= _next && _next < seconds; _next += every) onTick(_next);
        return Age < seconds;
    }
}
