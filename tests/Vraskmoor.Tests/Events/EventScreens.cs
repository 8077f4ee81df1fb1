using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events;

/// <summary>What the two events' screen tests share: the game drawn on a set clock, and the way in by the pointer.</summary>
internal static class EventScreens
{
    /// <summary>Boots the drawn game at <paramref name="at"/>, signed in, with <paramref name="cleared"/> levels behind it.</summary>
    public static TestApp Boot(DateTime at, int cleared, bool? ignoreUnlock = null, bool rivals = false)
    {
        var world = new FakeWorld(rivals);
        world.Time.UtcNow = at;
        var app = TestApp.Boot(() =>
        {
            if (ignoreUnlock is { } ignore) Prefs.SetInt(VraskEventSystem.DebugIgnoreUnlockKey, ignore ? 1 : 0);
            for (int i = 0; i < cleared; i++) PlayerData.RecordLevelCleared(i + 1);
            Prefs.Save();
        }, drawn: true, world: world);
        app.WaitForBackground(() => app.Registry.FirebaseAuthController.IsSignedIn);
        app.Step(2);
        return app;
    }

    /// <summary>
    /// Taps the event's button, finds its entry popup offering to join, types <paramref name="name"/> into the nickname popup
    /// and waits until the event's run has begun. The button and the entry popup are saved as "<paramref name="shots"/>-button"
    /// and "-entry", through <paramref name="shoot"/> when given.
    /// </summary>
    public static void JoinByPointer<TEntry>(TestApp app, EventButtonUI button, string name, string shots, Func<bool> entered,
        Action<string>? shoot = null)
        where TEntry : EventEntryPopup
    {
        Assert.True(button.Shown);
        Assert.True(button.Badge.IsOn);
        app.Run(1);
        shoot ??= app.Screenshot;
        shoot($"{shots}-button");

        app.Click(button);
        var entry = app.Find<TEntry>();
        Assert.False(button.Badge.IsOn);
        string join = Loc.Get("Common.Join");
        Assert.Equal(LocArabic.ContainsArabic(join) ? LocArabic.Prepare(join) : join, entry.PlayButtonText.Text);
        if (Loc.Language == "en") Assert.StartsWith("Ends in 1d 12h", entry.TimerText.Text);
        app.Run(0.5);
        shoot($"{shots}-entry");

        app.Click(entry.PlayButton);
        var nickname = app.Find<NicknamePopup>();
        app.Step(1);
        // The name is typed as the popup opens, without a click on its field.
        Assert.True(nickname.NicknameInputField.IsFocused);
        app.Type(name);
        app.Click(nickname.EnterButton);
        app.WaitUntil(entered);
        app.Step(2);
    }
}
