namespace Vraskmoor.Game.Events.Warband;

// Route stops held in the event run.
public static partial class VraskEventSystem
{
    /// <summary>Called by the battle host after it cleared a level of the event run and saved the run.</summary>
    // Not built yet.
    public static void OnLevelCleared(int level) { }
}
