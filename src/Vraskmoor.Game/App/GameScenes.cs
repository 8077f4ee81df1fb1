using Vraskmoor.Game.Services;

namespace Vraskmoor.Game.App;

/// <summary>What the app's two scenes are made of.</summary>
public static class GameScenes
{
    public const string Starter = "StarterScene";
    public const string Gameplay = "GameplayScene";

    internal static void Define(OutsideServices outside)
    {
        Stage.Define(Starter, scene => BuildStarter(scene, outside));
        Stage.Define(Gameplay, BuildGameplay);
    }

    private static void BuildStarter(Scene scene, OutsideServices outside)
    {
        scene.Add(new ControllerManager(outside));
        scene.Add(new LoadingUI());
        scene.Add(new StarterSceneController());
    }

    private static void BuildGameplay(Scene scene)
    {
        scene.Add(new GameController());
    }
}
