namespace Vraskmoor.Game.Battle.Run;

/// <summary>
/// The events that can take over a battle. Each registers its mode from its own folder, as the saved holders do, and
/// every battle host makes one of each; the host then knows them only as <see cref="BattleMode"/>s.
/// </summary>
public static class BattleModes
{
    private static readonly List<(int Order, Func<RunController, BattleMode> Make)> Makers = [];

    /// <summary>Called from a module initializer. A lower order ticks first.</summary>
    public static void Register(int order, Func<RunController, BattleMode> make)
    {
        lock (Makers)
        {
            Makers.Add((order, make));
            Makers.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
    }

    /// <summary>The main game first, then one of each registered mode for this host.</summary>
    internal static BattleMode[] MakeFor(RunController host)
    {
        lock (Makers)
        {
            var modes = new BattleMode[Makers.Count + 1];
            modes[0] = BattleMode.Main;
            for (int i = 0; i < Makers.Count; i++) modes[i + 1] = Makers[i].Make(host);
            return modes;
        }
    }
}
