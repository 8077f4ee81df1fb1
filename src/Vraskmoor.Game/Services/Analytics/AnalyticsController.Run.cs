/*
 * Passes three of the run controller's signals on to GameAnalytics, which takes their values as
 * arguments; OnStart calls it once, and it keeps no state itself.
 */
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Services.Analytics;

// The run's moments that are reported as they happen.
public sealed partial class AnalyticsController
{
    private void ListenToTheRun()
    {
        Listen(RunController.Prestiging, pay => GameAnalytics.PrestigeCompleted(pay.BestLevel, pay.Crowns, pay.BaseCrowns, pay.AdBoosted, pay.GoldEarned));
        Listen(RunController.ZoneTravel, travel => GameAnalytics.ZoneTravel(travel.From, travel.To, travel.WithCrowns));
        Listen(RunController.ZoneUnlocked, GameAnalytics.ZoneUnlocked);
    }
}
