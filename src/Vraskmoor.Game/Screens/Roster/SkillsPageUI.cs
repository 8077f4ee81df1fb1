/*
 * Runs one page that shows either of two rosters by switching the Rules that the base page works
 * from. Each change of side goes through Turn, which ends the pick and replace modes first; Select
 * adds to that the remembered side, the seen set and the analytics step. The PlayerData events
 * hooked up in Init redraw the page, and Update redraws the ad button on a timer. An ad summon
 * runs from OnAdSummon through the ad flow to GrantAdSummon, which draws skills whichever side is
 * showing.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Roster;

/// <summary>The skills tab, which turns over to show the towers. Skills alone can also be summoned for an ad.</summary>
public sealed class SkillsPageUI : RosterPage
{
    private readonly VraskConfig _config;
    private readonly SkillRoster _skills;
    private readonly TowerRoster _towers;
    private readonly CurrencyPill _tokens;
    private readonly RewardedAdFlow _adFlow;

    /// <summary>The sides looked at since the page was opened; only their badges count as seen.</summary>
    private readonly HashSet<RosterRules> _sidesSeen = [];
    /// <summary>
    /// The unscaled time from which Update may refresh the ad button again.
    /// </summary>
    private float _nextTick;

    public SkillsPageUI(VraskConfig config)
        : this(config, new SkillRoster(config))
    {
    }

    /// <summary>
    /// Takes the roster as a parameter so that the base page and _skills share one instance, which
    /// Turn relies on when it compares sides. A config without towers gets a default TowerConfig,
    /// so _towers is never null.
    /// </summary>
    private SkillsPageUI(VraskConfig config, SkillRoster skills)
        : base(skills, new SkillSummonPanelUI(), () => new SkillCardUI(), () => new SkillSlotUI())
    {
        (_config, _skills, _towers) = (config, skills, new TowerRoster(config, config.Towers ?? new TowerConfig()));
        _tokens = Balances.Add(new CurrencyPill("token"));
        _adFlow = new RewardedAdFlow(
            this, ControllerManager.Instance?.AdvertisementController, AdvertisementController.RewardedType.SkillSummon);
        AdSummonButton = SummonButtons.Add(new SummonButton(OnAdSummon));
        AdSummonButton.SiblingIndex = 0;
        Towers = Footer.Add(new TowersSideUI(onSkills: () => Select(towers: false), OnTowersTab));
    }

    public SummonButton AdSummonButton { get; }

    public TowersSideUI Towers { get; }

    /// <summary>
    /// Derived from the rules in force, so it cannot disagree with the side that the base page
    /// shows.
    /// </summary>
    public bool TowerSide => Rules == _towers;

    private bool HasSkillNews => _skills.HasNewStar || _skills.HasNewBest;

    public override void Init(GameController? gameController)
    {
        base.Init(gameController);
        Listen(PlayerData.SkillsChanged, Refresh);
        Listen(PlayerData.TowersChanged, OnTowersChanged);
        Listen(PlayerData.TowerTokensChanged, Refresh);
        Listen(PlayerData.AdSummonsChanged, RefreshAdButton);
        Listen(PlayerData.NoAdsChanged, RefreshAdButton);
    }

    public override void OnPageShown()
    {
        // Cleared before Select, which at once adds the side that the page opens on.
        _sidesSeen.Clear();
        Select(PlayerData.TowersSideLast);
    }

    public override void OnPageHidden()
    {
        base.OnPageHidden();
        // Marking waits until the page is left, so looking at a side does not put out its badges
        // while the page is still open.
        foreach (var side in _sidesSeen) side.MarkSeen();
    }

    public override bool HasNotification() => HasSkillNews || TowerSystem.AnyNew();

    protected override void RefreshChrome()
    {
        bool teaching = Onboarding.TowerChainActive;
        _tokens.Active = TowerSide;
        _tokens.Amount.Text = Balance.Short(PlayerData.TowerTokens);
        Towers.Show(TowerSide, locked: !TowerSystem.Unlocked);
        // A tab carries a badge only while the other side is showing. While the tower tutorial
        // runs, the towers tab gets the arrow in place of its badge.
        Towers.ShowNews(skills: TowerSide && HasSkillNews, towers: !TowerSide && !teaching && TowerSystem.AnyNew());
        Towers.ShowArrow(!TowerSide && teaching && !SummonPanel.IsOpen);
        RefreshAdButton();
    }

    protected override void Update()
    {
        if (Clock.UnscaledTime < _nextTick) return;

        // The wait on the ad button changes with time alone, so it is redrawn about once a second,
        // in unscaled time.
        _nextTick = Clock.UnscaledTime + 1;
        RefreshAdButton();
    }

    protected override void OnDestroy() => _adFlow.Dispose();

    /// <summary>Leaves the pick and replace modes, as the page does before it turns to its other side.</summary>
    public void EndSkillModes() => EndModes();

    private void Select(bool towers)
    {
        // Asking for the towers while they are locked shows the skills. The lines below therefore
        // read Rules and TowerSide, not the parameter.
        Turn(towers && TowerSystem.Unlocked ? _towers : _skills);
        _sidesSeen.Add(Rules);
        // Stored only once towers are unlocked, so being sent back to the skills by the lock does
        // not overwrite the remembered side.
        if (TowerSystem.Unlocked) PlayerData.TowersSideLast = TowerSide;
        if (TowerSide) GameAnalytics.TowerFlowStep("tower_side_opened");
        Refresh();
    }

    private void OnTowersTab()
    {
        if (TowerSystem.Unlocked)
        {
            Select(towers: true);
            return;
        }

        UiMotion.Shake(Towers.TowersTab);
        Feedback.Refuse("Messages.UnlocksAtLevel", _towers.UnlockLevel);
    }

    private void OnTowersChanged()
    {
        // Goes through Turn and not Select, so a redraw caused by changed data neither marks a
        // side as seen nor changes the remembered one.
        if (!TowerSystem.Unlocked) Turn(_skills);
        Refresh();
    }

    private void Turn(RosterRules side)
    {
        // The modes end before the switch, while Rules is still the side they were started on.
        // Turning to the side already showing leaves them running.
        if (side != Rules) EndSkillModes();
        SwitchTo(side);
    }

    private void RefreshAdButton()
    {
        AdSummonButton.Active = !TowerSide;
        PlaceSummonArrow();
        // With 2 of 3 ad summons left the button reads the ad mark, 2/3 and the count line. At 0
        // it is disabled and shows the time to the reset instead.
        if (SkillSummon.AdSummonsLeft(_config) is > 0 and var left)
        {
            string count = RosterTexts.CountLine(SkillSummon.AdSummonCount(_config));
            AdSummonButton.Show($"{UiText.AdMark}{left}/{_config.AdSummonsPerDay}{count}", ButtonRole.Ad);
        }
        else
        {
            string wait = GameUtilities.FormatBoostTime(PlayerData.AdSummonResetSeconds());
            AdSummonButton.Show($"<size=80%>{Loc.Get("UI.Summon.NextIn")}</size>\n{wait}", ButtonRole.Disabled);
        }
    }

    private void OnAdSummon()
    {
        // Runs before the check, so replacing ends even on a tap that offers no ad.
        EndReplace();
        if (SkillSummon.AdSummonsLeft(_config) == 0 || _adFlow.Pending) return;

        _adFlow.Offer(GrantAdSummon);
    }

    /// <summary>
    /// Draws from _skills and not from Rules, so the reward is the same if the page has turned to
    /// the towers in the meantime.
    /// </summary>
    private void GrantAdSummon() => ShowResults(_skills.AdSummon());
}
