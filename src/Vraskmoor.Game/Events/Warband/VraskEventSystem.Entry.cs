namespace Vraskmoor.Game.Events.Warband;

// Going into the event run.
public static partial class VraskEventSystem
{
    /// <summary>Enters the joined window's run; false when the event is off, not joined, or the battle is busy elsewhere.</summary>
    public static bool TryEnter() => Event.TryEnter();
}
