namespace Vraskmoor.Game.Battle.Run;

/// <summary>Where the current attempt at a level stands.</summary>
public enum RunPhase
{
    Fighting,
    LevelCleared,
    LevelFailed,
}
