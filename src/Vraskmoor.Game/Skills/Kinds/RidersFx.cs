/*
 * Leads a column of riders along a RiderRoute, pushing soldiers aside and striking vrask on the
 * way. Begin builds the route and gives the riders their places and props. Tick advances one
 * shared distance, _lead, from which each rider's own distance follows; Advance then sets the
 * rider's position and heading, which the drawing, dust, pushing and striking after it depend on.
 * Near the vrask front the riders swing out their blades, and the column slows to its charge
 * speed. The effect is over when the last rider has left the route, and End frees what is still
 * held.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>A column of riders that shoulders through the army and cuts its way up the road.</summary>
internal sealed class RidersFx : SkillEffect
{
    private const float Spacing = 1.1f, SideOffset = 0.5f, WallClearance = 0.3f, ClosingSpeed = 0.8f;
    private const float StartSpeed = 1.2f, RideSpeed = 2.6f, ChargeSpeed = 2, Acceleration = 1.6f;
    private const float ChargeBand = 1.4f, OpeningSeconds = 0.45f, OpenEnoughToSlash = 0.6f;
    private const float StrikePeriod = 0.08f, ContactRange = 1.2f, SlashSoundGap = 0.3f;
    private const float StrideLength = 0.56f, FrameLength = 0.28f;
    private const int GallopFrames = 4;

    private readonly List<Rider> _riders = [];
    private RiderRoute _route = null!;
    /// <summary>
    /// _lead is the distance the head of the column has come along the route, and _dps is damage
    /// per second, shared out over strikes by Strike.
    /// </summary>
    private float _lead, _speed = StartSpeed, _dps, _untilSlashSound;

    public override void End()
    {
        _riders.ForEach(Dismiss);
        Audio?.Riders(0, default);
    }

    protected override void Begin()
    {
        _dps = Caster.Damage(Def, Level);
        _route = new RiderRoute(Sim.Nav);
        for (int place = 0; place < Math.Max(Def.CountAt(Level), 1); place++)
        {
            // Followers alternate sides: the second rides 0.5 to the right, the third 0.5 to the
            // left. The random first wait spreads their strikes over different ticks.
            _riders.Add(new Rider
            {
                Back = place * Spacing,
                Lateral = place == 0 ? 0 : place % 2 == 1 ? -SideOffset : SideOffset,
                UntilStrike = Roll(0, StrikePeriod),
                SwingPhase = AnyAngle(),
                Body = Props.Take(),
                LeftBlade = Props.Take(),
                RightBlade = Props.Take(),
                Shadow = GroundProps.Take(),
            });
        }
        Audio?.Riders(1, _route.Start);
    }

    protected override bool Tick(float dt)
    {
        // Open still has its value from the previous tick here. One rider past halfway is enough
        // to slow the whole column.
        bool charging = _riders.Exists(static rider => rider.Open > 0.5f);
        _speed = Maths.MoveTowards(_speed, charging ? ChargeSpeed : RideSpeed, Acceleration * dt);
        _lead += _speed * dt;

        float front = Sim.VraskFrontDistance();
        Vector2 sum = default;
        int riding = 0;
        foreach (var rider in _riders)
        {
            // Riders further back wait at the start of the route until the head is far enough: the
            // third sets off when _lead passes 2.2.
            float distance = MathF.Max(_lead - rider.Back, 0);
            if (distance > _route.Length)
            {
                // The rider stays in the list, so this repeats on later ticks, by then with
                // handles that are None.
                Dismiss(rider);
                continue;
            }

            Advance(rider, distance, front, dt);
            Draw(rider, distance);
            KickUpDust(rider, distance);
            PartTheArmy(rider);
            Strike(rider, dt);
            sum += rider.Pos;
            riding++;
        }

        if (riding > 0) Audio?.Riders(1, sum / riding);
        return riding > 0;
    }

    private static AreaHit Capsule(Vector2 from, Vector2 way, float radius) =>
        new() { Faction = Factions.Vrask, Shape = AreaShape.Capsule, A = from, B = from + way, Radius = radius };

    private void Advance(Rider rider, float distance, float front, float dt)
    {
        // Sets Ahead, from which Right is derived, so it has to come before the wall test.
        var onRoute = _route.Sample(distance, out rider.Ahead);
        bool nearWall = Sim.WallDistance(onRoute - rider.Right * rider.Lateral) < WallClearance;
        // Draws the rider in toward the middle of the route at 0.8 a second. Nothing moves it out
        // again once the wall is past.
        if (nearWall) rider.Lateral = Maths.MoveTowards(rider.Lateral, 0, ClosingSpeed * dt);
        rider.Pos = onRoute - rider.Right * rider.Lateral;

        // Ground off the path is infinitely far too, and must not count as the front of an empty field.
        bool atFront = float.IsFinite(front) && Sim.Nav.DistanceToBase(rider.Pos) >= front - ChargeBand;
        // With the front at 8, the blades start to open at 6.6 from the base, and a full swing
        // takes 0.45 seconds.
        rider.Open = Maths.MoveTowards(rider.Open, atFront ? 1 : 0, dt / OpeningSeconds);
    }

    private void KickUpDust(Rider rider, float distance)
    {
        int stride = (int)(distance / StrideLength);
        // A long frame that covers several strides raises just one cloud.
        if (stride <= rider.Stride) return;

        rider.Stride = stride;
        for (int puff = 0; puff < 3; puff++)
        {
            var at = rider.Pos - rider.Ahead * Roll(0.3f, 0.5f) + rider.Right * Roll(-0.2f, 0.2f);
            Caster.Dust(at, Roll(0.22f, 0.36f), life: 0.55f, thickness: 1.2f);
        }
    }

    /// <summary>
    /// The lane runs from 0.15 behind the rider to 1 ahead. It sets no damage, only a gentle push
    /// to the side.
    /// </summary>
    private void PartTheArmy(Rider rider)
    {
        var lane = Capsule(rider.Pos - rider.Ahead * 0.15f, rider.Ahead * 1.15f, radius: 0.42f);
        Sim.AreaHit(lane with { Faction = Factions.Army, Knock = 1.1f, Push = AreaPush.Side, Gentle = true });
    }

    /// <summary>All the strikes that a long frame makes due land as one.</summary>
    private void Strike(Rider rider, float dt)
    {
        rider.UntilStrike -= dt;
        if (rider.UntilStrike > 0) return;

        // Keeps the damage per second independent of the frame rate. With 0.03 left and a frame of
        // 0.2, the timer falls to -0.17, so three periods are due: the hit deals 0.24 seconds'
        // worth and the timer returns to 0.07.
        float covered = ((int)(-rider.UntilStrike / StrikePeriod) + 1) * StrikePeriod, damage = _dps * covered;
        rider.UntilStrike += covered;
        var stab = Capsule(rider.Pos, rider.Ahead * 0.55f, radius: 0.32f);
        Sim.AreaHit(stab with { Damage = damage, Knock = 3, Lift = 0.15f, Push = AreaPush.Side });
        if (rider.Open < OpenEnoughToSlash) return;

        var reach = rider.Right * Def.RadiusAt(Level);
        var slash = Capsule(rider.Pos, -reach, radius: 0.26f)
            with
        { Damage = damage, Knock = 3.2f, Lift = 0.3f, Push = AreaPush.Along };
        Sim.AreaHit(slash);
        // The first slash covers the left side, and this one repeats it on the right.
        Sim.AreaHit(slash with { B = rider.Pos + reach });
        if (Sim.FindGroupNear(Factions.Vrask, rider.Pos, ContactRange, out _)) ShowContact(rider, reach);
    }

    private void ShowContact(Rider rider, Vector2 reach)
    {
        if (!rider.Struck) Caster.Shake(0.03f);
        rider.Struck = true;

        var spark = rider.Pos + reach * (Caster.Roll() < 0.5f ? -0.6f : 0.6f);
        Sim.AddFx(FxKind.Debris, spark, size: 0.22f, life: 0.14f, Color.White.WithAlpha(0.8f), 0, rider.Ahead * -3);
        // Counts down by contacts, not by time, and the riders share it. The first contact sounds
        // at once; after that it takes four, since 0.3 less three times 0.08 still leaves 0.06.
        _untilSlashSound -= StrikePeriod;
        if (_untilSlashSound > 0) return;

        _untilSlashSound = SlashSoundGap;
        Audio?.RiderSlash(rider.Pos);
    }

    private void Draw(Rider rider, float distance)
    {
        // The frame changes every 0.28 units and the bob returns to zero every 0.56. That equals
        // StrideLength, so the dust rises as the horse comes down.
        float gait = distance / FrameLength, bob = MathF.Abs(MathF.Sin(gait * MathF.PI / 2)), rotation = Facing(rider.Ahead);
        Vector2 saddle = rider.Pos + new Vector2(0, 0.035f * bob), shadowPos = rider.Pos + new Vector2(0.07f, -0.12f);
        Caster.Solid(rider.Body, Def.Fx((int)gait % GallopFrames), saddle, new Vector2(1, 1 + 0.04f * bob), rotation, rider.Pos);
        GroundProps.Show(rider.Shadow, Config.ShadowSprite, shadowPos, new Vector2(0.58f, 0.9f), rotation, Caster.Shadow(0.4f));

        // The blades hang back along the horse, and swing out sideways for the charge.
        float swungOut = 6 + 12 * MathF.Sin(7 * Age + rider.SwingPhase);
        // Closed blades point back at -80 degrees; open ones sway between -6 and 18.
        float degrees = Maths.Mix(-80, swungOut, Maths.SmoothStep(0, 1, rider.Open));
        var shoulders = saddle - rider.Ahead * 0.04f;
        DrawBlade(rider, rider.RightBlade, shoulders + rider.Right * 0.09f, degrees);
        // Taking the angle from 180 mirrors the right blade across the rider's heading.
        DrawBlade(rider, rider.LeftBlade, shoulders - rider.Right * 0.09f, 180 - degrees);
    }

    /// <summary>The angle runs from the rider's right toward its front.</summary>
    private void DrawBlade(Rider rider, int prop, Vector2 shoulder, float degrees)
    {
        var size = new Vector2(0.62f, 0.155f);
        var way = rider.Right.Rotated(degrees * Maths.RadiansPerDegree);
        // The sprite is placed by its centre, so it is moved half a length out to keep the hilt at
        // the shoulder.
        Caster.Solid(prop, Def.Fx2(0), shoulder + way * (size.X / 2), size, way.Angle(), litAt: rider.Pos);
    }

    private void Dismiss(Rider rider)
    {
        Props.Free(rider.Body);
        Props.Free(rider.LeftBlade);
        Props.Free(rider.RightBlade);
        GroundProps.Free(rider.Shadow);
        // Clearing the handles keeps a later Dismiss from freeing a prop that has since been given
        // to another effect.
        rider.Body = rider.LeftBlade = rider.RightBlade = rider.Shadow = PropPool.None;
    }

    /// <summary>
    /// A class, so that changes made while looping over the list stay with the rider. Ahead has to
    /// be a field, because Advance passes it as an out argument.
    /// </summary>
    private sealed class Rider
    {
        /// <summary>Its place: behind the head of the column, and to the left of the route.</summary>
        public float Back, Lateral;

        /// <summary>How far its blades are swung out, from 0 to 1.</summary>
        public float Open;

        public float UntilStrike, SwingPhase;
        public int Stride, Body, LeftBlade, RightBlade, Shadow;
        public bool Struck;
        public Vector2 Pos, Ahead;

        public Vector2 Right => -Ahead.Perpendicular();
    }
}
