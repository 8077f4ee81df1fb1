using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Battle.Run;

// The two ways a run ends: a prestige, and a travel to another zone without crowns.
public sealed partial class RunController
{
    public static bool LastResetWasAdBoosted { get; private set; }

    public bool CanPrestige => HasRun && Mode.CanPrestige && BestLevel >= Config.PrestigeMinLevel && PlayerData.CanSave;

    /// <summary>The crowns a prestige pays before any multiplier.</summary>
    public long PrestigeBaseReward => HasRun ? PrestigeEffects.BaseReward(Config, BestLevel, Run.GoldEarned) : 0;

    public long PrestigeReward => PrestigeBaseReward * PlayerData.CrownMultiplier;

    /// <summary>Trades the run for crowns and starts anew, in another opened zone when one is named.</summary>
    public void Prestige(float adMultiplier = 1, int travelTo = 0)
    {
        if (!CanPrestige) return;

        // One write: a crash must not keep both the crowns and the run they were paid for.
        long baseCrowns = PrestigeBaseReward;
        long crowns = (long)(Math.Max(adMultiplier, 1) * PrestigeReward);
        bool first = PlayerData.Prestiges == 0;
        using (Prefs.SaveTogether())
        {
            bool adBoosted = adMultiplier > 1;
            Prestiging.Raise((BestLevel, crowns, baseCrowns, adBoosted, Run.GoldEarned));
            PlayerData.AwardCrowns(crowns, "prestige");
            PlayerData.RecordPrestige();
            if (WorldMap.CanTravelTo(travelTo)) MoveToZone(travelTo, withCrowns: true);
            LoadFreshRun();

            LastResetWasAdBoosted = adBoosted;
            Prestiged.Raise();
            RunReset.Raise();
            if (first) PlayerData.SetOnboardingFlag(OnboardingFlag.PrestigeChainStarted);
            BeginLevel();
            RateUs.OnPrestige(baseCrowns, first);
        }
        Log.Info($"[Run] Prestige {PlayerData.Prestiges} for {crowns} crowns, saved.");
    }

    public void TravelWithoutCrowns(int zone)
    {
        if (!WorldMap.CanTravelTo(zone)) return;
        using var together = Prefs.SaveTogether();
        MoveToZone(zone, withCrowns: false);
        LoadFreshRun();

        LastResetWasAdBoosted = false;
        RunReset.Raise();
        BeginLevel();
    }

    private static void MoveToZone(int zone, bool withCrowns)
    {
        ZoneTravel.Raise((PlayerData.Zone, zone, withCrowns));
        PlayerData.SetZone(zone);
    }

    private void LoadFreshRun()
    {
        RunSave.Clear();
        LoadProgress();
    }
}
