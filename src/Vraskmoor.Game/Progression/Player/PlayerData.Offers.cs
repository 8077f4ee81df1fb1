/*
 * Answers what the player's purchases and timed boosts are worth now, and records new ones in the
 * shared Data record. Timers are stored as end times in Unix seconds and turned into remaining
 * seconds on each read, so nothing here has to tick or clear them. One-time grants go through the
 * latch helpers, whose false result tells the caller that the player had it already. A pack is
 * granted in two stages: GrantPack marks it owned and unpaid, and MarkPackPaid later clears the
 * debt while ownership stays.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    public const int LifetimeGoldMultiplier = 2;

    public static bool HasNoAds => Data.HasNoAds;
    public static bool HasStarterPack => Data.HasStarterPack;
    public static bool HasEpicPack => Data.HasEpicPack;
    public static bool HasLifetimeGold => Data.HasLifetimeGold;
    public static int IntroSessionOffersShown => Data.IntroSessionOffersShown;

    public static float BoostTimerSecondsLeft => SecondsUntil(Data.BoostEndsUnix);
    /// <summary>
    /// Reads 0 under No Ads even while the timer runs, because the spawn boost then has no end to
    /// count down to. Code that needs the real timer must read BoostTimerSecondsLeft.
    /// </summary>
    public static float BoostSecondsLeft => HasNoAds ? 0 : BoostTimerSecondsLeft;

    /// <summary>The spawn boost, which No Ads makes permanent. The cash multiplier still needs the timer.</summary>
    public static bool BoostActive => HasNoAds || BoostSecondsLeft > 0;

    /// <summary>
    /// Uses the raw timer, so with No Ads the cash part still lapses when the time is up.
    /// </summary>
    public static float AdBoostCashMultiplier =>
        Data.BoostCashMultiplier > 1 && BoostTimerSecondsLeft > 0 ? Data.BoostCashMultiplier : 1;

    /// <summary>
    /// Sources multiply rather than add: lifetime gold (2), a running boost of 3 and an ad boost of
    /// 2 give 12.
    /// </summary>
    public static float GoldMultiplier
    {
        get
        {
            float multiplier = HasLifetimeGold ? LifetimeGoldMultiplier : 1;
            foreach (var boost in Data.GoldBoosts)
            {
                // Lapsed boosts stay in the list and are skipped here. The floor of 1 keeps a
                // stored multiplier below 1 from reducing gold.
                if (SecondsUntil(boost.EndsUnix) > 0) multiplier *= MathF.Max(1, boost.Multiplier);
            }
            return multiplier * AdBoostCashMultiplier;
        }
    }

    /// <summary>What the owned packs and No Ads multiply the crowns of a prestige by, as the main game's content sets it.</summary>
    public static long CrownMultiplier
    {
        get
        {
            var prestige = CrownPrestige;
            // The 1L makes the whole product a long, so stacked multipliers are not computed in
            // int. An offer that is not owned counts as 1.
            return (HasEpicPack ? prestige.CrownMultiplierOf(OfferKind.EpicPack) : 1L)
                * (HasStarterPack ? prestige.CrownMultiplierOf(OfferKind.StarterPack) : 1)
                * (HasNoAds ? prestige.CrownMultiplierOf(OfferKind.NoAds) : 1);
        }
    }

    /// <summary>The main game's prestige content, whose numbers the packs and No Ads multiply the crowns by.</summary>
    public static PrestigeConfig CrownPrestige => RunController.Instance?.MainConfig.Prestige ?? PrestigeConfig.Defaults;

    /// <summary>Adds to what is left of the boost, up to the cap from now (none when it is 0).</summary>
    public static void AddBoostTime(int seconds, int capSeconds, float cashMultiplier)
    {
        long now = ServerClock.UnixSeconds();
        // A lapsed boost counts from now, not from its old end. With now 1000, end 1300 and 600
        // seconds added, the end is 1900; a cap of 800 then brings it to 1800.
        long end = Math.Max(Data.BoostEndsUnix, now) + seconds;
        Data.BoostEndsUnix = capSeconds > 0 ? Math.Min(end, now + capSeconds) : end;
        Data.BoostCashMultiplier = cashMultiplier;
        Commit(BoostChanged);
    }

    public static int GetAdLadderWatches(AdLadderKind kind) => LadderWatches(kind);

    public static void AddAdLadderWatch(AdLadderKind kind)
    {
        LadderWatches(kind)++;
        Save();
    }

    public static float GoldBoostSecondsLeft(string source) => SecondsUntil(GoldBoost(source)?.EndsUnix ?? 0);

    /// <summary>Buying a running boost again restarts its period; it does not extend it.</summary>
    public static bool TryBuyGoldBoost(string source, float multiplier, int seconds, int gems)
    {
        // Opened before the spend and held until return, so it spans both the gem payment and the
        // boost it pays for.
        using var together = Prefs.SaveTogether();
        if (!TrySpendGems(gems, "store_boost_" + source)) return false;
        var boost = GoldBoost(source);
        // One entry per source: a repeat purchase overwrites the multiplier and end time of the
        // entry it finds.
        if (boost is null) Data.GoldBoosts.Add(boost = new TimedBoost { Source = source });
        boost.Multiplier = multiplier;
        boost.EndsUnix = (long)ServerClock.UnixSeconds() + seconds;
        Commit(BoostChanged);
        return true;
    }

    public static bool GrantNoAds() => Latch(ref Data.HasNoAds, NoAdsChanged);

    public static bool GrantStarterPack() => GrantOffer(ref Data.HasStarterPack);

    public static bool GrantEpicPack() => GrantOffer(ref Data.HasEpicPack);

    public static bool GrantLifetimeGold() => GrantOffer(ref Data.HasLifetimeGold);

    public static bool HasPack(OfferKind kind) => HasBit(Data.PackOwnedMask, (int)kind);

    /// <summary>Marks the pack as owned and its contents as owed. False when it was owned already.</summary>
    public static bool GrantPack(OfferKind kind)
    {
        // Must run before the owned bit is latched, since HasPack would then be true and the
        // contents would never be marked as owed. A repeated grant skips it, so a paid pack does
        // not become owed again.
        if (!HasPack(kind)) Data.PackUnpaidMask |= 1 << (int)kind;
        return LatchBit(ref Data.PackOwnedMask, (int)kind, OffersChanged);
    }

    public static bool IsPackUnpaid(OfferKind kind) => HasBit(Data.PackUnpaidMask, (int)kind);

    public static void MarkPackPaid(OfferKind kind)
    {
        Data.PackUnpaidMask &= ~(1 << (int)kind);
        Save();
    }

    public static bool HasSeenOffer(OfferKind kind) => HasBit(Data.OfferSeenMask, (int)kind);

    public static void MarkOfferSeen(OfferKind kind) => LatchBit(ref Data.OfferSeenMask, (int)kind, OfferSeenChanged);

    public static void IncrementIntroSessionOffersShown()
    {
        Data.IntroSessionOffersShown++;
        Save();
    }

    /// <summary>In the days of <see cref="PackOffers.Today"/>.</summary>
    public static int PackShownDay(PackChain chain) => ShownDay(chain);

    public static void MarkPackShown(PackChain chain, int day)
    {
        ShownDay(chain) = day;
        Save();
    }

    private static bool GrantOffer(ref bool owned)
    {
        if (!Latch(ref owned, OffersChanged)) return false;
        // Lifetime gold feeds GoldMultiplier, so boost listeners are told too, but only on the
        // first grant.
        BoostChanged.Raise();
        return true;
    }

    private static TimedBoost? GoldBoost(string source)
    {
        foreach (var boost in Data.GoldBoosts)
        {
            if (boost.Source == source) return boost;
        }
        return null;
    }

    /// <summary>
    /// Returns a reference into Data, so the caller's increment changes the saved field itself.
    /// Every kind other than Prestige shares the boost counter.
    /// </summary>
    private static ref int LadderWatches(AdLadderKind kind) =>
        ref kind == AdLadderKind.Prestige ? ref Data.AdPrestigeWatches : ref Data.AdBoostWatches;

    private static ref int ShownDay(PackChain chain) =>
        ref chain == PackChain.Hero ? ref Data.HeroPackShownDay : ref Data.TowerPackShownDay;

    /// <summary>
    /// Never negative; an end time of 0, used when a source has no boost, reads as already over.
    /// </summary>
    private static float SecondsUntil(long endUnix) => Math.Max(0, endUnix - ServerClock.UnixSeconds());
}
