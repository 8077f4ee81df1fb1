namespace Vraskmoor.Game.App;

/// <summary>Where the gameplay scene stands. Active play time counts only while it is <see cref="Playing"/>.</summary>
public enum GameState
{
    Starter,
    Loading,
    Loaded,
    Playing,
    Paused,
    Failed,
    Completed,
}
