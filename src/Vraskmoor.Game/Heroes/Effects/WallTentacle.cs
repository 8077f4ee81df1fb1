/*
 * Plays a number of slams and a final sinking on a timeline worked out from Age. Tick finds the
 * current slam and the time within it, Slam turns that into how far out and how straight the
 * tentacle is, and Draw places the sprites. Strike and Draw share one TentaclePose, so each bends
 * it anew before reading any point from it.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A tentacle that grows out of a wall curled, whips straight, slams along its length and sinks back.</summary>
internal sealed class WallTentacle(HeroSlot hero, WallAnchor anchor, Vector2 target, int slams)
    : HeroEffect(hero, props: 1 + Segments)
{
    private const int Segments = TentaclePose.Segments;
    private const float GrowSeconds = 0.36f, RecoilSeconds = 0.26f, HoldSeconds = 0.1f, WhipSeconds = 0.2f;
    private const float LieSeconds = 0.3f, SinkSeconds = 0.3f;
    private const float RootWidth = 0.34f, RootDepth = 0.06f;

    private static readonly Vector2 BaseSize = new(0.34f, 0.5f);

    /// <summary>
    /// The target is fixed here; later slams hit the same line even if the vrask have moved.
    /// </summary>
    private readonly TentaclePose _pose = new(anchor, target);
    private bool _emerged;
    private int _struck;

    protected override bool Tick(float dt)
    {
        if (!_emerged) Hero.Dust(anchor.Edge + anchor.Normal * 0.15f, count: 3, spread: 0.1f, speed: 0.7f);
        _emerged = true;

        float time = Age;
        for (int slam = 0; slam < slams; slam++)
        {
            // The first cycle takes 0.96 s and later ones 0.86 s, as drawing back is quicker than
            // growing.
            float rise = slam == 0 ? GrowSeconds : RecoilSeconds, cycle = rise + HoldSeconds + WhipSeconds + LieSeconds;
            if (time < cycle)
            {
                Slam(slam, time, rise);
                return true;
            }
            // With two slams, an age of 1.2 s is 0.24 s into the second, and sinking starts at
            // 1.82 s.
            time -= cycle;
        }

        float sunk = Maths.Clamp01(time / SinkSeconds);
        // Squaring keeps it visible for longer: half sunk, it still has 75% opacity.
        Draw(extent: 1 - sunk, straightness: 1, alpha: 1 - sunk * sunk);
        return time < SinkSeconds;
    }

    private void Slam(int slam, float time, float rise)
    {
        // Negative while rising and holding, 0 to 1 during the whip, and above 1 while it lies on
        // the ground.
        float whipped = (time - rise - HoldSeconds) / WhipSeconds;
        if (whipped >= 0)
        {
            // The count equals the slam's index until that slam has struck, so each lands once, on
            // the first frame after the whip completes.
            if (whipped >= 1 && _struck <= slam) Strike();
            Draw(extent: 1, straightness: MathF.Min(whipped, 1));
            return;
        }

        float risen = Ease.OutQuad.At(Maths.Clamp01(time / rise)), sway = 0.06f * MathF.Sin(8 * Age);
        // The first rise slides out of the wall already curled. Later ones start lying straight
        // and curl back up, fully out all the while.
        if (slam == 0) Draw(extent: risen, straightness: 0, sway);
        else Draw(extent: 1, straightness: 1 - risen, sway);
    }

    private void Strike()
    {
        _struck++;
        // The blow follows the straight pose from the wall's edge, without sway, whatever was
        // drawn last.
        _pose.Bend(anchor.Edge, straightness: 1, sway: 0);
        var blow = new Blow(Hero.Dmg(0.5f), Hero.Def.Knock, Lift: 0.3f, Stun: 0.35f, Push: AreaPush.Side);
        // Four bands of two segments each follow the bend of the path, which one straight band
        // would cut across.
        for (int joint = 2; joint <= Segments; joint += 2)
        {
            Hero.Band(_pose.PathPoint(joint - 2), _pose.PathPoint(joint), halfWidth: 0.306f * Hero.Area, blow);
            Hero.Dust(_pose.PathPoint(joint), count: 1, spread: 0.12f, speed: 0.8f);
        }
        Hero.Shake(0.03f);
        Hero.Audio?.HeroImpact(_pose.PathPoint(Segments), big: true);
    }

    /// <summary>The whole tentacle slides along its own path until the share given as its extent is out of the wall.</summary>
    private void Draw(float extent, float straightness, float sway = 0, float alpha = 1)
    {
        var color = Color.White.WithAlpha(alpha);
        _pose.Bend(anchor.Edge - anchor.Normal * RootDepth, straightness, sway);
        Show(Hero.Rules.FxTentacleBase, anchor.Edge + anchor.Normal * 0.08f, BaseSize, anchor.Normal.Angle(), color);
        for (int i = 0; i < Segments; i++)
        {
            // Shifts the segments back along the path. At an extent of 0.5, segments 0 to 3 sit at
            // -4 to -1 and are hidden, while segment 4 is at the root. Prop 0 is the base, hence
            // the 1 added to each piece.
            float place = i - (1 - extent) * Segments;
            if (place <= -1) Hide(piece: 1 + i);
            else DrawSegment(i, place, color);
        }
    }

    private void DrawSegment(int index, float place, Color color)
    {
        var segment = _pose[index];
        bool isTip = index == Segments - 1;
        // Tapers from 0.34 at the root to 0.19 at the tip, and a full curl thickens it by 12%.
        float width = RootWidth * (1 - 0.44f * index / (Segments - 1)) * (1 + 0.12f * segment.Curl);

        // Neighbours overlap, the more so when curled. The tip is never stubby: it grows forward instead.
        float length = segment.Length * (1.35f + 0.75f * segment.Curl);
        // Lengthens the tip to at least 1.7 times its width.
        float growth = isTip ? MathF.Max(1.7f * width - length, 0) : 0;
        float angle = _pose.PathAngle(place + 0.5f);
        // Only the plain segment length and the growth move the centre, so the overlap spreads
        // evenly to both ends while the growth goes forward.
        var centre = _pose.PathPoint(place) + Maths.Direction(angle) * (segment.Length + growth) / 2;
        var sprite = isTip ? Hero.Rules.FxTentacleTip : Hero.Rules.FxTentacleSegment;
        Show(sprite, centre, new Vector2(length + growth, width), angle, color, piece: 1 + index);
    }
}
