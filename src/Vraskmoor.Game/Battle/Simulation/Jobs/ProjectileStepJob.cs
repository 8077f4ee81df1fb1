/*
 * Moves the projectiles by one substep, each kind by its own rule, and queues the blows and events
 * that result. Execute advances a shot's clock, hands it to the method for its kind and ends it
 * once its time is up. Ranges run in parallel: each writes only its own projectiles in place,
 * reads units from the grid and the substep's snapshot, and sends everything else through
 * state.Damage and state.ProjectileEvents. Kinds that strike one foe at a time share FindHit and
 * SpendPierce, while those that cover an area test each candidate with IsFoe and Touches.
 */
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Flies every projectile by one substep, and turns what it touches into blows and events.</summary>
internal readonly struct ProjectileStepJob(SimState state, SimParams p) : IParallelJob
{
    private const float FlameDrag = 2.2f, RollForwardPush = 0.35f, RollLift = 0.45f;

    /// <summary>Fast shots are tested twice a substep, so that they do not skip over a small body.</summary>
    private const int HalfSteps = 2;

    /// <summary>
    /// A step of no time has no work, so a paused battle neither ages shots nor repeats their
    /// blows.
    /// </summary>
    public int Length => p.Dt > 0 ? state.Projectiles.Count : 0;

    public void Execute(int start, int end)
    {
        foreach (ref var shot in state.Projectiles.Span[start..end])
        {
            if (!shot.Alive) continue;
            // The clock moves first, so that Fall sees the landing in the same substep in which
            // the check after the switch ends the shell. That is why a shell lands just once.
            shot.Time += p.Dt;
            switch (shot.Kind)
            {
                // A flyover only moves and deals no damage here. The floor keeps a Duration of 0
                // from dividing by zero.
                case AttackKind.Flyover: Glide(ref shot, Max(shot.Duration, 0.01f)); break;
                case AttackKind.Artillery or AttackKind.Orb or AttackKind.Meteor: Fall(ref shot); break;
                case AttackKind.Flame: Drift(ref shot); break;
                case AttackKind.Heal: Pulse(ref shot); break;
                case AttackKind.Roll: Roll(ref shot); break;
                default: FlyStraight(ref shot); break;
            }
            if (shot.Time >= shot.Duration) shot.Alive = false;
        }
    }

    private static void Glide(ref Projectile shot, float duration) =>
        shot.Pos = Vector2.Lerp(shot.Start, shot.Target, Maths.Clamp01(shot.Time / duration));

    private static DamageEvent Blow(in Projectile shot, int target, float amount) =>
        new() { Target = target, Amount = amount, Source = (byte)(shot.Type + 1) };

    /// <summary>
    /// A Pierce of 2 allows two strikes, and 0 or 1 ends the shot at its first. LastHit makes
    /// FindHit pass over the foe just struck, which the shot may still overlap at the next test.
    /// </summary>
    private static void SpendPierce(ref Projectile shot, int struck)
    {
        shot.LastHit = struck;
        if (shot.Pierce > 0) shot.Pierce--;
        shot.Alive = shot.Pierce > 0;
    }

    private void Fall(ref Projectile shell)
    {
        if (shell.Time < shell.Duration)
        {
            Glide(ref shell, shell.Duration);
            return;
        }

        // The clock may overshoot the landing, so the shell is set exactly on its target before
        // anyone is measured against it.
        shell.Pos = shell.Target;
        float reach = shell.Splash * p.BlastReach;
        foreach (int unit in state.Grid.TouchedBy(shell.Pos, reach))
        {
            if (IsFoe(shell, unit) && Touches(unit, shell.Pos, reach)) SplashHit(shell, unit, reach);
        }

        // Arrows from the sky hurt an area too, but stick in the ground and show no blast.
        bool sticks = shell.Kind == AttackKind.Meteor && state.Stats[shell.Type].ProjectileEnd == ProjectileEnd.Stick;
        if (sticks) Stopped(shell, shell.Pos, ShotEnding.OutOfRange);
        else Report(SimEventKind.Explosion, shell, shell.Pos, shell.Splash, 0);
    }

    /// <summary>Damage falls to half at the splash radius; beyond it, out to the reach, the blast only shoves.</summary>
    private void SplashHit(in Projectile shell, int index, float reach)
    {
        ref readonly var unit = ref state.Sorted(index);
        ref readonly var stats = ref state.Stats[shell.Type];
        float radius = state.Stats[unit.Type].Radius, distance = Vector2.Distance(shell.Pos, unit.Pos);
        bool isHurt = distance <= radius + shell.Splash;
        // With Damage 100, Splash 2 and a body radius of 0.5, a distance of 1.25 gives 75 and one
        // of 2.5 gives 50. Farther out the blow's amount is 0, but force stays at 50 for
        // TemperShove to weigh.
        float force = shell.Damage * (1 - 0.5f * Min(distance / (radius + shell.Splash), 1));
        var blow = Blow(shell, index, isHurt ? force : 0);

        var away = distance > 0.0001f ? (unit.Pos - shell.Pos) / distance : Maths.Direction(MathF.Tau * Hash01(index, p.Frame));
        float shove = (1 - Min(distance / (radius + reach), 1)) * shell.Knockback * Jitter(index, 3 * p.Frame + 1);
        // Turns the shove by up to a quarter radian either way, so that a crowd does not fly apart
        // in perfect rays.
        blow.Knock = away.Rotated((Hash01(7 * index + 3, p.Frame) - 0.5f) * 0.5f) * shove;
        // Only vrask that this blow alone would leave alive are tempered; the killed fly with the
        // full shove. It must come before the lift, which is taken from the final knock.
        if (unit.Faction == Factions.Vrask && unit.Hp > blow.Amount) blow.Knock = TemperShove(blow.Knock, unit, stats, force);

        blow.Lift = blow.Knock.Length() * p.BlastLift;
        if (isHurt) (blow.Shock, blow.Root) = (stats.Shock, stats.Freeze);
        blow.Flags = blow.Root > 0 ? BlowFlags.Blast | BlowFlags.Freeze : BlowFlags.Blast;
        state.Damage.Add(blow);
    }

    /// <summary>A soldier's weak blast must not hold back strong vrask, and no blast of the army's should help them on.</summary>
    private Vector2 TemperShove(Vector2 knock, in SimUnit survivor, in UnitStats source, float force)
    {
        // With force 25 against a MaxHp of 100, a BlastByHealth of 1 leaves a quarter of the knock
        // and 0.5 leaves 0.625 of it. Heroes and skills keep it whole.
        if (source.Hero == 0 && !source.Skill)
            knock *= Maths.Mix(1, Maths.Clamp01(force / Max(state.Stats[survivor.Type].MaxHp, 1)), p.BlastByHealth);
        var towardBase = FlowDirection(p, state.Nav.FlowEnemyLive, survivor.Pos);
        // Only the part of the knock toward the base is cut: a BlastTowardBase of 0 removes it all
        // and 1 keeps it. Sideways and backward parts are untouched.
        return knock - towardBase * (Max(Vector2.Dot(knock, towardBase), 0) * (1 - p.BlastTowardBase));
    }

    private void Drift(ref Projectile puff)
    {
        // A puff may start with its clock below zero; until it reaches 0 the puff neither moves
        // nor burns.
        if (puff.Time < 0) return;
        puff.Pos += puff.Vel * p.Dt;
        // A puff that enters a wall stops there but lives on, and keeps burning foes in its reach.
        puff.Vel = IsInWall(puff) ? default : puff.Vel * Max(1 - FlameDrag * p.Dt, 0);
        if (puff.Damage <= 0) return;

        float radius = puff.Radius * Projectile.FlameGrowth(Min(puff.Time / puff.Duration, 1));
        foreach (int unit in state.Grid.TouchedBy(puff.Pos, radius))
        {
            // Damage is per second here, so 30 at a step of 0.02 deals 0.6 to each foe for every
            // substep of contact.
            if (IsFoe(puff, unit) && Touches(unit, puff.Pos, radius))
                state.Damage.Add(Blow(puff, unit, p.Dt * puff.Damage) with { BurnDps = puff.Damage * p.BurnDamage });
        }
    }

    /// <summary>A pulse mends once; the rest of its life is for show.</summary>
    private void Pulse(ref Projectile pulse)
    {
        // LastHit serves as a flag here: below zero the pulse has yet to mend. It is set even when
        // nobody needs healing, so latecomers get nothing.
        if (pulse.LastHit >= 0) return;
        pulse.LastHit = 0;
        foreach (int index in state.Grid.TouchedBy(pulse.Pos, pulse.Splash))
        {
            ref readonly var unit = ref state.Sorted(index);
            bool isHurtFriend = unit.Faction == pulse.Faction && unit.IsAlive && unit.Hp < state.Stats[unit.Type].MaxHp;
            if (isHurtFriend && Touches(index, pulse.Pos, pulse.Splash))
                state.Damage.Add(new DamageEvent { Target = index, Amount = -pulse.Damage });
        }
    }

    /// <summary>Bowls those on its track aside and up.</summary>
    private void Roll(ref Projectile ball)
    {
        var forward = ball.Vel.NormalizedOr();
        for (int half = 0; half < HalfSteps && ball.Alive; half++)
        {
            ball.Pos += ball.Vel * (p.Dt / HalfSteps);
            ball.Alive = !IsInWall(ball);
            // A ball that meets a wall ends without an event. When FindHit gives -1, the pattern
            // fails and the ball rolls on to the next half step.
            if (!ball.Alive || FindHit(ball) is not (>= 0 and var foe)) continue;

            // The foe goes to the side of the track it already stands on, so the ball never drags
            // it across its own path.
            float side = Cross(forward, state.Sorted(foe).Pos - ball.Pos) >= 0 ? 1 : -1;
            var aside = (forward * RollForwardPush + forward.Perpendicular() * side).NormalizedOr();
            state.Damage.Add(
                Blow(ball, foe, ball.Damage) with { Knock = aside * ball.Knockback, Lift = RollLift * ball.Knockback });
            SpendPierce(ref ball, foe);
        }
    }

    private void FlyStraight(ref Projectile shot)
    {
        for (int half = 0; half < HalfSteps && shot.Alive; half++)
        {
            // Kept so that a shot stopped by a wall is reported at its last free point and not
            // inside the wall.
            var before = shot.Pos;
            shot.Pos += shot.Vel * (p.Dt / HalfSteps);
            if (IsInWall(shot))
            {
                shot.Alive = false;
                Stopped(shot, before, ShotEnding.Wall);
            }
            else if (FindHit(shot) is >= 0 and var foe)
            {
                var knock = shot.Vel.NormalizedOr() * shot.Knockback;
                state.Damage.Add(Blow(shot, foe, shot.Damage) with { Knock = knock, Flags = BlowFlags.Spill });
                SpendPierce(ref shot, foe);
                if (!shot.Alive) Stopped(shot, shot.Pos, ShotEnding.Unit);
            }
        }
        // Reported here because Execute ends an expired shot silently. The Alive test keeps a shot
        // that has just hit a wall or its last foe from being reported twice.
        if (shot.Alive && shot.Time >= shot.Duration) Stopped(shot, shot.Pos, ShotEnding.OutOfRange);
    }

    /// <summary>The nearest foe that the shot overlaps, other than the one it struck last; or -1.</summary>
    private int FindHit(in Projectile shot)
    {
        var nearest = Nearest.None;
        foreach (int index in state.Grid.Around(shot.Pos).ThenLarge(shot.Pos.Y - shot.Radius, shot.Pos.Y + shot.Radius))
        {
            if (!IsFoe(shot, index) || index == shot.LastHit) continue;
            float squared = Vector2.DistanceSquared(state.Grid.Bodies.Pos(index), shot.Pos);
            float reach = state.Grid.Bodies.Radius[index] + shot.Radius;
            // The nearest foe wins, not the first the grid lists. A body must truly overlap the
            // shot, whereas Touches also accepts one that is just touching.
            if (squared < reach * reach) nearest.Offer(index, squared);
        }
        return nearest.Index;
    }

    private bool IsInWall(in Projectile shot) => IsBlocked(p, state.Nav.Blocked, shot.Pos);

    /// <summary>
    /// A dead body has no state bits, so it is nobody's foe and shots pass through it.
    /// </summary>
    private bool IsFoe(in Projectile shot, int unit) => state.Grid.Bodies.IsFoeOf(shot.Faction, unit);

    private bool Touches(int unit, Vector2 center, float radius) =>
        Vector2.Distance(state.Grid.Bodies.Pos(unit), center) <= state.Grid.Bodies.Radius[unit] + radius;

    private void Stopped(in Projectile shot, Vector2 at, ShotEnding how)
    {
        if (state.Stats[shot.Type].ProjectileEnd == ProjectileEnd.Fade) return;
        // For this event the value carries the ShotEnding as a number, while an explosion puts its
        // splash radius there.
        Report(SimEventKind.ProjectileEnd, shot, at, (int)how, shot.Vel.Angle());
    }

    private void Report(SimEventKind kind, in Projectile shot, Vector2 at, float value, float angle) =>
        state.ProjectileEvents.Add(new SimEvent(kind, shot.Faction, shot.Type, 0, at, value, angle));
}
