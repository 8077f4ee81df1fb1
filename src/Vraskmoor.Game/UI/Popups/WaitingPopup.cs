namespace Vraskmoor.Game.UI.Popups;

/// <summary>A spinner over a line of text. The player cannot close it: it goes when what it waits for has happened.</summary>
public abstract class WaitingPopup : Popup
{
    private const float FrameWidth = 760, SpinnerSide = 120;

    private readonly Image _spinner = LoadingSpinner.Create(SpinnerSide);
    private readonly Widget _spinnerRoom;
    private Tween? _loadingTween;

    protected WaitingPopup(string titleKey)
    {
        CloseOnClickDark = false;
        Add(new PopupFrame(titleKey, width: FrameWidth)
        {
            (_spinnerRoom = new Widget().Tall(SpinnerSide + Theme.Gap).With(_spinner)),
            DescriptionText.Margined(Insets.Axes(0, Theme.SmallGap)),
        });
    }

    public override bool ClosesOnlyByInstance => true;

    /// <summary>Nothing is asked of the player: Escape shows what it waits for.</summary>
    public override bool OnEscape()
    {
        UiMotion.Pop(DescriptionText);
        return true;
    }

    protected Label DescriptionText { get; } = new(Theme.Body);

    protected void SetLoading(bool loading)
    {
        _spinnerRoom.Active = loading;
        LoadingSpinner.Set(_spinner, loading, ref _loadingTween);
    }
}
