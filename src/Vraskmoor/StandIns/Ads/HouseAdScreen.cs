using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.StandIns.Ads;

/// <summary>
/// Five seconds of the game's title picture with a tip. It closes itself at the end, or early by its button. A tap anywhere
/// else on it is a click on the ad.
/// </summary>
internal sealed class HouseAdScreen : OutsideOverlay, IPointerListener
{
    public const float Seconds = 5;

    private const float BandHeight = 150, CloseSide = 104, PortraitSide = 220, ZoomPerSecond = 0.015f;

    /// <summary>A frame that spans a stay in the background must not count as watching.</summary>
    private const float LongestFrame = 0.25f;

    private readonly Action _onClicked;
    private readonly Action<bool> _onClosed;
    private readonly string _countdownKey;
    private readonly Image _picture = new("ui/title");
    private readonly Label _countdown = new(Theme.Value.Left);
    private readonly Bar _progress = new(Theme.Gold);
    private int _shownSeconds;
    private float _watched;

    /// <param name="isRewarded">Only changes the words.</param>
    /// <param name="onClicked">Told of every tap on the ad but its close button.</param>
    /// <param name="onClosed">Told whether it was watched to the end.</param>
    public HouseAdScreen(HouseCreative creative, bool isRewarded, Action onClicked, Action<bool> onClosed)
    {
        (_onClicked, _onClosed, _countdownKey) = (onClicked, onClosed, isRewarded ? "HouseAd.RewardIn" : "HouseAd.EndsIn");
        var (portrait, tipKey) = (creative.Portrait, creative.TipKey);
        CloseButton = new IconButton("icons/close", ButtonRole.Danger, () => Close(watched: false));
        var header = new Row(Theme.Gap) { new Image("glyphs/ad").Sized(72), _countdown.Flex(), CloseButton.Sized(CloseSide) };
        var tip = new Row(Theme.Gap) { new Image(portrait).Sized(PortraitSide), new Paragraph(tipKey).Flex() };

        _picture.Sized(UiSystem.ReferenceSize.X, UiSystem.ReferenceSize.Y).At(Anchor.Center);
        Add(new Box(Theme.Page) { Clips = true }.With(_picture));
        Add(new Box(Theme.Page).DockTop(BandHeight).Padded(Insets.Axes(Theme.Padding, 0)).With(header));
        Add(new Panel { new Column(Theme.Gap) { tip, _progress } }
            .Wide(PopupFrame.DefaultWidth)
            .At(Anchor.Bottom, 0, 2 * Theme.Gap));
    }

    public IconButton CloseButton { get; }

    protected override void OnCreate() => Redraw();

    void IPointerListener.OnPointerClick() => _onClicked();

    protected override void Update()
    {
        _watched += MathF.Min(Clock.UnscaledDelta, LongestFrame);
        if (_watched >= Seconds) Close(watched: true);
        else Redraw();
    }

    private void Redraw()
    {
        var stretch = UiSystem.CanvasRect.Size / UiSystem.ReferenceSize;
        _picture.Scale = new Vector2(MathF.Max(stretch.X, stretch.Y) * (1 + _watched * ZoomPerSecond));
        _progress.Value = _watched / Seconds;

        int left = (int)MathF.Ceiling(Seconds - _watched);
        if (left != _shownSeconds) Loc.Set(_countdown, _countdownKey, _shownSeconds = left);
    }

    private void Close(bool watched)
    {
        Destroy();
        _onClosed(watched);
    }
}
