using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sound;

public sealed partial class BattleAudio
{
    private const float MarchFade = 1;
    private const float NightFade = 1.5f;
    private const float DangerFade = 0.8f;

    /// <summary>The size of the horde, from 0 to 1, at which its near rumble comes in.</summary>
    private const float NearFrom = 0.4f;

    /// <summary>The drums come in at this heat of the fight, and are full after the range.</summary>
    private const float DrumsFrom = 0.2f, DrumsRange = 0.55f;

    private void TickAmbience(bool active, float baseHealth)
    {
        if (_out is null) return;
        float horde = active ? HordeSize() : 0;
        float nearness = Maths.Clamp01((horde - NearFrom) / (1 - NearFrom));
        float near = nearness * nearness * (3 - 2 * nearness);
        float far = Maths.Clamp01(2.5f * horde) * (1 - 0.7f * near);
        _out.SetLoop(_config.VraskFar, _config.VraskVolume * far, MarchFade);
        _out.SetLoop(_config.VraskNear, _config.VraskVolume * near, MarchFade);
        _out.SetLoop(_config.Night, _config.NightVolume, NightFade);
        _out.SetLoop(_config.Danger, active ? _config.DangerVolume * MathF.Sqrt(Peril(baseHealth)) : 0, DangerFade);

        float heat = MathF.Max(MathF.Max(near, _melee.Busy), 0.6f * horde);
        _out.SetMusicIntensity((heat - DrumsFrom) / DrumsRange);
    }

    /// <summary>From 0 to 1 by the logarithm of the vrask on the field.</summary>
    private float HordeSize()
    {
        int vrask = _sim.AliveCount(Factions.Vrask);
        return vrask < 1 ? 0 : Maths.Clamp01(MathF.Log(vrask + 1) / MathF.Log(MathF.Max(_config.VraskFull, 2) + 1));
    }

    private float Peril(float baseHealth) =>
        baseHealth < _config.DangerBelow ? Maths.Clamp01(1 - baseHealth / MathF.Max(_config.DangerBelow, 0.01f)) : 0;
}
