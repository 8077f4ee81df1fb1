using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Tabs;

/// <summary>One tab's button: an icon over a caption or, when it is locked, a silhouette under a padlock.</summary>
public sealed class TabBarElementUI : Button
{
    private const float IconSide = 92, IconY = 58, LockedIconY = 36;
    private const float ActiveIconScale = 1.36f, ActiveLabelScale = 1.24f, GrowSeconds = 0.2f;

    private static readonly Color LockedIconColor = Color.Bytes(26, 26, 26);

    private readonly Image _icon;
    private readonly Image _padlock = new Image("icons/lock").Sized(60).At(Anchor.Bottom, y: LockedIconY + 12);
    private bool _lockedByGame;

    public TabBarElementUI(TabData data)
    {
        (TabData, Name) = (data, $"{data.TabId}Tab");
        _icon = Add(new Image(data.IconSprite).Sized(IconSide).At(Anchor.Bottom));
        this.With(_padlock, Label, NotificationUI.At(Anchor.TopRight, Anchor.Center, -34, -20), TutorialUI);
        Loc.Set(Label, $"UI.Tabs.{data.TabId}");
        UpdateUI();
    }

    public TabData TabData { get; }
    public Label Label { get; } = new Label(Theme.Caption).DockBottom(40, new Insets(22, 12, 22));
    public NotificationUI NotificationUI { get; } = new();
    /// <summary>
    /// Small and down in the bar, beside the icon it points at, so that it covers nothing above the bar: neither an open page
    /// nor the army's prices. So it can stay while a page is open.
    /// </summary>
    public TutorialUI TutorialUI { get; } = new() { HideWhilePageOpen = false, Position = new Vector2(44, -98), Scale = new Vector2(0.6f), GivesWay = true };

    /// <summary>What a tap says while it is locked.</summary>
    public string? LockedMessage { get; private set; }

    public bool IsComingSoon => TabData.IsComingSoon;
    public bool IsLocked => IsComingSoon || _lockedByGame;

    /// <summary>It is the selected tab.</summary>
    public bool IsActive { get; private set; }

    public void SetLocked(bool locked, string? message = null)
    {
        LockedMessage = message;
        if (locked == _lockedByGame) return;
        _lockedByGame = locked;
        if (locked) TutorialUI.StopTutorial();
        UpdateUI();
    }

    /// <summary>Ignored while it is locked: a locked tab is neither selected nor let go.</summary>
    public void SetActive(bool isActive)
    {
        if (IsLocked) return;
        IsActive = isActive;
        if (isActive) TutorialUI.StopTutorial();
        UpdateUI();
        GrowTo(_icon, isActive ? ActiveIconScale : 1);
        GrowTo(Label, isActive ? ActiveLabelScale : 1);
    }

    public void SetTutorialActive(bool shouldShow) => Arrows.Show(TutorialUI, shouldShow && !IsActive && !IsLocked);

    public void ShowNotification(bool show) => NotificationUI.EnableNotification(show);

    // A page's hint that this pointer waits for can leave with its page, which tells no pointer.
    protected override void LateUpdate() => TutorialUI.Recheck();

    private static void GrowTo(Widget part, float scale)
    {
        part.KillTweens();
        part.ScaleTo(scale, GrowSeconds).Eased(Ease.OutBack);
    }

    private void UpdateUI()
    {
        (_icon.Color, _icon.Y) = IsLocked ? (LockedIconColor, LockedIconY) : (Color.White, IconY);
        _icon.Silhouette = IsLocked;
        _padlock.Active = IsLocked;
        Label.Active = !IsLocked;
        Label.Color = IsActive ? Color.White : Theme.Muted;
    }
}
