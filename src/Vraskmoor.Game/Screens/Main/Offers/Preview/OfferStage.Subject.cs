using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Screens.Main.Offers.Preview;

// The hero or tower on show, tuned to look its best on so small a field.
public sealed partial class OfferStage
{
    /// <param name="Tower">The id of the tower it applies to.</param>
    /// <param name="Number">One of the tower's named numbers.</param>
    /// <param name="Value">What it becomes.</param>
    public sealed record TowerTweak(string Tower, string Number, float Value);

    private const float HeroReach = 2.2f, HeroHaste = 1.6f, HeroStep = 0.12f, AbilityArea = 1.4f, AbilityRange = 0.6f;
    private const float AbilityEvery = 3, RangedAbilityEvery = 4.5f;
    private const int AbilityMinOrcs = 5;

    /// <summary>A hero's blow and a tower's power, in vrask healths.</summary>
    private const float KillMargin = 1.25f, TowerPool = 60;

    /// <summary>The half width, and the height above the hero, of the box in which it needs a crowd to cast at.</summary>
    private static readonly Vector2 AbilityReach = new(1.6f, 2.6f);

    private HeroDefinition? _hero;
    private HeroController? _heroes;
    private TowerField? _towers;
    private float _castIn = 1.2f, _towerDamage;

    private void PlaceHero(HeroDefinition offered, Vector2 spot)
    {
        var hero = _hero = offered.Clone();
        hero.Radius *= AbilityArea;
        hero.Range = MathF.Min(hero.Range * AbilityRange, HeroReach);

        float share = HeroSystem.DamagePct(Config.Heroes!, hero, _stars, level: 1) / 100 * HeroSystem.DamagePassive(Config.Heroes!, hero, _stars);
        var stats = RunController.BuildHeroStats(Config, null, hero, 0, _stars, 1, KillMargin * OrcHealth / MathF.Max(share, 0.0001f), 1);
        stats.MaxHp = 1e9f;
        stats.AggroRange = MathF.Min(stats.AggroRange, HeroReach);
        stats.Speed *= HeroStep;
        stats.AttackInterval = MathF.Max(stats.AttackInterval / HeroHaste, 0.04f);
        if (stats.ProjectileSpeed > 0) stats.ProjectileLife = MathF.Min(stats.ProjectileLife, HeroReach / stats.ProjectileSpeed);

        Sim.ClearHeroFrames();
        Sim.SetHeroFrames(HeroTypeId, hero.Frames, hero.RowStarts);
        Sim.SetType(HeroTypeId, stats);
        Sim.SpawnAnchored(HeroTypeId, spot);
        _heroes = Add(new HeroController(Sim, this));
        _heroes.Begin();
    }

    private void PlaceTower(TowerDefinition offered, LevelLayout layout, float line)
    {
        var tower = offered.Clone();
        foreach (var tweak in TowerTweaks.Where(tweak => tweak.Tower == tower.Id))
        {
            int at = tower.Numbers.FindIndex(number => number.Name == tweak.Number);
            if (at >= 0) tower.Numbers[at] = new TowerNumber(tweak.Number, tweak.Value);
            else tower.Numbers.Add(new TowerNumber(tweak.Number, tweak.Value));
        }
        _towers = new TowerField(Sim, Camera, Terrain, Shake);
        _towers.Place(Config, layout, mirrored: false, [(tower, _stars)]);
        (_towers.World.SeesBelow, _towers.World.BulletsStrikeOnTheWay) = (line, true);
        _towerDamage = TowerPool * OrcHealth * 100 / MathF.Max(tower.PowerAt(_stars), 0.0001f);
    }

    private void ForceAbility(HeroDefinition hero, float dt)
    {
        if ((_castIn -= dt) > 0) return;
        var at = Sim.GetHeroState(0).Pos;
        if (Sim.EnemiesIn(at - new Vector2(AbilityReach.X, 0.4f), at + AbilityReach) < AbilityMinOrcs) return;
        _heroes!.ReadyAll();
        _castIn = hero.Role == HeroRole.Front ? AbilityEvery : RangedAbilityEvery;
    }
}
