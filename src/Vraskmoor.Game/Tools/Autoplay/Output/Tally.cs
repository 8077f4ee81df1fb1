/*
 * Keeps running totals and turns the difference between two snapshots into output fields. As a
 * struct it is copied on assignment, so a caller can keep a starting copy that later additions
 * don't touch and pass it to Since.
 */
namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Running totals of a bot's game. A session or a day is the difference between two of them.</summary>
internal record struct Tally
{
    public double Seconds, Gold, OfflineGold;
    public int Clears, Fails, NewBest, Prestiges, AdsTaken, AdsSkipped, OfflineCollections;
    public long CrownsEarned, CrownsSpent;

    public readonly OutputField[] Since(in Tally start)
    {
        // Offline gold must be counted in Gold as well, because kill gold is the remainder: 500
        // gained with 120 of it offline leaves 380.
        double gold = Gold - start.Gold, offlineGold = OfflineGold - start.OfflineGold;
        return
        [
            ("minutes", (Seconds - start.Seconds) / 60), ("clears", Clears - start.Clears), ("fails", Fails - start.Fails),
            ("new_best", NewBest - start.NewBest), ("prestiges", Prestiges - start.Prestiges),
            ("gold", gold), ("kill_gold", gold - offlineGold), ("offline_gold", offlineGold),
            ("offline_collections", OfflineCollections - start.OfflineCollections),
            ("crowns_earned", CrownsEarned - start.CrownsEarned), ("crowns_spent", CrownsSpent - start.CrownsSpent),
            ("ads_taken", AdsTaken - start.AdsTaken), ("ads_skipped", AdsSkipped - start.AdsSkipped),
        ];
    }
}
