/*
 * A tab button that shows a pass's number or a lock, with a dot for something to claim. It looks
 * nothing up: Bind gets the whole state as arguments, and clicks go to the callback given at
 * construction.
 */
namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>One pass's tab: its banner and number, or a lock, and a dot while it has something to claim.</summary>
public sealed class BattlePassTabUI : Button
{
    private static readonly Color LockedColor = new(0.5f, 0.5f, 0.5f);

    private readonly Image _icon = new Image("icons/pass-banner").Sized(60);
    private readonly Label _numberText;

    public BattlePassTabUI(int number, Action onClick)
        : base(onClick)
    {
        _numberText = new Label(Theme.ButtonText, number.ToString());
        this.With(new Row(gap: 6) { _icon, _numberText, LockIcon }, Dot);
    }

    public Image LockIcon { get; } = new Image("icons/lock").Sized(48);
    public Image Dot { get; } = new Image("ui/badge").Sized(40).At(Anchor.TopRight, y: 8);

    public void Bind(Color passColor, bool selected, bool locked, bool claimable)
    {
        // Selected wins over locked, so a locked tab that is selected has a white banner and lock
        // too.
        _icon.Color = selected ? Color.White : locked ? LockedColor : passColor;
        LockIcon.Color = selected ? Color.White : LockedColor;
        (_numberText.Active, LockIcon.Active, Dot.Active) = (!locked, locked, claimable);
    }
}
