/*
 * Tests each area hit of the frame against the units near it and queues a DamageEvent for those it
 * covers. Execute gathers candidates from the grid, TryStrike decides and builds the blow, and the
 * helpers derive cover and push from the unit's offset to the area. Units are read from the
 * substep's snapshot through state.Sorted and damage waits in state.Damage, so overlapping hits
 * see the same health. The Swept marks alone are written at once, into state.Units.
 */
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Turns the frame's area hits into a blow on each unit they strike.</summary>
internal readonly struct AreaHitJob(SimState state, SimParams p) : IJob
{
    /// <summary>Widens the search by more than any body that is not large.</summary>
    private const float SearchMargin = 0.4f;

    private const float GroundedBelow = 0.05f, SideForwardPush = 0.3f;

    /// <summary>More than all of a push toward the base is taken out, so that what is left leans back up the road.</summary>
    private const float ForwardOnlyCorrection = 1.15f;

    public void Execute()
    {
        for (int number = 0; number < state.AreaHits.Count; number++)
        {
            ref readonly var hit = ref state.AreaHits[number];
            var end = hit.Shape == AreaShape.Capsule ? hit.B : hit.A;
            var margin = new Vector2(hit.Radius + SearchMargin);
            Vector2 min = Vector2.Min(hit.A, end) - margin, max = Vector2.Max(hit.A, end) + margin;
            int struck = 0;
            foreach (int index in state.Grid.InBox(min, max).ThenLarge(min.Y, max.Y))
            {
                // Only real strikes count toward MaxHits, in the grid's order and not by distance.
                // As struck is at least 1 when compared, a MaxHits of 0 sets no limit.
                if (TryStrike(hit, number, index) && ++struck == hit.MaxHits) break;
            }
        }
    }

    private static Vector2 AxisOf(in AreaHit hit) => (hit.B - hit.A).NormalizedOr(Vector2.UnitY);

    private static BlowFlags FlagsOf(in AreaHit hit) =>
        (hit.Freeze ? BlowFlags.Freeze : 0) | (hit.Gentle ? BlowFlags.Gentle : 0) | (hit.Steady ? BlowFlags.Steady : 0);

    /// <summary>From the area's centre, or from the nearest point of a capsule's segment.</summary>
    private static Vector2 OffsetOf(in AreaHit hit, Vector2 point)
    {
        Vector2 offset = point - hit.A, segment = hit.B - hit.A;
        if (hit.Shape != AreaShape.Capsule) return offset;
        // With A (0, 0), B (10, 0) and a point at (4, 3), the share along the segment is 0.4 and
        // the offset (0, 3). The floor keeps a segment of no length from dividing by zero.
        return offset - segment * Maths.Clamp01(Vector2.Dot(offset, segment) / Max(segment.LengthSquared(), 0.000001f));
    }

    private static bool Covers(in AreaHit hit, Vector2 offset, float bodyRadius)
    {
        float distance = offset.Length();
        if (distance > bodyRadius + hit.Radius) return false;
        // A body that overlaps the cone's tip is struck whichever way the cone points. Otherwise
        // its centre must lie within the angle: with Cos 0.5 and a distance of 2, at least 1 along
        // the axis.
        return hit.Shape != AreaShape.Cone || distance <= bodyRadius || Vector2.Dot(offset, AxisOf(hit)) >= distance * hit.Cos;
    }

    private bool TryStrike(in AreaHit hit, int number, int index)
    {
        ref readonly var unit = ref state.Sorted(index);
        if (unit.Faction != hit.Faction || !unit.IsAlive || (hit.Grounded && unit.Z > GroundedBelow)) return false;

        // Hits that share a Sweep number share a bit, 4 for number 3, and pass over units that
        // already carry it. A Sweep of 0 gives no bit, so it neither heeds nor leaves a mark.
        uint sweepBit = hit.Sweep == 0 ? 0 : 1u << (hit.Sweep - 1);
        var offset = OffsetOf(hit, unit.Pos);
        if ((state.Units[index].Swept & sweepBit) != 0 || !Covers(hit, offset, state.Stats[unit.Type].Radius)) return false;
        state.Units[index].Swept |= sweepBit;

        var outward = offset.NormalizedOr();
        if (outward == default) outward = WayOutOfCenter(hit, number, index);
        float knock = hit.Knock * Jitter(7 * index + 3, p.Frame);
        state.Damage.Add(new DamageEvent
        {
            Target = index,
            Amount = hit.Damage,
            Knock = PushDirection(hit, unit.Pos, outward) * knock,
            Lift = knock * hit.Lift,
            BurnDps = hit.BurnDps,
            Stun = hit.Stun,
            Root = hit.Root,
            Flags = FlagsOf(hit),
        });
        return true;
    }

    /// <summary>
    /// A unit right on the centre has no outward direction, so one is made up from its index.
    /// Adding the hit's number lets several hits in one frame throw it different ways.
    /// </summary>
    private Vector2 WayOutOfCenter(in AreaHit hit, int number, int index) => hit.Shape == AreaShape.Capsule
        ? (hit.B - hit.A).Perpendicular().NormalizedOr() * (index % 2 == 0 ? 1 : -1)
        : Maths.Direction(MathF.Tau * Hash01(index, p.Frame + (uint)number));

    private Vector2 PushDirection(in AreaHit hit, Vector2 at, Vector2 outward)
    {
        var axis = AxisOf(hit);
        var direction = hit.Push switch
        {
            AreaPush.In => -outward,
            AreaPush.Along => axis,
            AreaPush.Side =>
                (axis * SideForwardPush + axis.Perpendicular() * (Cross(axis, at - hit.A) >= 0 ? 1 : -1)).NormalizedOr(),
            _ => outward,
        };
        if (!hit.ForwardOnly) return direction;

        var towardBase = FlowDirection(p, state.Nav.FlowEnemyLive, at);
        float help = Vector2.Dot(direction, towardBase);
        // If 0.8 of a unit push points toward the base, 0.92 is taken off, leaving 0.12 back up
        // the road. Normalizing then restores the full length, so the knock turns but does not
        // weaken.
        return help > 0 ? (direction - towardBase * (help * ForwardOnlyCorrection)).NormalizedOr(-towardBase) : direction;
    }
}
