namespace Vraskmoor.Game.UI.Popups;

/// <summary>
/// For a popup whose choice is for good: whether the last press came before the popup could be read, however slow its
/// frames, which makes it a quick second tap meant for what opened the popup. The popup's update calls <see cref="Tick"/>.
/// </summary>
public sealed class ReadingGuard
{
    private float _shownFor = -1;

    public bool PressCameTooSoon { get; private set; }

    public void Tick()
    {
        // The frame after it opened is the first in which it could be seen.
        _shownFor = _shownFor < 0 ? 0 : _shownFor + Clock.UnscaledDelta;
        if (Pointer.WentDown) PressCameTooSoon = _shownFor < Popup.ReadingSeconds;
    }
}
