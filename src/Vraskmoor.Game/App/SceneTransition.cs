namespace Vraskmoor.Game.App;

/// <summary>The colour of the cover that hides a scene change.</summary>
public enum SceneTransition
{
    White,
    Black,
}
