namespace Vraskmoor.Game.UI.Tabs;

/// <summary>One tab of the bar and the page behind it.</summary>
public sealed record TabData(TabIds TabId)
{
    public Sprite IconSprite { get; init; } = Art.Get($"icons/tab-{TabId.ToString().ToLowerInvariant()}");

    /// <summary>Makes the page when it is first opened.</summary>
    public Func<TabPageBase>? PagePrefab { get; init; }

    /// <summary>In place of <see cref="PagePrefab"/>: a page already in the scene, and is wired when the bar is.</summary>
    public TabPageBase? PlacedPage { get; init; }

    /// <summary>It returns to the main page instead of opening one.</summary>
    public bool IsMainButton { get; init; }

    /// <summary>It is locked for good, and says so.</summary>
    public bool IsComingSoon { get; init; }
}
