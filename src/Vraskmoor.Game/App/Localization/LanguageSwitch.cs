using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.App.Localization;

/// <summary>Changes the language by building the whole gameplay scene again, so that no screen has to refresh its texts.</summary>
public static class LanguageSwitch
{
    public static void Apply(string code)
    {
        string from = Loc.Language;
        if (!Loc.IsSupported(code) || code == from) return;

        RunController.Instance?.PersistLiveRun();
        Loc.SetLanguage(code);
        GameAnalytics.LanguageChanged(from, code);
        var registry = ControllerManager.Current;
        registry.PopupController.ResetForSceneReload();
        registry.SceneLoadingController.OpenScene(GameScenes.Gameplay, SceneTransition.Black);
    }
}
