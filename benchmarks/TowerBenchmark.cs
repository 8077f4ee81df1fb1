using Vraskmoor.Game.Towers;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// What one tower of each kind costs the main thread in a frame of the late battle: stepping its world and building its
/// meshes, where and when the game does, in processor time so that the machine's other work leaves it be.
/// </summary>
internal static class TowerBenchmark
{
    private const int Rounds = 8, SettlingFrames = 30, TimedFrames = 90;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(10);

    public static void Run()
    {
        Yardstick.Print();
        using var battle = new LateBattle([]);
        var run = battle.Run;
        var field = new TowerField(run.Sim, run.BattleCamera, run.Terrain);
        double spent = 0;
        GameLoop.Current.At(FramePhase.Animate).Add(() =>
        {
            double start = ThreadClock.Milliseconds;
            field.Tick(run.Sim.FrameDt, run.ArmyDamage);
            field.Draw();
            spent += ThreadClock.Milliseconds - start;
        });
        battle.Frames(WarmUpTime);

        // Many short turns, each round in another order, so that a change in the machine's load favours no tower.
        var towers = run.Config.Towers!.Towers;
        var costs = towers.ToDictionary(tower => tower.Id, _ => 0.0);
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var tower in towers.Skip(round * 7 % towers.Count).Concat(towers.Take(round * 7 % towers.Count)))
            {
                field.Place(run.Config, run.CurrentLayout, run.Mirrored, [(tower, 0)]);
                for (int frame = 0; frame < SettlingFrames; frame++) battle.Frame();
                spent = 0;
                for (int frame = 0; frame < TimedFrames; frame++) battle.Frame();
                costs[tower.Id] += spent / TimedFrames / Rounds;
            }
        }
        field.Clear();

        var ranked = costs.OrderByDescending(cost => cost.Value).ToArray();
        foreach (var (id, milliseconds) in ranked) Report.Time($"tower_{id}", milliseconds);
        Console.WriteLine($"costliest={string.Join(',', ranked.Take(3).Select(cost => cost.Key))}");
    }
}
