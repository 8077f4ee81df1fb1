using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Tests.Events.Siege;
using Vraskmoor.Tests.Screens;

namespace Vraskmoor.Tests.Events;

/// <summary>
/// Both boards a day and a half into their windows, filled with rivals as the game's own backend fills them: every row of
/// the bucket, whatever script its name is in, and the rewards of every band, read whole in a long language and in a
/// script of their own.
/// </summary>
public sealed class RivalBoardScreensTests
{
    public static TheoryData<string, string> Screens => new()
    {
        { "warband", "de" }, { "warband", "ru" }, { "warband", "ja" }, { "siege", "de" }, { "siege", "ru" }, { "siege", "ar" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryRowOfABoardOfRivalsAndEveryBandReadWhole(string board, string language)
    {
        bool warband = board == "warband";
        using var app = EventScreens.Boot(
            warband ? WarbandScreenTests.Saturday : SiegeEntryScreensTests.Wednesday, cleared: 30, ignoreUnlock: warband ? true : null,
            rivals: true);
        LanguageSwitch.Apply(language);
        app.WaitForGame();
        app.Registry.UserController.SetNickname("Gorbag");
        if (warband) EnterWarband(app);
        else EnterSiege(app);

        app.Click(warband ? app.Find<VraskEventTabBar>().BoardButton : app.Find<SiegeEventTabBar>().BoardButton);
        var popup = app.Find<BoardPopup>();
        app.WaitUntil(() => popup.Rows.Count > 40 && !popup.IsPulling);
        app.Step(3);
        Assert.InRange(popup.SelfIndex, 10, popup.Rows.Count - 10);
        Assert.Equal(popup.Rows.Count, popup.Rows.Select(row => row.Name).Distinct().Count());
        var faults = new List<string>();
        app.Screenshot($"rivals-{board}-{language}-board");
        for (float at = 0; at < popup.List.Pitch * popup.Rows.Count; at += popup.List.Pitch * 6)
        {
            popup.List.ScrollRect.ScrollTo(at);
            app.Step(2);
            faults.AddRange(ScreenFaults.Of(app).Select(fault => $"at {at}: {fault}"));
        }

        app.Click(popup.RewardsButton);
        app.Run(0.5);
        app.Screenshot($"rivals-{board}-{language}-rewards");
        faults.AddRange(ScreenFaults.Of(app).Select(fault => $"rewards: {fault}"));
        Assert.Empty(faults);
    }

    /// <summary>A day and a half in at about a steady player's pace: level 13, half of it cleared.</summary>
    private static void EnterWarband(TestApp app)
    {
        VraskBoardResponseDTO? joined = null;
        VraskEventSystem.Join(answer => joined = answer);
        app.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        Assert.True(VraskEventSystem.TryEnter());
        app.Step(2);
        VraskEventState.Run.Level = VraskEventState.Run.BestLevel = 13;
        VraskEventState.RecordTry(13, 0.5);
        VraskEventState.Save(flush: true);
    }

    /// <summary>A day and a half in at about a steady player's pace: wave 14, half of it killed.</summary>
    private static void EnterSiege(TestApp app)
    {
        SiegeBoardResponseDTO? joined = null;
        SiegeEventSystem.Join(answer => joined = answer);
        app.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        Assert.True(SiegeEventSystem.TryEnter());
        app.Step(2);
        SiegeEventState.SetWave(14);
        SiegeEventState.AddWaveKills(SiegeEventSystem.Config!.OrcsInWave(14) / 2);
    }
}
