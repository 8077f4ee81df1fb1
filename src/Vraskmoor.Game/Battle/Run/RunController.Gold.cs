using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Battle.Run;

// Earning and spending the run's gold, which in the Warband mode is the event's bones.
public sealed partial class RunController
{
    private readonly GoldMeter _goldMeter = new();

    /// <summary>Gold is paid in whole units; the fraction waits here.</summary>
    private double _goldCarry;

    private bool _goldDirty;
    private int _killGoldLevel = -1;
    private int _goldFrame = -1;

    public double Gold => Run.Gold;

    /// <summary>Metered from kills alone.</summary>
    public double GoldPerSecond => _goldMeter.PerSecond;

    /// <summary>What the level and its map make of a vrask's reward.</summary>
    public double KillGoldMultiplier
    {
        get
        {
            if (_killGoldLevel == Level) return field;
            _killGoldLevel = Level;
            return field = Balance.EnemyGoldMultiplier(Config, Level) * Balance.MapGoldPerOrc(Config, Level);
        }
    }

    /// <summary>What the player's upgrades, boosts and zone make of kill and clear gold.</summary>
    public double GoldMultiplier
    {
        get
        {
            if (_goldFrame == Clock.Frame) return field;
            _goldFrame = Clock.Frame;
            return field = Mode.GoldMultiplier(Config);
        }
    }

    public static bool IsAmount(double amount) => double.IsFinite(amount) && amount > 0;

    /// <summary>An amount with the sign of the run's currency.</summary>
    public string Money(double amount) => Mode.Money(amount);

    public void AddGold(double amount)
    {
        if (!HasRun || !IsAmount(amount)) return;
        Earn(Run, amount);
        _goldDirty = true;
        MarkDirty();
        Mode.OnGoldEarned(amount);
    }

    /// <summary>A reward the player has claimed, as a watched ad: it is saved at once, with whatever the claim used up.</summary>
    public void AddRewardGold(double amount)
    {
        AddGold(amount);
        SaveNow();
    }

    /// <summary>Offline gold belongs to the main run, whichever run is being played; false when that one is kept aside.</summary>
    public bool AddOfflineGold(double amount)
    {
        if (_mainRun is null)
        {
            AddGold(amount);
            return true;
        }
        if (IsAmount(amount))
        {
            Earn(_mainRun, amount);
            RunSave.Save(_mainRun);
        }
        return false;
    }

    public bool SpendGold(double amount)
    {
        if (!HasRun || amount < 0 || double.IsNaN(amount) || Run.Gold < amount) return false;
        Run.Gold -= amount;
        GoldChanged.Raise();
        MarkDirty();
        Mode.OnGoldSpent(amount);
        return true;
    }

    private static void Earn(RunData run, double amount)
    {
        run.Gold += amount;
        run.GoldEarned += amount;
    }

    private double KillGold(double reward) => GoldMultiplier * (KillGoldMultiplier * (Config.KillGoldScale * reward));

    private void FlushGoldCarry()
    {
        if (_goldCarry < 1) return;
        double whole = Math.Floor(_goldCarry);
        _goldCarry -= whole;
        AddGold(whole);
    }

    /// <summary>
    /// The multipliers are cached by level and by frame, and neither shows that the config or the zone changed.
    /// </summary>
    private void DropGoldCaches() => _killGoldLevel = _goldFrame = -1;
}
