using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Battle.Run;

// The army's unit rows, one for each of the config's player units: their levels and their records.
public sealed partial class RunController
{
    private const int MaxLevelsAtOnce = 1000;

    private readonly RowLedger _rowLedger;

    public int RowCount => Config.PlayerUnits.Count;
    public float LevelDiscount => 1;

    public UnitDefinition RowDefinition(int row) => Config.PlayerUnits[row];

    public RowData? RowFor(int row) => row >= 0 && row < Run.Rows.Count ? Run.Rows[row] : null;

    public bool IsUnlocked(int row) => RowFor(row) is { Unlocked: true };

    public int RowLevel(int row) => RowFor(row)?.Level ?? 0;

    /// <summary>The place in which the row was unlocked, from 1.</summary>
    public int RowSlot(int row) => Math.Max(RowFor(row)?.Slot ?? 1, 1);

    public double LevelUpPrice(int row, int count) =>
        Balance.LevelUpCost(Config, RowSlot(row), Math.Max(RowLevel(row), 1), Math.Max(count, 1), LevelDiscount);

    /// <summary>Buys levels for a row; a count of 0 buys as many as the gold allows.</summary>
    public bool TryLevelUp(int row, int count)
    {
        if (RowFor(row) is not { Unlocked: true } data) return false;
        if (count <= 0) count = Balance.AffordableLevels(Config, RowSlot(row), data.Level, Gold, LevelDiscount, MaxLevelsAtOnce);
        if (!SpendGold(LevelUpPrice(row, count))) return Fail();

        int milestonesBefore = Balance.Milestones(Config, data.Level);
        data.Level += count;
        Mode.OnUnitLevelled(count);

        // Short of a milestone only the spawn rate moves, and that is read every frame.
        int gained = Balance.Milestones(Config, data.Level) - milestonesBefore;
        if (gained > 0) OnMilestones(row, gained);

        UnitLevelled.Raise((row, gained));
        RowsChanged.Raise();
        Log.Info($"[Run] {data.UnitId} to level {data.Level} on level {Level}; {Run.GoldEarned:R} gold earned in the run.");
        return true;
    }

    /// <summary>A row's kills in this run, and its shares of the damage the army has dealt and taken.</summary>
    public void UnitRecord(int row, out long kills, out float dealtShare, out float takenShare)
    {
        (kills, dealtShare, takenShare) = (0, 0, 0);
        if (RowFor(row) is not { } data) return;
        BankUnitStats();
        kills = data.Kills;
        dealtShare = Share(data.DamageDealt, Run.Rows.Sum(other => other.DamageDealt));
        takenShare = Share(data.DamageTaken, Run.Rows.Sum(other => other.DamageTaken));

        static float Share(double part, double total) => total > 0 ? (float)(part / total) : 0;
    }

    private static bool Fail()
    {
        GoldShort.Raise();
        return false;
    }

    private void OnMilestones(int row, int gained)
    {
        PushStrengthenedRow(row);

        // The reward and the level that earned it are one write, or a crash would let the same star pay again.
        using (Prefs.SaveTogether())
        {
            Mode.PayMilestones(gained, Config);
            SaveNow();
        }
        MilestoneReached.Raise(row);
    }

    private void BankUnitStats() => _rowLedger.Bank(Run.Rows);

    private void RebaseUnitStats() => _rowLedger.Rebase(_playerTypes);
}
