namespace Vraskmoor.Game.UI.Popups;

/// <summary>The base of every popup. It covers the screen, but taps beside its frame reach the dimmer.</summary>
public abstract class Popup : Widget
{
    /// <summary>
    /// How long after a popup was first drawn a press may still be a quick second tap meant for what opened it: one beside
    /// it, over a control, closes nothing, and one on a choice that is for good chooses nothing.
    /// </summary>
    public const float ReadingSeconds = 0.3f;

    public bool CloseOnClickDark { get; protected set; } = true;

    /// <summary>What the opener wants done once the player has closed it.</summary>
    public Action? Callback { get; private set; }

    /// <summary>The dimmer and the general ways of closing pass it over: only a close that names it works.</summary>
    public virtual bool ClosesOnlyByInstance => false;

    protected static GamePopupController Popups => App.ControllerManager.Current.PopupController;

    /// <summary>Prepares the content, once the data has been handed over. Overrides call this first.</summary>
    public virtual void Init(Action? onComplete) => Callback = onComplete;

    /// <summary>Whether a tap on the dimmer closes it.</summary>
    public virtual bool OnDarkImageClicked() => CloseOnClickDark;

    /// <summary>
    /// Does what Escape asks of it where that is more than a tap on the dimmer, as for a popup whose own way out does
    /// something; true when it did. Otherwise Escape does what the dimmer does.
    /// </summary>
    public virtual bool OnEscape() => false;

    /// <summary>
    /// Asked of one that stepped aside for a tap meant for what lay beneath it, as it comes back: false when it has
    /// nothing left to say, and then it is dropped unseen.
    /// </summary>
    public virtual bool MayComeBack => true;

    public void Show() => (Alpha, Scale) = (1, Vector2.One);

    /// <summary>Hides it within the call: <see cref="OnHide"/>, then the completion, then its destruction.</summary>
    public void Hide(Action? onComplete, bool destroy = true)
    {
        (Alpha, Scale) = (0, Vector2.Zero);
        Log.Guard(OnHide);
        Log.Guard(onComplete);
        if (destroy) Destroy();
    }

    /// <summary>Destroys it without <see cref="OnHide"/> or any completion.</summary>
    public void Kill() => Destroy();

    /// <summary>Closes this popup and runs its <see cref="Callback"/>.</summary>
    protected void Close() => Popups.ClosePopup(this, Callback);

    protected virtual void OnHide() { }
}
