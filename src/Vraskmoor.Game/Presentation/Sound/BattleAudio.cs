using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sound;

/// <summary>
/// Turns a battle's thousands of events into a mix that can be listened to: each family of sounds is a crowd that thins
/// its singles and swells into clusters and a loop. Without an audio service it does nothing.
/// </summary>
public sealed partial class BattleAudio
{
    private const float LoopFade = 0.2f;

    /// <summary>A small blast of a lesser radius is not heard.</summary>
    private const float QuietBlastRadius = 0.3f;

    /// <summary>How far each hit draws the fight's place in the stereo field toward itself.</summary>
    private const float FightFollow = 0.05f;

    /// <summary>Cues of a higher priority are never held back by the fight's budget.</summary>
    private const int HighestThinnedPriority = 1;

    private readonly AudioController? _out = AudioController.Instance;
    private readonly AudioConfig _config;
    private readonly VraskSimulation _sim;
    private readonly float _width;
    private readonly Crowd[] _weaponCrowds, _crowds;
    private readonly Crowd _melee, _orcDeaths, _armyDeaths, _baseHits, _blasts;
    private float _fightX = 0.5f;
    private float _budget = 2;

    /// <param name="listener">Gets the filter that muffles the battle behind pages and popups.</param>
    public BattleAudio(
        VraskSimulation sim,
        IReadOnlyList<UnitDefinition?> types,
        ICollection<UnitDefinition>? skillEffects,
        float fieldWidth,
        Node? listener)
    {
        _sim = sim;
        _width = MathF.Max(fieldWidth, 1);
        _config = _out?.AudioConfig ?? new AudioConfig();
        if (listener is not null) _out?.SetMuffleFilter(listener.Add(new LowPassFilter()));

        _weaponCrowds = [.. _config.Weapons.Select(weapon => new Crowd(weapon.Sound))];
        _melee = new Crowd(_config.Melee);
        _orcDeaths = new Crowd(_config.OrcDeaths);
        _armyDeaths = new Crowd(_config.ArmyDeaths);
        _baseHits = new Crowd(_config.BaseHits);
        _blasts = new Crowd(_config.Blasts);
        _crowds = [.. _weaponCrowds, _melee, _orcDeaths, _armyDeaths, _baseHits, _blasts];
        Retype(types, skillEffects);
    }

    public void Handle(SimEvent e)
    {
        if (_out is null) return;
        switch (e.Kind)
        {
            case SimEventKind.Death:
                var deaths = e.Faction == Factions.Vrask ? _orcDeaths : _armyDeaths;
                OfferOne(deaths, deaths.Layer.Single, Pan(e.Pos.X));
                break;
            case SimEventKind.BaseHit:
                OfferOne(_baseHits, _baseHits.Layer.Single, Pan(e.Pos.X));
                break;
            case SimEventKind.Explosion:
                HandleExplosion(e.Type, radius: e.Value, Pan(e.Pos.X));
                break;
            case SimEventKind.Hit:
                _fightX = float.Lerp(_fightX, Maths.Clamp01(e.Pos.X / _width), FightFollow);
                break;
        }
    }

    /// <param name="active">The level is being fought and the simulation is not paused.</param>
    /// <param name="baseHealth">The share of the base's health that is left.</param>
    public void Tick(float dt, bool active, float baseHealth)
    {
        if (_out is null) return;
        _budget = MathF.Min(_budget + _config.BattleSinglesPerSecond * dt, MathF.Max(0.25f * _config.BattleSinglesPerSecond, 2));
        float fightPan = _config.PanWidth * (_fightX - 0.5f);
        if (active) OfferAttacks(fightPan);
        foreach (var crowd in _crowds) TickCrowd(crowd, dt, active, fightPan);
        TickAmbience(active, baseHealth);
    }

    /// <summary>Fades out everything that would otherwise outlast the battle.</summary>
    public void Silence()
    {
        _out?.FadeOutLoops();
        _out?.SetMusicIntensity(0);
    }

    private float Pan(float x) => (2 * Maths.Clamp01(x / _width) - 1) * _config.PanWidth;

    private float Scattered(float pan, float spread) => pan + _config.PanWidth * SharedRandom.Range(-spread, spread);

    private void HandleExplosion(int type, float radius, float pan)
    {
        if ((uint)type >= MaxTypes) return;
        var cue = _blastOfType[type];
        if (_skillType[type]) _out?.PlayBattle(cue, 1, pan);
        else if (cue != _config.BlastSmall || radius >= QuietBlastRadius) OfferOne(_blasts, cue, pan);
    }

    private void OfferAttacks(float fightPan)
    {
        for (int type = 0; type < MaxTypes; type++)
        {
            if (_weaponOfType[type] is { } weapon && weapon.Offer(_sim.ShotsOfType(type), out float shotGain))
            {
                Single(weapon, weapon.Layer.Single, shotGain, Scattered(fightPan, 0.5f));
            }
        }
        if (_melee.Offer(_sim.ArmyBlowsLastStep + _sim.VraskBlowsLastStep, out float blowGain))
        {
            Single(_melee, _melee.Layer.Single, blowGain, Scattered(fightPan, 0.3f));
        }
    }

    private void TickCrowd(Crowd crowd, float dt, bool active, float fightPan)
    {
        crowd.Tick(dt);
        _out?.SetLoop(crowd.Layer.Loop, active ? crowd.Busy * crowd.Layer.LoopVolume : 0, LoopFade, fightPan);
        if (!active || !crowd.IsClusterDue(dt)) return;
        Single(crowd, crowd.Layer.Cluster, 0.7f + 0.3f * crowd.Busy, Scattered(fightPan, 0.4f));
    }

    private void OfferOne(Crowd crowd, SoundCue? cue, float pan)
    {
        if (crowd.Offer(1, out float gain)) Single(crowd, cue, gain, pan);
    }

    private void Single(Crowd crowd, SoundCue? cue, float gain, float pan)
    {
        if (cue is not { HasClips: true }) return;
        if (cue.Priority <= HighestThinnedPriority && crowd.Rate > crowd.Layer.SinglesPerSecond)
        {
            if (_budget < 1) return;
            _budget--;
        }
        _out?.PlayBattle(cue, gain, pan);
    }
}
