using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Battle.Run;

// Loading and saving the live run.
public sealed partial class RunController
{
    private float _saveTimer;
    private bool _saveDirty;

    /// <summary>Seconds from the first unsaved change to the save.</summary>
    public float SaveInterval { get; init; } = 5;

    /// <summary>The live run; a blank record that is never saved until <see cref="HasRun"/>.</summary>
    public RunData Run { get; private set; } = new();

    public bool HasRun { get; private set; }
    public int Level => Run.Level;
    public int BestLevel => Math.Max(Run.Level, Run.BestLevel);

    public void MarkDirty()
    {
        if (!_saveDirty) _saveTimer = SaveInterval;
        _saveDirty = true;
    }

    public void SaveNow()
    {
        if (!HasRun) return;
        BankUnitStats();
        Mode.SaveRun(Run);
        _saveDirty = false;
    }

    /// <summary>Saves the run, and has whoever keeps what it moves write that too.</summary>
    public void SaveLiveRun()
    {
        SaveNow();
        LiveRunSaved.Raise();
    }

    /// <summary>Saves as if the app were about to end, and reports the running event's score.</summary>
    public void PersistLiveRun()
    {
        SaveLiveRun();
        Mode.OnPersisted();
    }

    private void LoadProgress()
    {
        var run = Mode.LoadRun(Config);
        run.RepairGold();
        run.Rows = [.. Config.PlayerUnits.Select(unit => RowOf(run, unit))];
        run.BestLevel = Math.Max(run.Level, run.BestLevel);
        if (Mode.CanPrestige) PlayerData.ForgetUnitTracks(id => Config.PlayerUnits.Exists(unit => unit.Id == id));
        NumberSlots(run.Rows);

        Run = run;
        HasRun = true;
        RebaseUnitStats();
        DropGoldCaches();
    }

    private static RowData RowOf(RunData run, UnitDefinition unit)
    {
        var row = run.Row(unit.Id) ?? new RowData { UnitId = unit.Id };
        row.Unlocked |= unit.StartsUnlocked;
        if (row.Unlocked) row.Level = Math.Max(row.Level, 1);
        return row;
    }

    /// <summary>
    /// Closes the gaps a changed roster leaves: slotted rows keep their order, then come starting units, then the
    /// rest.
    /// </summary>
    private void NumberSlots(List<RowData> rows)
    {
        var inOrder = rows.Zip(Config.PlayerUnits, (row, unit) => (Row: row, Unit: unit))
            .Where(entry => entry.Row.Unlocked)
            .OrderBy(entry => entry.Row.Slot > 0 ? (0, entry.Row.Slot) : (entry.Unit.StartsUnlocked ? 1 : 2, 0))
            .ToArray();
        for (int i = 0; i < inOrder.Length; i++) inOrder[i].Row.Slot = i + 1;
    }
}
