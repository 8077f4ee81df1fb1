/*
 * Decides when the flier comes and what it brings. Update samples the run's income, moves a flight
 * under way and otherwise launches one when the channel is due, conditions allow and claims are
 * left. A missed flight is rearmed by Fly; a caught one opens the popup, and its cooldown starts
 * only once no popup is up. Each channel keeps its own next time, while a change of channel drops
 * the income samples and the remembered day without claims.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

/// <summary>A winged chest that crosses the battle now and then. Tapped, it offers a reward for an ad.</summary>
public sealed partial class RewardedOfferUI : Widget
{
    private readonly RunController _run;
    private readonly IncomeWindow _income = new();
    /// <summary>
    /// Indexed by the channel's numeric value, so those values must run from 0 without gaps.
    /// </summary>
    private readonly float[] _nextOfferTimes = new float[Enum.GetValues<OfferChannel>().Length];
    private OfferChannel _channel;
    /// <summary>
    /// Set by a tap and cleared when no popup is up any more, so time spent in the popup does not
    /// count toward the cooldown.
    /// </summary>
    private bool _cooldownPending;

    /// <summary>The limit is read from the preferences, which is too dear to do every frame.</summary>
    private int _dayWithoutClaims = -1;

    static RewardedOfferUI() => StaticState.OnReset(static () => Instance = null);

    public RewardedOfferUI(RunController run, RewardedOfferConfig config)
    {
        (_run, Config) = (run, config);
        Add(_sparks);
        FlyRoot = Add(BuildCreature());
    }

    public static RewardedOfferUI? Instance { get; private set; }

    public RewardedOfferConfig Config { get; }
    public bool IsFlying => FlyRoot.Active;

    private static float Now => SimClock.UnscaledTime;
    private static bool PopupUp => ControllerManager.Current.PopupController.IsPopupActive();
    private OfferChannel CurrentChannel => _run.Mode.OfferChannel;

    /// <summary>
    /// Siege also needs an income above 0, because its reward is a multiple of that income and
    /// would otherwise be nothing.
    /// </summary>
    private bool CanLaunch => _run.HasRun && !VraskUI.IsMainScreenCovered && !PopupUp && _channel switch
    {
        OfferChannel.Main => Onboarding.BoostVisible,
        OfferChannel.Warband => AdRoasMode.IsActive,
        _ => AdRoasMode.IsActive && Config.SiegeOffer && SiegeBuildings.IncomePerSecond(withBoosts: true) > 0,
    };

    /// <summary>Keeps gold that is about to be granted from counting toward the next reward.</summary>
    public static void IgnoreNextGold(double amount) => Instance?._income.Ignore(amount);

    /// <summary>Launches at once, whatever the conditions.</summary>
    public void DebugLaunch()
    {
        if (IsFlying) return;
        _cooldownPending = false;
        Launch();
    }

    protected override void OnCreate()
    {
        Instance = this;
        // Clears Instance only if it is still this widget, so that a late destruction does not
        // wipe out a successor.
        WhenDestroyed(() => Instance = Instance == this ? null : Instance);
        _channel = CurrentChannel;
        Array.Fill(_nextOfferTimes, Now + Config.InitialDelay);
        // Only the samples go. The last total stays, and when the new run's total is lower, Sample
        // counts no gain and measures on from there.
        Listen(RunController.RunReset, _income.ClearSamples);
        Listen(OfflineEarnings.GoldCollected, _income.Ignore);
        Listen(RunController.ModeChanged, OnModeChanged);
    }

    protected override void Update()
    {
        // Runs before the return below, so income is also gathered during a flight. Siege is left
        // out because its reward comes from the buildings' income instead.
        if (_channel != OfferChannel.Siege && _run.HasRun) _income.Sample(Now, _run.Run.GoldEarned, Config.CashWindowSeconds);
        // Sparks age outside the flight too, so those left behind can fade after the creature is
        // gone.
        _sparks.Age(SimClock.UnscaledDeltaTime);
        if (IsFlying) Fly(SimClock.UnscaledDeltaTime);
        if (!Config.Enabled || IsFlying) return;

        if (!_cooldownPending)
        {
            // HasClaimsLeft comes last because it may read the preferences, so it runs only when
            // all else allows a launch.
            if (Now >= _nextOfferTimes[(int)_channel] && CanLaunch && HasClaimsLeft()) Launch();
        }
        else if (!PopupUp)
        {
            _cooldownPending = false;
            ReArm();
        }
    }

    private bool HasClaimsLeft()
    {
        // Once a day is found to have no claims, its later calls are answered from the field. The
        // value holds for the current channel only, which is why OnModeChanged puts it back to -1.
        if (_dayWithoutClaims != ServerClock.Today && RewardedOfferState.Remaining(Config, _channel) > 0) return true;
        _dayWithoutClaims = ServerClock.Today;
        return false;
    }

    /// <summary>
    /// At least one second, even with a cooldown of 0 or less.
    /// </summary>
    private void ReArm() => _nextOfferTimes[(int)_channel] = Now + MathF.Max(Config.Cooldown, 1);

    private void Launch()
    {
        BeginFlight();
        if (_channel == OfferChannel.Main) GameAnalytics.FeatureUsed("ad_offer_shown");
        GameAnalytics.AdOfferFlew(_channel);
    }

    private void OnClicked()
    {
        if (!IsFlying) return;
        // The reward is settled here, at the tap; the popup only shows and pays it.
        ControllerManager.Current.PopupController.ShowRewardedOfferPopup(ResolveReward(), Config);
        (_cooldownPending, FlyRoot.Active) = (true, false);
    }

    private OfferReward ResolveReward()
    {
        if (_channel == OfferChannel.Siege)
        {
            // By default this is 30 * 14 = 420 seconds of income: 100 a second gives 42,000 coins.
            return new OfferReward(OfferRewardKind.Coins, Coins: Config.CoinReward(SiegeBuildings.IncomePerSecond(withBoosts: true)));
        }

        bool inWarband = _channel == OfferChannel.Warband;
        // On the main channel the kind is rolled only after onboarding is completed; until then
        // cash is tried first.
        var kind = inWarband || Onboarding.IsAtLeast(OnboardingStage.Completed) ? Config.RollKind(_channel) : OfferRewardKind.Cash;
        if (kind is OfferRewardKind.Cash or OfferRewardKind.Bones)
        {
            // Takes the larger of the gold measured and the present rate over the same time. With
            // 900 measured and 40 a second for 30 seconds, 1200 counts, and a multiplier of 14
            // makes it 16,800.
            double recent = Math.Max(_income.Since(Now - Config.CashWindowSeconds), _run.GoldPerSecond * Config.CashWindowSeconds);
            if (Config.CashReward(recent) is > 0 and var cash) return new OfferReward(kind, Cash: cash);
        }
        // Reached by a roll for steak or gems, and also when the cash reward rounds down to 0, so
        // the popup never offers an empty sum.
        return inWarband ? new OfferReward(OfferRewardKind.Steak, Config.RollSteak()) : new OfferReward(OfferRewardKind.Gems, Config.RollGems());
    }

    private void OnModeChanged()
    {
        // A mode change within the same channel leaves the flight, the timer and the samples
        // alone.
        if (CurrentChannel == _channel) return;
        (_channel, FlyRoot.Active, _cooldownPending, _dayWithoutClaims) = (CurrentChannel, false, false, -1);
        // Forgets the last total too; otherwise the difference between two modes' totals could
        // pass for income.
        _income.Reset();
        ref float next = ref _nextOfferTimes[(int)_channel];
        // The main channel keeps its stored time. Others wait at least InitialDelay from now, or
        // longer if their own time is later: at 500 with 530 stored and a delay of 90, the next is
        // 590.
        if (_channel != OfferChannel.Main) next = MathF.Max(next, Now + Config.InitialDelay);
    }
}
