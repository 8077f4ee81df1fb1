using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>
/// Ends a substep on one thread. It is the only place where blows change other units, so each blow sees the result of
/// those before it. Deaths are only marked here; the sort reports them once the body has faded.
/// </summary>
/// <param name="maxHitEvents">Keeps a big fight from flooding the game with blood sprays.</param>
internal partial struct ApplyJob(SimState state, SimParams p, int maxHitEvents) : IJob
{
    private const float HeroKnockShare = 0.35f, HeroLongestStun = 0.3f, HeroStunForLift = 0.2f;
    private const float LeastStunningKnock = 1, LeastLift = 0.5f;

    private int _processed, _hitEvents, _arcs;

    public void Execute()
    {
        var tally = state.Tally;
        int spillsBefore = tally.Spills;

        // The step wrote the survivors over the front of the list, and what lies beyond them is stale.
        state.Units.Resize(state.Grid.UnitCount);
        foreach (var credit in state.BurnCredits.Drain()) tally.Credit(credit.Source, credit.Damage, credit.Killed);
        foreach (ref readonly var blow in state.Damage.Drain()) Apply(blow);
        RenewProjectiles();
        state.Events.AddRange(state.ProjectileEvents.Drain());
        tally.Hits += _processed + tally.Spills - spillsBefore;
    }

    private void Apply(in DamageEvent blow)
    {
        if ((uint)blow.Target >= (uint)state.Units.Count) return;
        ref var target = ref state.Units[blow.Target];
        if (!target.IsAlive)
        {
            if (blow.Has(BlowFlags.Spill) && blow.Amount > 0) Spill(blow.Target, blow.Amount, blow.Source);
        }
        else if (blow.Amount < 0)
        {
            target.Hp = Min(Max(target.Hp, state.Stats[target.Type].MaxHp), target.Hp - blow.Amount);
        }
        else
        {
            Hurt(ref target, blow);
        }
    }

    private void Hurt(ref SimUnit target, in DamageEvent blow)
    {
        bool isHero = state.Stats[target.Type].Hero != 0, isVrask = target.Faction == Factions.Vrask;
        if (state.Stats[target.Type].Unseen)
        {
            // It stands for scenery: the blow lands and is heard, and changes nothing.
            if (blow.Has(BlowFlags.Melee)) (isVrask ? ref state.Tally.ArmyBlows : ref state.Tally.VraskBlows)++;
            if (blow.Amount >= 1 && _hitEvents++ < maxHitEvents) state.Events.Add(SimEvent.Hit(target, blow.Amount, blow.Knock));
            _processed++;
            return;
        }
        float amount = isVrask ? blow.Amount * ShatterFactor(target, blow.Source)
            : isHero ? blow.Amount
            : blow.Amount / Aura.StrongestAt(state.Auras, target.Pos);
        Wound(ref target, amount, blow.Source);
        if (blow.Has(BlowFlags.Melee)) (isVrask ? ref state.Tally.ArmyBlows : ref state.Tally.VraskBlows)++;

        Knock(ref target, blow, isHero);
        Afflict(ref target, blow, isHero);
        if (amount >= 1) Bleed(ref target, amount, blow.Knock);
        if (target.Hp < 0 && blow.Has(BlowFlags.Spill)) Spill(blow.Target, -target.Hp, blow.Source);
        _processed++;
        if (isVrask && amount > 0) TrySpark(blow);
    }

    /// <summary>The army's own blows shatter a vrask that a skill has frozen or knocked down.</summary>
    private readonly float ShatterFactor(in SimUnit vrask, byte source) =>
        source != 0 && !state.Stats[source - 1].Skill && (vrask.Has(UnitFlags.Frozen) || vrask.Downed > 0) ? p.ShatterDamage : 1;

    private readonly void Wound(ref SimUnit target, float amount, byte source)
    {
        float dealt = Min(amount, target.Hp);
        target.Hp -= amount;
        state.Tally.TypeTaken[target.Type] += dealt;
        state.Tally.Credit(source, dealt, killed: !target.IsAlive);
        if (!target.IsAlive) target.StartDying(p.DeathTime);
    }

    private readonly void Knock(ref SimUnit target, in DamageEvent blow, bool isHero)
    {
        // Or a barrage would juggle its survivors for ever.
        if (blow.Has(BlowFlags.Blast) && target.IsAlive && (target.Stun > 0 || target.Z > 0)) return;

        float lightness = 1 / AtLeast(state.Stats[target.Type].Mass, 0.05f);
        var knock = blow.Knock * (isHero ? lightness * HeroKnockShare : lightness);
        float speed = knock.Length();
        bool topsUp = blow.Has(BlowFlags.Blast | BlowFlags.Gentle) && speed > 0.0001f;
        target.Vel += topsUp ? knock / speed * Max(speed - Vector2.Dot(knock / speed, target.Vel), 0) : knock;
        if (blow.Has(BlowFlags.Gentle | BlowFlags.Steady)) return;

        if (speed > LeastStunningKnock)
            target.Stun = Min(Max(target.Stun, speed * p.StunPerKnock), isHero ? HeroLongestStun : p.MaxStun);
        float lift = blow.Lift * lightness;
        if (lift <= LeastLift) return;
        if (isHero) target.Stun = Max(target.Stun, HeroStunForLift);
        else target.ThrowUp(lift);
    }

    private readonly void Afflict(ref SimUnit target, in DamageEvent blow, bool isHero)
    {
        target.Stun = Max(target.Stun, Max(blow.Stun, blow.Shock));
        target.Shock = Max(target.Shock, blow.Shock);
        target.Root = Max(target.Root, blow.Root);
        if (blow.Root > 0 && blow.Has(BlowFlags.Freeze) && !isHero)
        {
            target.Flags |= UnitFlags.Frozen;
            target.Stun = Max(target.Stun, target.Root);
            target.Vel = default;
        }
        if (blow.BurnDps > 0)
            (target.Burn, target.BurnDps, target.BurnSource) = (p.BurnTime, Max(target.BurnDps, blow.BurnDps), blow.Source);
    }

    private void Bleed(ref SimUnit target, float amount, Vector2 push)
    {
        target.Flash = Max(target.Flash, Min(0.55f + 0.05f * amount, 1));
        if (_hitEvents++ < maxHitEvents) state.Events.Add(SimEvent.Hit(target, amount, push));
    }

    /// <summary>Drops the spent and adds the new. A shot that finds no room still counts as fired.</summary>
    private readonly void RenewProjectiles()
    {
        var projectiles = state.Projectiles;
        int kept = 0;
        foreach (ref readonly var shot in projectiles)
        {
            if (shot.Alive) projectiles[kept++] = shot;
        }
        projectiles.Resize(kept);

        foreach (ref readonly var shot in state.NewProjectiles.Drain())
        {
            state.Tally.TypeShots[shot.Type]++;
            state.Tally.Shots++;
            if (projectiles.Count < state.MaxProjectiles) projectiles.Add(shot);
        }
    }
}
