using Vraskmoor.Game.App;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Run;

// Buying another unit for the army, out of an offer of two.
public sealed partial class RunController
{
    private List<int> _unlockOffer = [];
    private bool _pickIsOpen;

    public int UnlockedCount
    {
        get
        {
            int count = 0;
            foreach (var row in Run.Rows) count += row.Unlocked ? 1 : 0;
            return count;
        }
    }

    public bool HasLockedUnits => UnlockedCount < RowCount;

    /// <summary>How many units this run may unlock.</summary>
    public int UnitSlots => Math.Min(Math.Max(Mode.UnitSlots(Config), 1), RowCount);

    public bool SlotsFull => UnlockedCount >= UnitSlots;
    public double NextUnlockPrice => Balance.UnlockPrice(Config, UnlockedCount + 1);

    /// <summary>
    /// Opens the pick, pausing the battle until it is answered. With no popup to ask, the first on offer is taken.
    /// </summary>
    public bool TryOpenUnlock()
    {
        if (!HasRun || SlotsFull) return false;
        if (Gold < NextUnlockPrice) return Fail();

        _unlockOffer = UnlockChoices();
        var offered = OfferDefinitions();
        Mode.OnUnitsOffered(offered);

        bool canReroll = _unlockOffer.Count < RowCount - UnlockedCount;
        var popups = ControllerManager.Instance?.PopupController;
        if (popups?.ShowUnitPickPopup(offered, OnUnitPicked, canReroll ? RerollUnlock : null) == true) PauseForPick();
        else Unlock(_unlockOffer[0]);
        return true;
    }

    public List<int> UnlockChoices() => new LockedRows(Config.PlayerUnits, IsUnlocked, _rng).Offer();

    public List<UnitDefinition> RerollUnlock()
    {
        _unlockOffer = new LockedRows(Config.PlayerUnits, IsUnlocked, _rng).Reroll(_unlockOffer);
        var offered = OfferDefinitions();
        Mode.OnUnitsRerolled(offered);
        return offered;
    }

    /// <summary>The popup's answer; none when it was closed without a pick.</summary>
    public void OnUnitPicked(UnitDefinition? unit)
    {
        Sim.Paused = _pickIsOpen = false;
        if (unit is not null) Unlock(Config.PlayerUnits.IndexOf(unit));
    }

    public bool Unlock(int row)
    {
        if (RowFor(row) is not { Unlocked: false } data) return false;
        if (!SpendGold(NextUnlockPrice)) return Fail();

        data.Slot = UnlockedCount + 1;
        data.Unlocked = true;
        data.Level = Math.Max(data.Level, 1);
        if (row < _spawnCarry.Length) _spawnCarry[row] = HeadStart;
        PushStrengthenedRow(row);

        UnitUnlocked.Raise(row);
        Mode.OnUnitUnlocked(RowDefinition(row).Id, data.Slot);
        SaveNow();
        RowsChanged.Raise();
        return true;
    }

    /// <summary>The save timer stands still with the battle, so what was bought before the pick is saved now.</summary>
    internal void PauseForPick()
    {
        if (_saveDirty) SaveNow();
        Sim.Paused = _pickIsOpen = true;
    }

    private List<UnitDefinition> OfferDefinitions() => _unlockOffer.ConvertAll(RowDefinition);

}
