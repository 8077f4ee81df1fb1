/*
 * Charges a coil and lets it go as one chained bolt. Update runs the clock and, when it is due,
 * hands the thickest pack to Strike, which picks the whole chain at once and books one Jump per
 * link with World.Later. The jumps of a bolt share a BoltRun, which carries the damage left and
 * the point the next arc starts from. _charge and _glow also feed the drawing.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A coil that throws chain lightning into the densest group. Its power is the pool of one bolt.</summary>
public sealed partial class TowerTesla : Tower
{
    private const float BallHeight = 0.242f, StraightOnBonus = 0.45f, EchoDelay = 0.07f;

    /// <summary>
    /// Holds the ids picked for the chain being chosen. The jumps don't read it, so one set can
    /// serve bolt after bolt.
    /// </summary>
    private readonly HashSet<uint> _used = new(32);
    private float _every, _chargeTime, _retry, _jump, _hop, _stun;
    private int _max;
    private float _since, _charge, _glow;

    private Vector2 Ball => new(X, Y - BallHeight);

    public override void Setup()
    {
        _every = Num("every", 2.6f);
        _chargeTime = Num("charge", 0.8f);
        _since = Num("start_since", 1);
        _retry = Num("retry", 0.15f);
        _jump = Num("jump", 0.95f);
        _hop = Num("hop", 0.03f);
        _max = Count("max_jumps", 30);
        _stun = Num("stun", 0.9f);
        Light(0.33f, -0.4f);
    }

    public override void Update(float dt)
    {
        _since += dt;
        // With the defaults the charge stays at 0 until 1.8 seconds, is 0.5 at 2.2 and 1 at 2.6.
        _charge = Maths.Clamp01((_since - (_every - _chargeTime)) / _chargeTime);
        // The glow rises with the charge but fades at its own pace, so after a strike it takes
        // about 0.42 seconds to go from 1 to 0.
        _glow = MathF.Max(_charge, _glow - 2.4f * dt);
        if (_glow > 0.3f && Chance(26 * dt * _glow)) World.Zaps(Ball + new Vector2(R(-0.1f, 0.1f), R(-0.1f, 0.1f)), 1, 1.4f);
        if (_since < _every) return;

        var pack = World.Thickest(Position, Range);
        if (pack.Count > 0) Strike(pack);
        // With nobody in range the clock steps back only by _retry, to 2.45 by default, so the
        // coil stays mostly charged and looks again 0.15 seconds later.
        _since = pack.Count > 0 ? 0 : _every - _retry;
    }

    /// <summary>The whole chain is chosen now; each link hits its vrask wherever that stands when its turn comes.</summary>
    private void Strike(Pack pack)
    {
        if (NearestStanding(pack.Position) is not { } first) return;
        var bolt = new BoltRun { Pool = Power, End = Ball };
        // One delegate serves the whole chain; Jump tells the links apart by counting its own
        // runs.
        Action nextLink = () => Jump(bolt);
        var heading = first.Position - Ball;
        _used.Clear();
        for (var orc = first; orc is not null && _used.Count < _max;)
        {
            var target = orc;
            // Chain.Count is this link's index here, as it is added just below: delays run 0,
            // 0.03, 0.06 and so on. Later must not run the action within this call, because Jump
            // reads that entry.
            World.Later(_hop * bolt.Chain.Count, nextLink);
            bolt.Chain.Add((target, target.Id));
            _used.Add(target.Id);
            orc = NextLink(target, heading);
            if (orc is not null) heading = orc.Position - target.Position;
        }
        _glow = 1;
    }

    private TowerOrc? NearestStanding(Vector2 point)
    {
        (TowerOrc? Orc, float Squared) nearest = (null, float.MaxValue);
        foreach (var orc in World.Orcs)
        {
            float squared = Vector2.DistanceSquared(orc.Position, point);
            if (squared < nearest.Squared && orc is { Alive: true, Z: <= TowerOrc.OnItsFeet }) nearest = (orc, squared);
        }
        return nearest.Orc;
    }

    /// <summary>The nearest one not struck yet, with a liking for those straight ahead.</summary>
    private TowerOrc? NextLink(TowerOrc from, Vector2 heading)
    {
        (TowerOrc? Orc, float Score) best = (null, float.MaxValue);
        foreach (var orc in World.Near(from.Position, _jump))
        {
            if (orc.Z > TowerOrc.OnItsFeet || _used.Contains(orc.Id)) continue;
            var step = orc.Position - from.Position;
            // Lower is better. One straight ahead at 0.9 scores 0.45 and beats one off to the side
            // at 0.5, which gets no bonus; one directly behind has 0.45 added.
            float score = step.Length() - StraightOnBonus * Vector2.Dot(heading.NormalizedOr(), step.NormalizedOr());
            if (score < best.Score) best = (orc, score);
        }
        return best.Orc;
    }

    private void Jump(BoltRun bolt)
    {
        // Counted before the early return, so a link that is skipped still moves the next run on
        // to its own entry.
        int link = bolt.LinksRun++;
        // A record whose vrask has died may stand for another by now.
        var (orc, id) = bolt.Chain[link];
        // A lost target doesn't end the bolt: End stays where it was, and the next link arcs from
        // there.
        if (bolt.Over || !orc.Alive || orc.Id != id) return;
        if (link == 0) FirstArc(bolt.End, orc);
        else World.Arc(bolt.End, orc.Position, 0.2f, 0.026f);
        bolt.End = orc.Position;
        World.Zaps(orc.Position, 3, 2.2f);

        // A pool of 100 against 30, 50 and 40 health kills the first two, leaving 70 and then 20;
        // the third takes the 20 and the bolt is over. If a kill uses the pool up exactly, the
        // next live link is staggered without damage and ends it.
        if (bolt.Pool >= orc.Hp)
        {
            bolt.Pool -= orc.Hp;
            World.Toss(orc, new Vector2(R(-0.6f, 0.6f), R(-0.6f, 0.6f)), 1.25f);
            World.Hit(orc, orc.Hp);
            return;
        }
        World.Stagger(orc, _stun);
        if (bolt.Pool > 0) World.Hit(orc, bolt.Pool);
        (bolt.Pool, bolt.Over) = (0, true);
        World.Zaps(orc.Position, 8, 2.6f);
    }

    private void FirstArc(Vector2 from, TowerOrc orc)
    {
        World.Arc(from, orc.Position, 0.26f, 0.042f);
        // The echo reads the position when it fires, so it follows the vrask, while its start
        // stays at the point passed in.
        World.Later(EchoDelay, () => World.Arc(from, orc.Position, 0.16f, 0.03f));
        World.Glow(orc.Position, 1.8f, 0.3f, 0.5f, TowerKit.Lightning);
        World.Shake(0.25f);
    }

    /// <summary>What the links of one bolt share.</summary>
    private sealed class BoltRun
    {
        /// <summary>
        /// Each entry pairs the target with the id it had when chosen, which Jump compares before
        /// striking.
        /// </summary>
        public readonly List<(TowerOrc Orc, uint Id)> Chain = new(32);
        public int LinksRun;
        public float Pool;
        public Vector2 End;
        public bool Over;
    }
}
