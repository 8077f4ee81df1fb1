using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Tests.Progression;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// The run and the events are read by the battle host once the gameplay scene is up, after the scene change that queues
    /// the notice: what they find unreadable, with no copy to mend it, must still reach the player, in one notice.
    /// </summary>
    [Fact]
    public void WhatTheBattleFindsUnreadableAtStartIsToldInOneNotice()
    {
        using var app = TestApp.Boot(() =>
        {
            Prefs.SetString(RunSave.Key, """{"Level":-3,"Gold":5}""");
            Prefs.SetString(VraskEventState.Key, "{\"JoinedKey\":");
        });
        app.ExpectError("[RunSave] Corrupt progress save dropped: ");
        app.ExpectError("[VraskEvent] Corrupt save, starting fresh: ");
        app.WaitUntil(() => app.Popups.HasPopupOfType<ConfirmPopup>());

        string notice = Loc.Get(
            "Messages.Save.StartedAfresh", $"{Loc.Get("Messages.Save.Part.Warband")}, {Loc.Get("Messages.Save.Part.Run")}");
        Assert.True(app.Shows(notice), string.Join(" | ", app.Texts));
        app.Click(app.Find<ConfirmPopup>().ConfirmButton);
        app.Step(120);
        Assert.False(app.Popups.HasPopupOfType<ConfirmPopup>());
        Assert.Equal("""{"Level":-3,"Gold":5}""", Prefs.GetString(SavedJson.UnreadableKey(RunSave.Key)));
    }

    /// <summary>A scene built anew, as a change of language builds it, takes the notice away unread: it comes back.</summary>
    [Fact]
    public void ANoticeTakenAwayByASceneReloadIsToldAgainUntilThePlayerClosesIt()
    {
        using var app = TestApp.Boot(() => Prefs.SetString(VraskEventState.Key, "{\"JoinedKey\":"));
        app.ExpectError("[VraskEvent] Corrupt save, starting fresh: ");
        app.WaitUntil(() => app.Popups.HasPopupOfType<ConfirmPopup>());

        LanguageSwitch.Apply("fr");
        app.WaitUntil(() => app.Popups.HasPopupOfType<ConfirmPopup>());
        Assert.True(app.Shows(Loc.Get("Messages.Save.StartedAfresh", Loc.Get("Messages.Save.Part.Warband"))), string.Join(" | ", app.Texts));
        Assert.True(Prefs.Has(SaveRecovery.UntoldKey));

        app.Click(app.Find<ConfirmPopup>().ConfirmButton);
        app.Step(120);
        Assert.False(app.Popups.HasPopupOfType<ConfirmPopup>() || SaveRecovery.HasNotice || Prefs.Has(SaveRecovery.UntoldKey));
    }
}
