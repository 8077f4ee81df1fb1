namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>What becomes of a unit that is dead or leaving, decided alike by the sort's parallel and serial passes.</summary>
internal static class Fates
{
    public static Fate Of(in SimUnit unit)
    {
        if (unit.Has(UnitFlags.Despawn)) return Fate.Despawned;
        if (unit.Has(UnitFlags.AtGoal)) return Fate.AtGoal;
        bool isFadingOrFalling = unit.Has(UnitFlags.Dying) && (unit.Cooldown > 0 || unit.Z > 0);
        return isFadingOrFalling || unit.Has(UnitFlags.HeroDown) ? Fate.Lying : Fate.JustDied;
    }

    /// <summary>A body lies on until it has faded, and a fallen hero lies until it rises.</summary>
    public static bool Stays(Fate fate, in UnitStats stats) => fate == Fate.Lying || (fate == Fate.JustDied && stats.Hero != 0);
}

internal enum Fate
{
    Despawned,
    AtGoal,
    Lying,
    JustDied,
}
