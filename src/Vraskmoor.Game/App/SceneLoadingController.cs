namespace Vraskmoor.Game.App;

// Not built yet.
public sealed class SceneLoadingController : Component
{
    public void OpenScene(string sceneName, SceneTransition transition, string transitionText = "") => Stage.Load(sceneName);
}
