/*
 * Puts a team of heroes on the combat lab's field and serves as the battle that HeroController
 * asks about them. Team, Stars and Levels are the plan being edited; Deploy copies the heroes and
 * their stars into _field and _fieldStars, which describe what was last sent out. A change of hero
 * or stars therefore redeploys, while level, power and immortality only push new stats to the
 * types already in use. OnCreate ties it to the lab's signals, so a restart of the lab redeploys
 * the team, and Update handles the keys and restarts a field that has been cleared.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// Tries heroes on the combat lab's field: a team of heroes with their stars and levels, deployed as units whose abilities
/// the hero controller runs, with their strength scaled, made immortal, readied or struck down at will.
/// </summary>
public sealed class HeroLab : Component, IHeroBattle
{
    public const int Places = HeroController.Slots;

    /// <summary>
    /// The heroes and stars as of the last Deploy, indexed by hero slot; edits to Team or Stars do
    /// not show here until the next one.
    /// </summary>
    private readonly HeroDefinition?[] _field = new HeroDefinition?[Places];
    private readonly int[] _fieldStars = new int[Places];
    private readonly Xorshift _rng = Xorshift.FromTickCount();
    /// <summary>
    /// The lab's elapsed time when the field was first found finished, or -1 while no restart is
    /// being counted down.
    /// </summary>
    private float _emptySince = -1;

    static HeroLab() => StaticState.OnReset(static () => Instance = null);

    public HeroLab(CombatLab lab)
    {
        Lab = lab;
        // The property initialisers have already run, so the controller receives a lab whose team
        // arrays exist.
        Heroes = new HeroController(lab.Sim, this);
    }

    /// <summary>
    /// The HeroLab created last; OnDestroy clears it only if it still points to the one being
    /// destroyed, so a newer lab keeps its place.
    /// </summary>
    public static HeroLab? Instance { get; private set; }

    public CombatLab Lab { get; }
    public HeroController Heroes { get; }

    /// <summary>Place i becomes hero slot i.</summary>
    public HeroDefinition?[] Team { get; set; } = new HeroDefinition?[Places];

    /// <summary>
    /// Stars and Levels share Team's index. SetStars and ChangeLevel keep them in range; code that
    /// assigns them directly must call Deploy itself for the field to follow.
    /// </summary>
    public int[] Stars { get; set; } = [5, 5, 5];
    public int[] Levels { get; set; } = [1, 1, 1];
    public int SelectedSlot { get; set; }

    /// <summary>How many soldier kinds, from the first, make up the army's yardsticks.</summary>
    public int ArmyUnits { get; set; } = 1;

    /// <summary>A factor on both yardsticks, from 1/64 to 1024.</summary>
    public float Power { get; set; } = 1;

    /// <summary>
    /// Works by multiplying maximum health by ImmortalHealth, not by blocking damage: 500 health
    /// becomes 50,000,000.
    /// </summary>
    public bool Immortal { get; set; }
    public float ImmortalHealth { get; set; } = 100000;
    public float RestartDelay { get; set; } = 2.5f;

    /// <summary>After a deploy, and after a level, power or immortality change.</summary>
    public Signal Changed { get; } = new();

    /// <summary>
    /// Results of PushHeroStats, overwritten on each push and never below 1 once pushed.
    /// </summary>
    public float ArmyDamage { get; set; }
    public float ArmyHealth { get; set; }

    public HeroConfig? HeroConfig => Lab.Config.Heroes;
    /// <summary>
    /// At least 1, because Math.Clamp throws when its upper bound is below its lower one.
    /// </summary>
    public int MaxStars => Math.Max(HeroConfig?.MaxStars ?? 5, 1);
    public int TeamCount => Team.Count(hero => hero is not null);

    /// <summary>The places that can be filled: those with a hero, a star and a level entry.</summary>
    public int PlaceCount => Math.Min(Team.Length, Math.Min(Stars.Length, Levels.Length));

    // What the hero controller asks of its battle.
    public VraskConfig Config => Lab.Config;
    public BattleAudio? Audio => null;
    public BattleFx? Fx => Lab.Fx;
    public bool Active => Lab.Sim.IsInitialized;
    public bool Fighting => Active;

    /// <summary>
    /// Answers from the deployed team, not from the one being edited; a slot out of range gives
    /// null.
    /// </summary>
    public HeroDefinition? LevelHero(int slot) => slot is >= 0 and < Places ? _field[slot] : null;

    public int HeroType(HeroDefinition? hero) => Lab.HeroType(hero);

    /// <summary>
    /// Deploy gives each fielded hero at least one star, so 0 means null or not on the field.
    /// </summary>
    public int HeroStars(HeroDefinition? hero)
    {
        int place = hero is null ? -1 : Array.IndexOf(_field, hero);
        return place >= 0 ? _fieldStars[place] : 0;
    }

    public void Shake(float amount) => Lab.Shake(amount);

    /// <summary>
    /// With no places the upper bound becomes 0 instead of -1, which Math.Clamp would reject.
    /// </summary>
    public void SelectSlot(int slot) => SelectedSlot = Math.Clamp(slot, 0, Math.Max(PlaceCount - 1, 0));

    /// <summary>Puts a hero into the selected place; one that stood elsewhere swaps places with what stood here.</summary>
    public void Pick(HeroDefinition hero)
    {
        if (PlaceCount == 0) return;
        // Example: with A, B, C and place 0 selected, picking C finds old = 2 and leaves C, B, A,
        // stars and levels moving along with their heroes. A hero new to the team takes over the
        // stars and level of the place.
        int place = Math.Clamp(SelectedSlot, 0, PlaceCount - 1), old = Array.IndexOf(Team, hero);
        if (old == place) return;
        if (old >= 0)
        {
            Team[old] = Team[place];
            if (old < PlaceCount)
            {
                (Stars[old], Stars[place]) = (Stars[place], Stars[old]);
                (Levels[old], Levels[place]) = (Levels[place], Levels[old]);
            }
        }
        // Comes after the swap, which still needs the hero who stood here.
        Team[place] = hero;
        Deploy();
    }

    public void ClearSlot(int slot)
    {
        // Checked against Team and not PlaceCount, so a place without a star or level entry can be
        // emptied too.
        if (slot < 0 || slot >= Team.Length) return;
        Team[slot] = null;
        Deploy();
    }

    public void SetStars(int slot, int stars)
    {
        if (slot < 0 || slot >= PlaceCount) return;
        Stars[slot] = Math.Clamp(stars, 1, MaxStars);
        // Must follow the new stars, as LevelCap reads them: if fewer stars lower the cap from 60
        // to 40, level 55 drops to 40.
        Levels[slot] = Math.Clamp(Levels[slot], 1, LevelCap(slot));
        Deploy();
    }

    /// <summary>The highest level for the place's stars.</summary>
    public int LevelCap(int slot)
    {
        // The table is indexed by the star count itself, and counts past its end use the last
        // entry. Without a table or a valid place the cap is 1.
        if (HeroConfig is not { LevelCaps.Length: > 0 } rules || slot < 0 || slot >= Stars.Length) return 1;
        return rules.LevelCaps[Math.Clamp(Stars[slot], 0, rules.LevelCaps.Length - 1)];
    }

    public void ChangeLevel(int slot, int step)
    {
        if (slot < 0 || slot >= PlaceCount) return;
        int level = Math.Clamp(Levels[slot] + step, 1, LevelCap(slot));
        // At either end of the range nothing changes, so no stats are pushed and no signal is
        // raised.
        if (level == Levels[slot]) return;
        Levels[slot] = level;
        PushHeroStats();
        Changed.Raise();
    }

    public void ChangePower(int step)
    {
        // Only the step's sign matters, and zero halves. Both limits are powers of two, so from 1
        // the steps reach them exactly and doubling undoes halving.
        Power = Math.Clamp(step <= 0 ? Power / 2 : Power * 2, 1f / 64, 1024);
        PushHeroStats();
        Changed.Raise();
    }

    public void ToggleImmortal()
    {
        Immortal = !Immortal;
        PushHeroStats();
        Changed.Raise();
    }

    /// <summary>Clears the army and stands the team up as hero units.</summary>
    public void Deploy()
    {
        var sim = Lab.Sim;
        if (!sim.IsInitialized) return;
        sim.DespawnFaction(Factions.Army);
        for (int k = 0; k < Places; k++)
        {
            _field[k] = k < Team.Length ? Team[k] : null;
            // An empty place gets 0 stars, and a hero without a star entry counts as having 1.
            _fieldStars[k] = _field[k] is null ? 0 : Math.Clamp(k < Stars.Length ? Stars[k] : 1, 1, MaxStars);
        }
        // Reads _field and _fieldStars, so it follows the copy above, and it precedes the spawning
        // so that the types carry their new stats by then.
        PushHeroStats();
        for (int k = 0; k < Places; k++)
        {
            int type = HeroType(_field[k]);
            // A negative type means that the place has no unit to spawn.
            if (type >= 0) sim.Spawn(type, sim.Nav.RandomDeployPoint(_rng), new Vector2(0, 1.2f));
        }
        Heroes.Begin();
        // Drops a countdown left from the previous field.
        _emptySince = -1;
        Changed.Raise();
    }

    /// <summary>Every ability is ready at once.</summary>
    public void CastNow() => Heroes.ReadyAll();

    /// <summary>Strikes down every hero that stands.</summary>
    public void Fall()
    {
        for (int k = 0; k < Places; k++)
        {
            if (_field[k] is null) continue;
            var state = Lab.Sim.GetHeroState(k);
            if (!state.Present || !state.Alive) continue;
            // The tiny radius keeps the hit to the hero's own spot, and the damage far exceeds
            // even health raised by the default ImmortalHealth.
            Lab.Sim.AreaHit(new AreaHit
            {
                Shape = AreaShape.Circle,
                A = state.Pos,
                B = state.Pos + Vector2.UnitY,
                Radius = 0.01f,
                Damage = 1e30f,
                Faction = Factions.Army,
            });
        }
    }

    /// <summary>The yardsticks from the first soldiers at the lab's level, and the heroes' stats from them.</summary>
    public void PushHeroStats()
    {
        var config = Lab.Config;
        float damage = 0, health = 0;
        // Stops at the shorter of ArmyUnits and the unit list; each unit is weighted by the factor
        // for its slot.
        for (int i = 0; i < ArmyUnits && i < config.PlayerUnits.Count; i++)
        {
            damage += config.PlayerUnits[i].Damage * Row(config.SlotDamage, i);
            health += config.PlayerUnits[i].MaxHp * Row(config.SlotHealth, i);
        }
        // The multipliers cross over: army damage grows with the enemies' health and army health
        // with their damage, so the yardsticks keep pace with the level.
        ArmyDamage = MathF.Max(Power * (damage * Balance.EnemyHpMultiplier(config, Lab.Level) * CombatLab.ArmyDamageYardstick), 1);
        ArmyHealth = MathF.Max(Power * (health * Balance.EnemyDamageMultiplier(config, Lab.Level) * CombatLab.ArmyHealthYardstick), 1);

        // The yardsticks are set before this check, so Read can use them even when there is no
        // simulation to push to.
        if (!Lab.Sim.IsInitialized) return;
        for (int k = 0; k < Places; k++)
        {
            // Skips empty places and heroes with a negative type; for the rest the pattern binds
            // type.
            if (_field[k] is not { } hero || HeroType(hero) is not (>= 0 and var type)) continue;
            // The level comes from the edited Levels but the stars from _fieldStars, which is why
            // a level change needs no Deploy.
            int level = k < Levels.Length ? Levels[k] : 1;
            var stats = RunController.BuildHeroStats(config, null, hero, k, _fieldStars[k], level, ArmyDamage, ArmyHealth);
            if (Immortal) stats.MaxHp *= ImmortalHealth;
            Lab.Sim.SetType(type, stats, rescaleHp: true);
        }
    }

    /// <summary>The damage and health a place's hero has with the present yardsticks, before it is deployed.</summary>
    public void Read(int slot, out float damage, out float health)
    {
        (damage, health) = (0, 0);
        if (slot < 0 || slot >= PlaceCount || Team[slot] is not { } hero || HeroConfig is not { } rules) return;
        int stars = Math.Clamp(Stars[slot], 1, MaxStars), level = Levels[slot];
        // The percentage of the yardstick times the passive factor: 200 army damage at 150 percent
        // with a passive of 1.1 gives 1.1 × 300 = 330. Immortality is not included.
        damage = HeroSystem.DamagePassive(rules, hero, stars) * (ArmyDamage * HeroSystem.DamagePct(rules, hero, stars, level) / 100);
        health = HeroSystem.HealthPassive(rules, hero, stars) * (ArmyHealth * HeroSystem.HealthPct(rules, hero, stars, level) / 100);
    }

    /// <summary>
    /// The army's hold distance is a share of the map's path: a length of 80 and a share of 0.25
    /// give 20.
    /// </summary>
    public void OnMapLoaded() => Lab.Sim.ArmyHoldDistance = Lab.Sim.Nav.PathLength * Lab.Config.ArmyFrontShare;

    protected override void OnCreate()
    {
        Instance = this;
        Listen(Lab.StatsPushed, PushHeroStats);
        Listen(Lab.MapLoaded, OnMapLoaded);
        Listen(Lab.Restarted, Deploy);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!Lab.Sim.IsInitialized) return;
        if (Keyboard.WentDown(Key.D)) Deploy();
        if (Keyboard.WentDown(Key.X)) CastNow();
        if (Keyboard.WentDown(Key.I)) ToggleImmortal();
        if (Keyboard.WentDown(Key.V)) Fall();
        if (!Lab.Sim.Paused) RestartWhenEmpty();
    }

    /// <summary>
    /// An index past the end uses the last factor, and an empty table means no scaling: for [1,
    /// 0.8], index 3 gives 0.8.
    /// </summary>
    private static float Row(float[] factors, int index) =>
        factors.Length == 0 ? 1 : factors[Math.Min(index, factors.Length - 1)];

    private void RestartWhenEmpty()
    {
        // Finished means that pouring is on, a wave size above zero has been spawned in full and
        // no vrask is alive.
        bool finished = Lab.Pouring && Lab.VraskSize > 0 && Lab.Spawned >= Lab.VraskSize
            && Lab.Sim.AliveCount(Factions.Vrask) == 0;
        if (!finished)
        {
            _emptySince = -1;
            return;
        }
        // The first finished frame only notes the time; a later one restarts when more than
        // RestartDelay has passed. Any unfinished frame in between resets the count.
        if (_emptySince < 0) _emptySince = Lab.Elapsed;
        else if (Lab.Elapsed - _emptySince > RestartDelay) Lab.Restart();
    }
}
