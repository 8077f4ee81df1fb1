/*
 * Shows which side of the page is open but does not decide it. Taps go out through the two
 * callbacks, and the owner answers by calling Show, ShowNews and ShowArrow with the new state.
 */
namespace Vraskmoor.Game.Screens.Roster;

/// <summary>The two tabs at the foot of the skills page that turn it to the towers and back.</summary>
public sealed class TowersSideUI : Box
{
    private const float SelectorHeight = 96;
    private static readonly Color TabOff = new(0.64f, 0.64f, 0.66f);

    private readonly Tab _skills, _towers;
    /// <summary>From the skills' side, for right above lies the big summon, whose price it would hide.</summary>
    private readonly TutorialUI _arrow = new() { HideWhilePageOpen = false, From = PointFrom.Left };

    public TowersSideUI(Action onSkills, Action onTowers)
        : base(Theme.Sunken, Theme.Radius, Theme.ThinOutline)
    {
        Height = SelectorHeight;
        // Each tab runs from a corner to the middle of the opposite edge, so the two share the
        // width in halves.
        _skills = Add(new Tab("UI.Skills.Title", onSkills).Between(Vector2.Zero, Anchor.Top));
        // The arrow is a child of the towers tab, so it moves with that tab.
        _towers = Add(new Tab("UI.Towers.Title", onTowers).Between(Anchor.Bottom, Vector2.One).With(_arrow));
    }

    public Button SkillsTab => _skills;

    public Button TowersTab => _towers;

    public void Show(bool towers, bool locked)
    {
        _skills.Show(selected: !towers, locked: false);
        // The lock is only drawn: a locked tab still passes its tap to the callback, so the owner
        // can refuse it and say why.
        _towers.Show(selected: towers, locked);
    }

    public void ShowNews(bool skills, bool towers)
    {
        _skills.Dot.EnableNotification(skills);
        _towers.Dot.EnableNotification(towers);
    }

    public void ShowArrow(bool on) => Arrows.Show(_arrow, on);

    /// <summary>
    /// A button with a label, a lock and a news dot. It does not select itself when tapped, but
    /// waits for Show.
    /// </summary>
    private sealed class Tab : Button
    {
        private readonly ButtonFace _back = new() { Color = ButtonColors.Frame(ButtonRole.Normal), Lip = 6 };
        private readonly Image _lock = new Image("icons/lock").Sized(52);
        private readonly Label _label;

        public Tab(string key, Action onClick)
            : base(onClick)
        {
            _label = new Heading(key);
            this.With(_back.Fill(), new Row(Theme.SmallGap) { _lock, _label }.Fill(Theme.SmallGap), Dot);
        }

        public NotificationUI Dot { get; } = new();

        /// <summary>
        /// Only the selected tab has a button face behind it; the other shows a greyer label on the
        /// bare box.
        /// </summary>
        public void Show(bool selected, bool locked) =>
            (_back.Active, _lock.Active, _label.Color) = (selected, locked, selected ? Color.White : TabOff);
    }
}
