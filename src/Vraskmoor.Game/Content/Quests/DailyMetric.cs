namespace Vraskmoor.Game.Content;

/// <summary>A counter that starts again each day. Saved by name.</summary>
public enum DailyMetric
{
    Login,
    PlaytimeSec,
    OrcsKilled,
    BigOrcsKilled,
    CashEarned,
    CashSpent,
    UnitLevelUps,
    UnitsUnlocked,
    SkillsSummoned,
    SkillsCast,
    LevelsCleared,
    ChestsOpened,
    SkillLevelUps,
    Prestiges,
    GemsSpent,
    AdsWatched,
    BoostsActivated,
}
