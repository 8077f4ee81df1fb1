using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Battle.Run;

/// <summary>Books the growth of the simulation's per-type counters, which never reset, onto the rows of a run.</summary>
internal sealed class RowLedger(VraskSimulation sim)
{
    private int[] _types = [];
    private Counters[] _booked = [];

    /// <summary>Starts counting from now, for rows that fight as these types.</summary>
    public void Rebase(int[] typeOfRow)
    {
        _types = typeOfRow;
        _booked = Array.ConvertAll(typeOfRow, Read);
    }

    public void Bank(List<RowData> rows)
    {
        for (int row = 0; row < Math.Min(rows.Count, _booked.Length); row++)
        {
            var now = Read(_types[row]);
            rows[row].Kills += now.Kills - _booked[row].Kills;
            rows[row].DamageDealt += now.Dealt - _booked[row].Dealt;
            rows[row].DamageTaken += now.Taken - _booked[row].Taken;
            _booked[row] = now;
        }
    }

    private Counters Read(int type) => new(sim.KillsOfType(type), sim.DamageOfType(type), sim.TakenOfType(type));

    private readonly record struct Counters(long Kills, double Dealt, double Taken);
}
