/*
 * Crawls for 2.4 s, steering, moving and biting each tick in that order, then may deal one heavy
 * strike and shrinks away. Crawl drops evenly spaced points behind the head into _trail, and Draw
 * hangs one body piece on each point after the first. Prop 0 is the head and the rest are the
 * body.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A serpent that slithers up the road, biting what it meets. Its body follows the trail of its head.</summary>
internal sealed class SerpentEffect(HeroSlot hero, Vector2 from, Vector2 dir, bool strikes, float phase)
    : HeroEffect(hero, props: 1 + Segments)
{
    private const int Segments = 7;
    private const float CrawlSeconds = 2.4f, FadeSeconds = 0.35f, BiteInterval = 0.1f;
    private const float Speed = 4.2f, Sway = 0.55f, TurnRate = 1.8f, ScentRange = 1.6f, SegmentSpacing = 0.13f;
    private const float HeadSize = 0.28f, NeckSize = 0.2f, TailSize = 0.11f;

    private static readonly Color StrikeFlash = new(0.7f, 1, 0.6f, 0.6f);

    /// <summary>Points along the path behind the head, newest first.</summary>
    private readonly Vector2[] _trail = [.. Enumerable.Repeat(from, 1 + Segments)];

    private Vector2 _pos = from, _dir = dir;
    private float _nextBite, _sinceTrailPoint;
    private bool _struck;

    /// <summary>The heading with the sideways wave on top of it.</summary>
    private Vector2 Slither => _dir + _dir.Perpendicular() * Sway * MathF.Cos(9 * Age + phase);

    protected override bool Tick(float dt)
    {
        if (Age < CrawlSeconds)
        {
            Steer(dt);
            // The wave is added to the step only, so _dir stays a smooth heading for Steer to
            // turn.
            Crawl(Slither * Speed * dt);
            Bite();
        }
        else if (strikes && !_struck)
        {
            Strike();
        }

        // Above 1 before clamping while it crawls, so full size until then; 0.5 at 2.575 s.
        Draw(scale: Maths.Clamp01(1 - (Age - CrawlSeconds) / FadeSeconds));
        return Age < CrawlSeconds + FadeSeconds;
    }

    private void Steer(float dt)
    {
        var wanted = Hero.UpPath(_pos);
        if (Hero.Sim.FindGroupNear(Factions.Vrask, _pos, ScentRange, out var prey))
            wanted = (wanted + (prey - _pos).NormalizedOr()).NormalizedOr();
        // Turns by a share of the way each frame, 3% at 60 frames a second, so the body curves
        // rather than snaps toward prey.
        _dir = Vector2.Lerp(_dir, wanted, Maths.Clamp01(TurnRate * dt)).NormalizedOr();
    }

    private void Crawl(Vector2 step)
    {
        var old = _pos;
        // Against a wall the head waits, but the distance still counts below, so trail points
        // gather at the head and the body closes up.
        if (!Hero.Sim.Nav.IsBlocked(_pos + step)) _pos += step;

        float length = step.Length();
        _sinceTrailPoint += length;
        // What remains after the subtraction is how far behind the head the new point lies. With
        // 0.05 carried over and a step of 0.3, points land 0.22 and 0.09 behind, and 0.09 is
        // carried on.
        while (_sinceTrailPoint > SegmentSpacing)
        {
            _sinceTrailPoint -= SegmentSpacing;
            Array.Copy(_trail, 0, _trail, 1, Segments);
            _trail[0] = Vector2.Lerp(_pos, old, Maths.InverseLerp(0, length, _sinceTrailPoint));
        }
    }

    private void Bite()
    {
        // The first bite falls on the first tick; a long frame makes up missed bites at the head's
        // current position.
        for (; Age >= _nextBite; _nextBite += BiteInterval)
            Hero.Circle(_pos, radius: 0.38f, new Blow(Hero.Dmg(0.35f), Knock: 1.6f, Stun: 0.3f, Forward: false));
    }

    private void Strike()
    {
        // The fade lasts several ticks, and this flag keeps the strike to one of them.
        _struck = true;
        Hero.Circle(_pos, radius: 1, new Blow(Hero.Dmg(2.2f), Hero.Def.Knock, Lift: 0.3f, Stun: 0.6f, Forward: false));
        Hero.Ring(_pos, diameter: 2.2f, StrikeFlash, life: 0.4f);
        Hero.Audio?.HeroImpact(_pos, big: false);
    }

    private void Draw(float scale)
    {
        // Each piece faces the next point toward the head, which is why the trail holds one point
        // more than there are pieces.
        for (int segment = 1; segment <= Segments; segment++)
        {
            var size = new Vector2(Maths.Mix(NeckSize, TailSize, (float)segment / Segments) * scale);
            Show(Hero.Rules.FxSerpentBody, _trail[segment], size, (_trail[segment - 1] - _trail[segment]).Angle(), piece: segment);
        }
        Show(Hero.Rules.FxSerpentHead, _pos, new Vector2(HeadSize * scale), Slither.Angle());
    }
}
