namespace Vraskmoor.Game.Progression;

/// <summary>A remote or developer switch that reveals every feature at once. It is never saved.</summary>
public static class ShowEverythingMode
{
    static ShowEverythingMode() => StaticState.OnReset(static () => Enabled = false);

    public static bool Enabled { get; set; }
}
