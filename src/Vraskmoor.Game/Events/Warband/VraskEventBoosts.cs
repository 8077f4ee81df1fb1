namespace Vraskmoor.Game.Events.Warband;

/// <summary>The bone boosts bought inside the Warband run.</summary>
// Not built yet.
public static class VraskEventBoosts
{
    public static void Tick(float dt) { }
}
