/*
 * Reads and changes the profile's counters, purchases, revenue and gems. Most setters go through
 * Change, which edits the record, stores it with a fresh hash and, unless forceSave is false, asks
 * for a disk write. Record throws until a profile is loaded, so InitUser must come before the
 * members that use it.
 */
namespace Vraskmoor.Game.App.Profile;

public sealed partial class UserController
{
    public static Signal<int> GemChanged { get; } = Signal.Static<int>();

    /// <summary>
    /// Kept in memory only and not part of the stored profile.
    /// </summary>
    public bool IsPlayedGameInSession { get; set; }

    public bool IsFirstSession() => Record.IsFirstSession;

    public int GetRegisterTime() => Record.RegisterTime;
    public void SetRegisterTime(int time) => Change(user => user.RegisterTime = time);

    public int GetSessionCount() => Record.SessionCount;
    public void IncreaseSessionCount() => Change(user => user.SessionCount++);

    public int GetTotalActivePlayTimeSec() => Record.TotalActivePlayTimeSec;
    /// <summary>
    /// Without forceSave the preferences get the new value at once, but no disk write is asked for.
    /// </summary>
    public void SetTotalActivePlayTimeSec(int seconds) => Change(user => user.TotalActivePlayTimeSec = seconds, forceSave: false);

    public bool IsNoAdsBought() => Record.IsNoAdsBought;
    public void SetNoAdsBought(bool bought) => Change(user => user.IsNoAdsBought = bought);

    public double GetAdRevenue() => Record.AdRevenue;
    public void SetAdRevenue(double revenue) => Change(user => user.AdRevenue = revenue, forceSave: false);

    // These two reach the preferences with the next save of anything else.
    public double GetTotalRevenue() => Record.TotalRevenue;
    public void SetTotalRevenue(double revenue) => Record.TotalRevenue = revenue;

    public double GetIAPRevenue() => Record.IAPRevenue;
    public void SetIAPRevenue(double revenue) => Record.IAPRevenue = revenue;

    public int GetLifetimeAdsWatched() => Record.LifetimeAdsWatched;
    public void IncrementLifetimeAdsWatched() => Change(user => user.LifetimeAdsWatched++, forceSave: false);

    public int GetLifetimePurchaseCount() => Record.LifetimePurchaseCount;
    public void IncrementLifetimePurchaseCount() => Change(user => user.LifetimePurchaseCount++, forceSave: false);

    public int GetGem() => Record.Gem;
    public long GetTotalGemSpent() => Record.TotalGemSpent;

    public void SetGem(int gem)
    {
        // Only a decrease counts as spending: going from 100 to 70 adds 30, from 70 to 90 adds 0.
        // This must run before Gem is replaced, and the save in Change then stores both values
        // together. The cast keeps the subtraction from overflowing an int.
        Record.TotalGemSpent += Math.Max(0, (long)Record.Gem - gem);
        Change(user => user.Gem = gem);
        // Raised after the change, so a listener that calls GetGem sees the new amount. It is
        // raised even if the amount stayed the same.
        GemChanged.Raise(gem);
    }

    public IReadOnlyList<string> GetOpenedPopups() => Record.OpenedPopups;
    public bool IsPopupOpened(string name) => Record.OpenedPopups.Contains(name);

    public void AddOpenedPopup(string name)
    {
        // The check keeps a name from being listed twice and spares a save for a known one.
        if (!IsPopupOpened(name)) Change(user => user.OpenedPopups.Add(name));
    }
}
