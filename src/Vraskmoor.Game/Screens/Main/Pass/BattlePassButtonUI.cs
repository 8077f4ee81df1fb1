/*
 * Side button that opens the battle pass popup. Refresh runs at start and again on each pass
 * change, onboarding change or level start, and works out visibility and badge afresh each time.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;

namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>Opens the battle pass, and wears a badge while any tier can be claimed.</summary>
public sealed class BattlePassButtonUI : SideButton
{
    public BattlePassButtonUI()
        : base("icons/pass", "Events.BattlePass.Button", ButtonRole.BattlePass, Open)
    {
    }

    public void Refresh()
    {
        Active = BattlePassSystem.Enabled && Onboarding.IsAtLeast(OnboardingStage.Completed);
        // The badge is left as it was while the button is hidden; the Refresh that shows the
        // button also updates it.
        if (Active) Badge.EnableNotification(BattlePassSystem.AnyClaimable);
    }

    protected override void OnCreate()
    {
        Listen(BattlePassSystem.Changed, Refresh);
        Listen(Onboarding.Changed, Refresh);
        Listen(RunController.LevelStarted, Refresh);
    }

    protected override void OnStart() => Refresh();

    private static void Open() => ControllerManager.Current.PopupController.ShowBattlePassPopup();
}
