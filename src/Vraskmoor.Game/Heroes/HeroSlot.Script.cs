using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Heroes;

// Taking the hero's body out of the simulation's hands: facing, animation and moves.
internal sealed partial class HeroSlot
{
    /// <summary>Abilities are timed in frames of the hero's sheet.</summary>
    public const float Fps = 22, Frame = 1 / Fps;

    /// <summary>How long the usual twelve-frame cast takes.</summary>
    public const float CastSeconds = CastFrames * Frame;

    private const int CastFrames = 12;
    private const float ShortestMove = 0.05f, NoDirectionSquared = 1e-6f;

    /// <summary>Seconds into the cast at which the hero lets go of its shot.</summary>
    public float ReleaseTime => Frame * Def.Ability switch
    {
        HeroAbility.HeavyBolt => 4,
        HeroAbility.Hawk or HeroAbility.FireLash => 5,
        HeroAbility.PowderKeg or HeroAbility.Bola => 6,
        _ => 7,
    };

    private float Now => Sim.SimTime;

    private HeroCtl Ctl
    {
        get => Sim.GetHeroControl(index);
        set => Sim.SetHeroControl(index, value);
    }

    /// <summary>Turns the hero and plays the usual cast.</summary>
    public void PlayCast(Vector2 dir, float faceFor = CastSeconds, byte strip = 0)
    {
        Face(dir, faceFor);
        Anim(strip, 0, CastFrames - 1);
    }

    public void Face(Vector2 dir, float seconds)
    {
        if (dir.LengthSquared() >= NoDirectionSquared) Ctl = Ctl with { Face = dir.Angle(), FaceUntil = Now + seconds };
    }

    /// <summary>Plays frames of an ability strip. The hero is busy until they end.</summary>
    /// <param name="strip">Counted from the hero's first ability row.</param>
    /// <param name="from">The first frame.</param>
    /// <param name="to">The last frame.</param>
    /// <param name="fps">Frames a second.</param>
    /// <param name="hold">Seconds to stay on the last frame.</param>
    /// <param name="loopFor">Seconds to repeat the frames for, instead of playing them once.</param>
    /// <param name="spin">Turns a second of the whole sprite, counter-clockwise.</param>
    public void Anim(byte strip, byte from, byte to, float fps = Fps, float hold = 0, float loopFor = 0, float spin = 0)
    {
        float until = Now + (loopFor > 0 ? loopFor : (to - from + 1) / fps + hold);
        Ctl = Ctl with
        {
            AnimStart = Now,
            AnimUntil = until,
            AnimFps = fps,
            AnimStrip = strip,
            AnimFrom = from,
            AnimTo = to,
            AnimLoop = loopFor > 0,
            SpinRate = spin,
            BusyUntil = MathF.Max(Ctl.BusyUntil, until),
        };
    }

    /// <summary>Carries the hero from where it stands to a point, in a hop when given an arc's height.</summary>
    public void Move(Vector2 to, float duration, MoveEase ease, float delay, float arc = 0) => Ctl = Ctl with
    {
        MoveFrom = Pos,
        MoveTo = to,
        MoveStart = Now + delay,
        MoveEnd = Now + delay + MathF.Max(duration, ShortestMove),
        MoveArc = arc,
        MoveEase = ease,
    };

    /// <summary>Keeps the hero in its place, and from casting.</summary>
    public void Hold(float seconds) => Ctl = Ctl with { BusyUntil = MathF.Max(Ctl.BusyUntil, Now + seconds) };

    /// <summary>Skin 1 shows the hero without the hawk or totem it carries.</summary>
    public void Skin(byte skin) => Ctl = Ctl with { Skin = skin };

    public void StopScript() => Ctl = Ctl with { MoveEnd = 0, BusyUntil = 0, AnimUntil = 0 };
}
