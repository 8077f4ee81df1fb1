/*
 * Shows one hero on top of the shared roster popup: its rarity, title and role, its army strength,
 * a row for each star and a level button paid in medals. Init marks the hero as seen and draws it;
 * after that, a change to heroes or medals runs Refresh, which reads everything again from the
 * hero item. The buying code therefore sets no labels itself. A tap and a held button both end in
 * TryLevelUp, but only the tap answers a failed purchase.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Details;

/// <summary>A hero: its level and strength, what each star gives it, and a button that levels it for medals while held.</summary>
public sealed class HeroPopup : RosterPopup
{
    private static readonly Color CapColor = Color.Hex(0x7A7A7E);

    /// <summary>
    /// The base keeps its own private reference as a plain roster item; this one gives access to
    /// the level, the cap and the hero config.
    /// </summary>
    private readonly HeroItem _item;
    private readonly HeroStarRow[] _rows;
    private readonly Label _level = new(Theme.Heading), _damage = new(Theme.Heading), _health = new(Theme.Heading);
    private readonly Label _section = new(Theme.Value.Left), _ownedBonus = new(Theme.Caption.Wrapped);
    private readonly NotificationUI _starUpBadge = new(), _levelUpBadge = new();
    private readonly TutorialUI _starUpArrow = new() { HideWhilePageOpen = false, SortOrder = Layers.Popups + 1, From = PointFrom.Below };
    private readonly HoldRepeatButton _levelUpHold = new();

    public HeroPopup(HeroItem item, Action? onReplace)
        : base(item, new HeroRoster(item.Config, item.Heroes), "Popups.Hero.Locked", onReplace)
    {
        _item = item;
        // Rows count stars from 1, so a hero with five stars gets rows 1 to 5, while the star
        // images of the base are indexed from 0.
        _rows = [.. Enumerable.Range(1, item.MaxStars).Select(star => new HeroStarRow(item, star))];
        // The result is dropped on purpose: a repeat that cannot buy stays silent, with no failure
        // feedback or shortage report for each tick of the hold.
        _levelUpHold.Repeated.Add(() => TryLevelUp());
        LevelUpButton = new TextButton("", ButtonRole.Normal, OnLevelUpClick).Tall(112).With(_levelUpHold, _levelUpBadge);
        StarUpButton.With(_starUpBadge, _starUpArrow);
        Details.With(
            new Grid(columns: 3, cellHeight: 116, Theme.SmallGap)
            {
                Tile(_level),
                Tile(_damage, new Heading("Popups.Hero.ArmyDamage", Theme.Small.In(Theme.Muted))),
                Tile(_health, new Heading("Popups.Hero.ArmyHealth", Theme.Small.In(Theme.Muted))),
            },
            LevelUpButton,
            _section,
            new Column(6).With(_rows),
            _ownedBonus);
        Listen(PlayerData.HeroesChanged, Refresh);
        // Medals earned or spent elsewhere change whether the next level can be bought, so the
        // button must follow them too.
        Listen(PlayerData.MedalsChanged, Refresh);
    }

    public TextButton LevelUpButton { get; }

    /// <summary>
    /// Uses &gt;= so that a level above the cap also counts as capped.
    /// </summary>
    private bool IsAtCap => _item.Level >= _item.LevelCap;

    private long LevelCost => _item.Heroes.LevelCost(_item.Level);

    /// <summary>
    /// Below the cap it shows the price. At the cap it depends on the stars: at level 20 of 20, a
    /// hero with stars left to gain is told to star up, and one with all its stars reads as max
    /// level.
    /// </summary>
    private string LevelUpText =>
        !IsAtCap ? UiText.Caps("Popups.Hero.LevelUp", Theme.Glyph("medal") + Balance.Short(LevelCost))
        : UiText.Caps(_item.IsMaxed ? "Popups.Hero.MaxLevel" : "Popups.Hero.StarUpToRaiseCap");

    public override void Init(Action? onComplete)
    {
        // Comes before base.Init, which draws the popup, so the first Refresh already runs with
        // the hero marked.
        PlayerData.MarkHeroSeen(_item.Hero);
        base.Init(onComplete);
    }

    protected override void Refresh()
    {
        // Must run first: it writes a plain rarity line and the copies count, which the lines
        // below replace with fuller text.
        base.Refresh();
        string rarity = Theme.Tinted(Loc.UpperOutsideTags(Loc.RarityName(_item.Rarity)), _item.Color);
        string[] traits = [rarity, Loc.HeroTitle(_item.Hero), Loc.RoleName(_item.Hero.Role)];
        Loc.SetText(RarityText, string.Join(RosterTexts.Separator, traits));
        Loc.Set(_section, _item.IsOwned ? "Popups.Hero.Stars" : "Popups.Hero.Ability");
        foreach (var row in _rows) row.Refresh();
        RefreshStrength();
        RefreshLevelUp();

        // A free star puts the free text over the copies count on the bar. The badge follows any
        // possible star-up, while the arrow needs both the free star and its tutorial step.
        bool freeStar = PlayerData.FreeHeroStarAvailable(_item.Heroes, _item.Hero);
        if (freeStar) Loc.Set(Copies.Text, "Common.FreeBadge");
        _starUpBadge.EnableNotification(_item.CanStarUp);
        Arrows.Show(_starUpArrow, freeStar && Onboarding.PointHeroStar);
    }

    protected override void OnEquipped() => Feedback.Bought();

    private static Panel Tile(params ReadOnlySpan<SceneObject> lines) =>
        new Panel(Theme.Page, Theme.SmallRadius) { new Column(align: Anchor.Center).With(lines) }.Padded(Theme.SmallGap);

    private void RefreshStrength()
    {
        var (hero, heroes, stars, level) = (_item.Hero, _item.Heroes, _item.Stars, _item.Level);
        // The percentage from stars and level is multiplied by the passive factor, so 150 with a
        // passive of 1.2 shows as 180. Health is worked out the same way.
        float damage = HeroSystem.DamagePct(heroes, hero, stars, level) * HeroSystem.DamagePassive(heroes, hero, stars);
        float health = HeroSystem.HealthPct(heroes, hero, stars, level) * HeroSystem.HealthPassive(heroes, hero, stars);
        // The effect is a multiplier, so 1 is taken off to leave the gain: 1.25 becomes 25, shown
        // with a plus sign.
        float bonusPercent = (HeroSystem.OwnedEffect(heroes, hero, stars, level) - 1) * 100;
        string bonus = Theme.Tinted(Loc.Percent("+" + Balance.Short(bonusPercent)), Theme.Gold);
        (_damage.Text, _health.Text) = (Loc.Percent(damage), Loc.Percent(health));
        Loc.Set(_level, "Common.LevelLong", $"{level} {Theme.Tinted($"/ {_item.LevelCap}", CapColor)}");
        Loc.Set(_ownedBonus, _item.IsOwned ? "Popups.Hero.OwnedBonus" : "Popups.Hero.FoundBonus", bonus);
    }

    /// <summary>Short of medals it is grey, but still takes the tap to say so.</summary>
    private void RefreshLevelUp()
    {
        // Being affordable sets only the look and the badge. Whether the button takes taps depends
        // on the cap alone, so a tap without enough medals still reaches OnLevelUpClick.
        bool canLevel = PlayerData.CanLevelUpHero(_item.Heroes, _item.Hero);
        (LevelUpButton.Active, LevelUpButton.Interactable) = (_item.IsOwned, !IsAtCap);
        LevelUpButton.ShowAs(canLevel ? ButtonRole.Normal : ButtonRole.Disabled);
        Loc.SetText(LevelUpButton.Label, LevelUpText);
        _levelUpBadge.EnableNotification(canLevel);
    }

    /// <summary>
    /// Gives feedback only for success and leaves failure to the caller, because a hold ignores it
    /// and a tap reports it.
    /// </summary>
    private bool TryLevelUp()
    {
        if (!PlayerData.TryLevelUpHero(_item.Heroes, _item.Hero)) return false;

        Feedback.Bought();
        return true;
    }

    private void OnLevelUpClick()
    {
        // The suppression is checked first, so the click that ends a hold is swallowed before it
        // can buy one more level.
        if (_levelUpHold.ConsumeClickSuppression() || TryLevelUp()) return;

        // Reached only when nothing was bought. At the cap more medals would not help, so the
        // shortage is reported only below it, with the cost of the next level.
        if (IsAtCap) Feedback.Failed();
        else RosterCurrency.Medals.ReportShort($"hero_level_{_item.Hero.Id}", LevelCost);
    }
}
