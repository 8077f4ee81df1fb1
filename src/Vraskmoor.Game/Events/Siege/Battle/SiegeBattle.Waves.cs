using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Siege;

// The waves: their orcs' numbers, the release from the forest, the end of a wave and the kills it pays for.
public sealed partial class SiegeBattle
{
    private const float OpeningPush = 0.5f, GrowthStep = 0.02f, MostThinned = 0.9f;

    private float _orcGrowth = 1;

    /// <summary>How much larger than their size the orcs are drawn at the view's present zoom.</summary>
    public float DrawnGrowth => _orcGrowth;

    /// <summary>The share of the living orcs drawn at the view's present zoom.</summary>
    public float DrawnShare => _orcTypes is [>= 0, ..] ? 1 - _sim.GetTypeStats(_orcTypes[0]).Thinned : 1;

    /// <summary>The first orc kind has the wave's health; the others keep their ratio to it.</summary>
    public void PushOrcStats(VraskConfig physics)
    {
        if (_config is not { } config) return;
        float hp = (float)Math.Min(1e30, config.OrcHp / _smallOrcHp * config.OrcHpMultiplier(Wave));
        for (int i = 0; i < _orcTypes.Length; i++)
        {
            if (_orcTypes[i] >= 0 && config.Orcs[i]?.Unit is { } unit)
            {
                var stats = RunController.BuildStats(physics, unit, hp, config.OrcSpeed, 1);
                if (config.OrcArt.Find(art => art?.Unit == unit) is { Sprite: { } body } art)
                {
                    RunController.SetBodyArt(ref stats, unit, body, unit.Skins, art.AttackSprite, unit.AttackFrames);
                }
                // The tint may brighten up to twofold, so it is stored halved and drawn in the bright mode.
                var halved = stats.TintBright ? Color.White : new Color(0.5f, 0.5f, 0.5f);
                stats.Tint = stats.Tint.ToColor() * config.OrcTint * halved;
                stats.TintBright = true;
                stats.VisualSize *= config.OrcDrawScale * _orcGrowth;
                stats.ShadowGrow = config.OrcShadowGrow;
                stats.Lunge = config.OrcLunge;
                stats.Ink = Math.Max(config.OrcInk, 0);
                stats.ShadeSpread = Maths.Clamp01(config.OrcShadeSpread);
                stats.Jostle = Math.Max(config.OrcJostle, 0);
                stats.FlashDim = 1 - Maths.Clamp01(config.OrcFlash);
                stats.Thinned = _orcGrowth > 1 ? Maths.Clamp(1 - MathF.Pow(_orcGrowth, -MathF.Max(config.OrcThinning, 0)), 0, MostThinned) : 0;
                _sim.SetType(_orcTypes[i], stats);
            }
        }
        if (_sim.Decals is { } decals) decals.BodyGrowth = _orcGrowth;
    }

    /// <summary>
    /// How much larger the orcs are drawn than their size at the view's zoom, by <see cref="SiegeEventConfig.OrcPixelFloor"/>.
    /// Only their drawing changes: the battle plays the same in every size of window.
    /// </summary>
    private float OrcGrowth(SiegeEventConfig config)
    {
        if (config.OrcPixelFloor <= 0 || _camera?.Camera is not { View.Height: > 0 } camera) return 1;
        // Zoomed out past the opening view they keep the growth they had there, shrinking with the village around them.
        float perUnit = MathF.Max(camera.PixelSize.Y / camera.View.Height, _camera.OpeningPixelsPerUnit);
        return Maths.Clamp(config.OrcPixelFloor / perUnit, 1, Math.Max(config.OrcMostGrowth, 1));
    }

    /// <summary>Draws the orcs at a new size once the zoom has moved their growth by more than a little.</summary>
    private void FollowZoom(SiegeEventConfig config, VraskConfig physics)
    {
        float growth = OrcGrowth(config);
        if (MathF.Abs(growth - _orcGrowth) < GrowthStep * _orcGrowth) return;
        _orcGrowth = growth;
        PushOrcStats(physics);
    }

    /// <summary>Starts the current wave, or resumes it with the orcs not yet killed.</summary>
    public void BeginWave(VraskConfig physics, bool resumed)
    {
        if (_config is not { } config) return;
        PushOrcStats(physics);
        if (!resumed) _sim.Decals?.Clear();
        _waveOrcs = config.OrcsInWave(Wave);
        _toSpawn = Math.Max(0, _waveOrcs - SiegeEventState.WaveKilled);
        if (resumed && _toSpawn <= 0)
        {
            SiegeEventState.SetWave(Wave + 1);
            PushOrcStats(physics);
            _waveOrcs = _toSpawn = config.OrcsInWave(Wave);
        }
        _spawnCarry = _waveTime = _sinceKill = 0;
        Changed.Raise();
    }

    /// <summary>
    /// Lets the wave out of the forest over time, faster onto a thin field, never past <see cref="SiegeEventConfig.MaxOrcsAlive"/>
    /// orcs alive, and owing at most one second's worth.
    /// </summary>
    public void SpawnOrcs(float dt)
    {
        if (_toSpawn <= 0 || _config is not { } config) return;
        int alive = _sim.AliveCount(Factions.Vrask);
        float rate = config.OrcsPerSecondInWave(Wave);
        if (alive < config.ThinFieldOrcs) rate *= Math.Max(config.ThinFieldSpawnBoost, 1);

        _spawnCarry += rate * dt;
        int owed = Math.Min(_toSpawn, (int)_spawnCarry);
        if (owed <= 0) return;

        int room = config.MaxOrcsAlive - alive, released = 0;
        var centre = _layout.Centre;
        while (released < owed && released < room)
        {
            if (!_sim.Nav.TrySpawnPoint(_rng, config.GateCapacity, out var at)) break;
            int type = PickOrc();
            if (type < 0) break;
            var toward = centre - at;
            var push = toward.LengthSquared() > 1e-10f ? Vector2.Normalize(toward) * OpeningPush : Vector2.Zero;
            _sim.Spawn(type, at, push);
            released++;
        }
        _spawnCarry = Math.Min(_spawnCarry - released, rate);
        _toSpawn -= released;
    }

    /// <summary>An orc kind among those the wave fields, by weight; −1 without any.</summary>
    public int PickOrc()
    {
        if (_config is not { } config) return -1;
        float total = 0;
        for (int i = 0; i < _orcTypes.Length; i++)
        {
            if (Eligible(config, i)) total += config.Orcs[i].Weight;
        }
        if (total <= 0) return _orcTypes.Length == 0 ? -1 : _orcTypes[0];

        float left = total * _rng.NextFloat();
        for (int i = 0; i < _orcTypes.Length; i++)
        {
            if (!Eligible(config, i)) continue;
            left -= config.Orcs[i].Weight;
            if (left <= 0) return _orcTypes[i];
        }
        // Rounding can leave a sliver past the last kind.
        return _orcTypes[0];
    }

    /// <summary>Once the whole wave is out and down, or its last few have dawdled long enough, the next one is due.</summary>
    public void CheckWaveEnd()
    {
        if (_toSpawn > 0 || _config is not { } config) return;
        int alive = _sim.AliveCount(Factions.Vrask);
        if (alive > 0)
        {
            if (alive > StragglerOrcs || _sinceKill <= StragglerSeconds) return;
            _sim.DespawnFaction(Factions.Vrask);
        }
        else if (_sim.FallenCount > 0 && _sinceKill <= StragglerSeconds)
        {
            // A death is reported once its body has faded: the wave waits for its last kills.
            return;
        }

        int wave = Wave;
        SiegeAnalytics.WaveCleared(SiegeEventState.RunKey, wave, _waveTime, _towers.Count);
        SiegeEventState.SetWave(wave + 1);
        _gap = Math.Max(0.05f, config.WaveGap);
        _waveOrcs = config.OrcsInWave(wave + 1);
        WaveCleared.Raise(wave);
        Changed.Raise();
    }

    /// <summary>Books the kills seen since the last payment into the wave, and pays the wave's share of income for them.</summary>
    public void PayKills()
    {
        if (_killsThisFrame <= 0) return;
        int kills = _killsThisFrame;
        _killsThisFrame = 0;
        _sinceKill = 0;
        SiegeEventState.AddWaveKills(kills);
        if (_config is { WaveRewardSeconds: > 0 } config && _waveOrcs > 0)
        {
            SiegeCoins.Earn(SiegeBuildings.IncomePerSecond(true) * (config.WaveRewardSeconds / _waveOrcs * (double)kills));
        }
        Changed.Raise();
    }

    /// <summary>Kills of a wave that is being left or replaced are not booked into the next one.</summary>
    private void DropPendingKills() => _killsThisFrame = 0;

    private bool Eligible(SiegeEventConfig config, int row) =>
        _orcTypes[row] >= 0 && config.Orcs[row] is { } orc && Wave >= orc.FromWave;
}
