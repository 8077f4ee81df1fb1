/*
 * Tests how buttons answer to presses, holds and being switched off. Each test gets a fresh driver
 * with one centred button on a canvas, plays the pointer through the driver, and counts callbacks
 * in a shared counter. Where a rate matters, ActsIn clears that counter and counts over a stretch
 * of time.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly Driver _app = new();
    private readonly TextButton _button = new TextButton("Buy").At(Anchor.Center);
    private int _acts;

    public ButtonTests() => Stage.Active.Add(new Canvas { _button });

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(0.2, 1, 1)]
    [InlineData(1, 4, 5)]
    public void AHoldRepeatsAndDoesNotActAgainOnRelease(double seconds, int least, int most)
    {
        HoldRepeatButton.On(_button, () => _acts++);
        _app.Press(_button.ScreenCenter);
        _app.Run(seconds);
        int whileHeld = _acts;
        _app.Release();

        Assert.InRange(_acts, least, most);
        // A hold that has already acted gains nothing on release, while a press too short to
        // repeat acts once, at release at the latest.
        Assert.Equal(Math.Max(1, whileHeld), _acts);
    }

    [Fact]
    public void RepeatsReachTheirTopRateAndPauseWhileTheButtonIsOff()
    {
        HoldRepeatButton.On(_button, () => _acts++);
        _app.Press(_button.ScreenCenter);
        // The repeats speed up as the hold goes on; after three seconds they have settled at about
        // 20 a second.
        _app.Run(3);
        Assert.InRange(ActsIn(1), 19, 21);

        _button.SetOn(false);
        Assert.Equal(0, ActsIn(1));
        _button.SetOn(true);
        // The press was not renewed, yet the repeats go on at full rate, 10 in half a second,
        // instead of starting slowly again.
        Assert.InRange(ActsIn(0.5), 9, 11);

        // The pointer is still down, but leaving the button is enough to stop the repeats.
        _app.MoveTo(Vector2.Zero);
        Assert.Equal(0, ActsIn(1));
    }

    [Fact]
    public void ContentSinksOnlyWhileHeldAndInteractable()
    {
        _app.Press(_button.ScreenCenter);
        Assert.Equal(-Theme.ButtonLip, _button.Content.Y);
        _button.SetOn(false);
        // Press and release move the content at once, while a switch shows only after a step.
        _app.Step();
        Assert.Equal(0, _button.Content.Y);
        _button.SetOn(true);
        _app.Step();
        Assert.Equal(-Theme.ButtonLip, _button.Content.Y);
        _app.Release();
        Assert.Equal(0, _button.Content.Y);
    }

    [Fact]
    public void OnlyATapThatBeganOnASwitchedOffButtonIsExplained()
    {
        _button.Clicked.Add(() => _button.SetOn(false));
        DisabledButtonTap.On(_button).Tapped.Add(() => _acts++);

        // This tap begins on a live button and switches it off through its own click, so it must
        // not be explained; the second tap begins on a dead one.
        _app.Click(_button.ScreenCenter);
        Assert.Equal((0, ButtonColors.Frame(ButtonRole.Disabled)), (_acts, _button.Frame.Color));
        _app.Click(_button.ScreenCenter);
        Assert.Equal(1, _acts);
    }

    [Fact]
    public void AnAdButtonBecomesAPlainOneWhenNoAdsIsBought()
    {
        var button = _button.Parent!.Add(new AdButton("Double"));
        Assert.Equal((ButtonColors.AdFrame, true), (button.Frame.Color, button.Icon.Active));

        PlayerData.GrantNoAds();
        _app.Step();
        // The plain button beside it serves as the measure for the colour.
        Assert.Equal((_button.Frame.Color, false), (button.Frame.Color, button.Icon.Active));
    }

    [Fact]
    public void ALongPressSignalsEveryFourthFrameUntilItsButtonIsHidden()
    {
        var press = new PressButtonUI();
        var button = _button.Parent!.Add(new Button { new Widget(), press });
        press.ButtonHoldDown.Add(() => _acts++);
        _app.Press(button.ScreenCenter);
        Assert.Equal(0, ActsIn(0.45));
        // After a wait of more than 0.45 seconds, every fourth of 60 frames makes 15 signals a
        // second.
        Assert.InRange(ActsIn(1), 14, 15);

        button.Active = false;
        // The release comes while the button is hidden, and on its return it must neither signal
        // nor keep its content sunk.
        _app.Release();
        button.Active = true;
        Assert.Equal((0, Vector2.Zero), (ActsIn(1), button.Children[0].Position));
    }

    private int ActsIn(double seconds)
    {
        // Cleared first, so that the result covers this stretch alone.
        _acts = 0;
        _app.Run(seconds);
        return _acts;
    }
}
