namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// What an event's store sold while no run could take it, handed out when one can. The grants and the list's emptying reach
/// storage in one write, so that a kill between them can neither lose a purchase nor pay it twice; what still has nothing to
/// give stays on the list.
/// </summary>
public static class CarriedGrants
{
    /// <returns>False when nothing was carried.</returns>
    public static bool Apply(Func<List<string>> take, Func<string, bool> grantToRun, Action<string> carry)
    {
        List<string> kept = [];
        using (Prefs.SaveTogether())
        {
            var carried = take();
            if (carried.Count == 0) return false;
            foreach (string productId in carried)
            {
                if (!grantToRun(productId)) kept.Add(productId);
            }
            kept.ForEach(carry);
        }
        return true;
    }
}
