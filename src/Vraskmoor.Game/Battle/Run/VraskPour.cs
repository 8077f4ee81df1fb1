using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Run;

/// <summary>
/// Decides how fast a level's vrask come in: a medium rate and a high wave by turns, a finale, and a faucet that opens
/// while the army kills close to the gates, so that a level it outmatches is over sooner.
/// </summary>
public sealed class VraskPour
{
    private const int MaxDeaths = 256;

    /// <summary>Full gates must not store up a flood.</summary>
    private const float MaxOwed = 4;

    private const float MinSpan = 0.01f;
    private const float Unreachable = 1e19f;

    private readonly float[] _sorted = new float[MaxDeaths];
    private VraskConfig? _config;
    private float _highFactor;
    private float _carry;
    private float[] _deaths = [];
    private int _deathCount, _deathHead;
    private bool _deathsDirty;

    public int Total { get; private set; }
    public int Spawned { get; private set; }
    public float Time { get; private set; }

    /// <summary>Vrask per second right now.</summary>
    public float Rate { get; private set; }

    public float Medium { get; private set; }
    public bool FaucetOpen { get; private set; }

    /// <summary>"medium", "high wave", "finale" or "steady".</summary>
    public string Phase { get; private set; } = "";

    /// <summary>The median place of the recent deaths, 0 at the base and 1 at the gates; -1 while there are too few.</summary>
    public float DeathPoint { get; private set; } = -1;

    public bool Done => Spawned >= Total;
    public float High => Medium * _highFactor;

    public void Begin(VraskConfig config, int level, LevelLayout? map = null)
    {
        _config = config;
        Total = Balance.LevelOrcs(config, level, map);
        Spawned = 0;
        Time = _carry = 0;

        // The medium rate is set so that a whole cycle averages the level's rate.
        _highFactor = Balance.HighRate(config, level);
        float weightedCycle = Math.Max(config.MediumSeconds + _highFactor * config.HighSeconds, MinSpan);
        Rate = Medium = Balance.LevelPourRate(config, level, map) * CycleSeconds(config) / weightedCycle;
        Phase = "medium";

        Array.Resize(ref _deaths, Math.Clamp(config.FaucetDeaths, 1, MaxDeaths));
        _deathCount = _deathHead = 0;
        FaucetOpen = _deathsDirty = false;
        DeathPoint = -1;
    }

    /// <summary>Returns how many vrask are due. They stay due until <see cref="Took"/> says that they were placed.</summary>
    public int Step(float dt)
    {
        if (_config is not { } config || dt <= 0 || Done) return 0;
        Time += dt;
        float target = Math.Max(CycleRate(config), FaucetRate(config));

        // Covers 95 % of a change in the smoothing time, at any frame rate.
        float ease = config.FaucetSmoothing > 0 ? 1 - MathF.Exp(-3 * dt / config.FaucetSmoothing) : 1;
        Rate += ease * (target - Rate);
        _carry += Rate * dt;
        return Math.Clamp((int)_carry, 0, Total - Spawned);
    }

    public void Took(int count)
    {
        Spawned += count;
        _carry = Math.Min(_carry - count, MaxOwed);
    }

    public void Died(NavGrid grid, Vector2 position)
    {
        int cell = grid.CellOf(position);
        float toBase = grid.DistEnemy[cell], toGates = grid.DistPlayer[cell];
        if (toBase <= Unreachable && toGates <= Unreachable && toBase + toGates > 0) Fell(toBase / (toBase + toGates));
    }

    public void Reached() => Fell(0);

    public void Fell(float point)
    {
        if (_deaths.Length == 0) return;
        _deaths[_deathHead] = point;
        _deathHead = (_deathHead + 1) % _deaths.Length;
        _deathCount = Math.Min(_deathCount + 1, _deaths.Length);
        _deathsDirty = true;
    }

    private static float CycleSeconds(VraskConfig config) => Math.Max(config.MediumSeconds + config.HighSeconds, MinSpan);

    private float CycleRate(VraskConfig config)
    {
        (Phase, float rate) =
            _highFactor <= 1 ? ("steady", Medium)
            : config.FinaleShare * Total >= Total - Spawned ? ("finale", High)
            : Time % CycleSeconds(config) < config.MediumSeconds ? ("medium", Medium)
            : ("high wave", High);
        return rate;
    }

    private float FaucetRate(VraskConfig config)
    {
        if (_deathsDirty) UpdateDeathPoint();
        FaucetOpen = DeathPoint > config.FaucetFrom;
        if (!FaucetOpen) return 0;
        float opening = (DeathPoint - config.FaucetFrom) / Math.Max(config.FaucetFull - config.FaucetFrom, MinSpan);
        return High * Maths.Lerp(1, Math.Max(config.FaucetMaxRate, 1), opening);
    }

    private void UpdateDeathPoint()
    {
        _deathsDirty = false;
        if (_deathCount * 3 < _deaths.Length) return;
        var recent = _sorted.AsSpan(0, _deathCount);
        _deaths.AsSpan(0, _deathCount).CopyTo(recent);
        recent.Sort();
        DeathPoint = recent[_deathCount / 2];
    }
}
