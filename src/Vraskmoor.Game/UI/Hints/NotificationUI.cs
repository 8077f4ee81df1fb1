/*
 * Scales a badge image between zero and full size as callers switch it on or off. Growing in hands
 * over to an endless pulse, which runs until the next switch kills it. The sprite can change in
 * either state without touching the animation.
 */
namespace Vraskmoor.Game.UI.Hints;

/// <summary>A badge that pops in and pulses while something new waits. It sits on its parent's top-right corner.</summary>
public sealed class NotificationUI : Widget
{
    private const float ShowSeconds = 0.3f, HideSeconds = 0.2f, PulseSeconds = 0.5f, PulseScale = 1.2f;

    public NotificationUI()
    {
        this.Sized(48).At(Anchor.TopRight, Anchor.Center, -10, -10);
        Image = Add(new Image(NotificationSprite) { Scale = Vector2.Zero });
    }

    public enum NotificationState
    {
        Active,
        NotActive,
    }

    public enum NotificationType
    {
        Ad,
        Notification,
    }

    public Sprite AdSprite { get; } = Art.Get("glyphs/ad");
    public Sprite NotificationSprite { get; } = Art.Get("ui/badge");
    public Image Image { get; }
    public NotificationState State { get; private set; } = NotificationState.NotActive;
    public bool IsOn => State == NotificationState.Active;

    public void SetType(NotificationType type) => Image.Sprite = type == NotificationType.Ad ? AdSprite : NotificationSprite;

    public void EnableNotification(bool isEnabled)
    {
        // A repeated call with the same value must not restart the pop or the pulse.
        if (isEnabled == IsOn) return;
        State = isEnabled ? NotificationState.Active : NotificationState.NotActive;
        // Stops the endless pulse, or a pop-in whose completion would start it on a badge just
        // switched off.
        Image.KillTweens();
        if (isEnabled) Image.ScaleTo(1, ShowSeconds).OnComplete(Pulse);
        else Image.ScaleTo(0, HideSeconds);
    }

    private void Pulse() => Image.ScaleTo(PulseScale, PulseSeconds).Forever(backAndForth: true);
}
