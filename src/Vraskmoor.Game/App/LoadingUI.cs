using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.App;

/// <summary>The start scene's screen: the title art over a bar that creeps on until the game is ready.</summary>
public sealed class LoadingUI : Canvas
{
    private const float BarWidth = 720, BarHeight = 66;

    private readonly Image _splash = new Image("ui/title").At(Anchor.Center);
    private readonly Bar _bar = new(Theme.Gold, BarHeight);

    public LoadingUI()
    {
        Clips = true;
        Add(_splash);
        Add(_bar.Wide(BarWidth).At(Anchor.Bottom, y: 56));
        Loc.Set(_bar.Text, "UI.Loading");
        Resized.Add(CoverScreen);
    }

    protected override void OnCreate() => Listen(StarterSceneController.GameReady, this.CompleteTweens);

    // Nobody knows how long start-up will take, so the bar slows down and never quite arrives.
    protected override void OnStart() => new Timeline(this).Then(FillTo(0.9f, 2)).Then(FillTo(0.95f, 2)).Then(FillTo(0.99f, 4));

    private Motion FillTo(float share, float seconds) =>
        Tweens.Value(this, () => _bar.Value, share, seconds, value => _bar.Value = value);

    private void CoverScreen()
    {
        var art = _splash.Sprite!.Size;
        _splash.Size = art * MathF.Max(Width / art.X, Height / art.Y);
    }
}
