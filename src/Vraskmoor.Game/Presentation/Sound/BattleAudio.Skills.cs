/*
 * Sends the sounds of skills and heroes straight to the audio controller, past the crowds and the
 * shared budget that can hold back attacks and ordinary blasts. One-shots with a place go through
 * PlayAt and sounds that last go through LoopAt; both turn the field's x into a stereo position
 * with Pan, while a few one-shots play with no place at all. The callers drive the loops by
 * passing a level, and Silence fades out what still runs when the battle ends. Without an audio
 * controller these calls do nothing.
 */
using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.Presentation.Sound;

// The sounds of skills and heroes are never thinned. Those that take a level loop until it is lowered to 0.
public sealed partial class BattleAudio
{
    private const float SkillLoopFade = 0.3f;

    public void SkillCast() => _out?.PlayBattle(_config.SkillCast);

    public void PlaneFlyover() => _out?.PlayBattle(_config.PlaneFlyover);

    public void GaleSweep() => _out?.PlayBattle(_config.GaleSweep);

    public void FreezeSweep() => _out?.PlayBattle(_config.FreezeSweep);

    /// <summary>
    /// Half the usual pan keeps a strike nearer the middle: at the field's right edge it sits at
    /// half of PanWidth.
    /// </summary>
    public void Thunder(Vector2 at) => _out?.PlayBattle(_config.Thunder, 1, Pan(at.X) / 2);

    public void MissileLaunch(Vector2 from) => PlayAt(_config.MissileLaunch, from);

    public void MeteorFall(Vector2 at) => PlayAt(_config.MeteorFall, at);

    public void BombFall(Vector2 at) => PlayAt(_config.BombFall, at);

    public void TornadoStart(Vector2 at) => PlayAt(_config.TornadoStart, at);

    public void ArrowVolley(Vector2 at) => PlayAt(_config.ArrowVolley, at);

    public void ArrowHits(Vector2 at) => PlayAt(_config.ArrowHits, at);

    public void LogDrop(Vector2 at) => PlayAt(_config.LogDrop, at);

    public void LogBounce(Vector2 at) => PlayAt(_config.LogBounce, at);

    public void RageCast(Vector2 at) => PlayAt(_config.RageCast, at);

    public void StaticCharge(Vector2 at) => PlayAt(_config.StaticCharge, at);

    public void RiderSlash(Vector2 at) => PlayAt(_config.RiderSlash, at);

    public void DragonRoar(Vector2 at) => PlayAt(_config.DragonRoar, at);

    public void GhostCast(Vector2 at) => PlayAt(_config.GhostCast, at);

    public void Thaw(Vector2 at) => PlayAt(_config.Thaw, at);

    public void SnowballFall(Vector2 at) => PlayAt(_config.SnowballFall, at);

    public void SnowballHit(Vector2 at) => PlayAt(_config.SnowballHit, at);

    public void StaticArc(Vector2 at) => PlayAt(_config.StaticArc, at, 0.8f);

    public void DragonWings(Vector2 at) => PlayAt(_config.DragonWings, at, 0.8f);

    public void GhostRise(Vector2 at) => PlayAt(_config.GhostRise, at, 0.8f);

    /// <summary>
    /// Shares its cue with SkillCast, but is quieter and comes from the hero's place.
    /// </summary>
    public void HeroCast(Vector2 at) => PlayAt(_config.SkillCast, at, 0.7f);

    /// <summary>
    /// The small impact borrows the cue of ordinary small blasts, yet skips HandleExplosion, so
    /// neither the crowd nor the least radius can hush it.
    /// </summary>
    public void HeroImpact(Vector2 at, bool big) => PlayAt(big ? _config.SkillBlast : _config.BlastSmall, at, big ? 1 : 0.8f);

    public void HeroThrow(Vector2 at) => PlayAt(_config.BombFall, at, 0.6f);

    /// <summary>
    /// The level scales the configured volume and is not clamped here, so 0.5 gives half of
    /// TornadoVolume.
    /// </summary>
    public void Tornado(float level, Vector2 at) => LoopAt(_config.TornadoLoop, level * _config.TornadoVolume, at);

    public void LogRoll(float level, Vector2 at) => LoopAt(_config.LogRollLoop, level * _config.LogRollVolume, at);

    public void Riders(float level, Vector2 at) => LoopAt(_config.RiderLoop, level * _config.RiderVolume, at);

    public void DragonBreath(float level, Vector2 at) => LoopAt(_config.DragonBreathLoop, level * _config.DragonBreathVolume, at);

    private void PlayAt(SoundCue cue, Vector2 at, float gain = 1) => _out?.PlayBattle(cue, gain, Pan(at.X));

    /// <summary>
    /// The pan is worked out from the place given in each call, so a moving source must keep
    /// calling to be followed.
    /// </summary>
    private void LoopAt(SoundClip? clip, float level, Vector2 at) => _out?.SetLoop(clip, level, SkillLoopFade, Pan(at.X));
}
