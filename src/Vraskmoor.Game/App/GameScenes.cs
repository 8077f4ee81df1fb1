/*
 * Hands Stage a builder for the start scene and one for the gameplay scene, along with the
 * services, configs and event data they need. BuildStarter prepares the shared GameResources and
 * then adds the loading screen and its controller. BuildGameplay sets up the battle through
 * AddBattle and passes the resulting RunController on to the hero, screen and earnings objects, so
 * the battle has to come before them. Both scenes receive the same siege config.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Services;
using Vraskmoor.Game.Skills;

namespace Vraskmoor.Game.App;

/// <summary>What the app's two scenes are made of.</summary>
public static class GameScenes
{
    public const string Starter = "StarterScene";
    public const string Gameplay = "GameplayScene";

    /// <param name="config">Asked for first by the gameplay scene, so that the start scene need not wait for it.</param>
    /// <param name="warband">Waited for by the first that asks for it.</param>
    internal static void Define(OutsideServices outside, Lazy<VraskConfig> config, Task<VraskEventConfig?> warband)
    {
        var siege = GameApp.SiegeContent;
        Stage.Define(Starter, scene => BuildStarter(scene, outside, warband, siege));
        // config.Value is read inside the lambda, so it is demanded when this scene is built; read
        // outside it, Define itself would have to wait for the config.
        Stage.Define(Gameplay, scene => BuildGameplay(scene, config.Value, siege));
    }

    private static void BuildStarter(Scene scene, OutsideServices outside, Task<VraskEventConfig?> warband, SiegeEventConfig siege)
    {
        // The manager comes first because its GameResources takes in the event task and the siege
        // config.
        var resources = scene.Add(new ControllerManager(outside)).GameResources;
        resources.ReadEventConfigFrom(warband);
        resources.SiegeConfig = siege;
        scene.Add(new LoadingUI());
        scene.Add(new StarterSceneController());
    }

    private static void BuildGameplay(Scene scene, VraskConfig config, SiegeEventConfig siege)
    {
        var game = scene.Add(new GameController());
        var run = AddBattle(scene, config, siege);
        scene.Add(new HeroController(run));
        scene.Add(new VraskUI(run, game));
        scene.Add(new OfflineEarnings(run));
        scene.Add(new OfferPopupDirector());
    }

    private static RunController AddBattle(Scene scene, VraskConfig config, SiegeEventConfig siege)
    {
        var field = scene.Add(Battlefield.Main(config));
        var run = field.Add(new RunController(config, field.Sim, field.Terrain, scene.Add(new BattleCamera()))
        {
            // Read while the battle is being built, so it is whatever GameResources holds by then.
            EventConfig = GameResources.Current.EventConfig,
            SiegeConfig = siege,
        });
        field.Add(new SkillController(field.Sim, run));
        return run;
    }
}
