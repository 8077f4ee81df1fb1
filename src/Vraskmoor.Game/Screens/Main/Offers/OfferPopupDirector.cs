/*
 * Queues offers at four moments: a session's start, a pack chain's introduction, some game time
 * after a starter or epic pack purchase, and the close of an ad. OnStart and a long enough return
 * from the background begin a session; if offers are still locked then, the onboarding listener
 * tries again later. Queued callbacks check ownership or due dates afresh when they run, since the
 * state may change while they wait. Days already used are kept in Prefs and PlayerData, while the
 * other flags live only as long as the component.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.RemoteConfig;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>Decides when an offer comes up unasked. It only queues; what to show is settled when the entry's turn comes.</summary>
public sealed class OfferPopupDirector : Component
{
    public const string SequentialDayKey = "offers_sequential_day";

    private const int IntroSessionCount = 2, UsualPriority = 10, IntroLifetimePriority = 12, PackIntroPriority = 14;
    private const string SessionStart = "session_start";

    /// <summary>
    /// The order is the order of sale: the first entry not owned is the one offered.
    /// </summary>
    private static readonly OfferKind[] Sequence = [OfferKind.StarterPack, OfferKind.EpicPack, OfferKind.LifetimeGold];
    private static readonly PackChain[] SessionPackLines = [PackChain.Hero, PackChain.Tower];

    /// <summary>
    /// Chains whose introduction this component has queued; nothing is removed, so each is queued
    /// at most once in its lifetime.
    /// </summary>
    private readonly HashSet<PackChain> _packIntroQueued = [];
    private bool _sessionOfferHandled, _sessionIntro;
    private DateTime? _backgroundedAt;
    /// <summary>
    /// Negative infinity makes the first cooldown check pass whatever the clock reads.
    /// </summary>
    private double _lastNoAdsOfferRealtime = double.NegativeInfinity;
    private Routine? _purchaseChain;

    /// <summary>Set remotely; above 1, the first sessions also offer lifetime gold.</summary>
    public static int SessionOfferCount => RemoteConfigController.SessionOfferCount;

    /// <summary>How long after a session starts its offers come.</summary>
    public float SessionStartDelaySeconds { get; set; } = 2;

    /// <summary>A return after this long in the background is a new session.</summary>
    public float NewSessionBackgroundSeconds { get; set; } = 1800;

    /// <summary>Game time from a starter or epic pack purchase to the next offer of the sequence; 0 or less for none.</summary>
    public float NextOfferAfterPurchaseMinutes { get; set; } = 5;

    public float NoAdsOfferCooldownSeconds { get; set; } = 300;
    public float NoAdsOfferDelaySeconds { get; set; } = 1;
    public float PackIntroDelaySeconds { get; set; } = 1;

    public static bool OffersUnlocked => Onboarding.IsAtLeast(OnboardingStage.Completed);
    private static bool ModeHasOffers => BattleMode.Current.Offers;

    /// <summary>A player who met the offers before their showings were counted gets no introduction.</summary>
    public static bool IsIntroSession =>
        PlayerData.IntroSessionOffersShown < IntroSessionCount
        && !(PlayerData.IntroSessionOffersShown == 0 && Sequence.Any(PlayerData.HasSeenOffer))
        && TryGetSequentialOffer(out _);

    private static GamePopupController Popups => ControllerManager.Current.PopupController;

    /// <summary>The first offer of the sequence that the player does not own.</summary>
    public static bool TryGetSequentialOffer(out OfferKind kind)
    {
        // With all three owned, FirstOrDefault yields the enum's zero value, so the result then
        // rests on whether that value counts as owned.
        kind = Sequence.FirstOrDefault(static offer => !OfferPopup.IsOwned(offer));
        return !OfferPopup.IsOwned(kind);
    }

    public static bool TryGetSessionPack(out OfferKind kind)
    {
        kind = default;
        foreach (var chain in SessionPackLines)
        {
            // A chain is due once introduced and not shown today. Hero is tried before Tower, so
            // when both are due the hero pack goes first, and the tower pack can follow in a later
            // session that day.
            bool due = PackOffers.Introduced(chain) && PlayerData.PackShownDay(chain) != PackOffers.Today;
            if (due && PackOffers.TryGetOffer(chain, out kind)) return true;
        }
        return false;
    }

    public void BeginSession()
    {
        _sessionOfferHandled = false;
        TryShowSessionOffer();
    }

    protected override void OnStart()
    {
        var ads = ControllerManager.Current.AdvertisementController;
        Listen(ads.OnRewardedAdClosed, () => OfferNoAdsAfterAd("rewarded_ad_return"));
        Listen(ads.OnInterstitialAdClosed, () => OfferNoAdsAfterAd("interstitial_return"));
        Listen(Onboarding.Changed, TryShowSessionOffer);
        Listen(PurchaseController.PurchaseSuccessful, OnPurchaseSuccessful);
        Listen(Onboarding.Changed, TryShowPackIntro);
        BeginSession();
        TryShowPackIntro();
    }

    /// <summary>
    /// Pause and focus share one path, so either signal can start or end a time in the background.
    /// </summary>
    protected override void OnPause(bool paused) => OnFocus(!paused);

    protected override void OnFocus(bool focused)
    {
        if (!focused)
        {
            // Keeps the earliest moment when both a pause and a loss of focus arrive, so the
            // second does not shorten the time away.
            _backgroundedAt ??= Clock.UtcNow;
            return;
        }
        // With no departure recorded the difference is null and the comparison below is false. At
        // the default of 1800, 1799 seconds away continues the session and 1800 begins a new one.
        var away = Clock.UtcNow - _backgroundedAt;
        _backgroundedAt = null;
        if (away?.TotalSeconds >= NewSessionBackgroundSeconds) BeginSession();
    }

    private static void ShowPack(OfferKind kind, string trigger)
    {
        // Marking the day here, for introductions as well as session packs, keeps
        // TryGetSessionPack from choosing the same chain again today.
        PlayerData.MarkPackShown(PackOffers.ChainOf(kind), PackOffers.Today);
        Popups.ShowOfferPopup(kind, trigger);
    }

    private void TryShowSessionOffer()
    {
        // While offers are locked the handled flag stays false, so a later onboarding change can
        // still queue this session's offers.
        if (_sessionOfferHandled || !OffersUnlocked) return;
        (_sessionOfferHandled, _sessionIntro) = (true, IsIntroSession);
        Log.Info(
            $"[Offers] Session offers queued — intro={_sessionIntro} ({PlayerData.IntroSessionOffersShown}/{IntroSessionCount}), "
            + $"session_offer_count={SessionOfferCount}.");
        // Both entries read the _sessionIntro fixed above. ShowSequential raises the count, so
        // with 1 of 2 shown it becomes 2, and asking IsIntroSession again in the other entry would
        // give false.
        EnqueueSequentialShow(SessionStartDelaySeconds, SessionStart);
        Popups.EnqueuePopup(ShowIntroLifetime, SessionStartDelaySeconds, IntroLifetimePriority, "offer_intro_lifetime");
    }

    private void EnqueueSequentialShow(float delay, string trigger) =>
        Popups.EnqueuePopup(() => ShowSequential(trigger), delay, UsualPriority, "offer_sequential");

    /// <summary>A day's first session gets the sequence's offer, and its later ones a pack while one is due.</summary>
    private void ShowSequential(string trigger)
    {
        bool exists = TryGetSequentialOffer(out var kind), atSessionStart = trigger == SessionStart;
        // A due pack takes the sequence's place only at a session start, and only if the sequence
        // is finished or already had its turn today. With no pack due, the sequence's offer shows
        // again even in a day's later sessions.
        if (atSessionStart && TryGetSessionPack(out var pack) && (!exists || Prefs.GetInt(SequentialDayKey) == PackOffers.Today))
        {
            ShowPack(pack, trigger);
            return;
        }
        if (!exists)
        {
            Log.Info("[Offers] Sequential offer skipped — Starter, Epic and Lifetime Gold are all owned.");
            return;
        }

        Popups.ShowOfferPopup(kind, trigger);
        // An offer that follows a purchase uses up neither the day's sequence turn nor an
        // introductory session.
        if (!atSessionStart) return;
        Prefs.SetInt(SequentialDayKey, PackOffers.Today);
        if (_sessionIntro) PlayerData.IncrementIntroSessionOffersShown();
    }

    private void ShowIntroLifetime()
    {
        if (!_sessionIntro || SessionOfferCount <= 1 || PlayerData.HasLifetimeGold) return;
        // If lifetime gold is next in the sequence, the sequential entry offers it already, so
        // this one stays out.
        if (TryGetSequentialOffer(out var kind) && kind != OfferKind.LifetimeGold) Popups.ShowOfferPopup(OfferKind.LifetimeGold, SessionStart);
    }

    private void TryShowPackIntro()
    {
        if (!OffersUnlocked) return;
        foreach (var chain in SessionPackLines)
        {
            // Add comes last so that a chain is recorded only when it is really queued; one not
            // yet introduced can still qualify at a later onboarding change.
            if (!PackOffers.Introduced(chain) || !IsUnmet(chain, out _) || !_packIntroQueued.Add(chain)) continue;
            Popups.EnqueuePopup(Introduce, PackIntroDelaySeconds, PackIntroPriority, $"offer_pack_intro_{chain}");

            void Introduce()
            {
                // The chain is checked again, and its pack read anew, because it may have been
                // shown or bought during the wait.
                if (IsUnmet(chain, out var pack)) ShowPack(pack, "feature_intro");
            }
        }

        static bool IsUnmet(PackChain chain, out OfferKind pack) => PackOffers.TryGetOffer(chain, out pack) && !PackOffers.Shown(chain);
    }

    private void OnPurchaseSuccessful(string productId)
    {
        bool leadsOn = productId == OfferPopup.ProductIdFor(OfferKind.StarterPack) || productId == OfferPopup.ProductIdFor(OfferKind.EpicPack);
        if (NextOfferAfterPurchaseMinutes <= 0 || !leadsOn || !TryGetSequentialOffer(out _)) return;
        // A second purchase restarts the wait: at the default of 5 minutes, the next offer comes
        // 300 game seconds after the latest one.
        _purchaseChain?.Stop();
        _purchaseChain = After(Wait.GameSeconds(NextOfferAfterPurchaseMinutes * 60), () =>
        {
            if (OffersUnlocked) EnqueueSequentialShow(0, "purchase_chain");
        });
    }

    private void OfferNoAdsAfterAd(string trigger)
    {
        if (PlayerData.HasNoAds || !OffersUnlocked || !ModeHasOffers) return;
        if (Clock.RealTime - _lastNoAdsOfferRealtime < NoAdsOfferCooldownSeconds) return;
        // The cooldown starts at queueing, so an entry that Show later drops still holds back the
        // next for the full time.
        _lastNoAdsOfferRealtime = Clock.RealTime;
        Popups.EnqueuePopup(Show, NoAdsOfferDelaySeconds, UsualPriority, "offer_noads");

        void Show()
        {
            if (!PlayerData.HasNoAds && ModeHasOffers) Popups.ShowOfferPopup(OfferKind.NoAds, trigger);
        }
    }
}
