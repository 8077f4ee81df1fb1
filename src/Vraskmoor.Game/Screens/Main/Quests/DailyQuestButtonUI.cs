/*
 * Side button that opens the daily quests, hidden until onboarding is completed. Refresh works out
 * visibility and badge afresh, at start and after each of the signals it listens to.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;

namespace Vraskmoor.Game.Screens.Main.Quests;

/// <summary>Opens the daily quests, and wears a badge while one can be claimed.</summary>
public sealed class DailyQuestButtonUI : SideButton
{
    public DailyQuestButtonUI()
        : base("icons/quests", "Popups.DailyQuests.Button", onClick: Open)
    {
    }

    public void Refresh()
    {
        Active = Onboarding.IsAtLeast(OnboardingStage.Completed);
        if (Active) Badge.EnableNotification(QuestSystem.AnyDailyClaimable());
    }

    protected override void OnCreate()
    {
        // The popup's Closed signal is static, so the button can listen to it before any popup
        // exists.
        Signal[] causes =
            [QuestSystem.Changed, QuestSystem.DailyChanged, DailyQuestPopup.Closed, PlayerData.NoAdsChanged, Onboarding.Changed];
        foreach (var cause in causes) Listen(cause, Refresh);
    }

    protected override void OnStart() => Refresh();

    private static void Open() => ControllerManager.Current.PopupController.ShowDailyQuestPopup();
}
